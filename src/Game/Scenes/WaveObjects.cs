using Fistline.Engine.Core;
using Fistline.Engine.Physics;

namespace Fistline.Game.Scenes;

/// <summary>One built wave: its label, its (inactive) area box and its (inactive) enemies.</summary>
public sealed record WaveObjects(string Name, BoxCollider Area, List<GameObject> Enemies);
