using System.Numerics;
using System.Runtime.InteropServices;

namespace Lumafold.Engine;

/// <summary>
/// Fills one quad of <see cref="GL"/> into a texture's CPU pixels: two triangles sampled at pixel centres,
/// texture and colour interpolated across them, the texture read bilinearly with its edges clamped. A pixel on
/// the edge two triangles share belongs to exactly one of them, so nothing is blended twice. Allocates nothing.
/// </summary>
static class QuadRaster
{
    readonly record struct Source(Texture2D? texture, Color tint, bool max);

    /// <summary>Fills the quad; gives the rectangle of pixels (rows from the top) it may have changed, or null when it lies outside.</summary>
    public static PixelRect? Fill(Texture2D target, ReadOnlySpan<GL.Corner> quad, Material? material)
    {
        var source = new Source(material?.mainTexture, material?.color ?? Color.white, material?.shader == Shaders.BlendMax);
        Triangle(target, quad[0], quad[1], quad[2], source);
        Triangle(target, quad[0], quad[2], quad[3], source);
        return Reach(target, quad);
    }

    static PixelRect? Reach(Texture2D target, ReadOnlySpan<GL.Corner> quad)
    {
        var size = new Vector2(target.width, target.height);
        Vector2 min = quad[0].position * size, max = min;
        for (var i = 1; i < quad.Length; i++)
        {
            min = Vector2.Min(min, quad[i].position * size);
            max = Vector2.Max(max, quad[i].position * size);
        }
        // The pixels whose centres the quad's box holds.
        var x0 = Math.Max(0, (int)MathF.Ceiling(min.X - 0.5f));
        var x1 = Math.Min(target.width - 1, (int)MathF.Floor(max.X - 0.5f));
        var y0 = Math.Max(0, (int)MathF.Ceiling(min.Y - 0.5f));
        var y1 = Math.Min(target.height - 1, (int)MathF.Floor(max.Y - 0.5f));
        if (x0 > x1 || y0 > y1) return null;
        // Quads count rows from the bottom.
        return PixelRect.Spanning(x0, target.height - 1 - y1, x1, target.height - 1 - y0);
    }

    static void Triangle(Texture2D target, GL.Corner a, GL.Corner b, GL.Corner c, in Source source)
    {
        var size = new Vector2(target.width, target.height);
        Vector2 pa = a.position * size, pb = b.position * size, pc = c.position * size;
        var area = Edge(pa, pb, pc);
        if (area == 0f) return;
        // Anticlockwise with Y up, so that inside means all three edge values positive.
        if (area < 0f)
        {
            (b, c) = (c, b);
            (pb, pc) = (pc, pb);
            area = -area;
        }

        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        var x1 = Math.Min(target.width - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        var y1 = Math.Min(target.height - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        bool ownsBC = Owns(pb, pc), ownsCA = Owns(pc, pa), ownsAB = Owns(pa, pb);

        // Read once: the pixels of a texture that packed them are unpacked on first asking.
        var pixels = target.pixels;
        var texels = source.texture?.pixels;
        var tint = new Vector4(source.tint.r, source.tint.g, source.tint.b, source.tint.a);
        Vector4 ca = Of(a.color), cb = Of(b.color), cc = Of(c.color);
        for (var y = y0; y <= y1; y++)
        {
            var row = (target.height - 1 - y) * target.width;
            // Only the run of the row between the edges is tested pixel by pixel; a pixel to spare on each side
            // leaves the test to decide.
            var py = y + 0.5f;
            int from = x0, to = x1;
            Narrow(pb, pc, py, ref from, ref to);
            Narrow(pc, pa, py, ref from, ref to);
            Narrow(pa, pb, py, ref from, ref to);
            for (var x = from; x <= to; x++)
            {
                // Pixel rows count from the top, quads from the bottom.
                var at = (row + x) * 4;
                // The larger of the two leaves full white as it is: a stroke mostly stamps over its own paint.
                if (source.max && MemoryMarshal.Read<uint>(pixels.AsSpan(at)) == uint.MaxValue) continue;
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float wa = Edge(pb, pc, p), wb = Edge(pc, pa, p), wc = Edge(pa, pb, p);
                if (!Inside(wa, ownsBC) || !Inside(wb, ownsCA) || !Inside(wc, ownsAB)) continue;
                float la = wa / area, lb = wb / area, lc = wc / area;
                var texel = texels is null ? Vector4.One : Sample(source.texture!, texels, a.uv * la + b.uv * lb + c.uv * lc);
                var src = texel * (ca * la + cb * lb + cc * lc) * tint;
                // Either way of blending leaves a pixel as it is where the source is clear.
                if (src.W == 0f) continue;
                Blend(pixels, at, src, source.max);
            }
        }
    }

    static Vector4 Of(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>Keeps <paramref name="from"/>..<paramref name="to"/> to the side of the edge a→b where the triangle lies, along the row at <paramref name="py"/>.</summary>
    static void Narrow(Vector2 a, Vector2 b, float py, ref int from, ref int to)
    {
        var dy = b.Y - a.Y;
        if (dy == 0f) return;
        // Where the edge crosses the row: inside lies to its right going down, to its left going up.
        var cross = a.X + (b.X - a.X) * (py - a.Y) / dy - 0.5f;
        if (dy < 0f) from = Math.Max(from, (int)Math.Clamp(MathF.Floor(cross) - 1f, int.MinValue / 2, int.MaxValue / 2));
        else to = Math.Min(to, (int)Math.Clamp(MathF.Ceiling(cross) + 1f, int.MinValue / 2, int.MaxValue / 2));
    }

    /// <summary>Twice the signed area of (a, b, p): positive when p lies to the left of a→b.</summary>
    static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Of the two triangles that share an edge, the one that runs it upwards (or leftwards when flat) takes the pixels on it.</summary>
    static bool Owns(Vector2 from, Vector2 to) => to.Y > from.Y || (to.Y == from.Y && to.X < from.X);

    static bool Inside(float w, bool owned) => w > 0f || (w == 0f && owned);

    static Vector4 Sample(Texture2D texture, byte[] texels, Vector2 uv)
    {
        var fx = uv.X * texture.width - 0.5f;
        var fy = (1f - uv.Y) * texture.height - 0.5f;
        int x = (int)MathF.Floor(fx), y = (int)MathF.Floor(fy);
        float tx = fx - x, ty = fy - y;
        int xa = Math.Clamp(x, 0, texture.width - 1), xb = Math.Clamp(x + 1, 0, texture.width - 1);
        int ya = Math.Clamp(y, 0, texture.height - 1), yb = Math.Clamp(y + 1, 0, texture.height - 1);
        int ia = (ya * texture.width + xa) * 4, ib = (ya * texture.width + xb) * 4, ic = (yb * texture.width + xa) * 4, id = (yb * texture.width + xb) * 4;
        // Clear all round, as outside a stamp's disc: only the clear alpha is read.
        if ((texels[ia + 3] | texels[ib + 3] | texels[ic + 3] | texels[id + 3]) == 0) return Vector4.Zero;
        var top = Vector4.Lerp(Texel(texels, ia), Texel(texels, ib), tx);
        var bottom = Vector4.Lerp(Texel(texels, ic), Texel(texels, id), tx);
        return Vector4.Lerp(top, bottom, ty);
    }

    static Vector4 Texel(byte[] p, int i) => new Vector4(p[i], p[i + 1], p[i + 2], p[i + 3]) / 255f;

    static void Blend(byte[] pixels, int i, Vector4 src, bool max)
    {
        var dst = new Vector4(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) / 255f;
        var a = src.W;
        var rgb = new Vector4(src.X, src.Y, src.Z, 0f) * a;
        var result = max
            ? Vector4.Max(dst, rgb with { W = a })
            : rgb + dst * (1f - a) + new Vector4(0f, 0f, 0f, a);
        pixels[i] = ToByte(result.X);
        pixels[i + 1] = ToByte(result.Y);
        pixels[i + 2] = ToByte(result.Z);
        pixels[i + 3] = ToByte(result.W);
    }

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
