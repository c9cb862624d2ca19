/*
 * Checks how the save manager loads, writes, resets and changes the player's record. The store,
 * the services double and the log hook all add to one timeline, so a test can assert order across
 * them as well as the resulting state. Loading happens while the component is being added, so a
 * test must put its document into the store before it calls Start. The host is disposed when the
 * test ends, and the last two tests use a real file store in a temporary folder to carry progress
 * from one run to another.
 */
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Tests.Progress;

/// <summary>
/// xUnit builds a new instance for each test case, so the timeline, store, services and log lines
/// start empty each time. SaveManager.Instance is static and lives outside that.
/// </summary>
public sealed class SaveManagerTests
{
    /// <summary>
    /// Passed to both doubles and also written by the log hook; sharing one list is what makes the
    /// order of a flush against a report or a log line testable.
    /// </summary>
    private readonly Timeline timeline = new();
    private readonly RecordingStore store;
    private readonly RecordingServices services;
    /// <summary>
    /// Holds log lines in full, while the timeline keeps only the first word of each.
    /// </summary>
    private readonly List<string> lines = new();

    public SaveManagerTests()
    {
        store = new RecordingStore(timeline);
        services = new RecordingServices(timeline);
    }

    /// <summary>
    /// Builds a host without creating any object, for tests that register scenes or start the main
    /// scene themselves. The seed is fixed, yet tests read the drawn "other" value back from the
    /// store instead of expecting a certain number.
    /// </summary>
    private HeadlessHost NewHost()
    {
        var log = new GameLog();
        log.LineWritten += line =>
        {
            lines.Add(line);
            // Cuts at the first space or line break so that a whole document does not land in the
            // timeline: "SAVING NOW <SaveState>..." becomes "log SAVING" and "X = 42" becomes "log
            // X".
            timeline.Events.Add("log " + line.Split(' ', '\n')[0]);
        };
        return new HeadlessHost(new RuntimeOptions { Seed = 1, Store = store, Services = services, Log = log, RethrowHookExceptions = true });
    }

    /// <summary>A run with only the save manager, as scene 0 creates it.</summary>
    private (HeadlessHost Host, SaveManager Saves) Start()
    {
        var host = NewHost();
        // AddComponent already runs the load, and on a first start the save too; callers inspect
        // the result without running a frame.
        var saves = host.Runtime.CreateObject("SaveManager").AddComponent<SaveManager>();
        return (host, saves);
    }

    /// <summary>
    /// Reads the store again on each access, so a test comparing two saves must copy the value in
    /// between.
    /// </summary>
    private string Stored => store.GetString("playerstats");

    [Fact]
    public void First_start_saves_the_default_document_and_reports_zero_to_every_mode()
    {
        var (host, saves) = Start();
        // Here the underscore is a real local, not a discard, so the host is disposed when the
        // test ends.
        using var _ = host;

        Assert.Same(saves, SaveManager.Instance);
        Assert.Equal(SaveDocumentWriteTests.Default, Stored);
        Assert.Equal(SaveDocumentWriteTests.Default, Helper.Serialize(saves.state));
        // With no document to load, the start saves the default one, and that costs exactly one
        // flush.
        Assert.Equal(1, store.Inner.SaveCount);
        int other = store.GetInt("other");
        Assert.InRange(other, 1, 99);
        Assert.Equal([(0L, "Endless"), (0L, "Fast Finger"), (0L, "Standard")], services.Reports);
        // "Int store:0" is logged before a value has been drawn, hence the 0; the drawn value only
        // appears in the last line, after the save.
        Assert.Equal(["Int store:0", "Loaded Save File ", "SAVING NOW " + SaveDocumentWriteTests.Default, "X = " + other], lines);
    }

    [Fact]
    public void Save_writes_flushes_reports_then_draws_the_value_for_the_next_flush()
    {
        var (host, saves) = Start();
        using var _ = host;
        // Drops the events of the first start's own save, leaving only those of the explicit call.
        timeline.Events.Clear();

        saves.Save();

        int other = store.GetInt("other");
        // The document is stored before the flush so that this flush carries it. The new "other"
        // value is stored after it, so it waits for the next flush.
        Assert.Equal(
            ["log SAVING", "store playerstats", "flush", "report 0 Endless", "report 0 Fast Finger", "report 0 Standard", "log X", $"store other = {other}"],
            timeline.Events);
    }

    [Fact]
    public void Two_saves_in_a_row_write_the_same_document()
    {
        var (host, saves) = Start();
        using var _ = host;
        saves.state.credits = 1234;
        saves.state.highscores[1] = 57.5f;
        lines.Clear();

        saves.Save();
        // Copied now because Stored would return the second save's text later on.
        string first = Stored;
        saves.Save();

        Assert.Equal(first, Stored);
        Assert.Equal(2, lines.Count(l => l == "SAVING NOW " + first));
    }

    [Fact]
    public void A_later_start_loads_the_stored_record_without_saving()
    {
        // skinsOwned = -1 has all 32 bits set, so even skin 31, the sign bit, must count as owned
        // below.
        var stored = new SaveState { level = 6, credits = 90, finishedDemo = true, highscores = [12, 0, 33.25f], skinsOwned = -1 };
        string document = Helper.Serialize(stored);
        store.Inner.SetString("playerstats", document);
        store.Inner.SetInt("other", 42);

        var (host, saves) = Start();
        using var _ = host;

        Assert.Equal(document, Helper.Serialize(saves.state));
        Assert.True(saves.IsSkinOwned(31));
        // Loading a readable record neither flushes nor reports scores; only a save does that.
        Assert.Equal(0, store.Inner.SaveCount);
        Assert.Empty(services.Reports);
        Assert.Equal(["Int store:42", "Loaded Save File " + document], lines);
    }

    /// <summary>
    /// Guards the round trip of values that are easily bent in text: exponent forms, the largest
    /// float, negative zero, NaN, the float just above 0.7 and the smallest int. Documents are
    /// compared as text because NaN is not equal to itself under == and -0 equals 0.
    /// </summary>
    [Fact]
    public void A_save_right_after_a_load_writes_the_loaded_document_again()
    {
        string document = Helper.Serialize(new SaveState
        {
            level = 12, currentXP = 0.1f + 0.2f, multiplier = 1e-7f, highscores = [float.MaxValue, 1e7f, -0f],
            credits = -3, trailsOwned = int.MinValue, bluePlanesOn = false, soundEffectsValue = MathF.BitIncrement(0.7f),
            musicValue = float.NaN, lastDailyLootBoxOpenedDay = 20444, dailyLootBoxOpened = true, countToShowAd = 0,
        });
        store.Inner.SetString("playerstats", document);

        var (host, saves) = Start();
        using var _ = host;
        saves.Save();

        Assert.Equal(document, Stored);
    }

    /// <summary>
    /// Missing entries are filled with 0 up to three and stored ones keep their places, so a single
    /// 5 becomes 5, 0, 0. A longer array is not cut: four entries stay four.
    /// </summary>
    [Theory]
    [InlineData("<highscores />", new float[] { 0, 0, 0 })]
    [InlineData("<highscores><float>5</float></highscores>", new float[] { 5, 0, 0 })]
    [InlineData("<highscores><float>5</float><float>6</float></highscores>", new float[] { 5, 6, 0 })]
    [InlineData("<highscores><float>1</float><float>2</float><float>3</float><float>4</float></highscores>", new float[] { 1, 2, 3, 4 })]
    public void A_short_highscores_array_is_padded_to_one_entry_per_mode(string element, float[] expected)
    {
        store.Inner.SetString("playerstats", $"<SaveState><level>2</level>{element}</SaveState>");

        var (host, saves) = Start();
        using var _ = host;

        Assert.Equal(expected, saves.state.highscores);
        Assert.Equal(2, saves.state.level);
    }

    /// <summary>
    /// Each round starts a new run on a document that fails in a different way: a value that is not
    /// a number, a text that breaks off, and a wrong root element. The rejected text must move to a
    /// free key before the default document takes its place.
    /// </summary>
    [Fact]
    public void Unreadable_documents_are_kept_aside_without_overwriting_each_other_and_the_game_starts_fresh()
    {
        string[] bad = ["<SaveState><level>x</level></SaveState>", "<SaveState><credits>", "<Other />"];
        // The first copy has no number and the next ones count from 2, since a key already in use
        // must not be overwritten.
        string[] keys = ["playerstats.unreadable", "playerstats.unreadable.2", "playerstats.unreadable.3"];

        for (int i = 0; i < bad.Length; i++)
        {
            store.Inner.SetString("playerstats", bad[i]);
            lines.Clear();

            var (host, saves) = Start();
            // Ends this run before the next round; a manager added while another is alive destroys
            // itself instead of loading.
            using (host)
            {
                Assert.Equal(SaveDocumentWriteTests.Default, Helper.Serialize(saves.state));
                Assert.Equal(SaveDocumentWriteTests.Default, Stored);
                string note = Assert.Single(lines, l => l.StartsWith("Unreadable save document", StringComparison.Ordinal));
                Assert.StartsWith($"Unreadable save document kept under \"{keys[i]}\": ", note);
            }
        }

        // Checked only after the last round, so a later copy that replaced an earlier one would
        // show up here.
        for (int i = 0; i < bad.Length; i++) Assert.Equal(bad[i], store.GetString(keys[i]));
    }

    [Fact]
    public void The_kept_copy_note_names_the_readers_error()
    {
        store.Inner.SetString("playerstats", "<SaveState>\n  <level>x</level>\n</SaveState>");

        var (host, _) = Start();
        using var __ = host;

        string note = Assert.Single(lines, l => l.StartsWith("Unreadable", StringComparison.Ordinal));
        // Gets the expected message from the same reader on the same text, so rewording it does
        // not break this test; the next assertions still require the bad value and the element
        // name.
        var expected = Assert.Throws<SaveDocumentException>(() => Helper.Deserialize<SaveState>("<SaveState>\n  <level>x</level>\n</SaveState>"));
        Assert.EndsWith(": " + expected.Message, note);
        Assert.Contains("'x' in level", note);
    }

    /// <summary>
    /// Starts from a broken document so that a kept copy exists and can be shown to survive both
    /// the reset and the following save.
    /// </summary>
    [Fact]
    public void Reset_removes_only_the_document_and_the_next_save_writes_it_again()
    {
        store.Inner.SetString("playerstats", "<broken");
        var (host, saves) = Start();
        using var _ = host;
        saves.state.credits = 321;
        int other = store.GetInt("other");
        int flushes = store.Inner.SaveCount;
        lines.Clear();

        saves.ResetSave();

        Assert.Equal(["RESET SAVE FILE"], lines);
        Assert.False(store.HasKey("playerstats"));
        Assert.Equal("<broken", store.GetString("playerstats.unreadable"));
        Assert.Equal(other, store.GetInt("other"));
        // Removing the key does not flush, so the removal is only pending in the store at this
        // point.
        Assert.Equal(flushes, store.Inner.SaveCount);
        // The state in memory is untouched by the reset, which is why the next save brings the 321
        // credits back.
        Assert.Equal(321, saves.state.credits);

        saves.Save();
        Assert.Equal(321, Helper.Deserialize<SaveState>(Stored).credits);
        Assert.Equal("<broken", store.GetString("playerstats.unreadable"));
    }

    /// <summary>
    /// The reward follows the level reached, not the level left: going from 3 to 4 gives 1 diamond,
    /// 4 to 5 gives 2, and 9 to 10 gives 3. The cases sit on both sides of the steps at 5 and 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    [InlineData(10, 3)]
    public void Level_up_grants_the_diamonds_of_the_new_level(int from, int diamonds)
    {
        var (host, saves) = Start();
        using var _ = host;
        saves.state.level = from;
        saves.state.diamonds = 5;
        int flushes = store.Inner.SaveCount;
        lines.Clear();

        saves.LevelUp();

        Assert.Equal(from + 1, saves.state.level);
        Assert.Equal(5 + diamonds, saves.state.diamonds);
        Assert.Equal([$"LEVEL: {from + 1}"], lines);
        // Levelling up changes only the state in memory; without a later save the gain is not in
        // the stored document.
        Assert.Equal(flushes, store.Inner.SaveCount);
    }

    [Fact]
    public void Skins_and_trails_are_bits_of_their_sets_modulo_32()
    {
        var (host, saves) = Start();
        using var _ = host;

        saves.UnlockSkin(3);
        // Bit 0 is set from the start, so adding skin 3 gives 1 + 8 = 9.
        Assert.Equal(9, saves.state.skinsOwned);
        Assert.True(saves.IsSkinOwned(3));
        Assert.False(saves.IsSkinOwned(2));
        // A shift count of an int uses only its low five bits, so 32 means bit 0, which is owned.
        Assert.True(saves.IsSkinOwned(32));

        saves.UnlockTrail(33);
        // Trail 33 becomes bit 1, giving 1 + 2 = 3; skins are a separate set and do not gain bit
        // 1.
        Assert.Equal(3, saves.state.trailsOwned);
        Assert.True(saves.IsTrailOwned(1));
        Assert.False(saves.IsSkinOwned(1));

        saves.UnlockSkin(31);
        // Bit 31 is the sign bit, so the set turns negative: -2147483648 + 9 = -2147483639. An
        // ownership check must therefore compare with zero for inequality, not for greater than.
        Assert.True(saves.state.skinsOwned < 0);
        Assert.False(saves.IsTrailOwned(31));
        Assert.Contains("<skinsOwned>-2147483639</skinsOwned>", Helper.Serialize(saves.state));
    }

    [Fact]
    public void A_second_save_manager_destroys_its_own_object_and_changes_nothing()
    {
        var (host, first) = Start();
        using var _ = host;
        first.state.credits = 7;
        // An unchanged count after the second manager proves that it wrote no log line, store
        // entry or score report.
        var events = timeline.Events.Count;

        var second = host.Runtime.CreateObject("SaveManager").AddComponent<SaveManager>();
        host.Frame();

        Assert.Same(first, SaveManager.Instance);
        Assert.False(second.GameObject.IsAlive);
        Assert.True(first.GameObject.IsAlive);
        Assert.Equal(7, first.state.credits);
        Assert.Equal(events, timeline.Events.Count);
    }

    /// <summary>
    /// An instance whose object has been destroyed must not block a new one, which takes over and
    /// loads the stored record.
    /// </summary>
    [Fact]
    public void A_save_manager_whose_object_is_gone_counts_as_absent()
    {
        var (host, first) = Start();
        using var _ = host;
        first.state.credits = 7;
        // Without this save the second manager would load the default credits, not 7.
        first.Save();
        Component.Destroy(first.GameObject);
        host.Frame();

        var second = host.Runtime.CreateObject("SaveManager").AddComponent<SaveManager>();

        Assert.Same(second, SaveManager.Instance);
        Assert.Equal(7, second.state.credits);
    }

    /// <summary>
    /// Each load of scene 0 creates another manager, which must give way to the first one; scene 1
    /// creates none, so the first must also outlive a scene that knows nothing of it.
    /// </summary>
    [Fact]
    public void One_save_manager_serves_every_scene_load()
    {
        using var host = NewHost();
        host.Runtime.Scenes.Register(0, "Menus", rt => rt.CreateObject("SaveManager").AddComponent<SaveManager>());
        host.Runtime.Scenes.Register(1, "Tutorial", rt => rt.CreateObject("Field"));
        host.Runtime.Start(0);
        var saves = SaveManager.Instance!;
        // Never saved, so finding it still true at the end means the same state stayed in memory
        // and was not loaded again.
        saves.state.finishedDemo = true;

        host.Runtime.Scenes.LoadScene(1);
        host.Frames(2);
        Assert.Same(saves, SaveManager.Instance);
        Assert.True(saves.GameObject.IsAlive);

        host.Runtime.Scenes.LoadScene(0);
        host.Frames(2);
        Assert.Same(saves, SaveManager.Instance);
        Assert.True(saves.state.finishedDemo);
        Assert.Single(host.Runtime.Objects, o => o.IsAlive && o.Name == "SaveManager");
        Assert.Equal(1, store.Inner.SaveCount);
    }

    [Fact]
    public void The_main_scene_loads_the_record_first_and_keeps_one_save_manager_across_loads()
    {
        using var host = NewHost();
        SceneZero.Start(host.Runtime);
        var saves = SaveManager.Instance!;

        Assert.Equal("SaveManager", saves.GameObject.Name);
        // The manager's line is the first in the log, so the record is read before anything else
        // in the scene logs.
        Assert.StartsWith("Int store:", lines[0]);
        Assert.Equal(SaveDocumentWriteTests.Default, Stored);

        host.Runtime.Scenes.LoadScene(SceneCatalog.Tutorial);
        host.Frames(2);
        host.Runtime.Scenes.LoadScene(SceneCatalog.Main);
        host.Frames(2);

        Assert.Same(saves, SaveManager.Instance);
        Assert.Single(host.Runtime.Objects, o => o.IsAlive && o.Name == "SaveManager");
    }

    [Fact]
    public void With_the_file_store_progress_and_a_kept_copy_outlive_the_run()
    {
        // A fresh GUID gives each run of the test its own folder, so no earlier data can be
        // loaded.
        string dir = Path.Combine(Path.GetTempPath(), "uprights-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(new RuntimeOptions { Seed = 3, Store = new FilePreferenceStore(dir, new GameLog()), RethrowHookExceptions = true }))
            {
                var saves = host.Runtime.CreateObject("SaveManager").AddComponent<SaveManager>();
                saves.state.credits = 4321;
                saves.Save();
                // A document damaged on disk between two runs.
                host.Runtime.Store.SetString("playerstats", "<SaveState><credits>many</credits></SaveState>");
                // The next run opens its own store on the folder, so the damaged text must be
                // flushed to reach it.
                host.Runtime.Store.Save();
            }

            using (var host = new HeadlessHost(new RuntimeOptions { Seed = 4, Store = new FilePreferenceStore(dir, new GameLog()), RethrowHookExceptions = true }))
            {
                var saves = host.Runtime.CreateObject("SaveManager").AddComponent<SaveManager>();
                // 500 is the default: one bad value rejects the whole document, and the 4321 saved
                // earlier is not recovered.
                Assert.Equal(500, saves.state.credits);
            }

            // A third store reads the folder afresh, showing that both the kept copy and the new
            // default were written out.
            var reopened = new FilePreferenceStore(dir, new GameLog());
            Assert.Equal("<SaveState><credits>many</credits></SaveState>", reopened.GetString("playerstats.unreadable"));
            Assert.Equal(SaveDocumentWriteTests.Default, reopened.GetString("playerstats"));
        }
        finally
        {
            // The folder may be missing if the test failed early; deleting it unchecked would
            // throw here and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void With_the_file_store_a_later_run_loads_what_the_last_one_saved()
    {
        string dir = Path.Combine(Path.GetTempPath(), "uprights-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            string saved;
            using (var host = new HeadlessHost(new RuntimeOptions { Seed = 3, Store = new FilePreferenceStore(dir, new GameLog()), RethrowHookExceptions = true }))
            {
                var saves = host.Runtime.CreateObject("SaveManager").AddComponent<SaveManager>();
                saves.state.credits = 4321;
                saves.state.soundEffectsValue = 0.35f;
                saves.UnlockTrail(5);
                saves.Save();
                // Taken while the host is still alive, to compare the next run's whole record with
                // it rather than single fields.
                saved = host.Runtime.Store.GetString("playerstats");
            }

            using (var host = new HeadlessHost(new RuntimeOptions { Seed = 4, Store = new FilePreferenceStore(dir, new GameLog()), RethrowHookExceptions = true }))
            {
                var saves = host.Runtime.CreateObject("SaveManager").AddComponent<SaveManager>();
                Assert.Equal(saved, Helper.Serialize(saves.state));
                Assert.True(saves.IsTrailOwned(5));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
