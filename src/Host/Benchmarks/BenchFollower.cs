using Fistline.Engine.Core;

namespace Fistline.Host.Benchmarks;

/// <summary>Late work of a typical unit: turns its object to face where it moves.</summary>
internal sealed class BenchFollower : Component
{
    private float _lastX;

    public int turns;

    protected override void LateUpdate()
    {
        var x = transform.position.X;
        if ((x > _lastX) != (turns % 2 == 0))
        {
            turns++;
        }

        _lastX = x;
    }
}
