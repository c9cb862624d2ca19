/*
 * Plays launches of the game against a recording services package to pin down when the privacy
 * dialog comes up and what its answers change. A test seeds a preference store, builds a
 * `ServicesRun` over it, drives the fake dialog, then reads back the store, the recorded calls and
 * the log. Two keys carry the state: `ConsentShown` decides whether the dialog opens by itself,
 * and `advertisingConsent` holds the answer. The launch happens inside the `ServicesRun`
 * constructor, so stored values, toggles and callbacks must be in place before it. Reusing a store
 * for a second run plays the same player's next launch.
 */
using Uprights.Engine.Storage;
using Uprights.Frontend;
using Uprights.Services;
using Uprights.Tests.Play;
using Uprights.Tests.Progress;
using RecordingServices = Uprights.Tests.Play.RecordingServices;

namespace Uprights.Tests.PlatformServices;

public sealed class ConsentDialogTests
{
    /// <summary>
    /// Tests append the button ID to this prefix to get the whole log line.
    /// </summary>
    private const string Completed = "The consent dialog has completed with button ID ";

    [Fact]
    public void A_first_launch_writes_and_flushes_ConsentShown_then_shows_the_dialog_before_the_package_starts()
    {
        var timeline = new Timeline();
        var store = new RecordingStore(timeline);
        var services = new RecordingServices();
        List<string>? before = null;
        bool startedBefore = true;
        // Set before the run is built, because the dialog is already shown inside the constructor.
        // The callback copies the events with `ToList`, since the timeline goes on growing after
        // the dialog is up.
        services.Dialog.WhenShown = () =>
        {
            before = timeline.Events.ToList();
            startedBefore = services.IsStarted;
        };

        using var run = new ServicesRun(store, services, returningPlayer: false);

        Assert.Equal(1, services.Dialog.Shows);
        Assert.True(services.Dialog.LastDismissible);
        Assert.False(startedBefore);
        Assert.True(services.IsStarted);
        // The index is -1 when the write never happened, and the next assert then prints the whole
        // timeline. Skipping up to the write leaves out flushes that came earlier: in "flush,
        // store, flush" the index is 1, and only the last flush can satisfy the check.
        int written = before!.LastIndexOf("store ConsentShown = 1");
        Assert.True(written >= 0, string.Join(" | ", before));
        Assert.Contains("flush", before.Skip(written));
        Assert.Equal(1, store.Inner.GetInt("ConsentShown"));
    }

    /// <summary>What "ConsentShown" holds at launch; how often the dialog comes up on that launch and the next.</summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    public void The_dialog_comes_up_by_itself_only_while_ConsentShown_is_missing_or_0(int? stored, int shows)
    {
        var store = new MemoryPreferenceStore();
        // A null row leaves the key absent, which is a different case from a stored 0, though both
        // must bring the dialog up.
        if (stored is { } v) store.SetInt("ConsentShown", v);

        // Building and at once disposing a run is a full launch here. Each launch has its own
        // recorder, so the counts do not mix, while the shared store carries the key over. The
        // second launch shows nothing in any row: either the first wrote the key, or it held 1 or
        // 2 from the start.
        var first = new RecordingServices();
        using (new ServicesRun(store, first)) { }
        var second = new RecordingServices();
        using (new ServicesRun(store, second)) { }

        Assert.Equal(shows, first.Dialog.Shows);
        Assert.Equal(0, second.Dialog.Shows);
        // The package must still start when there is no dialog to wait for.
        Assert.Equal(1, second.Count("Start"));
    }

    [Fact]
    public void Resetting_the_save_leaves_the_privacy_answer_and_ConsentShown_in_place()
    {
        // Only the answer is seeded. `ConsentShown` is written by the launch itself, so the reset
        // runs against a key the game has stored.
        var store = new MemoryPreferenceStore();
        store.SetInt("advertisingConsent", 1);
        using (var run = new ServicesRun(store, new RecordingServices()))
        {
            // The save manager is reached through its static instance, so the reset has to happen
            // while the run is alive.
            Uprights.Progress.SaveManager.Instance!.ResetSave();
        }

        Assert.Equal(1, store.GetInt("ConsentShown"));
        Assert.Equal(1, store.GetInt("advertisingConsent"));
        var next = new RecordingServices();
        using (new ServicesRun(store, next)) { }
        Assert.Equal(0, next.Dialog.Shows);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Every_toggle_starts_from_the_stored_answer(int? stored, bool on)
    {
        var store = new MemoryPreferenceStore();
        if (stored is { } v) store.SetInt("advertisingConsent", v);
        var services = new RecordingServices();
        services.Dialog.SetToggles("ads", "analytics");
        // The toggles are preset to the opposite of the expected value, so the test passes only if
        // the launch really sets them. For a stored 2 they begin on and must end off, as 1 alone
        // counts as consent.
        foreach (var t in services.Dialog.Toggles) t.IsOn = !on;

        using var run = new ServicesRun(store, services, returningPlayer: false);

        Assert.All(services.Dialog.Toggles, t => Assert.Equal(on, t.IsOn));
    }

    /// <summary>
    /// The rows cross button IDs with toggle values to show that the ID is only logged: "later"
    /// with the toggle on still grants, and an empty ID with it off still revokes.
    /// </summary>
    [Theory]
    [InlineData("ok", true)]
    [InlineData("ok", false)]
    [InlineData("later", true)]
    [InlineData("", false)]
    public void Completing_grants_or_revokes_by_the_toggle_whatever_the_button_and_keeps_the_answer(string button, bool on)
    {
        var timeline = new Timeline();
        var store = new RecordingStore(timeline);
        var services = new RecordingServices();
        using var run = new ServicesRun(store, services);

        services.Dialog.Complete(button, ("consent", on));

        Assert.Equal(new[] { on ? "Grant" : "Revoke" }, services.Calls.Where(c => c is "Grant" or "Revoke"));
        // The default of -5 tells a stored 0 from a key that was never written.
        Assert.Equal(on ? 1 : 0, store.Inner.GetInt("advertisingConsent", -5));
        // Flushed as it is written, so an answer given from the menu survives a quit.
        Assert.Equal(new[] { $"store advertisingConsent = {(on ? 1 : 0)}", "flush" }, timeline.Events.TakeLast(2));
        Assert.Equal(1, run.LogCount(Completed + button));
        Assert.Equal(1, run.LogCount("Toggle with ID consent has value " + (on ? "True" : "False")));
    }

    [Fact]
    public void With_several_toggles_each_grants_or_revokes_in_turn_and_the_last_decides()
    {
        var store = new MemoryPreferenceStore();
        var services = new RecordingServices();
        using var run = new ServicesRun(store, services);

        // The toggles are handled in the order given: "ads" grants and stores 1, then "partners"
        // revokes and overwrites it with 0. Reversing the pair would leave consent granted.
        services.Dialog.Complete("ok", ("ads", true), ("partners", false));

        Assert.Equal(new[] { "Grant", "Revoke" }, services.Calls.Where(c => c is "Grant" or "Revoke"));
        Assert.Equal(0, store.GetInt("advertisingConsent", -5));
    }

    [Fact]
    public void Results_with_no_toggles_write_only_the_first_line_and_change_nothing()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("advertisingConsent", 1);
        var services = new RecordingServices();
        using var run = new ServicesRun(store, services);
        // Marks the end of the log so far, so that the check below sees only lines written by the
        // completion and can demand exactly one.
        int lines = run.Rt.Log.Recent.Count;

        services.Dialog.Complete("ok");

        Assert.Equal(new[] { Completed + "ok" }, run.Rt.Log.Recent.Skip(lines));
        Assert.DoesNotContain(services.Calls, c => c is "Grant" or "Revoke");
        Assert.Equal(1, store.GetInt("advertisingConsent"));
    }

    [Fact]
    public void Dismissing_logs_and_leaves_the_answer_and_the_consent_alone()
    {
        var store = new MemoryPreferenceStore();
        // Starts from a granted answer, because a wrongly written 0 would not show against an
        // empty store.
        store.SetInt("advertisingConsent", 1);
        var services = new RecordingServices();
        using var run = new ServicesRun(store, services, returningPlayer: false);

        services.Dialog.Dismiss();

        Assert.Equal(1, run.LogCount("The consent dialog has been dismissed!"));
        Assert.DoesNotContain(services.Calls, c => c is "Grant" or "Revoke");
        Assert.Equal(1, store.GetInt("advertisingConsent"));
    }

    [Fact]
    public void Putting_the_dialog_up_again_from_the_menu_attaches_each_handler_once()
    {
        var services = new RecordingServices();
        using var run = new ServicesRun(new MemoryPreferenceStore(), services, returningPlayer: false);

        // The launch has shown the dialog once already, so these two calls make three shows. If
        // showing attached the handlers again, one press of OK would log and grant three times.
        MenuManager.Instance!.OpenConsentDialogBox();
        MenuManager.Instance!.OpenConsentDialogBox();
        services.Dialog.Complete("ok", ("consent", true));

        Assert.Equal(3, services.Dialog.Shows);
        Assert.Equal(1, services.Dialog.CompletedHandlers);
        Assert.Equal(1, services.Dialog.DismissedHandlers);
        Assert.Equal(1, run.LogCount(Completed + "ok"));
        Assert.Equal(1, services.Count("Grant"));
    }

    [Fact]
    public void After_a_trip_through_the_tutorial_the_dialog_still_has_one_handler()
    {
        var services = new RecordingServices();
        using var run = new ServicesRun(new MemoryPreferenceStore(), services, returningPlayer: false);

        run.Gm.OnClickPlayDemo();
        run.Host.Frame();
        ServicesRunTrips.BackFromTutorial(run);
        // The menu manager is looked up again after the trip rather than held from before it. One
        // handler and one revoke show that coming back to the menu did not subscribe a second
        // time.
        MenuManager.Instance!.OpenConsentDialogBox();
        services.Dialog.Complete("ok", ("consent", false));

        Assert.Equal(1, services.Dialog.CompletedHandlers);
        Assert.Equal(1, services.Count("Revoke"));
    }
}
