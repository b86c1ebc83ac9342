using System.Numerics;

namespace Lumafold.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.center - center);
        var reach = extents + other.extents;
        return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
    }
}
