using Fistline.Engine.Core;

namespace Fistline.Game.Services;

/// <summary>
/// A component whose start step other code runs again by calling its public <c>Start</c> (the ad
/// manager restarts the analytics front). The engine's start callback is routed to
/// <see cref="OnEngineStart"/>, which the component points at its own public Start.
/// </summary>
public abstract class RestartableComponent : Component
{
    protected sealed override void Start() => OnEngineStart();

    protected abstract void OnEngineStart();
}
