using System.Numerics;
using System.Runtime.InteropServices;
using Lumafold.Engine;

namespace Lumafold;

/// <summary>
/// What the bot has seen of one obstacle as drawn: the pose of its body frame by frame, and once the motion has shown
/// itself to repeat, the length of its cycle, from which it tells where the obstacle will be.
/// </summary>
sealed class ObstacleWatch(Transform body, Vector2[] outline)
{
    /// <summary>The longest cycle looked for, and so the longest memory.</summary>
    const double LongestCycle = 10;

    /// <summary>A cycle is trusted when the last second of motion matches the one a cycle before this well.</summary>
    const double Matching = 1;
    const float Tolerance = 0.02f;
    const double ShortestCycle = 0.25;

    /// <summary>No cycle is trusted before the obstacle has been watched this long: a motion may wait a moment before it starts.</summary>
    const double Watching = 3;

    // What is remembered runs from _first to the end; what fell out of memory is let go of in one go now and then.
    readonly List<(double time, Matrix4x4 pose)> _seen = [];
    int _first;
    double _checkedAt = double.NegativeInfinity;

    public Transform body { get; } = body;

    /// <summary>The body's outline as drawn, in its own frame.</summary>
    public Vector2[] outline { get; } = outline;

    /// <summary>The length of the motion's cycle in seconds, once known.</summary>
    public double? cycle { get; private set; }

    public void Look(double time)
    {
        _seen.Add((time, body.localToWorldMatrix));
        while (_seen.Count - _first > 2 && time - _seen[_first + 1].time > LongestCycle + Matching) _first++;
        if (_first > _seen.Count / 2)
        {
            _seen.RemoveRange(0, _first);
            _first = 0;
        }
        if (time - _checkedAt < 0.5) return;
        _checkedAt = time;
        cycle = time - _seen[_first].time >= Watching ? FindCycle() : null;
    }

    /// <summary>Where the obstacle will stand <paramref name="ahead"/> seconds from now: where it stood whole cycles ago.</summary>
    public Matrix4x4 At(double ahead)
    {
        var t = _seen[^1].time + ahead;
        while (t > _seen[^1].time) t -= cycle!.Value;
        return PoseAt(t);
    }

    /// <summary>The first lag at which the last second repeats, made exact by the best match just past it (slow ends of a swing match early).</summary>
    double? FindCycle()
    {
        var end = _seen[^1].time;
        var first = _seen[_first].time;
        for (var lag = ShortestCycle; lag <= end - first - Matching; lag += 1.0 / 120)
        {
            if (Mismatch(lag, end, Tolerance) >= Tolerance) continue;
            var (best, least) = (lag, float.MaxValue);
            for (var near = lag; near <= Math.Min(lag + 0.3, end - first - Matching); near += 1.0 / 240)
                if (Mismatch(near, end, Tolerance * 4) is var m && m < least) (best, least) = (near, m);
            return best;
        }
        return null;
    }

    /// <summary>
    /// How far the last second of poses is from those <paramref name="lag"/> seconds before them, at worst; once that
    /// reaches <paramref name="enough"/>, no further.
    /// </summary>
    float Mismatch(double lag, double end, float enough)
    {
        // Read in place: a pose is a large thing to copy at every look.
        var seen = CollectionsMarshal.AsSpan(_seen);
        var worst = 0f;
        for (var i = seen.Length - 1; i >= _first && seen[i].time >= end - Matching && worst < enough; i -= 3)
            worst = MathF.Max(worst, Distance(seen[i].pose, seen[IndexAt(seen, seen[i].time - lag)].pose));
        return worst;
    }

    Matrix4x4 PoseAt(double time)
    {
        var seen = CollectionsMarshal.AsSpan(_seen);
        return seen[IndexAt(seen, time)].pose;
    }

    /// <summary>
    /// The pose remembered nearest the time. The poses come a frame apart, so where the time falls among them
    /// gives the place to look from, a step or two from the first pose at or after it.
    /// </summary>
    int IndexAt(ReadOnlySpan<(double time, Matrix4x4 pose)> seen, double time)
    {
        var last = seen.Length - 1;
        var (start, span) = (seen[_first].time, seen[last].time - seen[_first].time);
        var at = span > 0 ? _first + (int)Math.Clamp((time - start) / span * (last - _first), 0, last - _first) : _first;
        while (at > _first && seen[at - 1].time >= time) at--;
        while (at < last && seen[at].time < time) at++;
        if (at > _first && time - seen[at - 1].time < seen[at].time - time) at--;
        return at;
    }

    static float Distance(in Matrix4x4 a, in Matrix4x4 b)
        => MathF.Max(MathF.Max(MathF.Max(MathF.Abs(a.M11 - b.M11), MathF.Abs(a.M12 - b.M12)), MathF.Max(MathF.Abs(a.M21 - b.M21), MathF.Abs(a.M22 - b.M22))),
            MathF.Max(MathF.Max(MathF.Abs(a.M41 - b.M41), MathF.Abs(a.M42 - b.M42)), MathF.Abs(a.M33 - b.M33)));
}
