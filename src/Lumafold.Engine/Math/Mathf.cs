namespace Lumafold.Engine;

/// <summary>The float helpers the game's formulas are written with.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="v"/> lies between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>A triangle wave: rises from 0 to length, falls back to 0, period 2 × length.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        var m = Repeat(t, length * 2f);
        return length - MathF.Abs(m - length);
    }

    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>The signed shortest difference from one angle to another, in degrees (-180..180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        var d = Repeat(to - from, 360f);
        return d > 180f ? d - 360f : d;
    }
}
