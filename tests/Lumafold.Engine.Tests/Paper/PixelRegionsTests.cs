using System.Numerics;

namespace Lumafold.Engine.Tests.Paper;

public sealed class PixelRegionsTests
{
    /// <summary>
    /// Each digit an opaque pixel labelled with the region it belongs to, '.' a clear one: a U whose second arm is
    /// reached only round its bottom, pieces that meet only at a corner, and runs that end at the image's edges.
    /// </summary>
    static readonly string[] Labelled =
    [
        "1.1..22",
        "1.1...2",
        "111.3.2",
        "....3..",
        "44.5..6",
        "4..555.",
    ];

    /// <summary>An image drawn in characters, each pixel's alpha told by its character; with its regions found at alpha 128.</summary>
    static (PixelRegions regions, List<PixelRegion> found) Regions(string[] image, Func<char, byte> alpha)
    {
        var (width, height) = (image[0].Length, image.Length);
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                rgba[(y * width + x) * 4 + 3] = alpha(image[y][x]);
        var regions = new PixelRegions(width, height);
        var found = new List<PixelRegion>();
        regions.Find(rgba, 128, found);
        return (regions, found);
    }

    [Fact]
    public void Pixels_sharing_an_edge_form_one_region_numbered_in_reading_order_with_its_size_and_box()
    {
        var (width, height) = (Labelled[0].Length, Labelled.Length);

        // A pixel just under the threshold counts as clear.
        var (regions, found) = Regions(Labelled, c => c == '.' ? (byte)127 : (byte)128);

        var labels = Enumerable.Range(0, height).Select(y => string.Concat(Enumerable.Range(0, width).Select(x => regions.labels[y * width + x] is var l and > 0 ? (char)('0' + l) : '.'))).ToArray();
        Assert.Equal(Labelled, labels);
        Assert.Equal(
            [new(1, 7, 0, 0, 2, 2), new(2, 4, 5, 0, 6, 2), new(3, 2, 4, 2, 4, 3), new(4, 3, 0, 4, 1, 5), new(5, 4, 3, 4, 5, 5), new PixelRegion(6, 1, 6, 4, 6, 4)],
            found);
    }

    /// <summary>'#' an opaque pixel: a ring round a hole, and apart from it a small block.</summary>
    static readonly string[] RingAndBlock =
    [
        "######....",
        "#....#.##.",
        "#....#.##.",
        "######....",
    ];

    /// <summary>A region cropped to its box as a picture: its own pixels opaque, the rest clear, as a split piece has them.</summary>
    static Texture2D Crop(PixelRegions regions, PixelRegion region)
    {
        var crop = new Texture2D(region.width, region.height);
        for (var y = 0; y < region.height; y++)
            for (var x = 0; x < region.width; x++)
                if (regions.labels[(region.minY + y) * regions.width + region.minX + x] == region.label) crop.SetPixel(x, y, Color.white);
        return crop;
    }

    [Fact]
    public void A_region_traced_after_a_larger_one_gets_the_same_outline_as_before_it()
    {
        var (regions, found) = Regions(RingAndBlock, c => c == '#' ? (byte)255 : (byte)0);
        static string Show(List<Vector2[]> outlines) => string.Join(" | ", outlines.Select(o => string.Join(" ", o)));
        var (ringPicture, block) = (Crop(regions, found[0]), Crop(regions, found[1]));

        var before = Show(OutlineTracer.Trace(block, 128));
        var ring = OutlineTracer.Trace(ringPicture, 128);
        var after = OutlineTracer.Trace(block, 128);

        Assert.Equal(2, ring.Count);
        Assert.Single(after);
        Assert.Equal(before, Show(after));
    }
}
