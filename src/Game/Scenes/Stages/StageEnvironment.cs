namespace Fistline.Game.Scenes.Stages;

/// <summary>
/// A stage as authored: its sky and light, the floor fighters can reach, the invisible solids they stand on and walk into,
/// the shapes and props it is dressed with, its rows of buildings and its skyline.
/// </summary>
public sealed record StageEnvironment(
    string Name,
    StageSky Sky,
    StageLight Light,
    FightStrip Strip,
    IReadOnlyList<StageSolid> Solids,
    IReadOnlyList<StagePart> Parts,
    IReadOnlyList<BuildingRow> Buildings,
    IReadOnlyList<SkylineRow> Skylines);
