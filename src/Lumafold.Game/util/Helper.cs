using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Small calculations the components share.</summary>
public static partial class Helper
{
    /// <summary>Where <paramref name="val"/> sits between current1 and current2, carried over to target1..target2 and clamped there.</summary>
    public static float Map(float current1, float current2, float target1, float target2, float val)
        => target1 + (target2 - target1) * Mathf.InverseLerp(current1, current2, val);

    /// <summary>The curve at where <paramref name="point"/> sits between start and end, as 0..1.</summary>
    public static float MapEvaluate(AnimationCurve curve, float point, float start, float end) => curve.Evaluate(Map(start, end, 0f, 1f, point));
}
