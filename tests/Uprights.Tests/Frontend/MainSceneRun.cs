using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Audio;
using Uprights.Engine.Hosting;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Engine.Ui;
using Uprights.Frontend;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Tests.Frontend;

/// <summary>The real main scene in a headless host, with the audio, store and link opener in reach.</summary>
internal sealed class MainSceneRun : IDisposable
{
    public static readonly string[] MenuPanels = { "MainMenuUI", "GameModesUI", "HelpUI", "AboutUI", "SettingsUI", "CustomizeUI", "ShopUI" };

    public MainSceneRun(MemoryPreferenceStore? store = null, bool start = true, IPreferenceStore? fileStore = null, string? assetsDirectory = null, IClock? clock = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        assetsDirectory ??= Path.Combine(AppContext.BaseDirectory, "Assets");
        Audio = new HeadlessAudioOutput(Path.Combine(AppContext.BaseDirectory, "Assets"));
        Host = new HeadlessHost(new RuntimeOptions
        {
            Seed = 1,
            Store = fileStore ?? Store,
            AssetsDirectory = assetsDirectory,
            Audio = Audio,
            Clock = clock,
            UrlLauncher = Links,
            RethrowHookExceptions = true,
        });
        if (start) SceneZero.Start(Host.Runtime);
        else SceneZero.Register(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Store { get; }
    public HeadlessAudioOutput Audio { get; }
    public NullUrlLauncher Links { get; } = new();

    public Runtime Rt => Host.Runtime;
    public MenuManager Menu => MenuManager.Instance!;
    public GameManager Game => GameManager.Instance!;
    public SaveState State => SaveManager.Instance!.state;
    public AudioSource Source => SoundManager.audioSource!;

    /// <summary>Starts as a returning player (help already seen) and lets the saved settings go on.</summary>
    public MainSceneRun AsReturningPlayer()
    {
        State.finishedDemo = true;
        Host.RunSeconds(0.3f);
        return this;
    }

    public int Mark => Audio.History.Count;

    /// <summary>Resource names of the clips started since the mark, in order.</summary>
    public List<string> SoundsSince(int mark) => Audio.History.Skip(mark).Select(v => v.Clip.Name).ToList();

    /// <summary>The menu panels that are showing now.</summary>
    public List<string> ShownPanels() =>
        MenuPanels.Where(n => Rt.FindObject(n) is { ActiveInHierarchy: true }).ToList();

    public void Click(string caption) => Assert.True(Host.Driver.Click(caption), $"no visible button \"{caption}\"");

    public Label LabelOf(string objectName) => Rt.FindObject(objectName)!.GetComponent<Label>()!;

    /// <summary>Whether a shown label with this exact text lies wholly on the canvas, as a player would read it.</summary>
    public bool ShowsLabel(string text)
    {
        var shown = new List<Widget>();
        Rt.Ui.CollectVisible(shown);
        foreach (var w in shown)
        {
            if (w is not Label l || l.Text != text || l.EffectiveAlpha <= 0.01f) continue;
            var r = l.Rect;
            if (r.X >= 0 && r.Y >= 0 && r.X + r.Width <= CanvasSize.Width && r.Y + r.Height <= CanvasSize.Height) return true;
        }
        return false;
    }

    public void Dispose() => Host.Dispose();
}
