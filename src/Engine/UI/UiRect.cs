/*
 * Derives the far edges, centre and hit test from the stored corner and size at each use.
 */
using System.Numerics;

namespace Fistline.Engine.UI;

/// <summary>An axis-aligned rectangle: a corner (x, y) and a size.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 position => new(x, y);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + (width * 0.5f), y + (height * 0.5f));

    /// <summary>
    /// Edges count as inside, so touching rectangles both contain a point on their shared border.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;
}
