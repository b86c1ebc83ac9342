/*
 * Walks the path verb by verb, gathering points in one list that is copied out and cleared
 * whenever a contour ends: at a move, at a close or at the end of the path. An open contour is
 * therefore closed too. The rings don't repeat their first point, so users must join last to first
 * themselves.
 */
using System.Numerics;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>Turns a path's lines and curves into closed polygons, one per contour.</summary>
static class PathFlattener
{
    // Curves are cut into pieces about this long (page units), enough for a smooth outline at 100 pixels per unit.
    const float Step = 0.03f;
    /// <summary>
    /// Caps the points of a long curve: beyond 64 × 0.03 = 1.92 units its pieces grow longer than
    /// the step.
    /// </summary>
    const int MaxPieces = 64;

    public static List<Vector2[]> Flatten(SKPath path)
    {
        var contours = new List<Vector2[]>();
        var current = new List<Vector2>();
        var pts = new SKPoint[4];
        using var it = path.CreateRawIterator();
        SKPathVerb verb;
        while ((verb = it.Next(pts)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    Finish(contours, current);
                    current.Add(V(pts[0]));
                    break;
                case SKPathVerb.Line:
                    current.Add(V(pts[1]));
                    break;
                case SKPathVerb.Quad:
                    AddCurve(current, pts, 3, 1f);
                    break;
                case SKPathVerb.Conic:
                    AddCurve(current, pts, 3, it.ConicWeight());
                    break;
                case SKPathVerb.Cubic:
                    AddCurve(current, pts, 4, 1f);
                    break;
                case SKPathVerb.Close:
                    Finish(contours, current);
                    break;
            }
        }
        Finish(contours, current);
        return contours;
    }

    static void AddCurve(List<Vector2> into, SKPoint[] pts, int count, float weight)
    {
        // The control points' polygon is never shorter than the curve, so this errs towards finer
        // pieces: a length of 0.1 gives 4. Counting starts at 1 because the curve's first point is
        // already in the list.
        var length = 0f;
        for (var i = 1; i < count; i++) length += Vector2.Distance(V(pts[i - 1]), V(pts[i]));
        var pieces = Math.Clamp((int)MathF.Ceiling(length / Step), 1, MaxPieces);
        for (var k = 1; k <= pieces; k++) into.Add(Bezier(pts, count, k / (float)pieces, weight));
    }

    // A rational Bézier of degree 2 (quad, conic) or 3 (cubic); the weight applies to the middle point of a conic.
    static Vector2 Bezier(SKPoint[] p, int count, float t, float w)
    {
        var u = 1f - t;
        if (count == 3)
        {
            float b0 = u * u, b1 = 2f * u * t * w, b2 = t * t;
            // The division keeps a weighted conic on its curve; with weight 1 the three factors
            // already sum to 1.
            return (V(p[0]) * b0 + V(p[1]) * b1 + V(p[2]) * b2) / (b0 + b1 + b2);
        }
        return V(p[0]) * (u * u * u) + V(p[1]) * (3f * u * u * t) + V(p[2]) * (3f * u * t * t) + V(p[3]) * (t * t * t);
    }

    static void Finish(List<Vector2[]> contours, List<Vector2> current)
    {
        // The repeated point goes before the count, so a line out and back (A, B, A) shrinks to
        // two points and is dropped.
        if (current.Count > 1 && current[^1] == current[0]) current.RemoveAt(current.Count - 1);
        if (current.Count >= 3) contours.Add([.. current]);
        current.Clear();
    }

    static Vector2 V(SKPoint p) => new(p.X, p.Y);
}
