using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// One corner of a line's band: where it lies in the world, where on the texture (v 0 on the right of the way the
/// line runs as the viewer sees it, 1 on its left), and its colour.
/// </summary>
public readonly record struct LineVertex(Vector3 position, Vector2 uv, Color color);

/// <summary>
/// A line's band as a renderer draws it: two corners for each point, one either side of the line, across it as
/// the viewer sees it, with the width, the colour and the texture running along its length. A loop comes back to
/// its first point. Allocates nothing once the list has grown.
/// </summary>
public static class LineStrip
{
    /// <summary>Fills <paramref name="band"/> with the corners of <paramref name="line"/> seen along <paramref name="viewDirection"/>, point by point.</summary>
    public static void Build(LineRenderer line, Vector3 viewDirection, List<LineVertex> band)
    {
        band.Clear();
        var count = line.positionCount;
        if (count < 2) return;
        var points = line.loop ? count + 1 : count;
        var toWorld = line.useWorldSpace ? Matrix4x4.Identity : line.transform.localToWorldMatrix;
        var total = 0f;
        for (var i = 1; i < points; i++) total += Vector3.Distance(At(line, toWorld, i - 1), At(line, toWorld, i));

        var tiles = line.material?.mainTextureScale.X ?? 1f;
        var along = 0f;
        var across = Vector3.Zero;
        for (var i = 0; i < points; i++)
        {
            var at = At(line, toWorld, i);
            if (i > 0) along += Vector3.Distance(At(line, toWorld, i - 1), at);
            var share = total > 0f ? along / total : 0f;
            // Across the direction through the point's neighbours; where points coincide, as the one before.
            var side = Vector3.Cross(viewDirection, At(line, toWorld, Neighbour(line, i, 1)) - At(line, toWorld, Neighbour(line, i, -1)));
            if (side.LengthSquared() > 1e-12f) across = Vector3.Normalize(side);
            var half = across * (Mathf.Lerp(line.startWidth, line.endWidth, share) * 0.5f);
            var u = line.textureMode == LineTextureMode.Tile ? along * tiles : share;
            var color = Color.Lerp(line.startColor, line.endColor, share);
            band.Add(new LineVertex(at - half, new Vector2(u, 0f), color));
            band.Add(new LineVertex(at + half, new Vector2(u, 1f), color));
        }
    }

    /// <summary>Point <paramref name="i"/> in the world; a loop's points go round again.</summary>
    static Vector3 At(LineRenderer line, in Matrix4x4 toWorld, int i) => Vector3.Transform(line.GetPosition(i % line.positionCount), toWorld);

    // The point before or after, going round a loop and stopping at an open line's ends.
    static int Neighbour(LineRenderer line, int i, int step)
    {
        var count = line.positionCount;
        return line.loop ? (i + step + count) % count : Math.Clamp(i + step, 0, count - 1);
    }
}
