namespace Lumafold.Engine;

/// <summary>
/// A scene object: a name, a tag, an on/off switch, a transform and components. Made while a template is
/// being built, it waits outside the scene until the template is spawned.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> _components = [];
    bool _activeSelf = true;
    bool _destroyed;

    public string name;
    public string tag = "Untagged";

    /// <summary>The object's layer, 0..31; ray queries pass through layer 2 (ignore raycast).</summary>
    public int layer;

    /// <summary>Objects the game makes for itself (such as a singleton's holder) are hidden from tools and never saved.</summary>
    public HideFlags hideFlags;
    public Transform transform { get; }

    /// <summary>The scene this object is in; null while it is part of a template being built.</summary>
    public World? World { get; private set; }

    public GameObject(string name = "GameObject") : this(name, new Transform()) { }

    /// <summary>Makes an object whose transform is of a special kind, such as a UI rectangle.</summary>
    public GameObject(string name, Transform transform)
    {
        this.name = name;
        this.transform = transform;
        transform.gameObject = this;
        _components.Add(transform);
        var world = World.Current;
        if (world is { IsBuildingTemplate: false })
        {
            World = world;
            world.AddRoot(this);
            world.Register(transform);
        }
    }

    public bool alive => !_destroyed;
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeSelf && !_destroyed && (transform.parent?.gameObject.activeInHierarchy ?? World is not null);
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var was = activeInHierarchy;
        _activeSelf = value;
        World?.Ui.Changed();
        if (was != activeInHierarchy) RefreshActive();
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.gameObject = this;
        _components.Add(component);
        if (World is not null)
        {
            World.Ui.Changed();
            World.Register(component);
            component.SyncState();
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.alive) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.alive) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds the live components of the type on this object and all below it to <paramref name="into"/>, for a caller that asks every frame.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Calls the parameterless method of that name on every component of this object that has one.</summary>
    /// <summary>Calls the method of that name on every component that has one; in a developer's run a message nobody takes is logged, since a misspelt name fails silently otherwise.</summary>
    public void SendMessage(string methodName)
    {
        var taken = false;
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.alive) taken |= MessageTable.Invoke(c, methodName);
        }
        if (!taken && World is { App.isDebugBuild: true } world) world.Log.Write($"message '{methodName}' to '{name}': no component has that method");
    }

    public static GameObject? FindWithTag(string tag) => World.Require().FindWithTag(tag);
    public static GameObject? Find(string name) => World.Require().FindByName(name);

    internal void RefreshActive()
    {
        for (var i = 0; i < _components.Count; i++) _components[i].SyncState();
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].gameObject.RefreshActive();
    }

    /// <summary>Takes this object and its children into a scene (or out of all scenes while a template is built).</summary>
    internal void AdoptWorld(World? world)
    {
        if (World == world || world is null) return;
        World = world;
        foreach (var c in _components) world.Register(c);
        foreach (var child in transform.Children) child.gameObject.AdoptWorld(world);
    }

    /// <summary>Marks this object, its components and its children missing at once; the scene lets go of them at the end of the frame.</summary>
    internal void MarkDestroyed()
    {
        _destroyed = true;
        foreach (var c in _components) c.MarkDestroyed();
        foreach (var child in transform.Children) child.gameObject.MarkDestroyed();
    }

    internal void FinishDestroy()
    {
        foreach (var c in _components) c.FinishDestroy();
        foreach (var child in transform.Children) child.gameObject.FinishDestroy();
    }

    public override string ToString() => name;
}

[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    NotEditable = 2,
    DontSave = 4,
    HideAndDontSave = HideInHierarchy | NotEditable | DontSave,
}
