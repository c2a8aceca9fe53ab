using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;

namespace Fistline.Game.Scenes.Stages;

/// <summary>
/// One piece of dressing: a shape, or a named group of pieces (<see cref="Group"/> set), placed at
/// <see cref="At"/> and turned by <see cref="Turn"/> (degrees), repeated <see cref="Count"/> times
/// every <see cref="Step"/>.
/// </summary>
public sealed record StagePart(
    string Name,
    ShapeKind Shape,
    IReadOnlyList<StagePart>? Group,
    Vector3 At,
    Vector3 Size,
    Vector3 Turn,
    Color Colour,
    bool Unlit,
    bool CastShadows,
    bool ReceiveShadows,
    int Count,
    Vector3 Step);
