using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// Moves a position along straight segments from where it starts through a list of points. A path keeps one speed
/// along its whole length; a shake is a path of offsets from the start that spends the same time on every leg.
/// </summary>
internal sealed class PathTween : Tween
{
    readonly Func<Vector3> _get;
    readonly Action<Vector3> _set;
    readonly Vector3[] _waypoints;
    readonly bool _evenLegs;
    readonly bool _snapping;

    // The start followed by the waypoints, and how far along the tween (0..1) it reaches each of them.
    readonly Vector3[] _points;
    readonly float[] _marks;
    Vector3 _start;

    PathTween(Transform target, Func<Vector3> get, Action<Vector3> set, Vector3[] waypoints, float duration, bool evenLegs, bool snapping)
        : base(duration, target)
    {
        _get = get;
        _set = set;
        _waypoints = waypoints;
        _evenLegs = evenLegs;
        _snapping = snapping;
        _points = new Vector3[waypoints.Length + 1];
        _marks = new float[waypoints.Length + 1];
    }

    internal static PathTween Path(Transform target, Func<Vector3> get, Action<Vector3> set, Vector3[] waypoints, float duration)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException("a path needs at least one waypoint", nameof(waypoints));
        return new PathTween(target, get, set, (Vector3[])waypoints.Clone(), duration, evenLegs: false, snapping: false);
    }

    /// <summary>
    /// A shake: <paramref name="vibrato"/> changes of direction a second, each turned from straight back by up to
    /// <paramref name="randomness"/> degrees, each offset within <paramref name="strength"/> (shrinking when
    /// <paramref name="fadeOut"/>), and a last leg back to the start.
    /// </summary>
    internal static PathTween Shake(Transform target, Func<Vector3> get, Action<Vector3> set, Random random,
        float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var legs = Math.Max(2, (int)MathF.Round(vibrato * duration));
        var offsets = new Vector3[legs];
        var direction = RandomDirection(random);
        for (var i = 0; i < legs - 1; i++)
        {
            var fade = fadeOut ? 1f - (float)i / (legs - 1) : 1f;
            offsets[i] = direction * strength * fade;
            direction = Turn(-direction, (float)(random.NextDouble() * 2.0 - 1.0) * randomness, random);
        }
        var shake = new PathTween(target, get, set, offsets, duration, evenLegs: true, snapping);
        shake.relative = true;
        return shake;
    }

    static Vector3 RandomDirection(Random random)
    {
        var z = (float)(random.NextDouble() * 2.0 - 1.0);
        var around = (float)(random.NextDouble() * 2.0 * Math.PI);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(around), r * MathF.Sin(around), z);
    }

    /// <summary>Turns a direction by <paramref name="degrees"/> about a random axis across it.</summary>
    static Vector3 Turn(Vector3 direction, float degrees, Random random)
    {
        var axis = Vector3.Cross(direction, RandomDirection(random));
        if (axis.LengthSquared() < 1e-8f) return direction;
        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad));
    }

    internal override void Begin()
    {
        _start = _get();
        _points[0] = _start;
        for (var i = 0; i < _waypoints.Length; i++) _points[i + 1] = relative ? _start + _waypoints[i] : _waypoints[i];

        var legs = _waypoints.Length;
        var total = 0f;
        for (var i = 1; i <= legs; i++) total += Vector3.Distance(_points[i - 1], _points[i]);
        var along = 0f;
        for (var i = 1; i <= legs; i++)
        {
            along += Vector3.Distance(_points[i - 1], _points[i]);
            _marks[i] = _evenLegs || total <= 0f ? (float)i / legs : along / total;
        }
        _marks[legs] = 1f;
    }

    internal override void Render(float eased, int increment)
    {
        var last = _points.Length - 1;
        var drift = (_points[last] - _start) * increment;
        if (eased == 1f)
        {
            _set(_points[last] + drift);
            return;
        }
        var leg = 0;
        while (leg < last - 1 && eased > _marks[leg + 1]) leg++;
        var span = _marks[leg + 1] - _marks[leg];
        // Not clamped: an easing that overshoots runs on past the ends of the path.
        var s = span > 0f ? (eased - _marks[leg]) / span : 1f;
        var from = _points[leg];
        var p = from + (_points[leg + 1] - from) * s;
        if (_snapping) p = _start + Round(p - _start);
        _set(p + drift);
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
