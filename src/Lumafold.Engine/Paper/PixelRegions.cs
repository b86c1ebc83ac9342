using System.Runtime.CompilerServices;

namespace Lumafold.Engine;

/// <summary>One piece of opaque pixels: its label and its bounding box in pixels from the texture's top-left.</summary>
readonly record struct PixelRegion(int label, int count, int minX, int minY, int maxX, int maxY)
{
    public int width => maxX - minX + 1;
    public int height => maxY - minY + 1;
}

/// <summary>
/// Labels the pieces of opaque pixels of an RGBA image, joining pixels that share an edge (pixels meeting only
/// at a corner are apart, as a cut leaves them). The buffers are kept for the next look. A look comes once a page,
/// too seldom for the runtime to have optimised the code by then, so it is optimised from the first.
/// </summary>
sealed class PixelRegions(int width, int height)
{
    /// <summary>Per pixel, rows from the top: 0 for a clear pixel, otherwise the label of its region (1, 2, …).</summary>
    public int[] labels { get; } = new int[width * height];

    readonly int[] _stack = new int[width * height];

    public int width { get; } = width;
    public int height { get; } = height;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Find(byte[] rgba, byte opaqueAlpha, List<PixelRegion> regions)
    {
        regions.Clear();
        Array.Clear(labels);
        for (var start = 0; start < labels.Length; start++)
        {
            if (labels[start] != 0 || rgba[start * 4 + 3] < opaqueAlpha) continue;
            regions.Add(Flood(rgba, opaqueAlpha, start, regions.Count + 1));
        }
    }

    /// <summary>
    /// Fills a region row run by row run: each pixel taken from the stack labels the run of the row it lies in,
    /// and the first pixel of each free run above and below it goes on the stack. Every pixel is labelled once,
    /// when it joins, and counted then.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    PixelRegion Flood(byte[] rgba, byte opaqueAlpha, int start, int label)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1, count = 0, top = 0;
        labels[start] = label;
        _stack[top++] = start;
        while (top > 0)
        {
            var i = _stack[--top];
            var y = i / width;
            var rowStart = y * width;
            int left = i, right = i;
            while (left > rowStart && Free(left - 1)) labels[--left] = label;
            while (right < rowStart + width - 1 && Free(right + 1)) labels[++right] = label;
            count += right - left + 1;
            minX = Math.Min(minX, left - rowStart);
            maxX = Math.Max(maxX, right - rowStart);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
            if (y > 0) Seed(left - width, right - width);
            if (y < height - 1) Seed(left + width, right + width);
        }
        return new PixelRegion(label, count, minX, minY, maxX, maxY);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        bool Free(int n) => labels[n] == 0 && rgba[n * 4 + 3] >= opaqueAlpha;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Seed(int from, int to)
        {
            var inRun = false;
            for (var n = from; n <= to; n++)
            {
                if (!Free(n))
                {
                    inRun = false;
                    continue;
                }
                if (inRun) continue;
                inRun = true;
                labels[n] = label;
                _stack[top++] = n;
            }
        }
    }
}
