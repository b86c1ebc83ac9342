using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lumafold.Engine;

/// <summary>
/// Traces the outlines of a picture's opaque pixels (marching squares through the pixel centres), so that the
/// outline runs along the pixel edges and cuts staircase corners, then thins the points to within a
/// fraction of a pixel. Outer outlines run anticlockwise and holes clockwise.
/// </summary>
static class OutlineTracer
{
    const float Tolerance = 0.75f;

    // Cell edges: bottom, right, top, left. Per corner pattern (bottom-left 1, bottom-right 2, top-right 4,
    // top-left 8), the segments from edge to edge that keep the inside on their left. Where two corners
    // touch diagonally they stay apart.
    const int B = 0, R = 1, T = 2, L = 3;
    static readonly (int from, int to)[][] Segments =
    [
        [], [(B, L)], [(R, B)], [(R, L)], [(T, R)], [(B, L), (T, R)], [(T, B)], [(T, L)],
        [(L, T)], [(B, T)], [(R, B), (L, T)], [(R, T)], [(L, R)], [(B, R)], [(L, B)], [],
    ];

    // One trace's samples and links at a time on each thread, kept and grown as pieces need: a sheet's are large
    // enough to go to the large object heap each time. The links are all unset between traces.
    [ThreadStatic] static bool[]? t_inside;
    [ThreadStatic] static int[]? t_next;
    [ThreadStatic] static List<int>? t_linked;

    /// <summary>
    /// The outlines of the picture's pixels at least <paramref name="opaqueAlpha"/> opaque, in pixels from its
    /// bottom-left corner, Y up.
    /// </summary>
    // Run when a split piece's collider first wakes, seldom: optimised from the first.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<Vector2[]> Trace(Texture2D picture, byte opaqueAlpha)
    {
        // Samples are the pixels flipped to Y up, with a clear border one sample wide.
        int width = picture.width, height = picture.height, gw = width + 2, gh = height + 2;
        var pixels = picture.pixels;
        if (t_inside is null || t_inside.Length < gw * gh) t_inside = new bool[gw * gh];
        var inside = t_inside;
        Array.Clear(inside, 0, gw * gh);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                inside[(height - y) * gw + x + 1] = pixels[(y * width + x) * 4 + 3] >= opaqueAlpha;

        // Points on the edge between two samples: horizontal pairs first, then vertical ones. Each point a
        // segment leaves from is noted, so that only those are looked at afterwards, in order.
        var vertical = gw * gh;
        if (t_next is null || t_next.Length < vertical * 2)
        {
            t_next = new int[vertical * 2];
            Array.Fill(t_next, -1);
        }
        var next = t_next;
        var linked = t_linked ??= [];
        linked.Clear();
        var samples = MemoryMarshal.AsBytes(inside.AsSpan());
        for (var cy = 0; cy < gh - 1; cy++)
            for (var cx = 0; cx < gw - 1; cx++)
            {
                // Eight cells with the same nine samples on both rows, all out or all in, have no outline: most of a sheet.
                if (cx + 9 <= gw && Alike(samples, cy * gw + cx, (cy + 1) * gw + cx))
                {
                    cx += 7;
                    continue;
                }
                var pattern = (inside[cy * gw + cx] ? 1 : 0) | (inside[cy * gw + cx + 1] ? 2 : 0)
                    | (inside[(cy + 1) * gw + cx + 1] ? 4 : 0) | (inside[(cy + 1) * gw + cx] ? 8 : 0);
                if (pattern is 0 or 15) continue;
                foreach (var (from, to) in Segments[pattern])
                {
                    var point = EdgePoint(from);
                    next[point] = EdgePoint(to);
                    linked.Add(point);
                }

                [MethodImpl(MethodImplOptions.AggressiveOptimization)]
                int EdgePoint(int edge) => edge switch
                {
                    B => cy * gw + cx,
                    T => (cy + 1) * gw + cx,
                    L => vertical + cy * gw + cx,
                    _ => vertical + cy * gw + cx + 1,
                };
            }

        var outlines = new List<Vector2[]>();
        var loop = new List<Vector2>();
        linked.Sort();
        foreach (var start in linked)
        {
            if (next[start] < 0) continue;
            loop.Clear();
            for (var p = start; next[p] >= 0;)
            {
                loop.Add(Position(p));
                var n = next[p];
                next[p] = -1;
                p = n;
            }
            outlines.Add(Thin(loop));
        }
        // Walking a loop unsets its links; unsetting every one noted leaves the links clean for the next trace.
        foreach (var point in linked) next[point] = -1;
        return outlines;

        // A sample (gx, gy) is the centre of pixel (gx − 1, gy − 1), at (gx − 0.5, gy − 0.5).
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        Vector2 Position(int point) => point < vertical
            ? new Vector2(point % gw, point / gw - 0.5f)
            : new Vector2((point - vertical) % gw - 0.5f, (point - vertical) / gw);
    }

    static bool Alike(ReadOnlySpan<byte> samples, int below, int above)
    {
        var first = MemoryMarshal.Read<ulong>(samples[below..]);
        return first is 0 or 0x0101010101010101 && MemoryMarshal.Read<ulong>(samples[(below + 1)..]) == first
            && MemoryMarshal.Read<ulong>(samples[above..]) == first && MemoryMarshal.Read<ulong>(samples[(above + 1)..]) == first;
    }

    /// <summary>Keeps the points of a closed loop that matter: a split at the two farthest-apart points, thinned on each side.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Vector2[] Thin(List<Vector2> loop)
    {
        var far = 0;
        for (var i = 1; i < loop.Count; i++)
            if (Vector2.DistanceSquared(loop[0], loop[i]) > Vector2.DistanceSquared(loop[0], loop[far])) far = i;
        var keep = new bool[loop.Count + 1];
        keep[0] = keep[far] = keep[loop.Count] = true;
        Mark(loop, 0, far, keep);
        Mark(loop, far, loop.Count, keep);
        var kept = new List<Vector2>();
        for (var i = 0; i < loop.Count; i++)
            if (keep[i]) kept.Add(loop[i]);
        return [.. kept];
    }

    /// <summary>Douglas–Peucker between two kept points; index <c>loop.Count</c> stands for the first point again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Mark(List<Vector2> loop, int first, int last, bool[] keep)
    {
        if (last - first < 2) return;
        var a = loop[first];
        var b = loop[last % loop.Count];
        var worst = -1;
        var worstDistance = Tolerance;
        for (var i = first + 1; i < last; i++)
        {
            var d = DistanceToSegment(loop[i], a, b);
            if (d > worstDistance) (worst, worstDistance) = (i, d);
        }
        if (worst < 0) return;
        keep[worst] = true;
        Mark(loop, first, worst, keep);
        Mark(loop, worst, last, keep);
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
