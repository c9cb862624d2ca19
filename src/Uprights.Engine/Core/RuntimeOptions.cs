using Uprights.Engine.Audio;
using Uprights.Engine.Platform;
using Uprights.Engine.Services;
using Uprights.Engine.Storage;

namespace Uprights.Engine.Core;

/// <summary>What a host plugs into a runtime; anything left null gets the headless default.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    public GameLog? Log { get; init; }
    public IClock? Clock { get; init; }
    public IPreferenceStore? Store { get; init; }
    public IAudioOutput? Audio { get; init; }
    public IServicesPackage? Services { get; init; }
    public IScoreReporter? Scores { get; init; }
    public IOnlineBoards? Online { get; init; }
    public IUrlLauncher? UrlLauncher { get; init; }

    /// <summary>Folder holding the game's Assets (clips, font).</summary>
    public string AssetsDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>The player's data folder, where files beside the preference store go (replays); null keeps them off the disk.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Tests rethrow; the game logs, counts and goes on.</summary>
    public bool RethrowHookExceptions { get; init; }
}
