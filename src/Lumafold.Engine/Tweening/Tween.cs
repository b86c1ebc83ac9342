using System.Numerics;

namespace Lumafold.Engine;

/// <summary>How a tween with several loops plays each one after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Forwards, then backwards; each leg counts as one loop.</summary>
    Yoyo,

    /// <summary>Every loop adds the whole change again: positions move further, rotations keep turning.</summary>
    Incremental,
}

/// <summary>How a rotation tween turns from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis takes the short way round: a difference beyond half a turn is corrected by one turn.</summary>
    Fast,

    /// <summary>Each axis turns by the difference as it is, so several whole turns are possible.</summary>
    FastBeyond360,
}

/// <summary>
/// A value that changes over time: started by the extension methods on <see cref="Transform"/>, by
/// <see cref="To(Func{float}, Action{float}, float, float)"/> or <see cref="Sequence()"/>, set up by the chained
/// settings of <see cref="TweenSettings"/>, and advanced once a frame by the scene's <see cref="TweenRunner"/>.
/// A tween reads its start value when it first runs, after its delay, and ends exactly on its end value.
/// A tween inside a sequence is driven and controlled by that sequence.
/// </summary>
public abstract class Tween
{
    enum State { Running, Finishing, Done }

    // Settings, written by TweenSettings.
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Easing.Default;
    internal AnimationCurve? curve;
    internal bool relative;
    internal bool ignoreTimeScale;
    internal Action? onComplete;
    internal object? target;

    /// <summary>The sequence that drives this tween, and where its place in that sequence begins.</summary>
    internal Sequence? owner;
    internal float placeInSequence;

    readonly float _duration;
    State _state;
    bool _started;
    double _clock;
    float _time;
    int _loop = -1;

    private protected Tween(float duration, object? target)
    {
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be zero or more seconds");
        _duration = duration;
        this.target = target;
    }

    /// <summary>False once the tween has finished or been killed.</summary>
    public bool IsActive => Root._state != State.Done;

    /// <summary>Active and moving: its delay is over and it has read its start value.</summary>
    public bool IsPlaying => IsActive && _started;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => _time;

    /// <summary>The length of one loop, or of all loops (infinite when it loops endlessly); without the delay.</summary>
    public float Duration(bool includeLoops = true)
        => !includeLoops ? LoopLength : loops < 0 ? float.PositiveInfinity : LoopLength * loops;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end first, as <see cref="Complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (complete) Complete();
        else Root._state = State.Done;
    }

    /// <summary>
    /// Jumps to the end and runs the completion action. A tween that loops endlessly ends at the end of its current loop.
    /// </summary>
    public void Complete()
    {
        var root = Root;
        if (root._state != State.Running) return;
        if (!root.TargetsAlive()) { root._state = State.Done; return; }
        if (root.loops < 0) root.loops = Math.Max(root._loop, 0) + 1;
        root.Finish(root.Duration());
    }

    /// <summary>Tweens a value read by <paramref name="getter"/> and written by <paramref name="setter"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
        => Run(new ValueTween(null, () => new Vector4(getter(), 0f, 0f, 0f), v => setter(v.X), new Vector4(end, 0f, 0f, 0f), duration));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Run(new ValueTween(null, () => new Vector4(getter(), 0f), v => setter(new Vector3(v.X, v.Y, v.Z)), new Vector4(end, 0f), duration));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Run(new ValueTween(null, () => ToVector(getter()), v => setter(new Color(v.X, v.Y, v.Z, v.W)), ToVector(end), duration));

    /// <summary>Starts an empty sequence; fill it with Append, Join and Insert in the same frame.</summary>
    public static Sequence Sequence() => Run(new Sequence());

    /// <summary>Kills every running tween on <paramref name="target"/>, and every sequence holding one; returns how many.</summary>
    public static int Kill(object target) => World.Require().Tweens.Kill(target);

    internal static T Run<T>(T tween) where T : Tween
    {
        World.Require().Tweens.Add(tween);
        return tween;
    }

    static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    internal Tween Root => owner?.Root ?? this;

    internal bool HasStarted => _started;

    /// <summary>Seconds of one loop.</summary>
    internal virtual float LoopLength => _duration;

    /// <summary>How many single-loop changes the tween has made when it ends; an incremental sequence repeats that much.</summary>
    internal int NetLoops => loopType switch
    {
        LoopType.Incremental => loops,
        LoopType.Yoyo => loops % 2,
        _ => 1,
    };

    /// <summary>Reads the start value; called once, when the tween first runs.</summary>
    internal abstract void Begin();

    /// <summary>Writes the value at <paramref name="eased"/> progress of a loop, <paramref name="increment"/> whole changes further on.</summary>
    internal abstract void Render(float eased, int increment);

    /// <summary>Goes back to the start of a loop before the next one plays; only a sequence has anything to put back.</summary>
    internal virtual void Rewind(int increment) { }

    internal virtual bool TargetsAlive() => target switch
    {
        Component c => c.alive,
        GameObject g => g.alive,
        _ => true,
    };

    internal virtual bool Targets(object candidate) => ReferenceEquals(target, candidate);

    internal bool Stopped => _state == State.Done;

    internal void Stop() => _state = State.Done;

    /// <summary>One frame of a tween that is not in a sequence; false once it is over.</summary>
    internal bool Update(float deltaTime)
    {
        if (_state == State.Done) return false;
        if (!TargetsAlive())
        {
            _state = State.Done;
            return false;
        }
        _clock += deltaTime;
        var played = (float)(_clock - delay);
        if (played < 0f) return true;
        var full = Duration();
        if (played < full)
        {
            Goto(played, 0);
            return _state != State.Done;
        }
        Finish(full);
        return false;
    }

    void Finish(float at)
    {
        _state = State.Finishing;
        Goto(at, 0);
        // A callback inside a sequence may have killed it on the way to the end.
        if (_state == State.Done) return;
        _state = State.Done;
        onComplete?.Invoke();
    }

    /// <summary>Shows the tween <paramref name="time"/> seconds after its delay, <paramref name="outer"/> whole runs further on.</summary>
    internal void Goto(float time, int outer)
    {
        if (!_started)
        {
            _started = true;
            Begin();
        }
        _time = time;
        var length = LoopLength;
        int loop;
        float local;
        if (length <= 0f)
        {
            loop = loops < 0 ? 0 : loops - 1;
            local = 0f;
        }
        else
        {
            loop = (int)(time / length);
            local = time - loop * length;
            if (loops >= 0 && loop >= loops)
            {
                loop = loops - 1;
                local = length;
            }
        }
        if (loop != _loop)
        {
            if (_loop >= 0)
            {
                // Close the loop that was playing, then set up the next one.
                RenderLoop(_loop, length, outer);
                if (loopType != LoopType.Yoyo) Rewind(Increment(loop, outer));
            }
            _loop = loop;
        }
        RenderLoop(loop, local, outer);
    }

    void RenderLoop(int loop, float local, int outer)
    {
        var length = LoopLength;
        var progress = length > 0f ? local / length : 1f;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        var eased = curve is null ? Easing.Evaluate(ease, progress) : curve.Evaluate(progress);
        Render(eased, Increment(loop, outer));
    }

    int Increment(int loop, int outer) => outer + (loopType == LoopType.Incremental ? loop : 0);
}
