using Fistline.Engine;
using Fistline.Engine.Core;

namespace Fistline.Host.Benchmarks;

/// <summary>Physics-step work of a typical unit: integrates a falling speed and bounces.</summary>
internal sealed class BenchBody : Component
{
    public float height = 1f;
    public float speed;

    protected override void FixedUpdate()
    {
        speed -= 9.81f * Time.fixedDeltaTime;
        height += speed * Time.fixedDeltaTime;
        if (height < 0)
        {
            height = 0;
            speed = -speed * 0.6f;
        }
    }
}
