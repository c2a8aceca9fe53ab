using System.Numerics;
using Raylib_cs;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// Generates the unit primitives (extents ±0.5, centred on the origin) and uploads them once.
/// Faces wind clockwise seen from outside, as the world is left-handed: the mirror in the view
/// matrix turns them counter-clockwise on screen, which the graphics library treats as front.
/// </summary>
internal static class MeshFactory
{
    public const int RoundSegments = 16;
    public const int SphereRings = 10;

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
                b.Quad(c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
        }

        return b.Upload();
    }

    public static Mesh Plane()
    {
        var b = new Builder();
        b.Quad(new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.Upload();
    }

    public static Mesh Sphere()
    {
        var b = new Builder();
        for (var ring = 0; ring < SphereRings; ring++)
        {
            var t0 = MathF.PI * ring / SphereRings;
            var t1 = MathF.PI * (ring + 1) / SphereRings;
            for (var seg = 0; seg < RoundSegments; seg++)
            {
                var p0 = 2 * MathF.PI * seg / RoundSegments;
                var p1 = 2 * MathF.PI * (seg + 1) / RoundSegments;
                var a = OnSphere(t0, p0);
                var c = OnSphere(t0, p1);
                var d = OnSphere(t1, p0);
                var e = OnSphere(t1, p1);
                if (ring > 0)
                {
                    b.Triangle(a * 0.5f, c * 0.5f, e * 0.5f, a, c, e);
                }

                if (ring < SphereRings - 1)
                {
                    b.Triangle(a * 0.5f, e * 0.5f, d * 0.5f, a, e, d);
                }
            }
        }

        return b.Upload();
    }

    public static Mesh Cylinder()
    {
        var b = new Builder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (var seg = 0; seg < RoundSegments; seg++)
        {
            var a0 = 2 * MathF.PI * seg / RoundSegments;
            var a1 = 2 * MathF.PI * (seg + 1) / RoundSegments;
            var n0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var r0 = n0 * 0.5f;
            var r1 = n1 * 0.5f;
            b.Triangle(r0 + bottom, r1 + bottom, r1 + top, n0, n1, n1);
            b.Triangle(r0 + bottom, r1 + top, r0 + top, n0, n1, n0);
            b.Triangle(top, r0 + top, r1 + top, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
            b.Triangle(bottom, r1 + bottom, r0 + bottom, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }

        return b.Upload();
    }

    private static Vector3 OnSphere(float theta, float phi) => new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>Collects unindexed triangles, each wound clockwise around its outward normal.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            Triangle(a, b, c, normal, normal, normal);
            Triangle(a, c, d, normal, normal, normal);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            var outward = na + nb + nc;
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
            }

            _positions.Add(a);
            _positions.Add(b);
            _positions.Add(c);
            _normals.Add(Vector3.Normalize(na));
            _normals.Add(Vector3.Normalize(nb));
            _normals.Add(Vector3.Normalize(nc));
        }

        public unsafe Mesh Upload()
        {
            var count = _positions.Count;
            var mesh = new Mesh
            {
                VertexCount = count,
                TriangleCount = count / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
                Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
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

            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
