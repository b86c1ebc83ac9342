using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the lifecycle methods at fixed moments of
/// the frame; a subclass overrides only the ones it needs, and only those are called. Its methods are found by
/// name (the frame calls it overrides, messages sent to its object), so a trimmed build keeps every one of them.
/// </summary>
[DynamicallyAccessedMembers(LifecycleTable.Kept)]
public abstract class Component
{
    bool _destroyed;
    bool _awoken;
    bool _live;
    internal bool started;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>False once the component or its object has been destroyed, even before the end of the frame.</summary>
    public bool alive => !_destroyed && gameObject is { alive: true };

    /// <summary>Whether the component has been enabled and not disabled since: it receives frame calls.</summary>
    internal bool live => _live && alive;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    /// <summary>Called on the behaviours of a camera's object after that camera has rendered, its target texture active.</summary>
    protected virtual void OnPostRender() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Another collider began to overlap a trigger on this object (or this object's collider entered a trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    // The frame loop's way in: the lifecycle methods stay protected for the game's components.
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunPostRender() => OnPostRender();
    internal void RunPause(bool paused) => OnApplicationPause(paused);
    internal void RunQuit() => OnApplicationQuit();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal virtual bool enabledSelf => true;

    /// <summary>Brings the component's lifecycle in line with its object's active state and its own switch.</summary>
    internal void SyncState()
    {
        if (_destroyed) return;
        if (!_awoken && gameObject.activeInHierarchy)
        {
            _awoken = true;
            Awake();
        }
        var shouldBeLive = !_destroyed && _awoken && gameObject.activeInHierarchy && enabledSelf;
        if (shouldBeLive && !_live)
        {
            _live = true;
            gameObject.World!.QueueStart(this);
            OnEnable();
        }
        else if (!shouldBeLive && _live)
        {
            GoQuiet();
        }
    }

    void GoQuiet()
    {
        _live = false;
        gameObject.World?.Routines.StopAll(this);
        OnDisable();
    }

    internal void MarkDestroyed() => _destroyed = true;

    /// <summary>The end of a destroyed component's life, at the end of the frame.</summary>
    internal void FinishDestroy()
    {
        if (_live) GoQuiet();
        if (_awoken) OnDestroy();
    }

    // The scene-wide operations, callable from any component as the game's code expects.

    public static GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => World.Require().Instantiate(template, position, rotation, parent);

    public static GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
        => World.Require().Instantiate(template, parent);

    public static void Destroy(GameObject? obj) => World.Current?.Destroy(obj);
    public static void Destroy(Component? component) => World.Current?.Destroy(component);

    /// <summary>The first live component of the type in the scene, in the order the scene met them.</summary>
    public static T? FindFirstObjectByType<T>() where T : class => World.Require().FindFirst<T>();
}

/// <summary>A component with an on/off switch and routines.</summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject?.World is not { } world) return;
            world.Ui.Changed();
            SyncState();
        }
    }

    internal override bool enabledSelf => _enabled;

    /// <summary>Sets a switch that decides what the pointer can reach, and tells the UI when it changed.</summary>
    private protected void SetReach(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        gameObject?.World?.Ui.Changed();
    }

    public bool isActiveAndEnabled => live;

    /// <summary>Starts a routine: its first step runs now, the rest as its waits allow. It ends when this behaviour is disabled or destroyed.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => World.Require().Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();
    public void StopAllCoroutines() => gameObject.World?.Routines.StopAll(this);
}

public static class AliveExtensions
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool IsAlive(this GameObject? obj) => obj is { alive: true };

    /// <summary>True when the component exists and neither it nor its object has been destroyed.</summary>
    public static bool IsAlive(this Component? component) => component is { alive: true };
}

/// <summary>A behaviour whose Update runs while the game is paused too, such as the pause panel that resumes it.</summary>
public interface IRunsWhilePaused;
