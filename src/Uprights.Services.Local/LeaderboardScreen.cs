/*
 * Shows the game's leaderboards on one card, with a local page and, when online boards are
 * supplied, a second page and tabs to switch between them. Refresh copies the stored bests into
 * the local rows and selects the local page. Choosing the online page asks for new data, then
 * ShowBoard repaints from the view held at that moment. After that Tick has to run once a frame,
 * since it is what notices a replaced view and hands it to Fill. A board's index in package.Boards
 * ties together its row, its buttons, its replay and its online data.
 */
using System.Globalization;
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Services.Local.Online;

namespace Uprights.Services.Local;

/// <summary>
/// The game service's own screen. "This Computer" lists the player's best on each board; with
/// online boards in the game, "Online" lists a board's top ten on the server and the player's own
/// rank, one board at a time. Nothing here waits for the server: the worker fills a view, and the
/// screen shows whichever view is there each frame.
/// </summary>
internal sealed class LeaderboardScreen : ModalOverlay
{
    public const string NoScore = "-";
    public const string WatchCaption = "Watch";
    public const string LocalTab = "This Computer";
    public const string OnlineTab = "Online";
    public const string Unreachable = "The leaderboard server cannot be reached.";
    public const string Loading = "Loading...";
    public const string TurnedOff = "Online leaderboards are off: turn them on in Settings.";

    private static readonly Color Clear = new(0, 0, 0, 0);

    private readonly LocalServicesPackage package;
    private readonly OnlineLeaderboards? online;
    /// <summary>
    /// Sized from package.Boards in the constructor but indexed by its current count in Refresh, so
    /// that list must keep its length and order while the screen lives.
    /// </summary>
    private readonly Label[] values;
    private readonly Button[] watch;
    private readonly Runtime runtime;
    private readonly GameObject localPage;
    private readonly GameObject? onlinePage;
    private readonly Button? localTab;
    private readonly Button? onlineTab;
    /// <summary>
    /// Stays empty without online boards, as do the row arrays below; the other online controls
    /// stay null.
    /// </summary>
    private readonly Button[] boardButtons = [];
    private readonly Label? status;
    private readonly Label[] rowNames = [];
    private readonly Label[] rowScores = [];
    private readonly Label? mine;
    /// <summary>
    /// The view last painted, compared by reference. Null means the rows are out of date and the
    /// next Tick must fill them.
    /// </summary>
    private OnlineView? shown;
    /// <summary>
    /// The online board chosen last. Refresh and page changes leave it alone, so the online page
    /// comes back to the same board.
    /// </summary>
    private int board;

    public LeaderboardScreen(Runtime runtime, LocalServicesPackage package, OnlineLeaderboards? online) : base(runtime, "LeaderboardScreen", OverlayKit.Shade)
    {
        this.package = package;
        this.online = online;
        this.runtime = runtime;
        var card = OverlayKit.CardOn(Root, online == null ? 1200 : 1760);
        UiBuilder.Label(card, "LeaderboardTitle", "Leaderboards", UiBuilder.Top, new Vector2(0, -120), new Vector2(800, 120), 88f, OverlayKit.Gold);
        // Height of the local page's heading; the rows hang from it. With tabs it drops by 130 to
        // clear them, so the first row's centre moves from -400 to -530.
        float top = -240;
        if (online != null)
        {
            localTab = UiBuilder.Button(card, "LeaderboardLocalTab", LocalTab, UiBuilder.Top, new Vector2(-205, -245), new Vector2(400, 110), OverlayKit.Primary, () => ShowPage(online: false), 48f);
            onlineTab = UiBuilder.Button(card, "LeaderboardOnlineTab", OnlineTab, UiBuilder.Top, new Vector2(205, -245), new Vector2(400, 110), OverlayKit.Plain, () => ShowPage(online: true), 48f);
            top = -370;
        }

        localPage = UiBuilder.Panel(card, "LeaderboardLocalPage", Clear).GameObject;
        // The page is an unseen container. As a raycast target it could catch presses meant for
        // the tabs, which sit on the card and not on the page.
        localPage.GetComponent<Panel>()!.RaycastTarget = false;
        UiBuilder.Label(localPage, "LeaderboardPlayer", "Your best in each mode", UiBuilder.Top, new Vector2(0, top), new Vector2(800, 70), 46f, OverlayKit.Muted);
        var boards = package.Boards;
        values = new Label[boards.Count];
        watch = new Button[boards.Count];
        for (int i = 0; i < boards.Count; i++)
        {
            var row = UiBuilder.Panel(localPage, "LeaderboardRow", new Color(255, 255, 255, 18), fullScreen: false);
            UiBuilder.Place(row, UiBuilder.Top, new Vector2(0, top - 160 - i * 170), new Vector2(820, 140));
            row.CornerRadius = 28;
            var name = UiBuilder.Label(row.GameObject, "LeaderboardName", boards[i].Name, new Vector2(0f, 0.5f), new Vector2(210, 0), new Vector2(360, 100), 56f);
            name.Align = TextAlign.Left;
            // The press handler needs its own copy. A for loop has one variable for the whole run,
            // so with three boards a handler holding i itself would ask for board 3, past the end.
            int mode = i;
            watch[i] = UiBuilder.Button(row.GameObject, "LeaderboardWatch", WatchCaption, new Vector2(0f, 0.5f), new Vector2(485, 0), new Vector2(190, 96), OverlayKit.Plain, () => Watch(mode), 44f);
            values[i] = UiBuilder.Label(row.GameObject, "LeaderboardBest", NoScore, new Vector2(1f, 0.5f), new Vector2(-125, 0), new Vector2(210, 100), 60f, OverlayKit.Gold);
            values[i].Align = TextAlign.Right;
        }

        if (online != null)
        {
            onlinePage = UiBuilder.Panel(card, "LeaderboardOnlinePage", Clear).GameObject;
            onlinePage.GetComponent<Panel>()!.RaycastTarget = false;
            boardButtons = new Button[boards.Count];
            // The boards share a strip 820 wide, centred on the card. With four boards a slot is
            // 205 wide, the centres fall at -307.5, -102.5, 102.5 and 307.5, and a button is 189
            // wide, which leaves a gap of 16.
            float width = 820f / boards.Count;
            for (int i = 0; i < boards.Count; i++)
            {
                int which = i;
                boardButtons[i] = UiBuilder.Button(onlinePage, "LeaderboardOnlineBoard", boards[i].Name, UiBuilder.Top,
                    new Vector2(-410 + width * (i + 0.5f), -370), new Vector2(width - 16, 90), OverlayKit.Plain, () => ShowBoard(which), 40f);
            }
            status = UiBuilder.Label(onlinePage, "LeaderboardOnlineStatus", "", UiBuilder.Top, new Vector2(0, -470), new Vector2(840, 70), 40f, OverlayKit.Muted);
            rowNames = new Label[OnlineLeaderboards.TopCount];
            rowScores = new Label[OnlineLeaderboards.TopCount];
            for (int i = 0; i < rowNames.Length; i++)
            {
                // Rows step down by 84 and are 76 high, so the tenth is centred at -1316 and ends
                // at -1354, above the player's own line at -1440. More rows would need that line
                // moved and a taller card.
                float y = -560 - i * 84;
                rowNames[i] = UiBuilder.Label(onlinePage, "LeaderboardOnlineName", "", UiBuilder.Top, new Vector2(-110, y), new Vector2(600, 76), 44f, OverlayKit.Text);
                rowNames[i].Align = TextAlign.Left;
                rowScores[i] = UiBuilder.Label(onlinePage, "LeaderboardOnlineScore", "", UiBuilder.Top, new Vector2(300, y), new Vector2(220, 76), 46f, OverlayKit.Gold);
                rowScores[i].Align = TextAlign.Right;
            }
            mine = UiBuilder.Label(onlinePage, "LeaderboardOnlineMine", "", UiBuilder.Top, new Vector2(0, -1440), new Vector2(840, 70), 46f, OverlayKit.Gold);
            onlinePage.SetActive(false);
        }
        UiBuilder.Button(card, "LeaderboardCloseButton", "Close", UiBuilder.Bottom, new Vector2(0, 140), new Vector2(480, 150), OverlayKit.Plain, () => Dismiss(), 66f);
    }

    /// <summary>
    /// Tells which page is chosen, not whether the screen is up: closing does not switch pages, so
    /// Tick tests IsShowing as well.
    /// </summary>
    public bool IsOnlineShowing => onlinePage != null && onlinePage.ActiveSelf;

    /// <summary>Fills the rows with the stored bests, "-" for a board with none yet, and opens on "This Computer".</summary>
    public void Refresh()
    {
        var boards = package.Boards;
        for (int i = 0; i < boards.Count; i++)
        {
            // A stored best of 0 is shown as "0"; the dash is kept for null, meaning no best yet.
            values[i].Text = package.BestScore(boards[i].Name) is { } best ? best.ToString(CultureInfo.InvariantCulture) : NoScore;
            // "Watch" only where a replay of that board's mode is kept.
            watch[i].GameObject.SetActive(package.ReplayOfBest?.Invoke(i) != null);
        }
        ShowPage(online: false);
    }

    // The best game kept of the board's mode, played while this screen waits behind it.
    private void Watch(int board)
    {
        // Looks the replay up again at the press instead of trusting what Refresh saw, and does
        // nothing if there is none by now.
        if (package.ReplayOfBest?.Invoke(board) is { } path) runtime.RequestReplay(path);
    }

    /// <summary>Once a frame while up: shows the online view when the worker has replaced it.</summary>
    public void Tick()
    {
        if (!IsShowing || !IsOnlineShowing || online == null) return;
        // Read once into a local, because the worker may swap the view at any moment: the view
        // compared must be the one that is painted and remembered.
        var view = online.View;
        if (!ReferenceEquals(view, shown)) Fill(view);
    }

    public override bool Dismiss()
    {
        if (!IsShowing) return false;
        Close();
        return true;
    }

    /// <summary>
    /// Does nothing without online boards, where the local page is the one page and stays on. The
    /// parameter hides the field of the same name, hence this.online below.
    /// </summary>
    private void ShowPage(bool online)
    {
        if (onlinePage == null) return;
        localPage.SetActive(!online);
        onlinePage.SetActive(online);
        Paint(localTab!, online ? OverlayKit.Plain : OverlayKit.Primary);
        Paint(onlineTab!, online ? OverlayKit.Primary : OverlayKit.Plain);
        if (!online) return;
        // Asks for newer data without waiting for it. ShowBoard then paints the view already held,
        // and a later Tick paints the newer one.
        this.online!.Refresh();
        ShowBoard(board);
    }

    private void ShowBoard(int which)
    {
        board = which;
        for (int i = 0; i < boardButtons.Length; i++) Paint(boardButtons[i], i == which ? OverlayKit.Primary : OverlayKit.Plain);
        // A change of board does not change the view, so without this reset Tick would find the
        // same reference and leave the previous board's rows up.
        shown = null;
        Tick();
    }

    // The chosen tab stands out under the pointer too, so each state gets the tab's colour.
    private static void Paint(Button button, Color color)
    {
        button.NormalColor = color;
        button.HighlightColor = Color.Lerp(color, Color.White, 0.22f);
        button.PressedColor = Color.Lerp(color, Color.Black, 0.3f);
    }

    private void Fill(OnlineView view)
    {
        shown = view;
        // The status line is independent of the rows below, which show whatever boards the view
        // carries. In the remaining case it counts unsent games: "1 game waiting to be sent", "3
        // games waiting to be sent", or blank at 0.
        status!.Text = view.Status switch
        {
            OnlineStatus.Off => TurnedOff,
            OnlineStatus.Loading => Loading,
            OnlineStatus.Unreachable => Unreachable,
            _ => view.Waiting > 0 ? $"{view.Waiting} game{(view.Waiting == 1 ? "" : "s")} waiting to be sent" : "",
        };
        // Null when the view holds no entry for the chosen board, which blanks the rows and the
        // player's line instead of calling the board empty.
        var data = board < view.Boards.Count ? view.Boards[board] : null;
        for (int i = 0; i < rowNames.Length; i++)
        {
            // Rows past the end of the list are blanked too: with three entries, rows 3 to 9 lose
            // the names left by the board shown before.
            var row = data != null && i < data.Top.Count ? data.Top[i] : null;
            rowNames[i].Text = row == null ? "" : $"{row.Rank}. {row.Name ?? "Anonymous"}";
            rowNames[i].Color = row is { IsMine: true } ? OverlayKit.Gold : OverlayKit.Text;
            rowScores[i].Text = row == null ? "" : row.Score.ToString(CultureInfo.InvariantCulture);
        }
        // Has to follow the loop, which would otherwise wipe this text from the first row.
        if (data != null && data.Top.Count == 0) rowNames[0].Text = "No games on this board yet";
        // Three cases: no data gives a blank, a game on the board gives rank and best, and data
        // without one says so.
        mine!.Text = data == null ? "" : data.Mine is { } own
            ? $"You: rank {own.Rank.ToString(CultureInfo.InvariantCulture)}, best {own.Score.ToString(CultureInfo.InvariantCulture)}"
            : "You have no game on this board yet";
    }
}
