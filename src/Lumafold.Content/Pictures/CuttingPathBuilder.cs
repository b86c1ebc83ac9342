using System.Numerics;

namespace Lumafold.Content;

/// <summary>
/// The cutting line of a picture: its outline grown by the cut margin, with inward corners rounded so that
/// the scissors turn smoothly, sampled into evenly spaced points that start and end on the same point.
/// </summary>
static class CuttingPathBuilder
{
    // Inward bends of the line are at least this round; narrow notches between parts are bridged.
    const float Rounding = 0.25f;
    const float Tolerance = 0.002f;

    /// <summary>The cut-out's edge (anticlockwise) and the path points along it.</summary>
    public static (Vector2[] CutOut, Vector3[] Path) Build(SvgPicture picture)
    {
        var grown = Polygons.Offset(Polygons.Offset(picture.Shape, PageMeasures.CutMargin + Rounding), -Rounding);
        var outers = Polygons.Outers(grown);
        if (outers.Count != 1)
            throw new ContentException($"{picture.File}: the picture falls apart into {outers.Count} pieces; the cutting path must go round it in one");
        var edge = Polygons.Simplify(outers[0], Tolerance);
        if (Polygons.SignedArea(edge) < 0f) Array.Reverse(edge);
        return (edge, Sample(StartBelowMiddle(edge), PageMeasures.PathSpacing));
    }

    /// <summary>Points every <paramref name="spacing"/> (or a little less, to come out even) round a closed ring; the last repeats the first.</summary>
    public static Vector3[] Sample(Vector2[] ring, float spacing)
    {
        var line = new Polyline([.. ring, ring[0]]);
        var count = Math.Max(3, (int)MathF.Round(line.Length / spacing));
        var points = new Vector3[count + 1];
        for (var k = 0; k < count; k++)
        {
            var (segment, t) = line.Locate(k * line.Length / count);
            points[k] = new Vector3(line.PointAt(segment, t), 0f);
        }
        points[count] = points[0];
        return points;
    }

    // The scissors start straight below the middle of the picture and run anticlockwise.
    static Vector2[] StartBelowMiddle(Vector2[] ring)
    {
        var (min, max) = Polygons.Bounds([ring]);
        var middle = (min.X + max.X) / 2f;
        var best = -1;
        var start = Vector2.Zero;
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            if ((a.X > middle) == (b.X > middle)) continue;
            var p = Vector2.Lerp(a, b, (middle - a.X) / (b.X - a.X));
            if (best < 0 || p.Y < start.Y) (best, start) = (i, p);
        }
        var rotated = new Vector2[ring.Length + 1];
        rotated[0] = start;
        for (var k = 1; k <= ring.Length; k++) rotated[k] = ring[(best + k) % ring.Length];
        return rotated;
    }
}
