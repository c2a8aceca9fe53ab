namespace Fistline.Engine.Storage;

/// <summary>
/// The player's saved values: whole numbers, floats and strings by case-sensitive key. An absent key
/// (or one holding another type) reads as the default. Implementations write every set through.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>Why progress made in this run is not saved, or null when it is (or the store never saves, as in tests).</summary>
    string? NotSavedReason => null;

    /// <summary>Where saved data that could not be read at the start was moved to, or null when it was read (or there was none).</summary>
    string? SetAsidePath => null;

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes sure everything set so far is on disk.</summary>
    void Save();

    /// <summary>Tries again to write values whose write failed (a full disk, a lock held by another process).</summary>
    void RetryPendingWrites()
    {
    }

    /// <summary>Every stored entry, sorted by key (ordinal).</summary>
    IReadOnlyList<PrefEntry> Entries();
}
