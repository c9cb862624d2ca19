/*
 * Wraps the file store so that fault tests can compare how often the game tried to write with what
 * was logged.
 */
using Uprights.Engine.Storage;

namespace Uprights.Tests.Faults;

/// <summary>Passes everything to the real store and counts the flushes that had something to write.</summary>
internal sealed class CountingStore(FilePreferenceStore inner) : IPreferenceStore
{
    public int Flushes { get; private set; }

    public FilePreferenceStore Inner => inner;

    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void Save()
    {
        // Asked before inner.Save(), because a successful write leaves nothing unsaved. Failed
        // writes count too; a Save with nothing pending does not.
        if (inner.HasUnsavedChanges) Flushes++;
        inner.Save();
    }
}
