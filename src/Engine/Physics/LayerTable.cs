/*
 * Names the 32 layers and records which pairs ignore each other, as one bit mask per layer.
 * PhysicsWorld holds the table and asks Ignores about a pair before it tests contacts or trigger
 * overlaps, while LayerMask uses it to turn names into numbers and back. Define and Ignore throw
 * for a layer outside 0 to 31; the lookups do not.
 */
namespace Fistline.Engine.Physics;

/// <summary>
/// The world's 32 layers: their names and which pairs of layers do not collide. Lives in the
/// physics world, so every boot starts from the built-in names with every pair colliding.
/// </summary>
internal sealed class LayerTable
{
    public const int Count = 32;

    private readonly string?[] _names = new string?[Count];
    /// <summary>
    /// Bit b of entry a is set when layers a and b ignore each other; both entries are written
    /// together, so the order of a pair does not matter.
    /// </summary>
    private readonly int[] _ignored = new int[Count];

    public LayerTable()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    public static bool IsBuiltIn(int layer) => layer is 0 or 1 or 2 or 4 or 5;

    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] ?? "" : "";

    public void Define(int layer, string name)
    {
        CheckLayer(layer);
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A layer needs a name.", nameof(name));
        }

        // Comes before the built-in check, so defining layer 5 as "UI" again does nothing instead
        // of throwing.
        if (_names[layer] == name)
        {
            return;
        }

        if (IsBuiltIn(layer))
        {
            throw new ArgumentException($"Layer {layer} is the built-in layer '{_names[layer]}' and cannot be renamed to '{name}'.", nameof(layer));
        }

        var existing = NameToLayer(name);
        if (existing >= 0)
        {
            throw new ArgumentException($"The layer name '{name}' is already used by layer {existing}.", nameof(name));
        }

        _names[layer] = name;
    }

    public void Ignore(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            // For layers 3 and 8 this sets bit 8 in entry 3 and bit 3 in entry 8.
            _ignored[a] |= 1 << b;
            _ignored[b] |= 1 << a;
        }
        else
        {
            _ignored[a] &= ~(1 << b);
            _ignored[b] &= ~(1 << a);
        }
    }

    /// <summary>
    /// Numbers out of range wrap: 33 is read as layer 1.
    /// </summary>
    public bool Ignores(int a, int b) => (_ignored[a & 31] & (1 << (b & 31))) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }
    }
}
