namespace Fistline.Engine.Core;

/// <summary>
/// Removal from lists of objects by identity. <see cref="List{T}.Remove"/> compares through the
/// type's default equality comparer, which the runtime makes (an object) the first time it is
/// asked for, so a list of a type first removed from mid-fight would allocate then.
/// </summary>
public static class ListRemoval
{
    /// <summary>Removes the first entry that is <paramref name="item"/> itself; false when none is.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }

        return false;
    }
}
