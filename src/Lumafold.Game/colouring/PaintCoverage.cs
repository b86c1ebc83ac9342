namespace Lumafold.Game;

/// <summary>
/// Reads a piece's mask as the eye does. A place where the piece shows and the mask holds no paint is white paper;
/// a patch of it <see cref="Spot"/> pixels across is a spot left to paint. Narrower slivers, and the parts that the
/// pieces drawn over this one hide, are not asked for. The mask has a texel for each pixel the piece covers on
/// screen, so texels are pixels here.
/// </summary>
public sealed class PaintCoverage
{
    /// <summary>A white patch at least this many pixels each way shows.</summary>
    public const int Spot = 5;

    /// <summary>Paint at half strength or more reads as paint.</summary>
    public const byte Painted = 128;

    readonly int _width, _height;
    readonly bool[] _shown;
    // For each column of boxes, how many rows running down to this one are white along the box's width.
    readonly int[] _whiteRows;
    // Counts over the rectangle from the top-left corner to each texel; one row and column wider, of zeros.
    readonly int[] _sums;
    readonly bool[] _spots;

    public PaintCoverage(ShownArea area, int width, int height)
    {
        (_width, _height) = (width, height);
        _shown = new bool[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                _shown[y * width + x] = area.At((x + 0.5f) / width, (y + 0.5f) / height);
        _whiteRows = new int[width];
        _sums = new int[(width + 1) * (height + 1)];
        _spots = new bool[width * height];
    }

    public int width => _width;
    public int height => _height;

    /// <summary>How many spots' worth of white the mask (RGBA, rows from the top) leaves: 0 when the piece looks painted.</summary>
    public int MissingSpots(byte[] mask)
    {
        // One pass, as the game asks at every lift: a box is white where each of its rows ends a white run a spot
        // long, and the rows of such runs go a spot deep.
        Array.Clear(_whiteRows);
        var found = 0;
        for (var y = 0; y < _height; y++)
        {
            var run = 0;
            for (var x = 0; x < _width; x++)
            {
                var i = y * _width + x;
                run = _shown[i] && mask[i * 4] < Painted ? run + 1 : 0;
                var left = x - (Spot - 1);
                if (left < 0) continue;
                var rows = _whiteRows[left] = run >= Spot ? _whiteRows[left] + 1 : 0;
                var top = y - (Spot - 1);
                if (top < 0) continue;
                var white = rows >= Spot;
                _spots[(top + Spot / 2) * _width + left + Spot / 2] = white;
                if (white) found++;
            }
        }
        return found;
    }

    /// <summary>
    /// Whether each texel lies in one of the spots the last <see cref="MissingSpots"/> found: the white patches
    /// themselves, without their slivers. Calls <paramref name="mark"/> for every texel, rows from the top.
    /// </summary>
    public void Spots(byte[] mask, Action<int, int, bool> mark)
    {
        MissingSpots(mask);
        SumSpots();
        const int reach = Spot / 2;
        for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
            {
                var near = BoxClamped(x - reach, y - reach, x + reach, y + reach) > 0;
                mark(x, y, near && _shown[y * _width + x] && mask[(y * _width + x) * 4] < Painted);
            }
    }

    void SumSpots()
    {
        var stride = _width + 1;
        for (var y = 0; y < _height; y++)
        {
            var row = 0;
            for (var x = 0; x < _width; x++)
            {
                if (_spots[y * _width + x]) row++;
                _sums[(y + 1) * stride + x + 1] = _sums[y * stride + x + 1] + row;
            }
        }
    }

    /// <summary>The count over texels x0..x1, y0..y1 (inclusive), clipped to the mask.</summary>
    int BoxClamped(int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, _width - 1);
        y1 = Math.Min(y1, _height - 1);
        if (x0 > x1 || y0 > y1) return 0;
        var stride = _width + 1;
        return _sums[(y1 + 1) * stride + x1 + 1] - _sums[y0 * stride + x1 + 1] - _sums[(y1 + 1) * stride + x0] + _sums[y0 * stride + x0];
    }
}
