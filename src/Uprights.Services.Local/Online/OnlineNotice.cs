/*
 * Asks the player to join the online boards under a typed name, and hands the answer to a
 * callback. Ask clears the name, switches the keyboard to text and opens the card. While it is up,
 * a component on the card's root passes typed keys to Type, which edits the name, and SetTyped
 * keeps the field, the hint and the Join button in step with it. Joining and dismissing both end
 * in Finish, which releases the keyboard, closes the card and calls back with the name or null.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Services.Local.Online;

/// <summary>
/// The first turning on of the online boards: what the game will send, and a name typed on the
/// keyboard. "Join" takes a name the server will accept; "Not Now" (or Esc) leaves them off.
/// </summary>
internal sealed class OnlineNotice : ModalOverlay
{
    public const string JoinCaption = "Join";
    public const string CancelCaption = "Not Now";

    private readonly Runtime runtime;
    private readonly Label server;
    private readonly Label field;
    private readonly Label hint;
    private readonly Button join;
    /// <summary>
    /// Set by Ask and cleared by Finish, so one Ask gets at most one answer.
    /// </summary>
    private Action<string?>? answer;
    private string typed = "";

    public OnlineNotice(Runtime runtime) : base(runtime, "OnlineNotice", OverlayKit.Shade)
    {
        this.runtime = runtime;
        var card = OverlayKit.CardOn(Root, 1500);
        UiBuilder.Label(card, "OnlineNoticeTitle", "Online Leaderboards", UiBuilder.Top, new Vector2(0, -120), new Vector2(820, 110), 76f, OverlayKit.Gold);
        UiBuilder.Label(card, "OnlineNoticeText",
            "Your best games go on boards shared with every player. For that the game sends the leaderboard server:\n\n" +
            "- a random player id\n- the name you choose\n- your scores, with the replays that prove them\n\n" +
            "Nothing else. Turn it off in Settings at any time.",
            UiBuilder.Top, new Vector2(0, -480), new Vector2(840, 560), 44f, OverlayKit.Text);
        server = UiBuilder.Label(card, "OnlineNoticeServer", "", UiBuilder.Top, new Vector2(0, -800), new Vector2(840, 60), 36f, OverlayKit.Muted);

        var box = UiBuilder.Panel(card, "OnlineNameBox", new Color(255, 255, 255, 30), fullScreen: false);
        UiBuilder.Place(box, UiBuilder.Top, new Vector2(0, -930), new Vector2(760, 130));
        box.CornerRadius = 24;
        box.Outline = OverlayKit.Outline;
        field = UiBuilder.Label(box.GameObject, "OnlineNameField", "", UiBuilder.Centre, Vector2.Zero, new Vector2(720, 110), 60f, OverlayKit.Text);
        hint = UiBuilder.Label(card, "OnlineNameHint", "", UiBuilder.Top, new Vector2(0, -1045), new Vector2(840, 60), 38f, OverlayKit.Muted);

        join = UiBuilder.Button(card, "OnlineJoinButton", JoinCaption, UiBuilder.Bottom, new Vector2(-215, 150), new Vector2(380, 150), OverlayKit.Primary, Join, 66f);
        UiBuilder.Button(card, "OnlineCancelButton", CancelCaption, UiBuilder.Bottom, new Vector2(215, 150), new Vector2(380, 150), OverlayKit.Plain, () => Dismiss(), 60f);
        Root.AddComponent<NameTyping>().Notice = this;
    }

    /// <summary>The name as typed so far.</summary>
    public string Typed => typed;

    /// <summary>Puts the notice up; <paramref name="answered"/> gets the chosen name, or null when the player says no.</summary>
    public void Ask(Uri? serverAddress, Action<string?> answered)
    {
        answer = answered;
        server.Text = serverAddress == null ? "No leaderboard server is set for this copy of the game." : "Server: " + serverAddress.Host;
        SetTyped("");
        // Paired with Finish, which switches text input off again; a way of closing that went
        // round Finish would leave it on.
        runtime.Keyboard.IsTakingText = true;
        Open();
    }

    public override bool Dismiss()
    {
        // Without this check a call on a closed notice would run Finish and Close again.
        if (!IsShowing) return false;
        Finish(null);
        return true;
    }

    /// <summary>One frame of typing: the characters typed, Backspace, and Enter to join.</summary>
    internal void Type(string text, bool backspace, bool enter)
    {
        // Backspace, text and Enter are applied in that order, so an Enter in the same frame joins
        // with the letters that came with it.
        var next = typed;
        if (backspace && next.Length > 0)
        {
            // A character outside the basic plane takes two chars and must go whole: "a" plus an
            // emoji has length 3, cut moves from 2 to 1, and "a" is left.
            int cut = next.Length - 1;
            if (cut > 0 && char.IsLowSurrogate(next[cut]) && char.IsHighSurrogate(next[cut - 1])) cut--;
            next = next[..cut];
        }
        // Text that overshoots is added, then trimmed from the end: with room for one more, "abc"
        // leaves "a". A pair cut in half still counts as one rune, so the loop goes on and removes
        // its other half too.
        if (text.Length > 0 && CountRunes(next) < Engine.Platform.PlayerName.MaxLength) next += text;
        while (CountRunes(next) > Engine.Platform.PlayerName.MaxLength) next = next[..^1];
        if (next != typed) SetTyped(next);
        if (enter) Join();
    }

    /// <summary>
    /// Keeps the raw text, without the underscore that the field shows as a cursor; Normalise only
    /// decides the button and the hint here.
    /// </summary>
    private void SetTyped(string text)
    {
        typed = text;
        field.Text = text + "_";
        var name = Engine.Platform.PlayerName.Normalise(text, out var reason);
        join.Interactable = name != null;
        hint.Text = text.Length == 0 ? "Type a name: 3 to 16 characters" : name == null ? reason : "Other players will see this name";
    }

    private void Join()
    {
        // Enter arrives here without going through the button, so the name is checked again. The
        // callback gets the normalised name, not the raw text.
        var name = Engine.Platform.PlayerName.Normalise(typed, out _);
        if (name != null && IsShowing) Finish(name);
    }

    private void Finish(string? name)
    {
        runtime.Keyboard.IsTakingText = false;
        Close();
        // Cleared before the call, so a callback that calls Ask again does not have its new answer
        // wiped.
        var answered = answer;
        answer = null;
        answered?.Invoke(name);
    }

    /// <summary>
    /// Counts code points, not chars: an emoji stored as a surrogate pair is one.
    /// </summary>
    private static int CountRunes(string text)
    {
        int count = 0;
        foreach (var _ in text.EnumerateRunes()) count++;
        return count;
    }

    /// <summary>Reads the keyboard for the notice while it is up.</summary>
    private sealed class NameTyping : Component
    {
        public OnlineNotice? Notice { get; set; }

        protected override void OnUpdate()
        {
            var keys = Runtime.Keyboard;
            if (Notice == null || (keys.Text.Length == 0 && !keys.WentDown(Engine.Input.Key.Backspace) && !keys.WentDown(Engine.Input.Key.Enter))) return;
            Notice.Type(keys.Text, keys.WentDown(Engine.Input.Key.Backspace), keys.WentDown(Engine.Input.Key.Enter));
        }
    }
}
