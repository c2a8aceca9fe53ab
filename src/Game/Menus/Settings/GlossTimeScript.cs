using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Menus.Settings;

/// <summary>Drives a material's "_GlossTime" in real time (so it also runs while the game is paused): 0.95 up to 2.5, then again.</summary>
public sealed class GlossTimeScript : Component
{
    public const string GlossParameter = "_GlossTime";

    public Material? glossMaterial;
    public float glossTime = 0.95f;

    protected override void Update()
    {
        glossTime += Time.unscaledDeltaTime * 0.02f;
        glossMaterial?.SetFloat(GlossParameter, glossTime);
        if (glossTime > 2.5f)
        {
            glossTime = 0.95f;
        }
    }
}
