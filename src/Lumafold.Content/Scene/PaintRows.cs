using System.Numerics;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// How a person paints a piece they see: back and forth along rows a few screen pixels apart over the white it
/// still shows, each row from its first white pixel to its last. A mask has a texel for each pixel its piece
/// covers on screen, so rows are laid in texels.
/// </summary>
public static class PaintRows
{
    /// <summary>
    /// Adds to <paramref name="way"/> the world points of rows <paramref name="spacing"/> pixels apart over what
    /// <paramref name="white"/> marks (texels, rows from the top) of the mask; with <paramref name="upperHalf"/>
    /// only over the upper half of it.
    /// </summary>
    public static void Plan(MaskCamera mask, bool[] white, float spacing, bool upperHalf, List<Vector2> way)
    {
        var (w, h) = (mask.rt.width, mask.rt.height);
        var (first, last) = (Array.IndexOf(white, true), Array.LastIndexOf(white, true));
        if (first < 0) return;
        var (top, bottom) = (first / w, last / w);
        if (upperHalf) bottom = (top + bottom) / 2;
        var rect = mask.ScreenRect;
        Vector2 At(float x, float y) => new(rect.x + x / w * rect.width, rect.y + rect.height * (1f - y / h));
        var forwards = true;
        for (var row = top + spacing / 2f; row < bottom + spacing / 2f; row += spacing)
        {
            var (from, to) = (int.MaxValue, -1);
            for (var y = Math.Max(0, (int)(row - spacing / 2f)); y < Math.Min(h, (int)(row + spacing / 2f)); y++)
                for (var x = 0; x < w; x++)
                    if (white[y * w + x]) (from, to) = (Math.Min(from, x), Math.Max(to, x));
            if (to < 0) continue;
            var along = Math.Min(row, bottom + 0.5f);
            var (a, b) = (At(from + 0.5f, along), At(to + 0.5f, along));
            way.Add(forwards ? a : b);
            way.Add(forwards ? b : a);
            forwards = !forwards;
        }
    }

    /// <summary>The white patches a person sees on the mask as it is: texels, rows from the top.</summary>
    public static bool[] White(MaskCamera mask)
    {
        var coverage = mask.coverage!;
        var white = new bool[coverage.width * coverage.height];
        coverage.Spots(mask.rt.pixels, (x, y, spot) => white[y * coverage.width + x] = spot);
        return white;
    }
}
