namespace Fistline.Engine.UI;

/// <summary>
/// The picture names an image can show. Shapes are drawn by the renderer; icons are simple
/// vector pictures drawn in the image's colour. An image without a sprite is a plain rectangle.
/// </summary>
public static class UiSprites
{
    public const string Rounded = "rounded";
    public const string Circle = "circle";
    public const string Pill = "pill";
    public const string VerticalGradient = "gradient";

    public const string IconPlay = "icon:play";
    public const string IconPause = "icon:pause";
    public const string IconClose = "icon:close";
    public const string IconTick = "icon:tick";
    public const string IconLock = "icon:lock";
    public const string IconStar = "icon:star";
    public const string IconCoin = "icon:coin";
    public const string IconArrowLeft = "icon:arrow-left";
    public const string IconArrowRight = "icon:arrow-right";
    public const string IconHome = "icon:home";
    public const string IconRestart = "icon:restart";
    public const string IconSettings = "icon:settings";
    public const string IconSoundOn = "icon:sound-on";
    public const string IconSoundOff = "icon:sound-off";
    public const string IconMusicOn = "icon:music-on";
    public const string IconMusicOff = "icon:music-off";
    public const string IconFist = "icon:fist";
    public const string IconSpinSweep = "icon:spin-sweep";
    public const string IconUppercut = "icon:uppercut";
}
