using System.Numerics;

namespace Lumafold.Engine;

/// <summary>Steps of a point or a direction towards a target, no further than a given amount at a time.</summary>
public static class Vectors
{
    /// <summary>Two points closer than this (squared distance) are the same point.</summary>
    public const float SameSquared = 9.99999944e-11f;

    public static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SameSquared;

    /// <summary>Moves <paramref name="current"/> straight towards <paramref name="target"/> by at most <paramref name="maxDistance"/>, landing on it when closer.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var towards = target - current;
        var distance = towards.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + towards / distance * maxDistance;
    }

    /// <summary>
    /// Turns <paramref name="current"/> towards the direction of <paramref name="target"/> by at most
    /// <paramref name="maxRadians"/>, and changes its length towards the target's by at most
    /// <paramref name="maxMagnitudeDelta"/>. A zero vector on either side is only moved, not turned.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxMagnitudeDelta)
    {
        var from = current.Length();
        var to = target.Length();
        if (from < 1e-6f || to < 1e-6f) return MoveTowards(current, target, maxMagnitudeDelta);
        var a = current / from;
        var b = target / to;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var length = from + Math.Clamp(to - from, -maxMagnitudeDelta, maxMagnitudeDelta);
        if (dot > 1f - 1e-6f) return b * length;
        // Straight back: any axis square to the direction will do; the one nearest to Z keeps a flat turn flat.
        var axis = dot < -1f + 1e-6f ? Square(a) : Vector3.Normalize(Vector3.Cross(a, b));
        var angle = MathF.Min(MathF.Acos(dot), maxRadians);
        return Vector3.Transform(a, Quaternion.CreateFromAxisAngle(axis, angle)) * length;
    }

    static Vector3 Square(Vector3 direction)
    {
        var axis = Vector3.UnitZ - direction * direction.Z;
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitX - direction * direction.X;
        return Vector3.Normalize(axis);
    }
}
