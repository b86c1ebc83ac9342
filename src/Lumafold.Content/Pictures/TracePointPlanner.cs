using System.Numerics;

namespace Lumafold.Content;

/// <summary>
/// Spreads trace circles evenly over the whole visible part of each slice (what the slices in front leave uncovered) and
/// puts them in completion order, one round over all slices at a time, so that every slice has a circle among
/// the entries that decide completion.
/// </summary>
static class TracePointPlanner
{
    public const int PerSliceAtLeast = 3;
    const int PerSliceAtMost = 40;
    // Every place a circle could sit is this close to one, about a spot of paint away: passing over them all
    // leaves the slice looking painted.
    const float Cover = 0.42f;
    const float Grid = 0.05f;
    // Neighbouring circles may overlap a little, so that a small round slice still holds three.
    const float Gap = 1.6f * PageMeasures.TraceRadius;

    public static (TraceCircle[] Circles, int[] Order) Plan(SvgPicture picture)
    {
        const float r = PageMeasures.TraceRadius;
        var slices = picture.Slices;
        var perSlice = new List<Vector2>[slices.Length];
        for (var a = 0; a < slices.Length; a++)
        {
            var visible = a == slices.Length - 1 ? slices[a].Shape : Polygons.Difference(slices[a].Shape, slices[(a + 1)..].SelectMany(s => s.Shape));
            var centres = Polygons.Offset(visible, -PageMeasures.TraceInset);
            perSlice[a] = Spread(centres);
            if (perSlice[a].Count < PerSliceAtLeast)
                throw new ContentException($"{picture.File}: slice '{slices[a].Name}' has room for only {perSlice[a].Count} of the {PerSliceAtLeast} trace points a slice needs where it can be seen");
        }

        var circles = perSlice.SelectMany((centres, a) => centres.Select(c => new TraceCircle(c, r, a))).ToArray();
        var first = new int[slices.Length];
        for (var a = 1; a < slices.Length; a++) first[a] = first[a - 1] + perSlice[a - 1].Count;
        var order = new List<int>(circles.Length);
        for (var round = 0; order.Count < circles.Length; round++)
            for (var a = 0; a < slices.Length; a++)
                if (round < perSlice[a].Count) order.Add(first[a] + round);
        return (circles, [.. order]);
    }

    // Farthest-point spreading over a grid: first the point farthest from the middle, then each next as far as
    // possible from those taken, until every place is covered (and the slice has its few) or no room is left.
    static List<Vector2> Spread(List<Vector2[]> region)
    {
        var chosen = new List<Vector2>();
        if (region.Count == 0) return chosen;
        var (min, max) = Polygons.Bounds(region);
        var candidates = new List<Vector2>();
        // Candidates sit on the middles of the page's pixels, never on the edge between two.
        var half = 0.5f / PageMeasures.PixelsPerUnit;
        for (var y = MathF.Floor(min.Y * PageMeasures.PixelsPerUnit) / PageMeasures.PixelsPerUnit + half; y <= max.Y; y += Grid)
            for (var x = MathF.Floor(min.X * PageMeasures.PixelsPerUnit) / PageMeasures.PixelsPerUnit + half; x <= max.X; x += Grid)
                if (Polygons.Contains(region, new Vector2(x, y))) candidates.Add(new Vector2(x, y));
        if (candidates.Count == 0) return chosen;

        var middle = candidates.Aggregate(Vector2.Zero, (sum, c) => sum + c) / candidates.Count;
        chosen.Add(candidates.MaxBy(c => Vector2.DistanceSquared(c, middle)));
        var nearest = candidates.Select(c => Vector2.Distance(c, chosen[0])).ToArray();
        while (chosen.Count < PerSliceAtMost)
        {
            var best = 0;
            for (var i = 1; i < nearest.Length; i++)
                if (nearest[i] > nearest[best]) best = i;
            if (nearest[best] < Gap || (chosen.Count >= PerSliceAtLeast && nearest[best] < Cover)) break;
            chosen.Add(candidates[best]);
            for (var i = 0; i < nearest.Length; i++) nearest[i] = MathF.Min(nearest[i], Vector2.Distance(candidates[i], candidates[best]));
        }
        return chosen;
    }
}
