using System.Globalization;
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Scenes;

namespace Uprights.Services.Local;

/// <summary>The game service's own screen: the player's best on each of the three boards.</summary>
internal sealed class LeaderboardScreen : ModalOverlay
{
    public const string NoScore = "-";

    private readonly LocalServicesPackage package;
    private readonly Label[] values;

    public LeaderboardScreen(Runtime runtime, LocalServicesPackage package) : base(runtime, "LeaderboardScreen")
    {
        this.package = package;
        var card = OverlayKit.CardOn(Root, 1200);
        UiKit.Label(card, "LeaderboardTitle", "Leaderboards", UiKit.Top, new Vector2(0, -130), new Vector2(800, 120), 88f, UiKit.Gold);
        UiKit.Label(card, "LeaderboardPlayer", "Your best in each mode", UiKit.Top, new Vector2(0, -240), new Vector2(800, 70), 46f, OverlayKit.Muted);

        var names = LeaderboardIds.Names;
        values = new Label[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var row = UiKit.Panel(card, "LeaderboardRow", new Color(255, 255, 255, 18), fullScreen: false);
            UiKit.Place(row, UiKit.Top, new Vector2(0, -400 - i * 170), new Vector2(820, 140));
            row.CornerRadius = 28;
            var name = UiKit.Label(row.GameObject, "LeaderboardName", names[i], new Vector2(0f, 0.5f), new Vector2(270, 0), new Vector2(480, 100), 56f);
            name.Align = TextAlign.Left;
            values[i] = UiKit.Label(row.GameObject, "LeaderboardBest", NoScore, new Vector2(1f, 0.5f), new Vector2(-170, 0), new Vector2(280, 100), 60f, UiKit.Gold);
            values[i].Align = TextAlign.Right;
        }
        OverlayKit.Button(card, "LeaderboardCloseButton", "Close", UiKit.Bottom, new Vector2(0, 140), new Vector2(480, 150), OverlayKit.Plain, () => Dismiss(), 66f);
    }

    /// <summary>Fills the rows with the stored bests, "-" for a board with none yet.</summary>
    public void Refresh()
    {
        var names = LeaderboardIds.Names;
        for (int i = 0; i < names.Count; i++)
            values[i].Text = package.BestScore(names[i]) is { } best ? best.ToString(CultureInfo.InvariantCulture) : NoScore;
    }

    public override bool Dismiss()
    {
        if (!IsShowing) return false;
        package.Close(this);
        return true;
    }
}
