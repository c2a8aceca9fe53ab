using Fistline.Game.Fight.Rig;

namespace Fistline.Game.Fight;

/// <summary>
/// One of the fighters the player can own: who it is, what it costs, how it looks and how it plays.
/// <see cref="Speed"/> and <see cref="Damage"/> scale the base fighter's walking speed and every blow.
/// </summary>
public sealed record FighterProfile(
    int Index,
    string Name,
    string CatchPhrase,
    int Price,
    HumanoidBuild Build,
    HumanoidPalette Palette,
    int Health,
    float Speed,
    float Damage);
