/*
 * Keeps each preference as a typed PrefEntry in one dictionary with ordinal keys. Setters replace
 * the whole entry, and getters return it only when its type matches, so setting an int over a
 * string makes GetString fall back to its default. Nothing outlives the object, which leaves Save
 * and Dispose with no work.
 */
namespace Fistline.Engine.Storage;

/// <summary>A store that lives in memory only, for tests that do not care about the disk.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PrefEntry> _entries = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => _entries.TryGetValue(key, out var e) && e.Type == PrefType.Int ? (int)e.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _entries.TryGetValue(key, out var e) && e.Type == PrefType.Float ? (float)e.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") => _entries.TryGetValue(key, out var e) && e.Type == PrefType.String ? e.StringValue ?? defaultValue : defaultValue;

    /// <summary>
    /// Check runs before the assignment, so a null key throws and leaves the stored entries as they
    /// were.
    /// </summary>
    public void SetInt(string key, int value) => _entries[Check(key)] = new PrefEntry(key, PrefType.Int, value, 0, null);

    public void SetFloat(string key, float value) => _entries[Check(key)] = new PrefEntry(key, PrefType.Float, 0, value, null);

    public void SetString(string key, string value) => _entries[Check(key)] = new PrefEntry(key, PrefType.String, 0, 0, value ?? "");

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key) => _entries.Remove(key);

    public void DeleteAll() => _entries.Clear();

    public void Save()
    {
    }

    /// <summary>
    /// The array is a snapshot: later sets and deletes do not change it.
    /// </summary>
    public IReadOnlyList<PrefEntry> Entries() => _entries.Values.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
    }

    private static string Check(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
