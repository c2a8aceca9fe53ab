using Fistline.Engine.Core;

namespace Fistline.Engine.Physics;

/// <summary>
/// A set of layers as bits (bit n = layer n). The layer names belong to the running world: the
/// built-in ones (Default 0, TransparentFX 1, Ignore Raycast 2, Water 4, UI 5) and those the game
/// defines at start.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int bits) => new() { value = bits };

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string layerName) => World.Require().Physics.Layers.NameToLayer(layerName);

    /// <summary>The name of the layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => World.Require().Physics.Layers.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var layers = World.Require().Physics.Layers;
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = layers.NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Names a layer for this world (built-in layers keep their names; a name is used once).</summary>
    public static void Define(int layer, string layerName) => World.Require().Physics.Layers.Define(layer, layerName);

    public readonly bool Contains(int layer) => layer is >= 0 and < LayerTable.Count && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    public override readonly string ToString() => $"LayerMask({value:X8})";
}
