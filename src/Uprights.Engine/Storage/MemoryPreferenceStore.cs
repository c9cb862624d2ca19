/*
 * Holds integers and texts in two dictionaries, where each setter first removes the key from the
 * other one, so a key has one type at a time.
 */
namespace Uprights.Engine.Storage;

/// <summary>Preferences kept in memory only: headless runs without a data folder, and tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> strings = new();

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>
    /// A key that holds a text gives the default: after SetString("a", "5"), HasKey("a") is true
    /// but GetInt("a") is 0.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
    }

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        // Null is stored as an empty text, so the key still exists afterwards.
        strings[key] = value ?? "";
    }

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        strings.Remove(key);
    }

    public void Save() => SaveCount++;
}
