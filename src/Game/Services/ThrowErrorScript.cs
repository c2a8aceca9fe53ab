using Fistline.Engine;
using Fistline.Engine.Core;

namespace Fistline.Game.Services;

/// <summary>A diagnostic: writes one error line when it starts, to check that errors reach the log. Throws nothing.</summary>
public sealed class ThrowErrorScript : Component
{
    protected override void Start() => Log.Error("Error thrown");
}
