using Uprights.Engine.Core;
using Uprights.Engine.Services;
using Uprights.Engine.Storage;
using Uprights.Services.Local.Online;

namespace Uprights.Services.Local;

/// <summary>
/// The desktop stand-in for the advertising and game-services package: house adverts drawn as
/// overlays from engine widgets, a local game service whose leaderboards keep the player's best
/// in the package's own store, and the consent dialog as a modal. Its cards go up through the
/// runtime's modal stack, so the game's Esc finds them without knowing the package. Everything it waits for counts
/// game time, so headless runs stay repeatable; every notification is raised inside a frame, on
/// the main thread.
/// </summary>
public sealed partial class LocalServicesPackage : IServicesPackage, IScoreReporter, IRuntimeService, IOnlineBoards
{
    /// <summary>The package's own file in the data folder, apart from the game's preferences.</summary>
    public const string FileName = "services.json";

    public const float SignInSeconds = 1.5f;

    private readonly Leaderboard[] boards;
    private readonly IPreferenceStore store;
    private readonly OnlineLeaderboards? online;
    private Runtime? runtime;
    private float signInLeft = -1;

    /// <param name="boards">The game's leaderboards, in the order the leaderboard screen lists them.</param>
    /// <param name="store">Where boards and the consent answer are kept across launches; a fresh memory store when null.</param>
    /// <param name="online">The boards shared on the leaderboard server; null for a game without them.</param>
    public LocalServicesPackage(IReadOnlyList<Leaderboard> boards, IPreferenceStore? store = null, OnlineLeaderboards? online = null)
    {
        this.boards = boards.ToArray();
        this.store = store ?? new MemoryPreferenceStore();
        this.online = online;
    }

    /// <summary>The online boards this package shows, if the game has them.</summary>
    public OnlineLeaderboards? Online => online;

    /// <summary>The boards the game reports to, in the screen's order.</summary>
    public IReadOnlyList<Leaderboard> Boards => boards;

    public void Attach(Runtime runtime)
    {
        if (this.runtime != null)
            throw new InvalidOperationException("This services package already serves a run; make one package for each runtime.");
        this.runtime = runtime;
        var clock = runtime.CreateObject("ServicesClock");
        Component.DontDestroyOnLoad(clock);
        clock.AddComponent<ServicesClock>().Package = this;
        consent = new LocalConsentDialog(runtime);
        interstitial = new InterstitialCard(runtime);
        rewarded = new RewardedCard(runtime, this);
        online?.Attach(runtime);
        leaderboards = new LeaderboardScreen(runtime, this, online);
    }

    private Runtime Run => runtime ?? throw new InvalidOperationException("The services package is not attached: pass it to the runtime in RuntimeOptions.Services.");

    public bool IsStarted { get; private set; }

    /// <summary>Starts the package; its game service begins signing in.</summary>
    public void Start()
    {
        IsStarted = true;
        StartGameService();
    }

    public bool IsGameServiceStarted { get; private set; }

    /// <summary>True while sign-in is under way.</summary>
    public bool IsSigningIn => signInLeft >= 0;

    public void StartGameService()
    {
        if (IsGameServiceStarted || IsSigningIn) return;
        signInLeft = SignInSeconds;
    }

    /// <summary>One frame of game time: sign-in, advert loading and the rewarded countdown move on.</summary>
    internal void Advance(float dt)
    {
        if (IsSigningIn)
        {
            signInLeft -= dt;
            if (signInLeft <= 0)
            {
                signInLeft = -1;
                IsGameServiceStarted = true;
                Run.Log.Write("Game service: signed in");
            }
        }
        AdvanceAdverts(dt);
        leaderboards.Tick();
    }

    /// <summary>One of the package's cards, dialogs or screens is up.</summary>
    public bool IsModalShowing =>
        consent.IsShowing || interstitial.IsShowing || rewarded.IsShowing || leaderboards.IsShowing || online?.Notice?.IsShowing == true;
}
