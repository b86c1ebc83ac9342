/*
 * Keeps a scene's running routines in one list and moves each forward when its wait is over. Start
 * runs the first step at once through Advance, which records what the routine yielded; the three
 * Resume methods then pick out those whose recorded wait matches their phase and advance them
 * again. Stopping only flags a routine, and the flagged ones leave the list at the end of
 * ResumeFrameWaits.
 */
using System.Collections;

namespace Lumafold.Engine;

/// <summary>Resumes the scene's routines in the phases of the frame that their waits name.</summary>
public sealed class RoutineRunner
{
    readonly List<Coroutine> _routines = [];
    readonly Clock _clock;
    /// <summary>
    /// Goes up by one with each resume pass; Advance stamps it on a routine to show in which pass
    /// it last yielded.
    /// </summary>
    int _phase;

    internal RoutineRunner(Clock clock) => _clock = clock;

    public int Count => _routines.Count;

    internal Coroutine Start(Behaviour host, IEnumerator steps)
    {
        var routine = new Coroutine(host, steps);
        if (!host.live)
        {
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Only flags, since a step can disable its own host while a resume loop is walking the list.
    /// </summary>
    internal void StopAll(Component host)
    {
        foreach (var r in _routines)
            if (r.host == host) r.Stop();
    }

    internal void StopAll()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    /// <summary>The frame's own phase: routines waiting for a frame or for seconds.</summary>
    internal void ResumeFrameWaits()
    {
        _phase++;
        var frame = _clock.frameCount;
        // By index, because a step may start routines and so append to the list; their
        // yieldedFrame equals this frame, so they wait for the next.
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.yieldedFrame >= frame) continue;
            var due = r.wait switch
            {
                Coroutine.Wait.NextFrame => true,
                Coroutine.Wait.GameSeconds => _clock.timeAsDouble + 1e-6 >= r.until,
                Coroutine.Wait.RealSeconds => _clock.realtimeAsDouble + 1e-6 >= r.until,
                _ => false,
            };
            if (due) Advance(r);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    internal void ResumeEndOfFrame() => ResumeWaiting(Coroutine.Wait.EndOfFrame);
    internal void ResumeFixedStep() => ResumeWaiting(Coroutine.Wait.FixedStep);

    void ResumeWaiting(Coroutine.Wait kind)
    {
        var phase = ++_phase;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            // A routine started during pass 7 is stamped 7, and 7 < 7 fails, so it first resumes
            // in pass 8.
            if (!r.IsDone && r.wait == kind && r.yieldedPhase < phase) Advance(r);
        }
    }

    void Advance(Coroutine r)
    {
        if (!r.host.live || !r.steps.MoveNext())
        {
            r.Stop();
            return;
        }
        r.yieldedFrame = _clock.frameCount;
        r.yieldedPhase = _phase;
        switch (r.steps.Current)
        {
            case WaitForSeconds s:
                r.wait = Coroutine.Wait.GameSeconds;
                r.until = _clock.timeAsDouble + s.seconds;
                break;
            case WaitForSecondsRealtime s:
                r.wait = Coroutine.Wait.RealSeconds;
                r.until = _clock.realtimeAsDouble + s.seconds;
                break;
            case WaitForEndOfFrame:
                r.wait = Coroutine.Wait.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                r.wait = Coroutine.Wait.FixedStep;
                break;
            default:
                // Null and any unlisted value, even another Coroutine, wait one frame.
                r.wait = Coroutine.Wait.NextFrame;
                break;
        }
    }
}
