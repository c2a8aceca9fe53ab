using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Engine.UI;
using Fistline.Game.Menus.Settings;

namespace Fistline.Game.Scenes.Menu;

/// <summary>The menu scene's finish: the gloss on the title and the screen effects the quality level switches.</summary>
public static class MenuLook
{
    /// <summary>Gives the label a material of its own whose gloss band sweeps across it.</summary>
    public static GlossTimeScript AddTitleGloss(Text title)
    {
        var material = new Material { name = "TitleGloss" };
        material.SetFloat(GlossTimeScript.GlossParameter, 0.95f);
        title.material = material;
        var gloss = title.gameObject.AddComponent<GlossTimeScript>();
        gloss.glossMaterial = material;
        return gloss;
    }

    /// <summary>
    /// The scene's screen effects on "PostProcess" and, on "DisplaySettings", what hides them below
    /// the top quality level; both are created under the parent and stay active with it.
    /// </summary>
    public static GameObject AddScreenEffects(Transform parent)
    {
        var effects = GameObject.CreateChild(parent, "PostProcess");
        effects.AddComponent<PostProcessVolume>();
        var display = GameObject.CreateChild(parent, "DisplaySettings");
        var turnOff = display.AddComponent<TurnOffPostprocess>();
        turnOff.postProcess = effects;
        display.AddComponent<QualitySetter>().settingAdjuster = turnOff;
        return effects;
    }
}
