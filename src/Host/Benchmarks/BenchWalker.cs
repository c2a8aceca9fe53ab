using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;

namespace Fistline.Host.Benchmarks;

/// <summary>Frame work of a typical unit: moves its object back and forth.</summary>
internal sealed class BenchWalker : Component
{
    public float phase;

    protected override void Update()
    {
        phase += Time.deltaTime;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(MathF.Sin(phase) * 3f, p.Y, p.Z);
    }
}
