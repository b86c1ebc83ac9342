namespace Lumafold.Engine;

/// <summary>Advances the running tweens once a frame and lets go of the ones that are over.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> _tweens = [];

    /// <summary>The shakes' dice, seeded so that a run repeats.</summary>
    internal Random Random { get; private set; } = new(0);

    /// <summary>How many tweens are held: running, waiting out their delay, or ended since the last frame.</summary>
    public int Count => _tweens.Count;

    /// <summary>Starts the shakes' random offsets afresh from <paramref name="seed"/>.</summary>
    public void Seed(int seed) => Random = new Random(seed);

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal int Kill(object target)
    {
        var killed = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.owner is not null || t.Stopped || !t.Targets(target)) continue;
            t.Stop();
            killed++;
        }
        return killed;
    }

    internal void KillAll()
    {
        foreach (var t in _tweens) t.Stop();
        _tweens.Clear();
    }

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        // Completion actions may start tweens; those are added after `count` and first run next frame.
        var count = _tweens.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            // A tween taken into a sequence is driven by the sequence from now on.
            if (t.owner is null && t.Update(t.ignoreTimeScale ? unscaledDeltaTime : deltaTime)) _tweens[kept++] = t;
        }
        for (var i = count; i < _tweens.Count; i++) _tweens[kept++] = _tweens[i];
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
