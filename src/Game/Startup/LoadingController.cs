using Fistline.Engine.Core;

namespace Fistline.Game.Startup;

/// <summary>Switches the loading screen and the main canvas on when its scene starts.</summary>
public sealed class LoadingController : Component
{
    public GameObject loadingScreen = null!;
    public GameObject mainCanvas = null!;

    protected override void Start()
    {
        loadingScreen.SetActive(true);
        mainCanvas.SetActive(true);
    }
}
