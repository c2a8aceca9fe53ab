using Fistline.Engine.Core;
using Fistline.Engine.Physics;

namespace Fistline.Game.Scenes;

/// <summary>What a built layout put into the scene: its root, the props' root ("Barrels") and each wave's area box and enemies.</summary>
public sealed record LevelObjects(GameObject Root, GameObject Barrels, IReadOnlyList<WaveObjects> Waves);
