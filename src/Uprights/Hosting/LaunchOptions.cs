/*
 * Turns the command line into a checked set of options. Parse walks the arguments once, fills a
 * new instance and returns it, or stops at the first argument it cannot take and returns null with
 * a one-line error. Rules between options are mostly checked after the walk, so options may come
 * in any order. Nothing is opened or run here: the caller reads the properties, and FramesToRun
 * works out the frame limit from several of them.
 */
using System.Globalization;

namespace Uprights.Hosting;

/// <summary>The command line of the game.</summary>
public sealed class LaunchOptions
{
    /// <summary>Frames a headless run takes when --frames is not given (ten seconds of game time).</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <summary>Frames before the picture is taken when --screenshot comes without --frames.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>
    /// Picks the 600-frame default in FramesToRun. Parse requires it for --verify and --autoplay,
    /// and refuses it with --screenshot, --fullscreen and --windowed.
    /// </summary>
    public bool Headless { get; private set; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// When not null, Parse has checked that the name ends in .png in any letter case, but not that
    /// it can be written.
    /// </summary>
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Null when --seed is absent, which keeps 0 apart as a seed of its own; negative seeds are
    /// accepted too.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// Null when not given. Parse refuses a blank name but does not look whether the folder exists.
    /// </summary>
    public string? DataDirectory { get; private set; }
    /// <summary>
    /// Only recorded: parsing goes on after --help, so a bad option later on the line still gives
    /// an error instead of options.
    /// </summary>
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }

    /// <summary>True for --fullscreen, false for --windowed, null to open as the window was last left.</summary>
    public bool? FullScreen { get; private set; }

    /// <summary>What --version prints.</summary>
    public static string VersionLine => "Uprights " + Engine.Platform.BuildInfo.Version;

    // An option echoed back in an error is cut to this many characters.
    private const int MaxEchoedChars = 80;

    /// <summary>A playtest script to play, headless or in the window.</summary>
    public string? ScriptPath { get; private set; }

    /// <summary>A replay file to watch in the window, or with <see cref="Verify"/> to prove headless.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>Plays the replay headless and says whether it reproduces its file.</summary>
    public bool Verify { get; private set; }

    /// <summary>The leaderboard server from --leaderboard-server, over the one in links.json.</summary>
    public string? LeaderboardServer { get; private set; }

    /// <summary>Games for the autoplay bot to play (headless only).</summary>
    public int? AutoplayGames { get; private set; }

    /// <summary>Frames this run takes, or null for "until closed".</summary>
    public int? FramesToRun =>
        Frames ?? (Headless ? DefaultHeadlessFrames : ScreenshotPath != null ? DefaultScreenshotFrames : null);

    /// <summary>
    /// The frame counts 600 and 60 and the exit codes are typed into this text, so a change to the
    /// constants must be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: Uprights [options]

          --headless          run the game without a window (log lines go to the console)
          --frames N          run N frames, then exit (headless default: 600)
          --screenshot FILE   after the frames, save the picture as a PNG and exit (window only; default 60 frames)
          --seed N            seed for the random numbers, so a run can be repeated
          --data-dir DIR      keep saves and the log in DIR instead of the user's data folder
                              (headless runs without it use a fresh temporary folder)
          --script FILE       play a playtest script (see README); exit 0 when it held, 1 when not, 2 when unreadable
          --replay FILE       watch a recorded game (the data folder's replays/ keeps them)
          --verify            with --replay and --headless: play it back and print its mode and score;
                              exit 0 when it reproduces its file, 1 when it does not, 2 when unreadable
          --autoplay GAMES    let the bot play that many games from the main menu (headless only)
          --leaderboard-server URL
                              the online leaderboards' server (http or https), instead of links.json's
          --fullscreen        open in borderless full screen, whatever the last run left
          --windowed          open in a window, whatever the last run left
          --version           print the game's version
          --help              show this text

        Exit codes: 0 done (also when stopped by Ctrl+C or a termination signal), 1 failed (a playtest
        expectation, the screenshot, an autoplay game or save), 2 bad command line or unreadable script,
        3 no display for the window, 4 another game is running on the same data folder (or its lock is
        unusable; a window says so too), 5 stopped on an unexpected error (the log file has it).
        """;

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they are not understood.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        // Value() also moves i forward when it takes the next argument, so one pass may use up two
        // arguments.
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits "--name=value" at the first equals sign only: "--script=a=b.txt" gives the
            // name "--script" and the value "a=b.txt". Requiring eq > 2 means at least one
            // character of name, so "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // The value of the current option: the part after the equals sign, else the next
            // argument, whatever it looks like, which lets "--seed -5" work. Call it at most once
            // per option, since a second call could swallow another argument. At the end of the
            // line it returns null, which the cases below reject just as they do the empty value
            // of "--frames=".
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            switch (name)
            {
                // Switches take no value: with the inline == null condition, "--headless=1"
                // matches no case and is reported as unknown.
                case "--headless" when inline == null: o.Headless = true; break;
                case "--help" or "-h" when inline == null: o.ShowHelp = true; break;
                case "--version" when inline == null: o.ShowVersion = true; break;
                case "--fullscreen" or "--windowed" when inline == null:
                    bool full = name == "--fullscreen";
                    // FullScreen is null until one of the two is seen, so repeating the same one
                    // passes and only the opposite one is refused.
                    if (o.FullScreen is { } asked && asked != full) { error = "--fullscreen and --windowed cannot be used together."; return null; }
                    o.FullScreen = full;
                    break;
                case "--frames":
                    // Zero is a real limit here: FramesToRun replaces only null by a default, so
                    // "--frames 0" stays 0.
                    if (!TryCount(Value(), out var frames)) { error = "--frames needs a whole number of frames, 0 or more."; return null; }
                    o.Frames = frames;
                    break;
                case "--seed":
                    // Only a leading sign and digits pass, so "-5" is read while "1,000" and
                    // numbers outside the range of int are refused.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number."; return null; }
                    o.Seed = seed;
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot)) { error = "--screenshot needs a file name."; return null; }
                    // The picture is always a PNG; another name would hide that the file was never written.
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = "--screenshot writes a PNG: give it a name ending in .png (" + Echo(shot) + ")."; return null; }
                    o.ScreenshotPath = shot;
                    break;
                case "--script":
                    var script = Value();
                    if (string.IsNullOrWhiteSpace(script)) { error = "--script needs a file name."; return null; }
                    o.ScriptPath = script;
                    break;
                case "--autoplay":
                    // TryCount accepts 0, so that is refused here separately.
                    if (!TryCount(Value(), out var games) || games == 0) { error = "--autoplay needs a number of games, 1 or more."; return null; }
                    o.AutoplayGames = games;
                    break;
                case "--replay":
                    var replay = Value();
                    if (string.IsNullOrWhiteSpace(replay)) { error = "--replay needs a file name."; return null; }
                    o.ReplayPath = replay;
                    break;
                case "--verify" when inline == null: o.Verify = true; break;
                case "--leaderboard-server":
                    var server = Value();
                    // The blank test comes first, so IsSafe is only asked about an address that
                    // has some text; the message likewise quotes the address only when there is
                    // one.
                    if (string.IsNullOrWhiteSpace(server) || !Uprights.Engine.Platform.WebLinkOpener.IsSafe(server))
                    {
                        error = "--leaderboard-server needs an absolute http:// or https:// address" + (string.IsNullOrWhiteSpace(server) ? "." : " (" + Echo(server) + ").");
                        return null;
                    }
                    o.LeaderboardServer = server;
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder."; return null; }
                    o.DataDirectory = dir;
                    break;
                default:
                    // Echoes the whole argument, not just the name, so a switch wrongly given a
                    // value is shown with it.
                    error = "Unknown option: " + Echo(arg) + " (--help lists the options)";
                    return null;
            }
        }
        // Together with the check on --replay and --headless below, this leaves two forms of
        // replay: headless with --verify, or in the window without it. ReplayLauncher relies on
        // that when it chooses by Headless alone.
        if (o.Verify && (o.ReplayPath == null || !o.Headless))
        {
            error = "--verify proves a replay headless: use it as --replay FILE --headless --verify.";
            return null;
        }
        if (o.ReplayPath != null && (o.ScriptPath != null || o.AutoplayGames != null))
        {
            error = "--replay cannot be used with --script or --autoplay.";
            return null;
        }
        if (o.ReplayPath != null && o.Headless && !o.Verify)
        {
            error = "--replay with --headless needs --verify (watching needs the window).";
            return null;
        }
        if (o.AutoplayGames != null && !o.Headless)
        {
            error = "--autoplay runs headless; add --headless.";
            return null;
        }
        if (o.AutoplayGames != null && o.ScriptPath != null)
        {
            error = "--autoplay and --script cannot be used together.";
            return null;
        }
        // The pattern matches true and false alike, since --windowed is also a request about the
        // window; only null, neither option given, passes.
        if (o.Headless && o.FullScreen is { } fullScreen)
        {
            error = (fullScreen ? "--fullscreen" : "--windowed") + " needs the window; it cannot be used with --headless.";
            return null;
        }
        if (o.Headless && o.ScreenshotPath != null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless.";
            return null;
        }
        return o;
    }

    /// <summary>An argument as it can safely be shown on one line: control characters replaced, long ones cut.</summary>
    private static string Echo(string arg)
    {
        // Cuts before replacing: 80 characters are shown whole, while 81 become the first 80
        // followed by "...".
        var chars = arg.Length > MaxEchoedChars ? arg[..MaxEchoedChars].ToCharArray() : arg.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        // Tests the length of arg, because chars has already been cut and could not tell that
        // anything is missing.
        return new string(chars) + (arg.Length > MaxEchoedChars ? "..." : "");
    }

    /// <summary>
    /// Reads digits only: null, an empty text, "-1", "+5", " 5" and a number above 2147483647 all
    /// give false.
    /// </summary>
    private static bool TryCount(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 0;
}
