namespace Uprights.Engine;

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

    internal bool SurvivesLoads { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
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
        if (component.GameObject != null) throw new InvalidOperationException("A component belongs to one object; make a new one instead.");
        component.GameObject = this;
        components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) into.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Finds a descendant (or this object) by name, depth first.</summary>
    public GameObject? Find(string name)
    {
        if (Name == name) return this;
        foreach (var child in Transform.Children)
        {
            var f = child.GameObject.Find(name);
            if (f != null) return f;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;
}
