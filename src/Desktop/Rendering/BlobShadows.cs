using System.Numerics;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// Soft round shadows: each caster's blob lands on the highest shadow-receiving surface under it
/// (none over a gap), fading and spreading as the caster rises.
/// </summary>
internal sealed class BlobShadows
{
    private const float Lift = 0.012f;
    private const float BaseStrength = 0.8f;
    private const float FadeHeight = 3f;

    private Receiver[] _receivers = new Receiver[32];
    private Caster[] _casters = new Caster[32];
    private int _receiverCount;
    private int _casterCount;

    public void Clear()
    {
        _receiverCount = 0;
        _casterCount = 0;
    }

    /// <summary>A receiving surface: the top of a world-space box.</summary>
    public void AddReceiver(Vector3 min, Vector3 max)
    {
        Push(ref _receivers, ref _receiverCount, new Receiver(min.X, max.X, min.Z, max.Z, max.Y));
    }

    /// <summary>A caster: the centre of its footprint, its lowest point and its blob radius.</summary>
    public void AddCaster(float x, float z, float bottom, float radius)
    {
        Push(ref _casters, ref _casterCount, new Caster(x, z, bottom, radius));
    }

    /// <summary>Adds one flat quad per caster that has ground below it.</summary>
    public void Build(InstanceBuffer into)
    {
        for (var i = 0; i < _casterCount; i++)
        {
            var c = _casters[i];
            if (!TryGround(c, out var ground))
            {
                continue;
            }

            var height = MathF.Max(0, c.Bottom - ground);
            var fade = Math.Clamp(1 - (height / FadeHeight), 0.2f, 1f);
            var diameter = c.Radius * 2 * (1 + (0.15f * MathF.Min(height, FadeHeight)));
            var world = Matrix4x4.CreateScale(diameter, 1, diameter) * Matrix4x4.CreateTranslation(c.X, ground + Lift, c.Z);
            into.Add(world, new Vector4(BaseStrength * fade, 0, 0, 1));
        }
    }

    private bool TryGround(in Caster c, out float ground)
    {
        ground = float.NegativeInfinity;
        for (var i = 0; i < _receiverCount; i++)
        {
            var r = _receivers[i];
            if (c.X >= r.MinX && c.X <= r.MaxX && c.Z >= r.MinZ && c.Z <= r.MaxZ && r.Top <= c.Bottom + 0.3f && r.Top > ground)
            {
                ground = r.Top;
            }
        }

        return ground > float.NegativeInfinity;
    }

    private static void Push<T>(ref T[] items, ref int count, T item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
        }

        items[count++] = item;
    }

    private readonly record struct Receiver(float MinX, float MaxX, float MinZ, float MaxZ, float Top);

    private readonly record struct Caster(float X, float Z, float Bottom, float Radius);
}
