namespace Lumafold.Engine;

/// <summary>A key of a curve: its value at a time, and the slopes with which the curve arrives and leaves.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>
/// A curve through keys in time order, a cubic Hermite segment between each two (leaving one key with its out-slope,
/// arriving at the next with its in-slope), flat before the first key and after the last.
/// With one key it is constant; with none it is 0.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        for (var i = 1; i < keys.Length; i++)
            if (!(keys[i].time > keys[i - 1].time))
                throw new ArgumentException($"animation curve key {i} (time {keys[i].time}) must come after key {i - 1} (time {keys[i - 1].time})", nameof(keys));
        _keys = (Keyframe[])keys.Clone();
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From (t0, v0) to (t1, v1), starting and ending flat.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float t)
    {
        if (_keys.Length == 0) return 0f;
        var first = _keys[0];
        if (t <= first.time) return first.value;
        var last = _keys[^1];
        if (t >= last.time) return last.value;

        var b = 1;
        while (_keys[b].time < t) b++;
        var a = _keys[b - 1];
        var k = _keys[b];
        var span = k.time - a.time;
        var s = (t - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value
            + (s3 - 2f * s2 + s) * span * a.outTangent
            + (-2f * s3 + 3f * s2) * k.value
            + (s3 - s2) * span * k.inTangent;
    }
}
