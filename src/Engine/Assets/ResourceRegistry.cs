/*
 * Keeps items in a dictionary under case-sensitive names: Add vets and stores them, and Load hands
 * one back only if it fits the requested type.
 */
using Fistline.Engine.Core;

namespace Fistline.Engine.Assets;

/// <summary>Assets and object templates found by name ("GameSettings", "HitEffect", projectiles).</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _items.Keys;

    public void Add(string name, object item)
    {
        if (item is GameObject go && !go.IsTemplate)
        {
            throw new ArgumentException($"'{name}' must be a template (GameObject.CreateTemplate), not a live object.", nameof(item));
        }

        // An unnamed asset takes its key as its name; registered again under another key, it keeps
        // the first.
        if (item is Asset asset && asset.name.Length == 0)
        {
            asset.name = name;
        }

        // Adding under a taken name replaces the earlier item.
        _items[name] = item;
    }

    /// <summary>The item of that name and type, or null.</summary>
    public T? Load<T>(string name) where T : class => _items.TryGetValue(name, out var item) ? item as T : null;

    public bool Contains(string name) => _items.ContainsKey(name);

    public void Clear() => _items.Clear();
}
