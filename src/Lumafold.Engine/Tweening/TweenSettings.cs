namespace Lumafold.Engine;

/// <summary>The chained settings of a tween or a sequence; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    /// <summary>One of the standard curves; a tween that names none uses <see cref="Easing.Default"/>, a sequence runs linearly.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.curve = null;
        return tween;
    }

    /// <summary>A curve read over 0..1 of each loop's progress.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween.curve = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    /// <summary>Waits this many seconds before reading the start value; in a sequence, shifts the tween's place.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a tween's delay must be zero or more seconds");
        tween.delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: endlessly) in the given way.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "a tween plays 1 or more times, or -1 for endlessly");
        if (loops < 0 && tween.owner is not null) throw new InvalidOperationException("a tween inside a sequence cannot loop endlessly");
        tween.loops = loops;
        tween.loopType = type;
        return tween;
    }

    /// <summary>The end value (or the path's waypoints) are offsets from the start value.</summary>
    public static T SetRelative<T>(this T tween) where T : Tween
    {
        tween.relative = true;
        return tween;
    }

    /// <summary>
    /// Runs once, after the final value is set, in the frame the tween ends; not when it is killed or its target goes.
    /// A tween in a sequence completes each time the sequence carries it forwards to its end.
    /// </summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.onComplete = action;
        return tween;
    }

    /// <summary>With true, the tween runs on real (unscaled) time.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.ignoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>
    /// Ties a tween made with <see cref="Tween.To(Func{float}, Action{float}, float, float)"/> to an object or component:
    /// it stops quietly when that is destroyed, and <see cref="Tween.Kill(object)"/> finds it.
    /// </summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.target = target;
        return tween;
    }
}
