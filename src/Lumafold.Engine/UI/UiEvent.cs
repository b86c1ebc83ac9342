namespace Lumafold.Engine;

/// <summary>
/// A list of actions to call, such as a button's click. Listeners added by code come and go with
/// <see cref="AddListener"/>, <see cref="RemoveListener"/> and <see cref="RemoveAllListeners"/>; listeners wired by
/// the scene (<see cref="AddPersistentListener"/>) stay, and are called first. An invocation calls the listeners
/// there were when it began, so a handler may add or remove listeners, its own included.
/// </summary>
public sealed class UiEvent
{
    Action[] _persistent = [];
    Action[] _listeners = [];

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    /// <summary>Removes every code listener equal to this one.</summary>
    public void RemoveListener(Action listener) => _listeners = Array.FindAll(_listeners, l => l != listener);

    public void RemoveAllListeners() => _listeners = [];

    /// <summary>Whether code has added a listener that is still there (the scene's own listeners leave it false).</summary>
    public bool hasListeners => _listeners.Length > 0;

    public void AddPersistentListener(Action listener) => _persistent = [.. _persistent, listener];

    public void Invoke()
    {
        var persistent = _persistent;
        var listeners = _listeners;
        foreach (var l in persistent) l();
        foreach (var l in listeners) l();
    }
}
