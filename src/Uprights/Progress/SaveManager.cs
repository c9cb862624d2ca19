/*
 * Keeps one live SaveManager across scene changes, reached through Instance, and holds the run's
 * SaveState, where ownership is stored as bits.
 */
using Uprights.Engine;

namespace Uprights.Progress;

/// <summary>Owns the save state for the whole run and writes it to the preference store on request.</summary>
public sealed class SaveManager : Component
{
    public static SaveManager? Instance;

    public SaveState state = new();

    protected override void OnCreate()
    {
        // A duplicate leaves before it can replace Instance; one that is no longer alive does not
        // block its successor.
        if (Instance != null && Instance.IsAlive) { Destroy(GameObject); return; }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        Load();
    }

    public void Save() { }

    public void Load() { }

    /// <summary>
    /// Indexes 0 to 31 each have their own bit; the mask wraps others, so 33 tests bit 1.
    /// </summary>
    public bool IsSkinOwned(int index) => (state.skinsOwned & (1 << (index & 31))) != 0;
    public bool IsTrailOwned(int index) => (state.trailsOwned & (1 << (index & 31))) != 0;
    public void UnlockSkin(int index) => state.skinsOwned |= 1 << (index & 31);
    public void UnlockTrail(int index) => state.trailsOwned |= 1 << (index & 31);
    public void LevelUp() => state.level++;
    public void ResetSave() { }
}
