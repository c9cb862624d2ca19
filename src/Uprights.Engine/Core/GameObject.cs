namespace Uprights.Engine.Core;

/// <summary>A scene object: name, tag, activation, transform and components.</summary>
public sealed class GameObject
{
    private bool activeSelf = true;
    internal readonly List<Component> components = new();
    internal bool destroyPending;

    internal GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Runtime Runtime { get; }

    /// <summary>Build number of the scene the object was made in.</summary>
    public int SceneBuildIndex { get; internal set; }

    /// <summary>False once the object has been destroyed (at the end of the frame of its Destroy).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True between Destroy and the end of the frame.</summary>
    public bool IsDestroying => destroyPending || !IsAlive;

    /// <summary>
    /// Component.DontDestroyOnLoad sets this on the root of the object it is given, not on the
    /// object itself.
    /// </summary>
    internal bool SurvivesLoads { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// A promise that this object and its children never move: the renderer may merge their
    /// meshes into a few big ones. Showing, hiding and restyling them still shows.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>True when this object or one of its parents is marked static.</summary>
    public bool IsStaticInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.IsStatic) return true;
            return false;
        }
    }

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive ancestor is enough to make this false, even when the object's own flag
            // is true. An object marked for destruction still counts as active until IsAlive
            // drops.
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return IsAlive;
        }
    }

    public GameObject Root
    {
        get
        {
            var t = Transform;
            while (t.Parent != null) t = t.Parent;
            return t.GameObject;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Under an inactive parent the effective state stays false either way, so only the flag is
        // stored and the Runtime is not told. The new value then shows once the parent becomes
        // active.
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
        activeSelf = value;
        if (parentActive && IsAlive) Runtime.OnHierarchyActivation(this, value);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject != null) throw new InvalidOperationException("A component belongs to one object; make a new one instead.");
        if (!IsAlive) throw new InvalidOperationException($"'{Name}' has been destroyed; add components to a live object.");
        // The component reaches its Runtime and Transform through this reference, so it must be
        // set, and the component listed, before the Runtime hears of it.
        component.GameObject = this;
        components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsAlive && components[i] is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsAlive && components[i] is T t) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The activity test repeats at each level, so an inactive child hides its whole subtree.
        // It looks at objects only: a disabled component on an active object is still returned.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsAlive && components[i] is T t) into.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Finds a descendant (or this object) by name, depth first.</summary>
    public GameObject? Find(string name)
    {
        // Names are compared exactly, including case. Inactive objects are searched too, and among
        // duplicates the first one reached wins.
        if (Name == name) return this;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = children[i].GameObject.Find(name);
            if (f != null) return f;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;
}
