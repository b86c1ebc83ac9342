namespace Lumafold.Engine;

/// <summary>
/// Tweens laid out on one timeline, played, eased and looped as one. Each tween in it reads its start value when
/// the timeline reaches it. Fill a sequence in the frame it is made; once it has started it cannot change.
/// A sequence runs linearly unless it is given an easing.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>Where the timeline stood when it was last shown; before its start at first and after each rewind.</summary>
    const float BeforeStart = -1f;

    readonly List<Tween> _tweens = [];
    float _lastPlaced;
    float _position = BeforeStart;

    internal Sequence() : base(0f, null) => ease = Ease.Linear;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(LoopLength, tween);

    /// <summary>Adds a tween that starts with the one added last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastPlaced, tween);

    /// <summary>Adds a tween that starts <paramref name="atTime"/> seconds into the sequence (plus its own delay).</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!(atTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(atTime), atTime, "a place in a sequence must be zero or more seconds");
        if (HasStarted) throw new InvalidOperationException("a sequence cannot change once it has started");
        if (tween.owner is not null || tween == this) throw new InvalidOperationException("a tween can be in one sequence only");
        if (tween.HasStarted || tween.Stopped) throw new InvalidOperationException("a tween that has already run cannot join a sequence");
        if (tween.loops < 0) throw new InvalidOperationException("a tween that loops endlessly cannot go in a sequence");
        tween.owner = this;
        tween.placeInSequence = atTime;
        _tweens.Add(tween);
        _lastPlaced = atTime;
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds) => Append(new Interval(seconds));

    /// <summary>Calls <paramref name="action"/> at the end of what is in the sequence so far, every time the sequence passes it going forwards.</summary>
    public Sequence AppendCallback(Action action) => Append(new Interval(0f).OnComplete(action));

    internal override float LoopLength
    {
        get
        {
            var length = 0f;
            for (var i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                length = MathF.Max(length, Start(t) + t.Duration());
            }
            return length;
        }
    }

    static float Start(Tween t) => t.placeInSequence + t.delay;

    internal override void Begin() { }

    internal override void Render(float eased, int increment) => Sweep(eased * LoopLength, increment);

    internal override void Rewind(int increment) => Sweep(BeforeStart, increment);

    internal override bool TargetsAlive()
    {
        for (var i = 0; i < _tweens.Count; i++)
            if (!_tweens[i].TargetsAlive()) return false;
        return true;
    }

    internal override bool Targets(object candidate)
    {
        if (base.Targets(candidate)) return true;
        for (var i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Targets(candidate)) return true;
        return false;
    }

    /// <summary>
    /// Moves the timeline to <paramref name="to"/>, showing every tween whose span it crosses. Going forwards, a tween
    /// whose end it passes completes (which is how callbacks run); going backwards, tweens are shown last to first.
    /// </summary>
    void Sweep(float to, int increment)
    {
        var from = _position;
        _position = to;
        if (to >= from)
        {
            for (var i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                var start = Start(t);
                var length = t.Duration();
                var end = start + length;
                if (start > to || end <= from) continue;
                t.Goto(Math.Clamp(to - start, 0f, length), increment * t.NetLoops);
                if (end <= to)
                {
                    t.onComplete?.Invoke();
                    if (Root.Stopped) return;
                }
            }
        }
        else
        {
            for (var i = _tweens.Count - 1; i >= 0; i--)
            {
                var t = _tweens[i];
                var start = Start(t);
                var length = t.Duration();
                if (start >= from || start + length < to) continue;
                t.Goto(Math.Clamp(to - start, 0f, length), increment * t.NetLoops);
            }
        }
    }
}

/// <summary>A stretch of a sequence's time that changes nothing: a pause, or with its completion a callback.</summary>
internal sealed class Interval(float seconds) : Tween(seconds, null)
{
    internal override void Begin() { }

    internal override void Render(float eased, int increment) { }
}
