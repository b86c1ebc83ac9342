using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Render;

/// <summary>
/// Where on the picture a mesh's outline can be this frame: the screen box of each mesh drawn, grown by the reach of
/// the edge smoothing, with boxes that overlap joined into one. The smoothing runs inside these boxes only.
/// </summary>
sealed class OutlineAreas(int width, int height)
{
    // The smoothing reads up to four pixels along an edge; one more keeps a box's own border out of it.
    const int Reach = 5;

    readonly List<PixelRect> _areas = [];

    /// <summary>The boxes, in picture pixels from the top-left corner.</summary>
    public IReadOnlyList<PixelRect> areas => _areas;

    public void Clear() => _areas.Clear();

    /// <summary>
    /// Adds the screen box round <paramref name="corners"/> (screen pixels from the bottom-left, z the depth in front
    /// of the eye). A flat mesh whose box covers the whole picture, as the table top does, has its outline beyond
    /// the picture and adds nothing; a mesh reaching behind the eye is taken to be anywhere.
    /// </summary>
    public void Add(ReadOnlySpan<Vector3> corners, bool flat, float near)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            if (c.Z < near)
            {
                Include(new PixelRect(0, 0, width, height));
                return;
            }
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        if (flat && min.X <= 0f && min.Y <= 0f && max.X >= width && max.Y >= height) return;
        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - Reach);
        var x1 = Math.Min(width, (int)MathF.Ceiling(max.X) + Reach);
        // Rows from the top.
        var y0 = Math.Max(0, height - (int)MathF.Ceiling(max.Y) - Reach);
        var y1 = Math.Min(height, height - (int)MathF.Floor(min.Y) + Reach);
        if (x1 > x0 && y1 > y0) Include(new PixelRect(x0, y0, x1 - x0, y1 - y0));
    }

    /// <summary>Joins the box with every box it overlaps, so that no pixel is smoothed twice.</summary>
    void Include(PixelRect box)
    {
        for (var i = _areas.Count - 1; i >= 0; i--)
        {
            if (!Overlap(_areas[i], box)) continue;
            box = box.Union(_areas[i]);
            _areas.RemoveAt(i);
            // The grown box may now reach boxes passed over already.
            i = _areas.Count;
        }
        _areas.Add(box);
    }

    static bool Overlap(PixelRect a, PixelRect b)
        => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;
}
