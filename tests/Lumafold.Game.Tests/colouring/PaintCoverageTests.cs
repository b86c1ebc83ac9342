using Lumafold.Game;

namespace Lumafold.Game.Tests.colouring;

/// <summary>A 20 × 20 mask over a piece read as the eye reads it: white patches count, slivers and hidden parts do not.</summary>
public sealed class PaintCoverageTests
{
    const int Size = 20;

    /// <summary>Where the mask is left unpainted: x0, y0, x1, y1 inclusive, rows from the top; and how many spots' worth that is.</summary>
    public static TheoryData<string, int[], int> Cases => new()
    {
        { "all painted", [], 0 },
        { "a patch 5 pixels across", [8, 8, 12, 12], 1 },
        { "a patch 4 pixels across", [8, 8, 11, 11], 0 },
        { "a patch 6 across and 5 down in the top corner", [0, 0, 5, 4], 2 },
        { "a patch 5 across against the bottom and where the piece stops showing", [10, 15, 14, Size - 1], 1 },
        { "a sliver 3 pixels wide the whole way down", [0, 0, 2, Size - 1], 0 },
        { "the lower half", [0, Size / 2, Size - 1, Size - 1], 11 * 6 },
        { "white where the piece does not show", [14, 0, Size - 1, Size - 1], 0 },
    };

    // The piece shows everywhere but its right quarter.
    static PaintCoverage Coverage()
    {
        var shown = new bool[Size * Size];
        for (var i = 0; i < shown.Length; i++) shown[i] = i % Size < 15;
        return new PaintCoverage(new ShownArea(Size, Size, shown), Size, Size);
    }

    /// <summary>A mask painted but where each box (x0, y0, x1, y1 inclusive) is left white.</summary>
    static byte[] Mask(params int[][] white)
    {
        var mask = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (!white.Any(w => w.Length > 0 && x >= w[0] && x <= w[2] && y >= w[1] && y <= w[3])) mask[(y * Size + x) * 4] = 200;
        return mask;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_piece_looks_painted_unless_a_white_patch_of_a_spot_shows(string name, int[] white, int spots)
        => Assert.True(Coverage().MissingSpots(Mask(white)) == spots, name);

    [Fact]
    public void The_spots_are_the_white_patches_without_the_slivers_off_them()
    {
        var coverage = Coverage();
        // A patch with a sliver a pixel high off its right side, and a lone sliver below.
        var mask = Mask([3, 3, 7, 7], [8, 5, 14, 5], [0, 12, 14, 13]);
        var marked = new List<(int, int)>();
        coverage.Spots(mask, (x, y, spot) =>
        {
            if (spot) marked.Add((x, y));
        });
        var patch = from y in Enumerable.Range(3, 5) from x in Enumerable.Range(3, 5) select (x, y);
        Assert.Equal(patch, marked);
    }

    [Fact]
    public void Paint_under_half_strength_is_still_white()
    {
        var coverage = new PaintCoverage(new ShownArea(1, 1, [true]), 8, 8);
        var mask = new byte[8 * 8 * 4];
        for (var i = 0; i < mask.Length; i += 4) mask[i] = 127;
        Assert.NotEqual(0, coverage.MissingSpots(mask));
        for (var i = 0; i < mask.Length; i += 4) mask[i] = 128;
        Assert.Equal(0, coverage.MissingSpots(mask));
    }
}
