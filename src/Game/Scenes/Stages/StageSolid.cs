using System.Numerics;

namespace Fistline.Game.Scenes.Stages;

/// <summary>An unseen box on the environment layer: ground to stand on, a wall or barrier to walk into.</summary>
public sealed record StageSolid(string Name, Vector3 Center, Vector3 Size);
