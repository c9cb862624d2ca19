using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Engine.Storage;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Tests.Faults;

/// <summary>
/// The real start of the game (scene 0) on a store that already holds a save document, and what
/// became of that document: loaded into the record, or kept aside as unreadable.
/// </summary>
internal static class SavedStart
{
    private const string SaveKey = "playerstats";

    /// <summary>
    /// Starts on <paramref name="document"/>, runs a few frames and a save, and checks nothing was
    /// lost; true when the document loaded, false when it was kept aside.
    /// </summary>
    public static bool Check(string document)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(SaveKey, document);
        var expected = TryRead(document);

        using var host = SceneZero.Boot(new RuntimeOptions { Seed = 1, Store = store, RethrowHookExceptions = true });

        var saves = SaveManager.Instance!;
        if (expected != null)
        {
            Assert.False(store.HasKey(SaveManager.UnreadableKey), "a readable document was set aside");
            Assert.Equal(Canonical(expected), Helper.Serialize(saves.state));
        }
        else
        {
            Assert.Equal(document, store.GetString(SaveManager.UnreadableKey));
            Assert.Equal(Helper.Serialize(new SaveState()), store.GetString(SaveKey));
        }

        // The game goes on, and what it saves next reads back as the record it holds.
        host.Frames(3);
        saves.Save();
        var stored = store.GetString(SaveKey);
        Assert.Equal(Helper.Serialize(saves.state), Helper.Serialize(Helper.Deserialize<SaveState>(stored)));
        Assert.Equal(0, host.Runtime.HookExceptionCount);
        return expected != null;
    }

    /// <summary>The record a document should read to, by a rule of the tests' own; null when it should be refused.</summary>
    public static SaveState? TryRead(string document) => SaveDocumentRule.Expected(document);

    // The game pads a short best-score list to the three modes as it loads.
    private static string Canonical(SaveState state)
    {
        if (state.highscores.Length < 3) Array.Resize(ref state.highscores, 3);
        return Helper.Serialize(state);
    }
}
