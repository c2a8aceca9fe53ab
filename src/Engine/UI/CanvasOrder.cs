namespace Fistline.Engine.UI;

/// <summary>Draw order of canvases: lower sorting order first, then older first.</summary>
internal sealed class CanvasOrder : IComparer<Canvas>
{
    public static readonly CanvasOrder Instance = new();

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
