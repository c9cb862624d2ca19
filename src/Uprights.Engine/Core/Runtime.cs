using System.Numerics;
using Uprights.Engine.Access;
using Uprights.Engine.Audio;
using Uprights.Engine.Platform;
using Uprights.Engine.Services;
using Uprights.Engine.Storage;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Core;

/// <summary>
/// One running game: its objects and components, scenes, time, physics, input, UI and the
/// platform services. Hosts (headless or desktop) create one and call <see cref="Frame"/>.
/// </summary>
public sealed partial class Runtime
{
    private readonly List<Component> components = new();
    private readonly List<GameObject> objects = new();
    // One list per open batch (scene build, copy, activation), innermost last; lists are reused.
    private readonly List<List<Component>> batches = new();
    private readonly Stack<List<Component>> spareBatches = new();
    private List<GameObject> pendingDestroyObjects = new();
    private List<Component> pendingDestroyComponents = new();
    private double gameTime;
    private double realTime;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new GameLog();
        Random = new GameRandom(options.Seed);
        Clock = options.Clock ?? new SystemClock();
        Store = options.Store ?? new MemoryPreferenceStore();
        Display.Graphics = GraphicsPreference.Read(Store);
        Accessibility.Load(Store);
        Audio = options.Audio ?? new HeadlessAudioOutput(options.AssetsDirectory);
        Services = options.Services ?? new NullServicesPackage();
        Scores = options.Scores ?? Services as IScoreReporter ?? new NullScoreReporter();
        Online = options.Online ?? Services as IOnlineBoards ?? new NullOnlineBoards();
        WebLinks = new WebLinkOpener(options.UrlLauncher ?? new NullUrlLauncher(), Log);
        AssetsDirectory = options.AssetsDirectory;
        DataFolder = options.DataFolder;
        RethrowHookExceptions = options.RethrowHookExceptions;
        Physics = new PhysicsWorld(this);
        Routines = new RoutineScheduler(this);
        Ui = new UiSystem(this);
        Sound = new SoundMute(Audio, Store, Note, Log);
        MakeCurrent();
        // Last, so a package that draws or counts time finds the run complete.
        (Services as IRuntimeService)?.Attach(this);
    }

    public GameTime Time { get; } = new();
    public FrameStats Stats { get; } = new();
    public DisplaySettings Display { get; } = new();

    /// <summary>The player's comfort choices, read from the preference store when the runtime starts.</summary>
    public AccessibilitySettings Accessibility { get; } = new();
    public RenderSettings RenderSettings { get; } = new();
    public SceneManager Scenes { get; } = new();
    public Pointer Pointer { get; } = new();
    public Keyboard Keyboard { get; } = new();
    public Gamepads Gamepads { get; } = new();
    public PhysicsWorld Physics { get; }
    public RoutineScheduler Routines { get; }
    public UiSystem Ui { get; }
    public GameLog Log { get; }
    public GameRandom Random { get; }
    public IClock Clock { get; }
    public IPreferenceStore Store { get; }
    public IAudioOutput Audio { get; }
    public IServicesPackage Services { get; }

    /// <summary>The engine's own score report, apart from the package (by default the package's, when it offers one).</summary>
    public IScoreReporter Scores { get; }

    /// <summary>The boards shared on the leaderboard server (by default the package's, when it offers them).</summary>
    public IOnlineBoards Online { get; }
    public WebLinkOpener WebLinks { get; }
    public CameraShake Shake { get; } = new();

    /// <summary>A short line shown over the game for a moment ("Screenshot saved", "Sound off").</summary>
    public ScreenNote Note { get; } = new();

    /// <summary>The M key's mute of all sound, kept in the preference store.</summary>
    public SoundMute Sound { get; }

    /// <summary>The F3 overlay's contents; filled only while it is shown.</summary>
    public DeveloperOverlay Developer { get; } = new();
    public string AssetsDirectory { get; }

    /// <summary>The player's data folder, or null when this run keeps nothing on the disk beside its store.</summary>
    public string? DataFolder { get; }

    /// <summary>Drawn at the end of each frame; null for headless runs.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>When false, an exception in a hook is logged and counted, and the frame goes on.</summary>
    public bool RethrowHookExceptions { get; set; }

    /// <summary>Exceptions caught in hooks since start-up.</summary>
    public int HookExceptionCount { get; private set; }

    /// <summary>All live objects in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>The camera that renders the scene: the first live, active camera marked main.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Camera { IsMain: true } c && c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>Makes a new object (active, at the origin); components added to it get their hooks as they are added, or at the end of the batch being built.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        if (parent != null && !parent.IsAlive)
            throw new InvalidOperationException($"Cannot make '{name}' under '{parent.Name}': that object has been destroyed.");
        var go = new GameObject(this, name) { SceneBuildIndex = Scenes.ActiveScene?.BuildIndex ?? -1 };
        objects.Add(go);
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// Makes a copy from <paramref name="template"/>: a fresh object tree with its own components.
    /// Creation hooks of the copy run once the whole copy is built and placed, then its enable hooks.
    /// </summary>
    public GameObject Instantiate(Template template, GameObject? parent = null)
    {
        BeginBatch();
        try
        {
            var go = template.Build(this);
            if (parent != null) go.Transform.SetParent(parent.Transform, false);
            return go;
        }
        finally { EndBatch(); }
    }

    /// <summary>Makes a copy placed at a world position and rotation before any of its hooks run.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, GameObject? parent = null)
    {
        BeginBatch();
        try
        {
            var go = template.Build(this);
            if (parent != null) go.Transform.SetParent(parent.Transform, false);
            go.Transform.SetPositionAndRotation(position, rotation);
            return go;
        }
        finally { EndBatch(); }
    }

    /// <summary>Finds the first live object with this name (active or not).</summary>
    public GameObject? FindObject(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].IsAlive && objects[i].Name == name) return objects[i];
        return null;
    }

    /// <summary>The first live component of this type, active or not.</summary>
    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsAlive && components[i] is T t) return t;
        return null;
    }

    public void FindComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsAlive && components[i] is T t) into.Add(t);
    }

    /// <summary>Builds the scene with this build number as the first scene, running its creation hooks.</summary>
    public void Start(int buildIndex)
    {
        MakeCurrent();
        LoadNow(Scenes.GetSceneByBuildIndex(buildIndex));
    }

    /// <summary>
    /// The device's shake: on the desktop the camera's (not with "Reduce Motion"), and a short
    /// rumble of the player's pad (none without one, or with "Vibration" off).
    /// </summary>
    public void Vibrate()
    {
        if (!Accessibility.ReduceMotion) Shake.Start();
        if (Accessibility.Vibration) Gamepads.Rumble(RumbleSeconds, RumbleStrength);
    }

    private const float RumbleSeconds = 0.25f;
    private const float RumbleStrength = 0.6f;

    internal void BeginBatch() => batches.Add(spareBatches.Count > 0 ? spareBatches.Pop() : new List<Component>());

    /// <summary>
    /// Closes the innermost batch: creation hooks of everything in it first, then the enable
    /// hooks, so every hook finds its siblings built. A copy made inside a hook is its own batch
    /// and is complete when Instantiate returns.
    /// </summary>
    internal void EndBatch()
    {
        var list = batches[^1];
        batches.RemoveAt(batches.Count - 1);
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.Stage == ComponentStage.Added && c.GameObject.ActiveInHierarchy) Create(c);
            }
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsCreated && !c.destroyPending && c.Enabled && !c.EnableHookRan && c.GameObject.ActiveInHierarchy) EnableHook(c);
            }
        }
        finally
        {
            list.Clear();
            spareBatches.Push(list);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        components.Add(c);
        if (batches.Count > 0) { batches[^1].Add(c); return; }
        if (!c.GameObject.ActiveInHierarchy) return;
        Create(c);
        if (c.Enabled && c.IsCreated && !c.destroyPending && !c.EnableHookRan && c.GameObject.ActiveInHierarchy) EnableHook(c);
    }

    /// <summary>An object became active or inactive in the hierarchy (with its active children).</summary>
    internal void OnHierarchyActivation(GameObject go, bool active)
    {
        if (active)
        {
            // Inside a scene build or a copy, what is shown joins that batch; otherwise the
            // activation is a batch of its own: creation hooks of the whole subtree, then enables.
            if (batches.Count > 0) { QueueActivation(go, batches[^1]); return; }
            BeginBatch();
            try { QueueActivation(go, batches[^1]); }
            finally { EndBatch(); }
        }
        else Deactivate(go);
    }

    private static void QueueActivation(GameObject go, List<Component> into)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsAlive) into.Add(list[i]);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) QueueActivation(children[i].GameObject, into);
    }

    private void Deactivate(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsAlive) continue;
            if (c.EnableHookRan) DisableHook(c);
            // Routines end with their object's activity and never come back on reactivation.
            if (c.routineCount > 0) Routines.StopAll(c);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) Deactivate(children[i].GameObject);
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.IsCreated || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnableHookRan && !c.destroyPending) EnableHook(c);
        else if (!c.Enabled && c.EnableHookRan) DisableHook(c);
    }

    private void Create(Component c)
    {
        // A creation hook is where class-wide singletons are set and first read: always this game's.
        MakeCurrent();
        c.MoveTo(ComponentStage.Created);
        Invoke(c, Hook.Create);
    }

    private void EnableHook(Component c)
    {
        c.MoveTo(c.Stage == ComponentStage.Disabled ? ComponentStage.Started : ComponentStage.Enabled);
        firstFramesOwed |= c.Stage == ComponentStage.Enabled;
        Invoke(c, Hook.Enable);
    }

    private void DisableHook(Component c)
    {
        c.MoveTo(c.Stage == ComponentStage.Started ? ComponentStage.Disabled : ComponentStage.Created);
        Invoke(c, Hook.Disable);
    }

    internal void Destroy(GameObject go)
    {
        if (go.IsDestroying) return;
        MarkDestroy(go);
        pendingDestroyObjects.Add(go);
    }

    private static void MarkDestroy(GameObject go)
    {
        go.destroyPending = true;
        for (int i = 0; i < go.components.Count; i++) go.components[i].destroyPending = true;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroy(children[i].GameObject);
    }

    internal void Destroy(Component c)
    {
        if (c.destroyPending || !c.IsAlive) return;
        c.destroyPending = true;
        pendingDestroyComponents.Add(c);
    }

    internal void ReportHookException(Component c, Exception e) => ReportHookException(c, e, "hook");

    /// <summary>An exception in a listener that belongs to no component (key listeners): logged and counted like a hook's.</summary>
    internal void ReportListenerException(string where, Exception e)
    {
        HookExceptionCount++;
        Log.Write($"Exception in a {where}: {e.GetType().Name}: {e.Message}");
        if (e.StackTrace != null) Log.Write(e.StackTrace);
    }

    internal void ReportHookException(Component c, Exception e, string where)
    {
        HookExceptionCount++;
        Log.Write($"Exception in {c.GetType().Name}.{where} on '{c.GameObject?.Name}': {e.GetType().Name}: {e.Message}");
        if (e.StackTrace != null) Log.Write(e.StackTrace);
    }
}
