using Fistline.Engine.Core;

namespace Fistline.Platform.Tests.Ads;

/// <summary>A component that notes the focus callbacks the game's components receive.</summary>
public sealed class FocusProbe : Component
{
    public List<bool> Calls { get; } = new();

    protected override void OnApplicationFocus(bool hasFocus) => Calls.Add(hasFocus);
}
