using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Fight;

namespace Fistline.Game.Startup;

/// <summary>
/// The loading panel in front of a fight level: its bar grows a step with every physics step, and
/// on the 150th the large banner is asked for and the fight level loads, once.
/// </summary>
public sealed class GamePlayLoading : Component
{
    public const int StepsToLoad = 150;
    public const float FillPerStep = 0.01f;

    public bool once = true;

    public Image loadingBar = null!;

    private int counter;

    protected override void FixedUpdate()
    {
        counter++;
        loadingBar.fillAmount += FillPerStep;
        if (!once || counter != StepsToLoad)
        {
            return;
        }

        AdsManager.Instance?.ShowLargeBanner(1);
        counter = 0;
        once = false;
        GameController.restart = false;
        SceneLoader.LoadScene(2);
    }
}
