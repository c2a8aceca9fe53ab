namespace Fistline.Game.Ads;

/// <summary>
/// The main menu as the ad manager reaches it. The menu controller puts itself here when its
/// scene creates it and takes itself out when it is destroyed; outside the main menu it is null.
/// </summary>
public static class MainMenuLink
{
    public static IMainMenuRewards? Menu;
}
