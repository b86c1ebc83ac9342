using Lumafold.Engine;

namespace Lumafold.Content;

/// <summary>
/// Places rectangles on shelves, tallest first, each with a margin of pixels on every side, so that filtering at
/// the edge of a piece never samples its neighbour. The atlas is as wide as asked, or about square.
/// </summary>
static class AtlasPacker
{
    /// <returns>the place of each size, in the order given, and the atlas's width and height</returns>
    public static (PixelRect[] places, int width, int height) Pack(IReadOnlyList<(int width, int height)> sizes, int margin, int atlasWidth = 0)
    {
        if (atlasWidth == 0)
        {
            var area = sizes.Sum(s => (long)(s.width + 2 * margin) * (s.height + 2 * margin));
            atlasWidth = Math.Max(sizes.Max(s => s.width) + 2 * margin, (int)MathF.Ceiling(MathF.Sqrt(area) * 1.1f));
        }
        var places = new PixelRect[sizes.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (var i in Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].height).ThenBy(i => i))
        {
            var (w, h) = (sizes[i].width + 2 * margin, sizes[i].height + 2 * margin);
            if (w > atlasWidth) throw new ArgumentException($"a {sizes[i].width}-pixel-wide piece does not fit an atlas {atlasWidth} wide");
            if (x + w > atlasWidth)
            {
                y += shelf;
                x = shelf = 0;
            }
            places[i] = new PixelRect(x + margin, y + margin, sizes[i].width, sizes[i].height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (places, atlasWidth, y + shelf);
    }
}
