using System.Numerics;
using Clipper2Lib;

namespace Lumafold.Content;

/// <summary>
/// Plain polygon geometry in page units (x right, y up). A shape is a list of closed contours read even-odd,
/// which is how Clipper hands back a union: outer contours counter-clockwise, holes clockwise.
/// </summary>
static class Polygons
{
    // Clipper rounds to this many decimals; 1e-4 units is a hundredth of a pixel.
    const int Precision = 4;
    const double ArcTolerance = 0.002;

    public static PathsD ToPaths(IEnumerable<Vector2[]> shape)
    {
        var paths = new PathsD();
        foreach (var contour in shape)
        {
            var path = new PathD(contour.Length);
            foreach (var p in contour) path.Add(new PointD(p.X, p.Y));
            paths.Add(path);
        }
        return paths;
    }

    public static List<Vector2[]> ToShape(PathsD paths)
    {
        var shape = new List<Vector2[]>(paths.Count);
        foreach (var path in paths)
        {
            var contour = new Vector2[path.Count];
            for (var i = 0; i < path.Count; i++) contour[i] = new Vector2((float)path[i].x, (float)path[i].y);
            shape.Add(contour);
        }
        return shape;
    }

    /// <summary>The area covered by the contours under the non-zero rule (the SVG default).</summary>
    public static List<Vector2[]> Union(IEnumerable<Vector2[]> contours)
        => ToShape(Clipper.Union(ToPaths(contours), new PathsD(), FillRule.NonZero, Precision));

    public static List<Vector2[]> Difference(IEnumerable<Vector2[]> shape, IEnumerable<Vector2[]> cut)
        => ToShape(Clipper.Difference(ToPaths(shape), ToPaths(cut), FillRule.NonZero, Precision));

    /// <summary>Grows (positive) or shrinks (negative) a shape with round corners.</summary>
    public static List<Vector2[]> Offset(IEnumerable<Vector2[]> shape, float delta)
        => ToShape(Clipper.InflatePaths(ToPaths(shape), delta, JoinType.Round, EndType.Polygon, 2.0, Precision, ArcTolerance));

    public static Vector2[] Simplify(Vector2[] contour, float tolerance)
        => ToShape([Clipper.SimplifyPath(ToPaths([contour])[0], tolerance, true)])[0];

    /// <summary>
    /// Triangles that cover a simple counter-clockwise contour, as triples of its point indices, each
    /// counter-clockwise: ears are cut off one by one. Should rounding leave no ear, the corner at hand is cut off
    /// anyway, so that the work always ends.
    /// </summary>
    public static int[] Triangulate(Vector2[] contour)
    {
        var left = Enumerable.Range(0, contour.Length).ToList();
        var triangles = new List<int>(Math.Max(0, contour.Length - 2) * 3);
        var (i, tried) = (0, 0);
        while (left.Count > 3)
        {
            var n = left.Count;
            i %= n;
            var (a, b, c) = (left[(i + n - 1) % n], left[i], left[(i + 1) % n]);
            if (IsEar(contour, left, a, b, c) || tried > n)
            {
                triangles.AddRange([a, b, c]);
                left.RemoveAt(i);
                tried = 0;
            }
            else (i, tried) = (i + 1, tried + 1);
        }
        if (left.Count == 3) triangles.AddRange(left);
        return [.. triangles];
    }

    // A corner is an ear when it turns left and no other corner still left lies inside its triangle.
    static bool IsEar(Vector2[] p, List<int> left, int a, int b, int c)
    {
        if (Cross(p[a], p[b], p[c]) <= 0f) return false;
        foreach (var k in left)
        {
            if (k == a || k == b || k == c || p[k] == p[a] || p[k] == p[b] || p[k] == p[c]) continue;
            if (Cross(p[a], p[b], p[k]) >= 0f && Cross(p[b], p[c], p[k]) >= 0f && Cross(p[c], p[a], p[k]) >= 0f) return false;
        }
        return true;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Shoelace area: positive for counter-clockwise contours.</summary>
    public static float SignedArea(Vector2[] contour)
    {
        var sum = 0f;
        for (int i = 0, j = contour.Length - 1; i < contour.Length; j = i++)
            sum += (contour[j].X - contour[i].X) * (contour[j].Y + contour[i].Y);
        return sum / 2f;
    }

    public static float Area(IEnumerable<Vector2[]> shape) => shape.Sum(SignedArea);

    /// <summary>The outer contours of a shape, without its holes.</summary>
    public static List<Vector2[]> Outers(IEnumerable<Vector2[]> shape) => shape.Where(c => SignedArea(c) > 0f).ToList();

    /// <summary>
    /// The shape without the small gaps enclosed between its parts, which would only speckle a silhouette or a
    /// dotted outline; real holes, like a donut's, stay.
    /// </summary>
    public static List<Vector2[]> WithoutSmallHoles(IEnumerable<Vector2[]> shape) => shape.Where(c => SignedArea(c) is > 0f or < -0.25f).ToList();

    public static bool Contains(IReadOnlyList<Vector2[]> shape, Vector2 p)
    {
        var inside = false;
        foreach (var c in shape)
            for (int i = 0, j = c.Length - 1; i < c.Length; j = i++)
                if ((c[i].Y > p.Y) != (c[j].Y > p.Y) && p.X < (c[j].X - c[i].X) * (p.Y - c[i].Y) / (c[j].Y - c[i].Y) + c[i].X)
                    inside = !inside;
        return inside;
    }

    /// <summary>Distance from a point to the nearest edge of a shape.</summary>
    public static float DistanceToEdge(IReadOnlyList<Vector2[]> shape, Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var c in shape)
            for (int i = 0, j = c.Length - 1; i < c.Length; j = i++)
                best = MathF.Min(best, SegmentDistance(c[j], c[i], p));
        return best;
    }

    public static float SegmentDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Shortest distance between two segments; zero when they cross.</summary>
    public static float SegmentsDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Cross(b - a, c - a) * Cross(b - a, d - a) < 0f && Cross(d - c, a - c) * Cross(d - c, b - c) < 0f) return 0f;
        return MathF.Min(MathF.Min(SegmentDistance(c, d, a), SegmentDistance(c, d, b)), MathF.Min(SegmentDistance(a, b, c), SegmentDistance(a, b, d)));
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    public static (Vector2 Min, Vector2 Max) Bounds(IEnumerable<Vector2[]> shape)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in shape)
            foreach (var p in c)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        return (min, max);
    }
}
