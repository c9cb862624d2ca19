using Uprights.Engine.Audio;
using Uprights.Engine.Platform;
using Uprights.Engine.Services;
using Uprights.Engine.Storage;
using Uprights.Engine.Ui;

namespace Uprights.Engine;

/// <summary>
/// One running game: its objects and components, scenes, time, physics, input, UI and the
/// platform services. Hosts (headless or desktop) create one and call <see cref="Frame"/>.
/// </summary>
public sealed partial class Runtime
{
    private readonly List<Component> components = new();
    private readonly List<GameObject> objects = new();
    private readonly List<Component> pendingCreate = new();
    private readonly List<GameObject> pendingDestroyObjects = new();
    private readonly List<Component> pendingDestroyComponents = new();
    private int batchDepth;
    private double gameTime;
    private double realTime;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new GameLog();
        Random = new GameRandom(options.Seed);
        Clock = options.Clock ?? new SystemClock();
        Store = options.Store ?? new MemoryPreferenceStore();
        Audio = options.Audio ?? new HeadlessAudioOutput(options.AssetsDirectory);
        Services = options.Services ?? new NullServicesPackage();
        WebLinks = new WebLinkOpener(options.UrlLauncher ?? new NullUrlLauncher(), Log);
        AssetsDirectory = options.AssetsDirectory;
        RethrowHookExceptions = options.RethrowHookExceptions;
        Physics = new PhysicsWorld(this);
        Routines = new RoutineScheduler(this);
        Ui = new UiSystem(this);
    }

    public GameTime Time { get; } = new();
    public DisplaySettings Display { get; } = new();
    public RenderSettings RenderSettings { get; } = new();
    public SceneManager Scenes { get; } = new();
    public Pointer Pointer { get; } = new();
    public PhysicsWorld Physics { get; }
    public RoutineScheduler Routines { get; }
    public UiSystem Ui { get; }
    public GameLog Log { get; }
    public GameRandom Random { get; }
    public IClock Clock { get; }
    public IPreferenceStore Store { get; }
    public IAudioOutput Audio { get; }
    public IServicesPackage Services { get; }
    public WebLinkOpener WebLinks { get; }
    public CameraShake Shake { get; } = new();
    public string AssetsDirectory { get; }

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

    /// <summary>Makes a new object; hooks of components added later run as they are added (or at the end of a batch).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name) { SceneBuildIndex = Scenes.ActiveScene?.BuildIndex ?? -1 };
        objects.Add(go);
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    public GameObject Instantiate(Template template, GameObject? parent = null)
    {
        BeginBatch();
        GameObject go;
        try
        {
            go = template.Build(this);
            if (parent != null) go.Transform.SetParent(parent.Transform, false);
        }
        finally { EndBatch(); }
        return go;
    }

    /// <summary>Finds the first live object with this name (active or not).</summary>
    public GameObject? FindObject(string name)
    {
        foreach (var o in objects)
            if (o.IsAlive && o.Name == name) return o;
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public void FindComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) into.Add(t);
    }

    /// <summary>Builds the scene with this build number as the first scene, running its creation hooks.</summary>
    public void Start(int buildIndex)
    {
        LoadNow(Scenes.GetSceneByBuildIndex(buildIndex));
    }

    public void Vibrate() => Shake.Start();

    internal void BeginBatch() => batchDepth++;

    internal void EndBatch()
    {
        if (--batchDepth > 0) return;
        // Creation hooks of the whole batch first, then the enable hooks, so every hook finds its siblings.
        for (int i = 0; i < pendingCreate.Count; i++)
        {
            var c = pendingCreate[i];
            if (!c.destroyed && !c.created && c.GameObject.ActiveInHierarchy) Create(c);
        }
        for (int i = 0; i < pendingCreate.Count; i++)
        {
            var c = pendingCreate[i];
            if (c.created && !c.destroyed && c.Enabled && !c.enabledHooked && c.GameObject.ActiveInHierarchy) EnableHook(c);
        }
        pendingCreate.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        components.Add(c);
        if (batchDepth > 0) { pendingCreate.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy)
        {
            Create(c);
            if (c.Enabled && !c.destroyed) EnableHook(c);
        }
    }

    internal void OnHierarchyActivation(GameObject go, bool active)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (active)
            {
                if (!c.created)
                {
                    if (batchDepth > 0) continue;
                    Create(c);
                }
                if (c.Enabled && !c.enabledHooked && go.ActiveInHierarchy) EnableHook(c);
            }
            else
            {
                if (c.enabledHooked) DisableHook(c);
                if (c.routineCount > 0) Routines.StopAll(c);
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) OnHierarchyActivation(child, active);
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.created || c.destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.enabledHooked) EnableHook(c);
        else if (!c.Enabled && c.enabledHooked) DisableHook(c);
    }

    private void Create(Component c)
    {
        c.created = true;
        Invoke(c, Hook.Create, null, null);
    }

    private void EnableHook(Component c)
    {
        c.enabledHooked = true;
        Invoke(c, Hook.Enable, null, null);
    }

    private void DisableHook(Component c)
    {
        c.enabledHooked = false;
        Invoke(c, Hook.Disable, null, null);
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
        foreach (var c in go.components) c.destroyPending = true;
        foreach (var child in go.Transform.Children) MarkDestroy(child.GameObject);
    }

    internal void Destroy(Component c)
    {
        if (c.destroyPending || c.destroyed) return;
        c.destroyPending = true;
        pendingDestroyComponents.Add(c);
    }

    internal void ReportHookException(Component c, Exception e)
    {
        HookExceptionCount++;
        Log.Write($"Exception in {c.GetType().Name} on {c.GameObject.Name}: {e.GetType().Name}: {e.Message}");
        Log.Write(e.StackTrace ?? "");
    }
}
