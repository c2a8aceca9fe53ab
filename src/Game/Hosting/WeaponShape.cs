using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;

namespace Fistline.Game.Hosting;

/// <summary>One lit shape of a weapon's model or remains, as authored: centre and turn in the model's space.</summary>
internal readonly record struct WeaponShape(ShapeKind Kind, Vector3 Size, Vector3 Center, Vector3 Turn, Color Colour);
