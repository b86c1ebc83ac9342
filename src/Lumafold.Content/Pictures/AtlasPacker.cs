/*
 * Fills rows from left to right and starts a new one when the next rectangle would pass the
 * sheet's width; the places come back in input order, not in packing order.
 */
namespace Lumafold.Content;

/// <summary>Packs rectangles into rows, tallest first, with a gap so that neighbours never bleed into each other.</summary>
static class AtlasPacker
{
    public static ((int X, int Y)[] Places, int Width, int Height) Pack((int Width, int Height)[] sizes, int gap)
    {
        var area = sizes.Sum(s => (long)(s.Width + gap) * (s.Height + gap));
        // At least as wide as the widest rectangle, so one that starts a row fits; areas that sum
        // to 10,000 give a width of 110.
        var width = Math.Max(sizes.Max(s => s.Width) + gap, (int)MathF.Ceiling(MathF.Sqrt(area) * 1.1f));
        var order = Enumerable.Range(0, sizes.Length).OrderByDescending(i => sizes[i].Height).ThenBy(i => i).ToArray();

        var places = new (int X, int Y)[sizes.Length];
        int x = 0, y = 0, rowHeight = 0;
        foreach (var i in order)
        {
            if (x + sizes[i].Width > width)
            {
                x = 0;
                y += rowHeight + gap;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += sizes[i].Width + gap;
            rowHeight = Math.Max(rowHeight, sizes[i].Height);
        }
        return (places, width, y + rowHeight);
    }
}
