using Fistline.Engine.Core;

namespace Fistline.Game.Scenes.Stages;

/// <summary>
/// A row of buildings along the back of the stage from <see cref="From"/> to <see cref="To"/> (x), their
/// fronts at <see cref="Front"/> (z): widths and storeys in a fixed rhythm, facade colours, windows lit
/// by chance, and, when given, shop fronts with awnings and neon signs. The same seed builds the same row.
/// </summary>
public sealed record BuildingRow(
    float From,
    float To,
    float Front,
    int Seed,
    IReadOnlyList<float> Widths,
    IReadOnlyList<int> Floors,
    float FloorHeight,
    float GroundHeight,
    float Depth,
    int AlleyEvery,
    IReadOnlyList<Color> Facades,
    Color Trim,
    Color LitWindow,
    Color ShopWindow,
    Color DarkWindow,
    float LitChance,
    IReadOnlyList<Color> Awnings,
    IReadOnlyList<Color> Signs,
    bool ShopFronts,
    bool RoofClutter);
