namespace Fistline.Engine.Core;

/// <summary>
/// Lookups in lists of objects by identity. <see cref="List{T}.Remove"/> and
/// <see cref="List{T}.IndexOf(T)"/> compare through the type's default equality comparer, which
/// the runtime makes (an object) the first time it is asked for, so a list of a type first searched
/// mid-fight (the first pickup taken, the first prop broken) would allocate then.
/// </summary>
public static class ListIdentity
{
    /// <summary>Where <paramref name="item"/> itself first stands in the list, or -1.</summary>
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

    /// <summary>Whether <paramref name="item"/> itself stands in the list.</summary>
    public static bool ContainsSame<T>(this List<T> list, T item)
        where T : class? => list.IndexOfSame(item) >= 0;

    /// <summary>Removes the first entry that is <paramref name="item"/> itself; false when none is.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item)
        where T : class?
    {
        var index = list.IndexOfSame(item);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }

        return index >= 0;
    }
}
