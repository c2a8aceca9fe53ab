namespace Fistline.Game.Ads;

/// <summary>Which family flag a show sets when it takes a unit.</summary>
internal enum InterstitialFamily
{
    /// <summary>App-switch level-flow show and the rewarded replacement: no flag.</summary>
    None,

    /// <summary>Back buttons and pause: <c>timer</c>.</summary>
    Timer,

    /// <summary>Level start, end, next, restart and home: <c>timer2</c>.</summary>
    LevelFlow,
}
