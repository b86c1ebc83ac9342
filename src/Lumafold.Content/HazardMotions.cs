using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Content;

/// <summary>The endless motion of an obstacle or key; the components that play it read these values.</summary>
public abstract record HazardMotion
{
    /// <summary>Seconds after which the motion is where it was; null for one that does not repeat.</summary>
    public virtual float? Cycle => null;
}

/// <summary>Back and forth along waypoints relative to the start position (page units), one pass per duration.</summary>
public sealed record PathMotion(Vector3[] Waypoints, float Duration, Ease Easing) : HazardMotion
{
    public override float? Cycle => 2f * Duration;
}

/// <summary>Keeps turning by the Euler step (degrees) every half duration.</summary>
public sealed record SpinMotion(Vector3 Rotation, float Duration, Ease Easing) : HazardMotion
{
    /// <summary>As many steps as it takes for every axis to come round to a whole number of turns.</summary>
    public override float? Cycle
    {
        get
        {
            var steps = 1;
            while (steps < 360 && !(Whole(Rotation.X * steps) && Whole(Rotation.Y * steps) && Whole(Rotation.Z * steps))) steps++;
            return steps * Duration * 0.5f;

            static bool Whole(float degrees) => MathF.Abs(degrees / 360f - MathF.Round(degrees / 360f)) < 1e-3f;
        }
    }
}

/// <summary>Turns by the Euler step and grows to the scale, then back, every half duration.</summary>
public sealed record PulseMotion(Vector3 Rotation, Vector3 Scale, float Duration, Ease Easing) : HazardMotion
{
    public override float? Cycle => Duration;
}

/// <summary>Round and round a circle of the radius about where it stands, anticlockwise, one lap per duration.</summary>
public sealed record OrbitMotion(float Radius, float Duration, Ease Easing) : HazardMotion
{
    public override float? Cycle => Duration;
}

/// <summary>Grows from nothing to the scale when it appears.</summary>
public sealed record PopInMotion(Vector3 Scale, float Time, Ease Easing) : HazardMotion;

/// <summary>Turns about its own up axis by this many degrees every rendered frame.</summary>
public sealed record RollMotion(float Speed) : HazardMotion;
