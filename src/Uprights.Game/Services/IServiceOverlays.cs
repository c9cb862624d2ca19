namespace Uprights.Services;

/// <summary>
/// What a services package draws over the game (advert cards, the consent dialog, the
/// leaderboard screen), for keys that act on the topmost layer first.
/// </summary>
public interface IServiceOverlays
{
    /// <summary>A card, dialog or screen of the package is up and takes all input.</summary>
    bool IsModalShowing { get; }

    /// <summary>
    /// Closes the topmost one as its own close button would (a rewarded advert counts as skipped,
    /// the consent dialog as dismissed). False when nothing is up or the topmost cannot be closed
    /// without a choice.
    /// </summary>
    bool DismissTopmost();
}
