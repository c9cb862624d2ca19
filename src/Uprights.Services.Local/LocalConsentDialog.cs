/*
 * Asks the player for consent to personalised adverts and reports the answer through events. Show
 * opens the dialog and sets whether it may be closed unanswered. The OK button then leads to
 * Complete, which raises Completed with the toggle values, while the corner button leads to
 * Dismiss, which raises Dismissed. Both close the dialog before raising their event, so a handler
 * finds it already closed.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Services;
using Uprights.Engine.Ui;

namespace Uprights.Services.Local;

/// <summary>
/// The stand-in's privacy-consent dialog: a title, a short text, one toggle and an "OK" button,
/// with a close button in the corner when it is dismissible.
/// </summary>
internal sealed class LocalConsentDialog : ModalOverlay, IConsentDialog
{
    public const string ToggleId = "personalisedAdverts";
    public const string OkButtonId = "ok";
    public const string CloseCaption = "×";

    private readonly Toggle toggle;
    private readonly GameObject closeButton;
    private readonly IConsentToggle[] toggles;
    private bool dismissible;

    public LocalConsentDialog(Runtime runtime) : base(runtime, "ConsentDialog", OverlayKit.Shade)
    {
        var card = OverlayKit.CardOn(Root, 1180);
        UiBuilder.Label(card, "ConsentTitle", "Your Privacy", UiBuilder.Top, new Vector2(0, -120), new Vector2(760, 110), 80f, OverlayKit.Gold);
        UiBuilder.Label(card, "ConsentText",
            "Adverts keep Uprights free. May our advert partners use data about your device and how you play to choose the adverts you see?\n\nYou can change your answer at any time under Settings, Privacy Settings.",
            UiBuilder.Top, new Vector2(0, -440), new Vector2(820, 470), 46f, OverlayKit.Text);

        var row = UiBuilder.Panel(card, "ConsentToggleRow", new Color(255, 255, 255, 18), fullScreen: false);
        UiBuilder.Place(row, UiBuilder.Top, new Vector2(0, -780), new Vector2(820, 140));
        row.CornerRadius = 28;
        var label = UiBuilder.Label(row.GameObject, "ConsentToggleLabel", "Personalised adverts", new Vector2(0f, 0.5f), new Vector2(290, 0), new Vector2(520, 100), 50f);
        label.Align = TextAlign.Left;
        toggle = UiBuilder.Toggle(row.GameObject, "ConsentToggle", new Vector2(1f, 0.5f), new Vector2(-110, 0), new Vector2(150, 80), false);

        UiBuilder.Button(card, "ConsentOkButton", "OK", UiBuilder.Bottom, new Vector2(0, 150), new Vector2(480, 150), OverlayKit.Primary, Complete, 70f);
        closeButton = UiBuilder.Button(card, "ConsentCloseButton", CloseCaption, UiBuilder.TopRight, new Vector2(-80, -80), new Vector2(100, 100), OverlayKit.Plain, () => Dismiss(), 64f).GameObject;

        // Must come after the toggle is built, since the wrapper keeps the widget it is given.
        // Callers see the wrapper, not the widget.
        toggles = new IConsentToggle[] { new LocalConsentToggle(ToggleId, toggle) };
    }

    public IReadOnlyList<IConsentToggle> Toggles => toggles;

    public event Action<IConsentDialog, ConsentDialogResults>? Completed;
    public event Action<IConsentDialog>? Dismissed;

    /// <summary>
    /// Leaves the toggle as it stands, so an earlier answer is still displayed unless the caller
    /// sets IsOn first.
    /// </summary>
    public void Show(bool dismissible)
    {
        this.dismissible = dismissible;
        closeButton.SetActive(dismissible);
        Open();
    }

    private void Complete()
    {
        // A press that arrives after closing is dropped, so one showing gives at most one result.
        if (!IsShowing) return;
        Close();
        // Copies ids and states at this moment, so a later change of the toggle does not alter the
        // results handed out.
        var values = new List<KeyValuePair<string, bool>>(toggles.Length);
        for (int i = 0; i < toggles.Length; i++) values.Add(new KeyValuePair<string, bool>(toggles[i].Id, toggles[i].IsOn));
        Completed?.Invoke(this, new ConsentDialogResults(OkButtonId, values));
    }

    public override bool Dismiss()
    {
        // Hiding the corner button is not enough, as Dismiss can also be called from elsewhere.
        // When an answer is required it returns false, the dialog stays open and no event is
        // raised.
        if (!IsShowing || !dismissible) return false;
        Close();
        Dismissed?.Invoke(this);
        return true;
    }

    /// <summary>The dialog's one toggle; code sets it quietly, as the player's click would show it.</summary>
    private sealed class LocalConsentToggle(string id, Toggle widget) : IConsentToggle
    {
        public string Id { get; } = id;

        /// <summary>
        /// Reads and writes go straight to the widget, so there is no second copy of the state to
        /// keep in step.
        /// </summary>
        public bool IsOn
        {
            get => widget.IsOn;
            set => widget.SetIsOnWithoutNotify(value);
        }
    }
}
