using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Engine.Storage;
using Uprights.Frontend;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Bench;

/// <summary>
/// The real main scene, headless, played by a steady hand: an upward swipe aimed at the posts
/// every 1.5 s, one frame per <see cref="Step"/> so a caller can measure each frame on its own.
/// Games that end are restarted through the menu in <see cref="KeepPlaying"/>, outside the
/// measured frames.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    public const int KickEveryFrames = 90;
    private const int SwipeFrames = 15;

    private readonly Random hand;
    private int frameInCycle;
    private Vector2 swipeFrom, swipeTo;

    public PlaySession(int seed)
    {
        hand = new Random(seed);
        Host = new HeadlessHost(new RuntimeOptions { Seed = seed, Store = new MemoryPreferenceStore(), RethrowHookExceptions = true });
        SceneCatalog.RegisterAll(Host.Runtime);
        Host.Runtime.Start(SceneCatalog.Main);
        SaveManager.Instance!.state.finishedDemo = true;
        Host.RunSeconds(0.5f);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public GameManager Game => GameManager.Instance!;
    public int Games { get; private set; }
    public int Kicks { get; private set; }

    /// <summary>Starts a game through the menu when none runs (its frames are not the caller's to measure).</summary>
    public void KeepPlaying(string mode = "Endless")
    {
        if (Game.GameStarted) return;
        Runtime.Pointer.Feed(false, Vector2.Zero);
        for (int tries = 0; tries < 20 && !Game.GameStarted; tries++)
        {
            if (Host.Driver.Click(mode)) continue;
            // A first start asks the privacy question over the menu; a level-up brings a box to open and close.
            if (Host.Driver.Click("OK")) continue;
            if (Host.Driver.Click("Open Box")) continue;
            if (Host.Driver.Click("Close")) continue;
            if (Host.Driver.Click("Start")) continue;
            if (Host.Driver.Click("Main Menu")) continue;
            Host.Frames(15);
        }
        if (!Game.GameStarted)
        {
            // Say what stood in the way, so a new screen over the menu is quick to teach this loop.
            var seen = new List<Uprights.Engine.Ui.Widget>();
            Runtime.Ui.CollectVisible(seen);
            var buttons = seen.Where(w => w.Clickable && w.Interactive).Select(w => Uprights.Engine.Hosting.Driver.CaptionOf(w) ?? w.GameObject.Name);
            throw new InvalidOperationException("Could not start a game from the menus; the buttons shown: " + string.Join(", ", buttons));
        }
        Games++;
        frameInCycle = 0;
    }

    /// <summary>Feeds this frame's pointer for the kick schedule, then runs one frame.</summary>
    public void Step()
    {
        var pointer = Runtime.Pointer;
        if (frameInCycle == 0) PlanKick();
        if (frameInCycle < SwipeFrames) pointer.Feed(true, Vector2.Lerp(swipeFrom, swipeTo, frameInCycle / (float)SwipeFrames));
        else if (frameInCycle == SwipeFrames) { pointer.Feed(false, swipeTo); Kicks++; }
        frameInCycle = (frameInCycle + 1) % KickEveryFrames;
        Host.Frame();
    }

    // Aims by the posts' place now: a rough hand, so some kicks score and some miss.
    private void PlanKick()
    {
        var gm = Game;
        float wantX = gm.goal.Transform.Position.X - gm.ball.Transform.Position.X;
        float pixels = wantX / MathF.Max(1e-5f, gm.ball.throwForceInX * 4f / 9f);
        pixels += (float)(hand.NextDouble() - 0.5) * 120f;
        float dy = 700 + (float)hand.NextDouble() * 400;
        pixels = Math.Clamp(pixels, -0.9f * dy, 0.9f * dy);
        swipeFrom = new Vector2(500 + (float)hand.NextDouble() * 80, 250 + (float)hand.NextDouble() * 100);
        swipeTo = swipeFrom + new Vector2(pixels, dy);
    }

    public void Dispose() => Host.Dispose();
}
