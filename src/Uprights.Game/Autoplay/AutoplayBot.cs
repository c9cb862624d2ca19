using Uprights.Engine.Platform;
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Engine.Ui;
using Uprights.Kick;
using Uprights.Play;
using Uprights.Progress;

namespace Uprights.Autoplay;

/// <summary>
/// Plays whole games through the UI the way a person would: opens a mode from the menu, looks at
/// where the posts are, swipes with a varied hand, misses now and then, and clicks past whatever
/// screen comes up. Seeded, so a run can be repeated.
/// </summary>
public sealed class AutoplayBot
{
    private static readonly string[] Modes = { "Endless", "Fast Finger", "Standard" };

    // Captions of buttons that close a screen standing in the way of the next game.
    private static readonly string[] Dismissals = { "Open Box", "Main Menu", "Back", "Close", "OK", "Continue", "No Thanks", "Accept", "Skip" };

    private readonly GameHost host;
    private readonly GameRandom hand;
    // The gold offer draws from its own stream, so the kicks of a seed stay the same whatever the package.
    private readonly GameRandom offers;
    private readonly List<Widget> scratch = new();

    // Learnt from the kicks so far: world x at the posts per pixel of sideways swipe.
    private float unitsPerPixel;

    public AutoplayBot(GameHost host, int seed)
    {
        this.host = host;
        hand = new GameRandom(seed);
        offers = new GameRandom(unchecked(seed * 31 + 7));
    }

    /// <summary>Kicks a game may take before the bot gives it up on purpose.</summary>
    public int MaxAttemptsPerGame { get; set; } = 80;

    /// <summary>Share of kicks thrown carelessly.</summary>
    public double MissShare { get; set; } = 0.22;

    public AutoplayStats Stats { get; } = new();

    private Runtime Runtime => host.Runtime;

    /// <summary>
    /// Plays this many games, cycling the modes, from wherever the game stands. A stop asked of
    /// the host ends the run between frames, with the stats so far.
    /// </summary>
    public void Play(int games)
    {
        try
        {
            for (int g = 0; g < games; g++)
            {
                int mode = g % Modes.Length;
                if (!StartGame(Modes[mode]))
                {
                    Stats.StuckScreens++;
                    continue;
                }
                PlayOneGame(mode);
                Stats.Games++;
                Stats.PeakManagedBytes = Math.Max(Stats.PeakManagedBytes, GC.GetTotalMemory(false));
            }
        }
        catch (RunStoppedException)
        {
            Stats.Stopped = true;
        }
        var save = SaveManager.Instance;
        if (save != null && save.IsAlive)
        {
            Stats.Gold = save.state.credits;
            Stats.Level = save.state.level;
        }
        Stats.Exceptions = Runtime.HookExceptionCount;
    }

    private bool StartGame(string mode)
    {
        // Up to a few screens may stand between the bot and the mode buttons.
        for (int tries = 0; tries < 12; tries++)
        {
            host.Frames(3);
            if (GameManager.Instance is { IsAlive: true, GameStarted: true }) return true;
            if (host.Driver.Click(mode)) { host.Frames(2); continue; }
            if (host.Driver.Click("Start")) continue;
            if (!DismissSomething()) host.Frames(10);
        }
        return GameManager.Instance is { IsAlive: true, GameStarted: true };
    }

    private bool DismissSomething()
    {
        foreach (var caption in Dismissals)
            if (host.Driver.Click(caption)) return true;
        return false;
    }

    private void PlayOneGame(int mode)
    {
        var gm = GameManager.Instance!;
        int attempts = 0;
        int idle = 0;
        while (gm.IsAlive && gm.GameStarted)
        {
            var ball = gm.ball;
            if (ball.IsFlicked || !BallAtRest(ball))
            {
                host.Frame();
                if (++idle > 60 * 30) break; // a ball that never comes back: give the game up
                continue;
            }
            idle = 0;
            host.Frames(hand.Next(4, 24)); // a person looks before kicking
            if (!gm.GameStarted || ball.IsFlicked) continue;

            bool giveUp = attempts >= MaxAttemptsPerGame;
            int goalsBefore = gm.scoredGoals;
            Kick(gm, giveUp);
            attempts++;
            Stats.Attempts++;
            WatchFlight(gm);
            Stats.Goals += Math.Max(0, gm.scoredGoals - goalsBefore);
        }
        float score = gm.IsAlive ? gm.calculatedScore : 0;
        Stats.BestScore[mode] = Math.Max(Stats.BestScore[mode], score);
        MaybeTakeGoldOffer();
        // The end-of-game screen: wait for the bar, take a level-up's loot box, then back to the menu.
        for (int i = 0; i < 20 && !host.Driver.Click("Main Menu"); i++)
        {
            if (host.Driver.Click("Open Box")) { host.Frames(20); host.Driver.Click("Close"); }
            host.Frames(15);
        }
        host.Frames(5);
    }

    /// <summary>Share of game ends at which the bot takes the "x2 Gold" offer when an advert is there to watch.</summary>
    public double GoldOfferShare { get; set; } = 0.3;

    /// <summary>Now and then the bot watches the gold offer's advert to its end, or loses patience and closes it.</summary>
    private void MaybeTakeGoldOffer()
    {
        if (!Runtime.Services.IsRewardedReady || offers.NextDouble() >= GoldOfferShare) return;
        host.Frames(20);
        if (!host.Driver.Click("x2 Gold")) return;
        Stats.GoldOffers++;
        if (offers.NextDouble() < 0.5)
        {
            host.RunSeconds(6f);
            return;
        }
        host.RunSeconds(1.5f);
        host.Driver.Click("Close");
    }

    private static bool BallAtRest(FieldGoalScript ball)
    {
        var rb = ball.GetComponent<Rigidbody>();
        return rb == null || rb.IsKinematic || rb.Velocity.LengthSquared() < 1e-4f;
    }

    private void Kick(GameManager gm, bool giveUp)
    {
        var ballPos = gm.ball.Transform.Position;
        var (targetX, targetZ) = Target(gm);
        if (unitsPerPixel <= 0) unitsPerPixel = InitialGain(gm.ball, targetZ - ballPos.Z);

        float wantX = targetX - ballPos.X;
        float dx = wantX / unitsPerPixel;
        bool careless = giveUp || hand.NextDouble() < MissShare;
        if (careless) dx += (float)(hand.NextDouble() < 0.5 ? -1 : 1) * (float)(180 + hand.NextDouble() * 250);
        else dx += (float)Gaussian() * 18f;

        float dy = (float)(650 + hand.NextDouble() * 500);
        dx = Math.Clamp(dx, -dy * 0.95f, dy * 0.95f);
        var start = new Vector2((float)(470 + hand.NextDouble() * 140), (float)(200 + hand.NextDouble() * 220));
        var end = start + new Vector2(dx, dy);
        float seconds = (float)(0.12 + hand.NextDouble() * 0.3);

        // Most swipes are straight-ish; a few bend out and back, which curves the ball.
        var path = new List<Vector2> { start };
        if (hand.NextDouble() < 0.15)
        {
            float bulge = (float)((hand.NextDouble() - 0.5) * 160);
            path.Add(Vector2.Lerp(start, end, 0.5f) + new Vector2(bulge, 0));
        }
        path.Add(end);
        host.Driver.Swipe(path, seconds);
        lastDx = dx;
        lastCareless = careless || path.Count > 2;
        lastTargetZ = targetZ;
    }

    private float lastDx, lastTargetZ;
    private bool lastCareless;

    /// <summary>Follows the ball to the posts' depth and learns how far sideways a pixel carries it.</summary>
    private void WatchFlight(GameManager gm)
    {
        var ball = gm.ball;
        float startX = ball.Transform.Position.X;
        for (int i = 0; i < 60 * 6 && gm.IsAlive && gm.GameStarted; i++)
        {
            host.Frame();
            if (!ball.IsFlicked) break;
            var p = ball.Transform.Position;
            if (p.Z >= lastTargetZ)
            {
                if (!lastCareless && MathF.Abs(lastDx) > 40)
                {
                    float gain = (p.X - startX) / lastDx;
                    if (gain > 0) unitsPerPixel = unitsPerPixel * 0.7f + gain * 0.3f;
                }
                break;
            }
        }
        for (int i = 0; i < 60 * 6 && gm.IsAlive && gm.GameStarted && ball.IsFlicked; i++) host.Frame();
    }

    /// <summary>Where to aim: the middle of the main posts, led by their slide, or an extra post in a bonus.</summary>
    private (float X, float Z) Target(GameManager gm)
    {
        var goal = gm.goal;
        if (gm.MultiGoal)
        {
            foreach (var post in goal.extraPosts)
                if (post != null && post.ActiveInHierarchy)
                {
                    var p = post.Transform.Position;
                    return (p.X, p.Z);
                }
        }
        var now = goal.Transform.Position;
        host.Frame();
        var next = goal.Transform.Position;
        float perFrame = next.X - now.X;
        float flightFrames = (next.Z - gm.ball.Transform.Position.Z) / 9f * 60f; // forward speed of a straight kick for a unit mass
        float x = next.X + perFrame * flightFrames;
        // A slide reverses at the turning points: fold the lead back inside them.
        float bound = goal.boundX;
        if (x > bound) x = 2 * bound - x;
        if (x < -bound) x = -2 * bound - x;
        return (x, next.Z);
    }

    private static float InitialGain(FieldGoalScript ball, float depth)
    {
        // Straight kick: impulse x = dx·throwForceInX against 9 forward, whatever the mass.
        return MathF.Max(1e-5f, ball.throwForceInX * MathF.Max(0.5f, depth) / 9f);
    }

    private double Gaussian()
    {
        double u1 = 1.0 - hand.NextDouble(), u2 = hand.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2);
    }
}
