namespace Fistline.Engine.UI;

/// <summary>Draw order of canvases: lower sorting order first, then older first.</summary>
internal sealed class CanvasOrder : IComparer<Canvas>
{
    public static readonly CanvasOrder Instance = new();

    /// <summary>
    /// The order as a delegate made once: sorting a list with the comparer itself makes a new
    /// delegate of its method at every sort, that is whenever a canvas comes or goes mid-fight.
    /// </summary>
    public static readonly Comparison<Canvas> Comparison = Instance.Compare;

    public int Compare(Canvas? x, Canvas? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }

        if (x is null)
        {
            return -1;
        }

        if (y is null)
        {
            return 1;
        }

        var bySorting = x.sortingOrder.CompareTo(y.sortingOrder);
        return bySorting != 0 ? bySorting : x.Sequence.CompareTo(y.Sequence);
    }
}
