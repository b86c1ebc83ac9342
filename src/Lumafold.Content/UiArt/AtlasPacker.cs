using Lumafold.Engine;

namespace Lumafold.Content.UiArt;

/// <summary>
/// Places rectangles on shelves across a fixed width, tallest first. Each gets a gutter of
/// <see cref="Gutter"/> pixels on every side, which the atlas fills by repeating the piece's edge pixels, so that
/// filtering at the edge of a stretched sprite never samples its neighbour.
/// </summary>
static class AtlasPacker
{
    public const int Gutter = 2;

    /// <returns>the place of each size, in the order given, and the height the atlas needs</returns>
    public static (PixelRect[] places, int height) Pack(IReadOnlyList<(int width, int height)> sizes, int atlasWidth)
    {
        var places = new PixelRect[sizes.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (var i in Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].height).ThenBy(i => i))
        {
            var (w, h) = (sizes[i].width + 2 * Gutter, sizes[i].height + 2 * Gutter);
            if (w > atlasWidth) throw new ArgumentException($"a {sizes[i].width}-pixel-wide piece does not fit an atlas {atlasWidth} wide");
            if (x + w > atlasWidth)
            {
                y += shelf;
                x = shelf = 0;
            }
            places[i] = new PixelRect(x + Gutter, y + Gutter, sizes[i].width, sizes[i].height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (places, y + shelf);
    }
}
