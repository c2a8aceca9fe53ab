using Fistline.Engine.Assets;

namespace Fistline.Engine.UI;

/// <summary>A shared look for graphics: named float parameters its shader reads ("_GlossTime", ...).</summary>
public sealed class Material : Asset
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var value) ? value : 0f;

    public bool HasFloat(string name) => _floats.ContainsKey(name);
}
