using System.Globalization;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Platform;
using Uprights.Engine.Rendering;
using Uprights.Services;

namespace Uprights.Progress;

/// <summary>
/// Owns the save state for the whole run: loads it from the preference store when created and
/// writes the whole record back whenever a caller asks. Nothing saves by itself.
/// </summary>
public sealed class SaveManager : Component
{
    // One per running game: games side by side in one process never see each other's.
    public static SaveManager? Instance { get => RuntimeSingleton<SaveManager>.Value; set => RuntimeSingleton<SaveManager>.Value = value; }

    /// <summary>The record every area reads and writes; replaced only by <see cref="Load"/>.</summary>
    public SaveState state = new();

    private const string SAVE_FILE = "playerstats";

    /// <summary>The store key the record lives under.</summary>
    internal const string SaveKey = SAVE_FILE;
    private const string OtherKey = "other";

    /// <summary>Where a stored document that could not be read is kept; later ones get ".2", ".3" …</summary>
    public const string UnreadableKey = SAVE_FILE + ".unreadable";

    // Leaderboards of the three game modes, by mode number minus one.
    private const int ModeCount = 3;

    protected override void OnCreate()
    {
        // The survivor of an earlier load keeps its record; the newcomer leaves.
        if (Instance != null && Instance.IsAlive) { Destroy(GameObject); return; }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        Load();
    }

    /// <summary>
    /// Writes the record under "playerstats" and flushes the store, reports to the leaderboards, then
    /// leaves a fresh 1–99 draw under "other" for the next flush. A record that cannot be written
    /// throws before the store is touched.
    /// </summary>
    public void Save()
    {
        var store = Runtime.Store;
        string document = Helper.Serialize(state);
        Log("SAVING NOW " + document);
        store.SetString(SAVE_FILE, document);
        store.Save();
        for (int mode = 0; mode < ModeCount; mode++)
            ServiceHubHandler.SaveHighScore(Runtime.Services, 0.0f, mode);
        int x = Runtime.Random.Range(1, 100);
        Log("X = " + x.ToString(CultureInfo.InvariantCulture));
        store.SetInt(OtherKey, x);
    }

    /// <summary>
    /// Replaces the record from the store. No document: the defaults, saved at once. A document that
    /// cannot be read is kept aside under a key of its own and the defaults are saved in its place,
    /// so the game still starts and the player's data is not thrown away.
    /// </summary>
    public void Load()
    {
        var store = Runtime.Store;
        Log("Int store:" + store.GetInt(OtherKey, 0).ToString(CultureInfo.InvariantCulture));
        string text = store.GetString(SAVE_FILE, "");
        Log("Loaded Save File " + text);
        if (text.Length == 0)
        {
            state = new SaveState();
            Save();
            return;
        }

        SaveState loaded;
        try
        {
            loaded = Helper.Deserialize<SaveState>(text);
        }
        catch (SaveDocumentException e)
        {
            string key = FreeUnreadableKey();
            store.SetString(key, text);
            Log($"Unreadable save document kept under \"{key}\": {e.Message}");
            state = new SaveState();
            Save();
            return;
        }

        // Experience that is not a number would never fill the bar again: the level's progress starts over.
        if (!float.IsFinite(loaded.currentXP))
        {
            Log("Saved experience " + Fmt.Float(loaded.currentXP) + " is not a number of points; counted as 0");
            loaded.currentXP = 0;
        }

        // The end of a game looks up the best score of each mode.
        if (loaded.highscores.Length < ModeCount) Array.Resize(ref loaded.highscores, ModeCount);
        state = loaded;
    }

    public bool IsSkinOwned(int index) => (state.skinsOwned & Bit(index)) != 0;

    public bool IsTrailOwned(int index) => (state.trailsOwned & Bit(index)) != 0;

    /// <summary>Marks a skin owned; the caller saves.</summary>
    public void UnlockSkin(int index) => state.skinsOwned |= Bit(index);

    /// <summary>Marks a trail owned; the caller saves.</summary>
    public void UnlockTrail(int index) => state.trailsOwned |= Bit(index);

    /// <summary>Raises the level by one and grants its diamonds: 1 up to level 4, 2 up to 9, then 3. The caller saves.</summary>
    public void LevelUp()
    {
        state.level = Tally.Add(state.level, 1);
        Log("LEVEL: " + state.level.ToString(CultureInfo.InvariantCulture));
        state.diamonds = Tally.Add(state.diamonds, state.level <= 4 ? 1 : state.level <= 9 ? 2 : 3);
    }

    /// <summary>Removes the stored document without a flush; the record in memory stays, and the next save writes it again.</summary>
    public void ResetSave()
    {
        Log("RESET SAVE FILE");
        Runtime.Store.DeleteKey(SAVE_FILE);
    }

    // Catalogue index i is bit (i mod 32), for negative indexes too.
    private static int Bit(int index) => 1 << (index & 31);

    private string FreeUnreadableKey()
    {
        var store = Runtime.Store;
        if (!store.HasKey(UnreadableKey)) return UnreadableKey;
        for (int n = 2; ; n++)
        {
            string key = UnreadableKey + "." + n.ToString(CultureInfo.InvariantCulture);
            if (!store.HasKey(key)) return key;
        }
    }
}
