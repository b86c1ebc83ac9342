namespace Lumafold.Engine;

/// <summary>
/// Actions due after some real seconds, run on the main thread at the start of the first frame whose real clock
/// has reached their time, in the order they fall due (those due together in the order they were asked).
/// </summary>
public sealed class Timers
{
    readonly record struct Pending(double due, long order, Action action);

    readonly Clock _clock;
    readonly List<Pending> _pending = [];
    long _asked;

    internal Timers(Clock clock) => _clock = clock;

    public void After(float seconds, Action action)
    {
        var due = _clock.realtimeAsDouble + Math.Max(0f, seconds);
        var at = _pending.Count;
        while (at > 0 && _pending[at - 1].due > due) at--;
        _pending.Insert(at, new Pending(due, _asked++, action));
    }

    internal void Clear() => _pending.Clear();

    internal void RunDue()
    {
        // Only what was asked before this frame began: an action that asks for another does not run it at once.
        var askedBefore = _asked;
        var now = _clock.realtimeAsDouble + 1e-6;
        while (_pending.Count > 0 && _pending[0] is var next && next.due <= now && next.order < askedBefore)
        {
            _pending.RemoveAt(0);
            next.action();
        }
    }
}
