namespace Fistline.Game.Menus;

/// <summary>The main menu's scene data (Menus/MainMenu.json).</summary>
public sealed record MenuContent(
    MenuLayout Controller,
    string DeveloperPageAddress,
    string PublisherId,
    string PrivacyPolicyAddress,
    string CrossPromotionPackage,
    IReadOnlyList<MenuChapter> Chapters,
    MenuHints Hints,
    IReadOnlyList<string> LoadingTips);
