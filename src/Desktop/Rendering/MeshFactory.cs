using System.Numerics;
using Raylib_cs;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// Generates the unit primitives (extents ±0.5, centred on the origin) as indexed meshes and
/// uploads them once; shared vertices keep the vertex work low, which is what software graphics
/// pays for. Faces wind clockwise seen from outside, as the world is left-handed: the mirror in
/// the view matrix turns them counter-clockwise on screen, which the graphics library treats as front.
/// </summary>
internal static class MeshFactory
{
    public const int RoundSegments = 10;
    public const int SphereRings = 6;
    public const int CapRings = 3;

    /// <summary>Round shapes that look small on screen: a coarser rim nobody can tell from the full one.</summary>
    public const int SmallRoundSegments = 8;
    public const int SmallSphereRings = 5;

    /// <summary>
    /// Round shapes smaller still (thin limbs far off): their rim strays from a true circle by no more
    /// pixels than the small meshes' rim does at the largest size they are used for.
    /// </summary>
    public const int TinyRoundSegments = 6;
    public const int TinySphereRings = 4;
    public const int TinyCapRings = 2;

    public static Mesh Box()
    {
        var b = new Builder();
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var c = n * 0.5f;
                b.Quad(b.Vertex(c - u - v, n), b.Vertex(c + u - v, n), b.Vertex(c + u + v, n), b.Vertex(c - u + v, n));
            }
        }

        return b.Upload();
    }

    public static Mesh Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        b.Quad(b.Vertex(new Vector3(-0.5f, 0, -0.5f), n), b.Vertex(new Vector3(0.5f, 0, -0.5f), n), b.Vertex(new Vector3(0.5f, 0, 0.5f), n), b.Vertex(new Vector3(-0.5f, 0, 0.5f), n));
        return b.Upload();
    }

    public static Mesh Sphere(RoundDetail detail = RoundDetail.Full) => detail switch
    {
        RoundDetail.Small => Dome(SmallSphereRings, 1f, SmallRoundSegments),
        RoundDetail.Tiny => Dome(TinySphereRings, 1f, TinyRoundSegments),
        _ => Dome(SphereRings, 1f, RoundSegments),
    };

    /// <summary>The upper half of the unit sphere: the end caps of capsules, whose other half would hide inside the body.</summary>
    public static Mesh Hemisphere(RoundDetail detail = RoundDetail.Full) => detail == RoundDetail.Tiny ? Dome(TinyCapRings, 0.5f, TinyRoundSegments) : Dome(CapRings, 0.5f, Segments(detail));

    /// <summary>The side of the unit cylinder without its ends: the body of a capsule, whose ends the domes cover.</summary>
    public static Mesh Tube(RoundDetail detail = RoundDetail.Full)
    {
        var segments = Segments(detail);
        var b = new Builder();
        var up = Vector3.UnitY;
        var first = b.Count;
        for (var seg = 0; seg <= segments; seg++)
        {
            var a = 2 * MathF.PI * seg / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Vertex((n * 0.5f) - (up * 0.5f), n);
            b.Vertex((n * 0.5f) + (up * 0.5f), n);
        }

        for (var seg = 0; seg < segments; seg++)
        {
            var bottom = first + (seg * 2);
            b.Quad(bottom, bottom + 2, bottom + 3, bottom + 1);
        }

        return b.Upload();
    }

    private static int Segments(RoundDetail detail) => detail switch
    {
        RoundDetail.Small => SmallRoundSegments,
        RoundDetail.Tiny => TinyRoundSegments,
        _ => RoundSegments,
    };

    private static Mesh Dome(int rings, float portion, int segments)
    {
        var b = new Builder();
        var first = b.Count;
        for (var ring = 0; ring <= rings; ring++)
        {
            var theta = MathF.PI * portion * ring / rings;
            for (var seg = 0; seg <= segments; seg++)
            {
                var phi = 2 * MathF.PI * seg / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * 0.5f, n);
            }
        }

        var stride = segments + 1;
        var closed = portion >= 1f;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var seg = 0; seg < segments; seg++)
            {
                var a = first + (ring * stride) + seg;
                var c = a + 1;
                var d = a + stride;
                var e = d + 1;
                if (ring > 0)
                {
                    b.Triangle(a, c, e);
                }

                if (ring < rings - 1 || !closed)
                {
                    b.Triangle(a, e, d);
                }
            }
        }

        return b.Upload();
    }

    public static Mesh Cylinder()
    {
        var b = new Builder();
        var up = Vector3.UnitY;
        var topCentre = b.Vertex(up * 0.5f, up);
        var bottomCentre = b.Vertex(-up * 0.5f, -up);
        var sides = new int[RoundSegments + 1, 2];
        var caps = new int[RoundSegments + 1, 2];
        for (var seg = 0; seg <= RoundSegments; seg++)
        {
            var a = 2 * MathF.PI * seg / RoundSegments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var r = n * 0.5f;
            sides[seg, 0] = b.Vertex(r - (up * 0.5f), n);
            sides[seg, 1] = b.Vertex(r + (up * 0.5f), n);
            caps[seg, 0] = b.Vertex(r - (up * 0.5f), -up);
            caps[seg, 1] = b.Vertex(r + (up * 0.5f), up);
        }

        for (var seg = 0; seg < RoundSegments; seg++)
        {
            b.Quad(sides[seg, 0], sides[seg + 1, 0], sides[seg + 1, 1], sides[seg, 1]);
            b.Triangle(topCentre, caps[seg, 1], caps[seg + 1, 1]);
            b.Triangle(bottomCentre, caps[seg + 1, 0], caps[seg, 0]);
        }

        return b.Upload();
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>Collects shared vertices and triangles, each wound clockwise around its outward normal.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<ushort> _indices = new();

        public int Count => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(Vector3.Normalize(normal));
            return _positions.Count - 1;
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            var pa = _positions[a];
            var outward = _normals[a] + _normals[b] + _normals[c];
            if (Vector3.Dot(Vector3.Cross(_positions[b] - pa, _positions[c] - pa), outward) > 0)
            {
                (b, c) = (c, b);
            }

            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        public unsafe Mesh Upload()
        {
            var count = _positions.Count;
            var mesh = new Mesh
            {
                VertexCount = count,
                TriangleCount = _indices.Count / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
                Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
                Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort))),
            };
            for (var i = 0; i < count; i++)
            {
                var p = _positions[i];
                var n = _normals[i];
                mesh.Vertices[(i * 3) + 0] = p.X;
                mesh.Vertices[(i * 3) + 1] = p.Y;
                mesh.Vertices[(i * 3) + 2] = p.Z;
                mesh.Normals[(i * 3) + 0] = n.X;
                mesh.Normals[(i * 3) + 1] = n.Y;
                mesh.Normals[(i * 3) + 2] = n.Z;
                mesh.TexCoords[(i * 2) + 0] = p.X + 0.5f;
                mesh.TexCoords[(i * 2) + 1] = p.Z + 0.5f;
            }

            for (var i = 0; i < _indices.Count; i++)
            {
                mesh.Indices[i] = _indices[i];
            }

            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
