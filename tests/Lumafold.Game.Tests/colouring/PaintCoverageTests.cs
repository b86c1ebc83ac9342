using Lumafold.Game;

namespace Lumafold.Game.Tests.colouring;

/// <summary>A 20 × 20 mask over a piece read as the eye reads it: white patches count, slivers and hidden parts do not.</summary>
public sealed class PaintCoverageTests
{
    const int Size = 20;

    /// <summary>Where the mask is left unpainted: x0, y0, x1, y1 inclusive, rows from the top.</summary>
    public static TheoryData<string, int[], bool> Cases => new()
    {
        { "all painted", [], true },
        { "a patch 5 pixels across", [8, 8, 12, 12], false },
        { "a patch 4 pixels across", [8, 8, 11, 11], true },
        { "a sliver 3 pixels wide the whole way down", [0, 0, 2, Size - 1], true },
        { "the lower half", [0, Size / 2, Size - 1, Size - 1], false },
        { "white where the piece does not show", [14, 0, Size - 1, Size - 1], true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_piece_looks_painted_unless_a_white_patch_of_a_spot_shows(string name, int[] white, bool looksPainted)
    {
        // The piece shows everywhere but its right quarter.
        var shown = new bool[Size * Size];
        for (var i = 0; i < shown.Length; i++) shown[i] = i % Size < 15;
        var coverage = new PaintCoverage(new ShownArea(Size, Size, shown), Size, Size);
        var mask = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                if (white.Length == 0 || x < white[0] || x > white[2] || y < white[1] || y > white[3]) mask[(y * Size + x) * 4] = 200;
        Assert.True((coverage.MissingSpots(mask) == 0) == looksPainted, name);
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
