using System.Numerics;

namespace Lumafold.Content;

/// <summary>A chain of points measured along its length.</summary>
sealed class Polyline
{
    readonly Vector2[] _points;
    readonly float[] _at;

    public Polyline(Vector2[] points)
    {
        _points = points;
        _at = new float[points.Length];
        for (var i = 1; i < points.Length; i++) _at[i] = _at[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    public float Length => _at[^1];

    /// <summary>The segment that holds the point at this distance from the start, and how far along it (0..1).</summary>
    public (int Segment, float T) Locate(float distance)
    {
        var i = Array.BinarySearch(_at, distance);
        var segment = Math.Clamp(i >= 0 ? i : ~i - 1, 0, _points.Length - 2);
        var span = _at[segment + 1] - _at[segment];
        return (segment, span > 0f ? Math.Clamp((distance - _at[segment]) / span, 0f, 1f) : 0f);
    }

    public Vector2 PointAt(int segment, float t) => Vector2.Lerp(_points[segment], _points[segment + 1], t);

    public Vector2 Direction(int segment) => Vector2.Normalize(_points[segment + 1] - _points[segment]);
}
