namespace Fistline.Engine.Core;

/// <summary>
/// Finds and removes list entries by identity. <see cref="List{T}.Remove"/> and
/// <see cref="List{T}.IndexOf(T)"/> go through the type's default equality comparer, which the
/// runtime builds by reflection the first time each element type is searched (tens of
/// microseconds, often in the middle of a fight: the first sound to end, the first delayed call
/// to run) and then calls virtually for every entry. Objects, components and voices are the same
/// only when they are the same instance, so a plain reference comparison says all that is needed.
/// </summary>
public static class SameInstance
{
    public static int IndexOfSame<T>(this List<T> list, T item)
        where T : class?
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    public static bool ContainsSame<T>(this List<T> list, T item)
        where T : class? => list.IndexOfSame(item) >= 0;

    /// <summary>Removes the first entry that is <paramref name="item"/> itself; false when there is none.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item)
        where T : class?
    {
        var index = list.IndexOfSame(item);
        if (index < 0)
        {
            return false;
        }

        list.RemoveAt(index);
        return true;
    }
}
