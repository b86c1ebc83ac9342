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

    [Fact]
    public void Pixels_sharing_an_edge_form_one_region_numbered_in_reading_order_with_its_size_and_box()
    {
        var (width, height) = (Labelled[0].Length, Labelled.Length);
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                // A pixel just under the threshold counts as clear.
                rgba[(y * width + x) * 4 + 3] = Labelled[y][x] == '.' ? (byte)127 : (byte)128;
        var regions = new PixelRegions(width, height);
        var found = new List<PixelRegion>();

        regions.Find(rgba, 128, found);

        var labels = Enumerable.Range(0, height).Select(y => string.Concat(Enumerable.Range(0, width).Select(x => regions.labels[y * width + x] is var l and > 0 ? (char)('0' + l) : '.'))).ToArray();
        Assert.Equal(Labelled, labels);
        Assert.Equal(
            [new(1, 7, 0, 0, 2, 2), new(2, 4, 5, 0, 6, 2), new(3, 2, 4, 2, 4, 3), new(4, 3, 0, 4, 1, 5), new(5, 4, 3, 4, 5, 5), new PixelRegion(6, 1, 6, 4, 6, 4)],
            found);
    }
}
