using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// What a player sees of a solid on the table, looking down on it: the convex outline of its meshes on the page's
/// plane. A player judges whether the scissors will clear a hazard by these outlines, not by the triggers that
/// count the touch.
/// </summary>
public static class Silhouette
{
    /// <summary>The outline of every mesh drawn under <paramref name="solid"/>, in the frame that <paramref name="toFrame"/> takes the world to.</summary>
    public static Vector2[] Of(GameObject solid, in Matrix4x4 toFrame)
    {
        var points = new List<Vector2>();
        foreach (var renderer in solid.GetComponentsInChildren<MeshRenderer>())
            if (renderer.mesh is { } mesh) Add(points, mesh, renderer.transform.localToWorldMatrix * toFrame);
        return Hull(points);
    }

    /// <summary>
    /// The scissors as a player judges them against a hazard: by their steel where it bites the paper, round the
    /// pivot up to where the blades begin to taper, not by the grips beside the path or the tips far ahead.
    /// </summary>
    public static Vector2[] OfBlades(Scissor scissor, in Matrix4x4 toFrame)
    {
        var model = scissor.MainScissor;
        Matrix4x4.Invert(model.localToWorldMatrix, out var toModel);
        var steel = new List<Vector2>();
        foreach (var renderer in model.gameObject.GetComponentsInChildren<MeshRenderer>())
            if (PageTemplates.SteelParts.Contains(renderer.gameObject.name) && renderer.mesh is { } mesh)
                Add(steel, mesh, renderer.transform.localToWorldMatrix * toModel);
        var bite = Clip(Clip(Hull(steel), PageTemplates.BiteFrom, 1f), -PageTemplates.BiteTo, -1f);
        return Placed(bite, model.localToWorldMatrix * toFrame);
    }
    /// <summary>The part of a convex outline where y × <paramref name="sign"/> is at least <paramref name="least"/>.</summary>
    static Vector2[] Clip(Vector2[] outline, float least, float sign)
    {
        var kept = new List<Vector2>();
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var (a, b) = (outline[j], outline[i]);
            var (da, db) = (a.Y * sign - least, b.Y * sign - least);
            if (da >= 0f != db >= 0f) kept.Add(Vector2.Lerp(a, b, da / (da - db)));
            if (db >= 0f) kept.Add(b);
        }
        return [.. kept];
    }

    static void Add(List<Vector2> points, Mesh mesh, in Matrix4x4 toFrame)
    {
        foreach (var v in mesh.vertices)
        {
            var p = Vector3.Transform(v, toFrame);
            points.Add(new Vector2(p.X, p.Y));
        }
    }

    /// <summary>The outline carried by a pose: turned and moved on the page's plane.</summary>
    public static Vector2[] Placed(Vector2[] outline, in Matrix4x4 pose)
    {
        var placed = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++) placed[i] = Vector2.Transform(outline[i], pose);
        return placed;
    }

    /// <summary>Whether two outlines come within <paramref name="room"/> of each other: no edge of either parts them by more.</summary>
    public static bool Near(Vector2[] a, Vector2[] b, float room)
        => a.Length > 0 && b.Length > 0 && BoxesNear(a, b, room) && !Parts(a, b, room) && !Parts(b, a, room);

    /// <summary>The quick look first: outlines whose boxes are apart are apart.</summary>
    static bool BoxesNear(Vector2[] a, Vector2[] b, float room)
    {
        var (aMin, aMax) = Box(a);
        var (bMin, bMax) = Box(b);
        return aMin.X - room <= bMax.X && bMin.X - room <= aMax.X && aMin.Y - room <= bMax.Y && bMin.Y - room <= aMax.Y;
    }

    static (Vector2 Min, Vector2 Max) Box(Vector2[] outline)
    {
        var (min, max) = (outline[0], outline[0]);
        foreach (var p in outline) (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        return (min, max);
    }

    static bool Parts(Vector2[] edges, Vector2[] other, float room)
    {
        for (int i = 0, j = edges.Length - 1; i < edges.Length; j = i++)
        {
            var along = edges[i] - edges[j];
            if (along.LengthSquared() < 1e-12f) continue;
            // The hull runs anticlockwise, so this normal points out of it.
            var outwards = Vector2.Normalize(new Vector2(along.Y, -along.X));
            var edge = Vector2.Dot(outwards, edges[i]);
            var nearest = float.MaxValue;
            foreach (var p in other) nearest = MathF.Min(nearest, Vector2.Dot(outwards, p));
            if (nearest - edge > room) return true;
        }
        return false;
    }

    /// <summary>The convex hull, anticlockwise (Andrew's monotone chain).</summary>
    static Vector2[] Hull(List<Vector2> points)
    {
        if (points.Count < 3) return [.. points];
        points.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new Vector2[points.Count * 2];
        var n = 0;
        foreach (var p in points) n = Keep(hull, n, 2, p);
        var lower = n + 1;
        for (var i = points.Count - 2; i >= 0; i--) n = Keep(hull, n, lower, points[i]);
        return hull[..(n - 1)];

        static int Keep(Vector2[] hull, int n, int least, Vector2 p)
        {
            while (n >= least && Cross(hull[n - 2], hull[n - 1], p) <= 0f) n--;
            hull[n] = p;
            return n + 1;
        }
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
