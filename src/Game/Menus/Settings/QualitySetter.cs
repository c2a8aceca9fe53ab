using Fistline.Engine.Core;

namespace Fistline.Game.Menus.Settings;

/// <summary>Holds the scene's quality helpers together: the quality choice, the frame-rate counter and the adjuster. No behaviour of its own.</summary>
public sealed class QualitySetter : Component
{
    public Component? qualitychooser;
    public Component? frameCounter;
    public Component? settingAdjuster;
}
