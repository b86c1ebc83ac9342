namespace Lumafold.Engine;

/// <summary>One piece of opaque pixels: its label and its bounding box in pixels from the texture's top-left.</summary>
readonly record struct PixelRegion(int label, int count, int minX, int minY, int maxX, int maxY)
{
    public int width => maxX - minX + 1;
    public int height => maxY - minY + 1;
}

/// <summary>
/// Labels the pieces of opaque pixels of an RGBA image, joining pixels that share an edge (pixels meeting only
/// at a corner are apart, as a cut leaves them). The buffers are kept for the next look.
/// </summary>
sealed class PixelRegions(int width, int height)
{
    /// <summary>Per pixel, rows from the top: 0 for a clear pixel, otherwise the label of its region (1, 2, …).</summary>
    public int[] labels { get; } = new int[width * height];

    readonly int[] _stack = new int[width * height];

    public int width { get; } = width;
    public int height { get; } = height;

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

    PixelRegion Flood(byte[] rgba, byte opaqueAlpha, int start, int label)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1, count = 0, top = 0;
        labels[start] = label;
        _stack[top++] = start;
        while (top > 0)
        {
            var i = _stack[--top];
            int x = i % width, y = i / width;
            count++;
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
            if (x > 0) Push(i - 1);
            if (x < width - 1) Push(i + 1);
            if (y > 0) Push(i - width);
            if (y < height - 1) Push(i + width);
        }
        return new PixelRegion(label, count, minX, minY, maxX, maxY);

        void Push(int n)
        {
            if (labels[n] != 0 || rgba[n * 4 + 3] < opaqueAlpha) return;
            labels[n] = label;
            _stack[top++] = n;
        }
    }
}
