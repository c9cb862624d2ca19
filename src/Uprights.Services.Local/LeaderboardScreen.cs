using System.Globalization;
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Services.Local;

/// <summary>The game service's own screen: the player's best on each of the game's boards.</summary>
internal sealed class LeaderboardScreen : ModalOverlay
{
    public const string NoScore = "-";

    private readonly LocalServicesPackage package;
    private readonly Label[] values;

    public LeaderboardScreen(Runtime runtime, LocalServicesPackage package) : base(runtime, "LeaderboardScreen", OverlayKit.Shade)
    {
        this.package = package;
        var card = OverlayKit.CardOn(Root, 1200);
        UiBuilder.Label(card, "LeaderboardTitle", "Leaderboards", UiBuilder.Top, new Vector2(0, -130), new Vector2(800, 120), 88f, OverlayKit.Gold);
        UiBuilder.Label(card, "LeaderboardPlayer", "Your best in each mode", UiBuilder.Top, new Vector2(0, -240), new Vector2(800, 70), 46f, OverlayKit.Muted);

        var boards = package.Boards;
        values = new Label[boards.Count];
        for (int i = 0; i < boards.Count; i++)
        {
            var row = UiBuilder.Panel(card, "LeaderboardRow", new Color(255, 255, 255, 18), fullScreen: false);
            UiBuilder.Place(row, UiBuilder.Top, new Vector2(0, -400 - i * 170), new Vector2(820, 140));
            row.CornerRadius = 28;
            var name = UiBuilder.Label(row.GameObject, "LeaderboardName", boards[i].Name, new Vector2(0f, 0.5f), new Vector2(270, 0), new Vector2(480, 100), 56f);
            name.Align = TextAlign.Left;
            values[i] = UiBuilder.Label(row.GameObject, "LeaderboardBest", NoScore, new Vector2(1f, 0.5f), new Vector2(-170, 0), new Vector2(280, 100), 60f, OverlayKit.Gold);
            values[i].Align = TextAlign.Right;
        }
        UiBuilder.Button(card, "LeaderboardCloseButton", "Close", UiBuilder.Bottom, new Vector2(0, 140), new Vector2(480, 150), OverlayKit.Plain, () => Dismiss(), 66f);
    }

    /// <summary>Fills the rows with the stored bests, "-" for a board with none yet.</summary>
    public void Refresh()
    {
        var boards = package.Boards;
        for (int i = 0; i < boards.Count; i++)
            values[i].Text = package.BestScore(boards[i].Name) is { } best ? best.ToString(CultureInfo.InvariantCulture) : NoScore;
    }

    public override bool Dismiss()
    {
        if (!IsShowing) return false;
        Close();
        return true;
    }
}
