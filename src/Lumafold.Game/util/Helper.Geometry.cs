using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

public static partial class Helper
{
    /// <summary>The vector turned anticlockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 DirToPoint(this Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
    }

    /// <summary>Whether x lies between the bounds, the lower one left out and the upper one taken in.</summary>
    public static bool IsBetween(float x, float x1, float x2) => x1 < x2 ? x > x1 && x <= x2 : x <= x1 && x > x2;

    public static bool IsXBetween(Vector3 p, Vector3 p1, Vector3 p2) => IsBetween(p.X, p1.X, p2.X);

    public static bool IsXBetween(Vector3 p, GameObject p1, GameObject p2) => IsXBetween(p, p1.transform.position, p2.transform.position);

    /// <summary>Whether p's Z lies strictly between the two.</summary>
    public static bool IsZBetween(Vector3 p, Vector3 p1, Vector3 p2) => p1.Z < p2.Z ? p.Z > p1.Z && p.Z < p2.Z : p.Z < p1.Z && p.Z > p2.Z;

    /// <summary>The centres of <paramref name="chunkAmount"/> equal pieces of the segment; none for no pieces, which is logged as an error.</summary>
    public static List<Vector3>? GeneratePointsBetween(Vector3 from, Vector3 to, int chunkAmount)
    {
        if (chunkAmount == 0)
        {
            Log.Write("chunkAmount Distance must be > 0 instead of " + chunkAmount);
            return null;
        }
        var points = new List<Vector3>(Math.Max(chunkAmount, 0));
        for (var k = 0; k < chunkAmount; k++) points.Add(Vector3.Lerp(from, to, (k + 0.5f) / chunkAmount));
        return points;
    }

    /// <summary>How far apart in X the pieces' centres of <see cref="GeneratePointsBetween"/> lie; 0 for a single piece.</summary>
    public static float GetDefenderSeparationDistance(Vector3 from, Vector3 to, int chunkAmount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(chunkAmount);
        if (chunkAmount == 0)
        {
            Log.Write("chunkAmount Distance must be > 0 instead of " + chunkAmount);
            return 0f;
        }
        return chunkAmount == 1 ? 0f : MathF.Abs(to.X - from.X) / chunkAmount;
    }

    public static Vector2 ToVec2(this Vector3 vec3) => new(vec3.X, vec3.Y);

    /// <summary>The vector itself: a 2D result has no room for <paramref name="zValue"/>.</summary>
    public static Vector2 ToVec3(this Vector2 vec2, float zValue) => vec2;

    public static Vector3 ToVec3(this Vector3 vec3, float zVal) => vec3 with { Z = zVal };

    public static Vector3 WithY(this Vector3 vec3, float yVal) => vec3 with { Y = yVal };

    /// <summary>The direction from t1 to t2 in the XY plane, in degrees from the X axis, 0 up to 360.</summary>
    public static float GetAngleWithXAxis(Transform t1, Transform t2)
    {
        var d = t2.position - t1.position;
        var angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        return angle < 0f ? angle + 360f : angle;
    }

    /// <summary>The angle at pMid between the arms to p1 and p2, 0 to 180 degrees.</summary>
    public static float GetAngle(Vector3 p1, Vector3 pMid, Vector3 p2)
    {
        Vector3 a = pMid - p1, b = pMid - p2;
        var cos = Vector3.Dot(a, b) / (a.Length() * b.Length());
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Stretches the object across the main camera's view, times <paramref name="widthMultiplier"/>.</summary>
    public static void Width(Transform tr, float widthMultiplier)
    {
        var camera = Camera.main!;
        var visible = 2f * camera.orthographicSize / Screen.height * Screen.width;
        if (tr.GetComponent<SpriteRenderer>() is { } sprite) tr.localScale = new Vector3(visible / sprite.bounds.size.X * widthMultiplier, tr.localScale.Y, 1f);
        if (tr.GetComponent<MeshRenderer>() is { } mesh) tr.localScale = new Vector3(visible / mesh.bounds.size.X * widthMultiplier, tr.localScale.Y, 1f);
    }

    /// <summary>Stretches the object up the main camera's view, times <paramref name="heightMultiplier"/>.</summary>
    public static void Height(Transform tr, float heightMultiplier)
    {
        var visible = 2f * Camera.main!.orthographicSize;
        if (tr.GetComponent<SpriteRenderer>() is { } sprite) tr.localScale = new Vector3(tr.localScale.X, visible / sprite.bounds.size.Y * heightMultiplier, 1f);
        if (tr.GetComponent<MeshRenderer>() is { } mesh) tr.localScale = new Vector3(tr.localScale.X, visible / mesh.bounds.size.Y * heightMultiplier, 1f);
    }
}
