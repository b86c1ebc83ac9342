using System.Globalization;
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Small calculations the components share: remaps, random picks and shuffles, enumerations, interpolation.</summary>
public static partial class Helper
{
    /// <summary>Which axes a <see cref="Shake"/> moves.</summary>
    public enum Axis { X = 0, Y = 1, Z = 2, XY = 3, XZ = 4, YZ = 5, ALL = 6 }

    /// <summary>Seeded from the clock once, for <see cref="Shuffle{T}"/>.</summary>
    static readonly Random rng = new();

    /// <summary>Where <paramref name="val"/> sits between current1 and current2, carried over to target1..target2 and clamped there.</summary>
    public static float Map(float current1, float current2, float target1, float target2, float val)
        => target1 + (target2 - target1) * Mathf.InverseLerp(current1, current2, val);

    /// <summary>The curve at where <paramref name="point"/> sits between start and end, as 0..1.</summary>
    public static float MapEvaluate(AnimationCurve curve, float point, float start, float end) => curve.Evaluate(Map(start, end, 0f, 1f, point));

    public static T GetRandom<T>(this IReadOnlyList<T> list) => list[Rand.Range(0, list.Count)];

    public static T GetRandom<T>(this T[] array) => array[Rand.Range(0, array.Length)];

    public static T RandomEnumValue<T>() where T : struct, Enum => PickValue<T>(0, 0);

    /// <summary>Any value but the first.</summary>
    public static T RandomEnumValueSkipFirst<T>() where T : struct, Enum => PickValue<T>(1, 0);

    /// <summary>Any value but the last.</summary>
    public static T RandomEnumValueSkipLast<T>() where T : struct, Enum => PickValue<T>(0, 1);

    static T PickValue<T>(int skipFirst, int skipLast) where T : struct, Enum
    {
        var values = Enum.GetValues<T>().OrderBy(v => Convert.ToInt64(v, CultureInfo.InvariantCulture)).ToArray();
        return values[Rand.Range(skipFirst, values.Length - skipLast)];
    }

    /// <summary>The value of that name, whatever its case; a name <typeparamref name="T"/> does not declare is an error.</summary>
    public static T ToEnum<T>(this string value) where T : struct, Enum
    {
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, value, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(name);
        throw new ArgumentException($"{typeof(T).Name} has no value named '{value}'", nameof(value));
    }

    /// <summary>The value of that number, by way of its name; a number without a name is an error.</summary>
    public static T ToEnum<T>(this int value) where T : struct, Enum
    {
        var name = Enum.GetName(typeof(T), value) ?? throw new ArgumentException($"{typeof(T).Name} has no value numbered {value}", nameof(value));
        return Enum.Parse<T>(name);
    }

    /// <summary>A uniform shuffle in place.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var n = list.Count; n > 1; n--)
        {
            var k = rng.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>A shuffle in place in which every element leaves its place: each swaps with one before it.</summary>
    public static void FYShuffle<T>(this IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Rand.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>An exchange sort in place, smallest first when <paramref name="ascending"/>, largest first otherwise.</summary>
    public static void SortNumberList<T>(this List<T> list, bool ascending) where T : INumber<T>
    {
        for (var i = 0; i < list.Count; i++)
            for (var j = i + 1; j < list.Count; j++)
                if (ascending ? list[j] < list[i] : list[j] > list[i]) (list[i], list[j]) = (list[j], list[i]);
    }

    public static float ULerp(float from, float to, float val) => to * val + (1f - val) * from;

    public static float UInverseLerp(float from, float to, float val) => (val - from) / (to - from);

    /// <summary>Where <paramref name="val"/> sits between current1 and current2, carried over to target1..target2, not clamped.</summary>
    public static float UMap(float current1, float current2, float target1, float target2, float val)
    {
        var v = (val - current1) / (current2 - current1);
        return v * target2 + (1f - v) * target1;
    }

    /// <summary>Eases <paramref name="source"/> towards <paramref name="target"/> alike at any frame rate: the share left after a second is <paramref name="smoothing"/>.</summary>
    public static float Damp(float source, float target, float smoothing, float dt) => Mathf.Lerp(source, target, 1f - MathF.Pow(smoothing, dt));

    /// <summary>From angle a towards b the short way round, t of the way, not clamped.</summary>
    public static float LerpAngleUnclamped(float a, float b, float t)
    {
        var d = (b - a) % 360f;
        if (d < 0f) d += 360f;
        if (d > 180f) d -= 360f;
        return a + d * t;
    }

    public static int LetterToASCII(string str, int index) => str[index];

    /// <summary>Whether a button, or a part of one, lies under a screen point; <paramref name="hits"/> is only a list to reuse.</summary>
    public static bool IsOverAButton(Vector2 screenPoint, List<GameObject> hits)
    {
        // Buttons are the UI's: the scene's colliders under the point need not be asked.
        EventSystem.current.RaycastUI(screenPoint, hits);
        for (var h = 0; h < hits.Count; h++)
            for (var t = hits[h].transform; t is not null; t = t.parent)
                if (t.GetComponent<Button>() is not null) return true;
        return false;
    }
}
