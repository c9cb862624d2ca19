namespace Uprights.Engine.Storage;

/// <summary>Persistent key-value preferences: integers and texts, deletion, and an explicit flush.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Writes what was set to lasting storage.</summary>
    void Save();
}
