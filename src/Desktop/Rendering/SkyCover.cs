using System.Numerics;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// Which parts of the screen opaque boxes are sure to cover, on a grid of square cells, so the sky
/// is drawn only over the rest. Software graphics pays for every pixel a quad touches even where
/// the depth test then rejects it, and a stage's back walls hide most of the sky. A box's outline on
/// screen is the convex hull of its projected corners (whichever faces are drawn, they fill it), and
/// a cell counts as covered only when every row of its pixels lies inside some hull with a pixel to
/// spare.
/// </summary>
internal sealed class SkyCover
{
    public const int CellPixels = 16;

    /// <summary>Cells must lie this far inside a hull: the graphics card and we round differently.</summary>
    private const float MarginPixels = 1.5f;

    private readonly Vector2[] _corners = new Vector2[8];
    private readonly Vector2[] _hull = new Vector2[9];
    private readonly Vector3[] _edges = new Vector3[8];
    // Per cell, one bit for each of its rows of pixels that is surely hidden all across the cell.
    private ushort[] _hidden = Array.Empty<ushort>();
    private ushort _lastRowFill;
    private Matrix4x4 _worldToClip;
    private float _width;
    private float _height;
    private float _farDepth;

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    /// <summary>Starts a frame: nothing is covered yet.</summary>
    /// <param name="farDepth">The sky's depth (normalised device z); boxes reaching past it do not count.</param>
    public void Begin(in Matrix4x4 worldToClip, int width, int height, float farDepth)
    {
        _worldToClip = worldToClip;
        _width = width;
        _height = height;
        _farDepth = farDepth;
        Columns = Math.Max(0, (width + CellPixels - 1) / CellPixels);
        Rows = Math.Max(0, (height + CellPixels - 1) / CellPixels);
        var cells = Columns * Rows;
        if (_hidden.Length < cells)
        {
            _hidden = new ushort[cells];
        }

        Array.Clear(_hidden, 0, cells);

        // Rows of the last cell row that lie below the window need no cover.
        var spare = (Rows * CellPixels) - height;
        _lastRowFill = spare <= 0 ? (ushort)0 : (ushort)(0xFFFF << (CellPixels - spare));
    }

    public bool IsCovered(int column, int row)
    {
        var hidden = _hidden[(row * Columns) + column];
        if (row == Rows - 1)
        {
            hidden |= _lastRowFill;
        }

        return hidden == 0xFFFF;
    }

    /// <summary>Marks the cells an opaque unit box placed by this matrix surely hides.</summary>
    public void AddBox(in Matrix4x4 unitToWorld)
    {
        var minX = float.PositiveInfinity;
        var minY = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        var maxY = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var clip = Vector4.Transform(Vector3.Transform(local, unitToWorld), _worldToClip);
            // A corner behind the eye or past the sky: its outline is no longer the hull of the corners.
            if (clip.W <= 1e-4f || clip.Z <= -clip.W || clip.Z >= clip.W * _farDepth)
            {
                return;
            }

            var p = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * _width, (0.5f - (clip.Y / clip.W * 0.5f)) * _height);
            _corners[i] = p;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        var top = Math.Max(0, (int)MathF.Ceiling(minY + MarginPixels));
        var bottom = Math.Min((int)_height, (int)MathF.Floor(maxY - MarginPixels));
        if (bottom <= top || maxX - minX < CellPixels + (2 * MarginPixels))
        {
            return; // too small to hide a whole cell's width
        }

        var edges = BuildHull();
        if (edges == 0)
        {
            return;
        }

        // A band of cells at a time: where the hull spans whole cells all down the band, they are
        // hidden. In the bands where the hull begins or ends, row by row of pixels as well, so boxes
        // stacked one above the other (floor boards, a wall on a plinth) hide a cell together that
        // neither hides alone.
        var firstBand = top / CellPixels;
        var lastBand = (bottom - 1) / CellPixels;
        for (var band = firstBand; band <= lastBand; band++)
        {
            var y0 = band * CellPixels;
            var y1 = Math.Min(y0 + CellPixels, (int)_height);
            if (Span(y0, y1, edges, out var left, out var right))
            {
                Mark(band, left, right, 0xFFFF);
            }

            if (band != firstBand && band != lastBand)
            {
                continue;
            }

            for (var y = Math.Max(y0, top); y < Math.Min(y1, bottom); y++)
            {
                if (Span(y, y + 1, edges, out left, out right))
                {
                    Mark(band, left, right, (ushort)(1 << (y - y0)));
                }
            }
        }
    }

    /// <summary>Marks the rows given in every cell of a band that lies wholly between left and right.</summary>
    private void Mark(int band, float left, float right, ushort rows)
    {
        var c0 = Math.Max(0, (int)MathF.Ceiling(left / CellPixels));
        var c1 = Math.Min(Columns, (int)MathF.Floor(right / CellPixels));
        if (right >= _width)
        {
            c1 = Columns; // the last cell may be cut short by the window's edge
        }

        var cell = (band * Columns) + c0;
        for (var column = c0; column < c1; column++, cell++)
        {
            _hidden[cell] |= rows;
        }
    }

    /// <summary>The x range the hull holds, with the margin, all along the band between two pixel rows.</summary>
    private bool Span(float y0, float y1, int edges, out float left, out float right)
    {
        left = float.NegativeInfinity;
        right = float.PositiveInfinity;
        for (var i = 0; i < edges; i++)
        {
            // Inside means nx*x + ny*y + c >= margin; both ends of the band must be inside.
            var e = _edges[i];
            if (MathF.Abs(e.X) < 1e-6f)
            {
                if ((e.Y * y0) + e.Z < MarginPixels || (e.Y * y1) + e.Z < MarginPixels)
                {
                    return false;
                }

                continue;
            }

            // The tighter end of the band decides, whichever way the edge leans.
            var bound = (MarginPixels - e.Z - MathF.Min(e.Y * y0, e.Y * y1)) / e.X;
            if (e.X > 0)
            {
                left = MathF.Max(left, bound);
            }
            else
            {
                right = MathF.Min(right, bound);
            }
        }

        return right > left;
    }

    /// <summary>The hull of the eight projected corners as inward-facing edge lines (unit normals); their count.</summary>
    private int BuildHull()
    {
        // Monotone chain over the eight points, sorted by x then y.
        for (var i = 1; i < 8; i++)
        {
            var p = _corners[i];
            var j = i - 1;
            for (; j >= 0 && (_corners[j].X > p.X || (_corners[j].X == p.X && _corners[j].Y > p.Y)); j--)
            {
                _corners[j + 1] = _corners[j];
            }

            _corners[j + 1] = p;
        }

        var n = 0;
        for (var i = 0; i < 8; i++)
        {
            while (n >= 2 && Cross(_hull[n - 2], _hull[n - 1], _corners[i]) <= 0)
            {
                n--;
            }

            _hull[n++] = _corners[i];
        }

        var lower = n + 1;
        for (var i = 6; i >= 0; i--)
        {
            while (n >= lower && Cross(_hull[n - 2], _hull[n - 1], _corners[i]) <= 0)
            {
                n--;
            }

            _hull[n++] = _corners[i];
        }

        var count = n - 1; // the last point repeats the first
        if (count < 3)
        {
            return 0;
        }

        for (var i = 0; i < count; i++)
        {
            var a = _hull[i];
            var b = _hull[i + 1];
            var d = b - a;
            var length = d.Length();
            if (length < 1e-3f)
            {
                return 0;
            }

            // Counter-clockwise in x-right, y-down coordinates keeps the inside on the left: (-dy, dx).
            var normal = new Vector2(-d.Y, d.X) / length;
            _edges[i] = new Vector3(normal.X, normal.Y, -Vector2.Dot(normal, a));
        }

        return count;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
