namespace Uprights.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// Hook order for one component:
///   OnCreate      once, when its object is first active in the hierarchy (for a scene being
///                 loaded or a copy being made: after the whole batch is built, all creation hooks first)
///   OnEnabled     after the batch's creation hooks, and whenever it becomes enabled and active again
///   OnFirstFrame  once, at the start of the per-frame stage of the next frame, before OnUpdate
///   OnUpdate      every frame while enabled and active
///   OnLateUpdate  every frame, after due timed routines
///   OnDisabled    when switched off, deactivated or destroyed while enabled
///   OnApplicationQuit once, when the run ends, for every created component (before the last disables)
/// Physics hooks (OnContactBegin, OnContactEnd, OnTriggerEnter) run after the physics steps,
/// before OnUpdate. A component marked for destruction gets no further enable, first-frame or
/// per-frame hooks; its disable hook runs when it goes at the end of the frame, if it was enabled.
/// Its timed routines end when its object is switched off or destroyed (switching only the
/// component off leaves them running).
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    private ComponentStage stage;
    // A request, not a stage: a component marked for destruction can still be switched off before it goes.
    internal bool destroyPending;
    internal int routineCount;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public GameTime Time => GameObject.Runtime.Time;

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive => stage != ComponentStage.Destroyed;

    public ComponentStage Stage => stage;

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && GameObject != null && GameObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.Runtime.RefreshEnabled(this);
        }
    }

    /// <summary>Has had its first-frame hook.</summary>
    public bool HasStarted => stage is ComponentStage.Started or ComponentStage.Disabled;

    internal bool IsCreated => stage is not (ComponentStage.Added or ComponentStage.Destroyed);

    /// <summary>Its enable hook has run and no disable hook since.</summary>
    internal bool EnableHookRan => stage is ComponentStage.Enabled or ComponentStage.Started;

    internal bool Runs => enabled && !destroyPending && IsCreated && GameObject.ActiveInHierarchy;

    /// <summary>The one way a component's stage changes; a move its life does not allow is an engine fault.</summary>
    internal void MoveTo(ComponentStage next)
    {
        bool allowed = next == ComponentStage.Destroyed || (stage, next) switch
        {
            (ComponentStage.Added, ComponentStage.Created) => true,
            (ComponentStage.Created, ComponentStage.Enabled) => true,
            (ComponentStage.Enabled, ComponentStage.Started or ComponentStage.Created) => true,
            (ComponentStage.Started, ComponentStage.Disabled) => true,
            (ComponentStage.Disabled, ComponentStage.Started) => true,
            _ => false,
        };
        if (!allowed || stage == ComponentStage.Destroyed)
            throw new InvalidOperationException($"{this} cannot go from {stage} to {next}.");
        stage = next;
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnContactEnd(Contact contact) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Once, when the run ends (the window closed, a quit asked for, the host shut down), before anything is destroyed.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Engine-side clean-up after the component is gone (physics bodies, voices).</summary>
    internal virtual void OnRemoved() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine owned by this component. The part up to its first yield runs now.</summary>
    public Routine StartRoutine(IEnumerator<Wait?> routine) => Runtime.Routines.Start(this, routine);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) Runtime.Routines.Stop(routine);
    }

    /// <summary>Writes one plain log line.</summary>
    public void Log(string line) => Runtime.Log.Write(line);

    /// <summary>Marks an object (with its children) for destruction at the end of the frame.</summary>
    public static void Destroy(GameObject? target) => target?.Runtime.Destroy(target);

    /// <summary>Marks one component for destruction at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target?.GameObject != null) target.Runtime.Destroy(target);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.Root.SurvivesLoads = true;

    public GameObject Instantiate(Template template, GameObject? parent = null) =>
        Runtime.Instantiate(template, parent);

    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, GameObject? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
