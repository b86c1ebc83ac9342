using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The page as the player painted it, made on the CPU for the gallery: the cut-out paper, and over it each piece
/// in its drawing order showing its colour where its mask holds paint, as the masked pieces are drawn on screen.
/// Around the cut-out the picture is clear.
/// </summary>
public static class GalleryPicture
{
    /// <summary>The picture's longer side in pixels: a little more than the page is drawn at, for a sharp large view.</summary>
    public const int LongSide = 640;

    public static Texture2D Compose(Sprite paper, IReadOnlyList<(Sprite piece, Texture2D mask)> pieces, string name)
    {
        var size = paper.size;
        var scale = LongSide / MathF.Max(size.X, size.Y);
        var (width, height) = ((int)MathF.Round(size.X * scale), (int)MathF.Round(size.Y * scale));
        var picture = new Texture2D(width, height, name);
        var paperLayer = new Layer(paper.texture.pixels, paper.texture.width, paper.rect, paper.min, paper.size);
        var layers = pieces.Select(p => (Colour: new Layer(p.piece.texture.pixels, p.piece.texture.width, p.piece.rect, p.piece.min, p.piece.size),
                                         Mask: new Layer(p.mask.pixels, p.mask.width, new PixelRect(0, 0, p.mask.width, p.mask.height), p.piece.min, p.piece.size, premultiplied: false))).ToArray();
        var pixels = picture.pixels;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var at = paper.min + new Vector2((x + 0.5f) / scale, size.Y - (y + 0.5f) / scale);
                var colour = paperLayer.Sample(at);
                foreach (var (piece, mask) in layers)
                {
                    if (!piece.Covers(at)) continue;
                    var paint = piece.Sample(at) * (mask.Sample(at).X / 255f);
                    colour = paint + colour * (1f - paint.W / 255f);
                }
                Store(pixels, (y * width + x) * 4, colour);
            }
        picture.Apply();
        return picture;
    }

    // From premultiplied back to plain colour.
    static void Store(byte[] pixels, int i, Vector4 c)
    {
        if (c.W <= 0f) return;
        var plain = new Vector3(c.X, c.Y, c.Z) * (255f / c.W);
        pixels[i] = (byte)MathF.Min(255f, plain.X + 0.5f);
        pixels[i + 1] = (byte)MathF.Min(255f, plain.Y + 0.5f);
        pixels[i + 2] = (byte)MathF.Min(255f, plain.Z + 0.5f);
        pixels[i + 3] = (byte)MathF.Min(255f, c.W + 0.5f);
    }

    /// <summary>
    /// A rectangle of a texture laid over a box of the page, sampled between texels (0..255 a channel), its colours
    /// premultiplied; a mask is read as it is, for only its red counts.
    /// </summary>
    readonly struct Layer(byte[] pixels, int stride, PixelRect rect, Vector2 min, Vector2 size, bool premultiplied = true)
    {
        public bool Covers(Vector2 at) => at.X >= min.X && at.Y >= min.Y && at.X < min.X + size.X && at.Y < min.Y + size.Y;

        public Vector4 Sample(Vector2 at)
        {
            // Texel centres, counted from the rectangle's top-left corner.
            var u = (at.X - min.X) / size.X * rect.width - 0.5f;
            var v = (1f - (at.Y - min.Y) / size.Y) * rect.height - 0.5f;
            if (u < -1f || v < -1f || u > rect.width || v > rect.height) return Vector4.Zero;
            var (x0, y0) = ((int)MathF.Floor(u), (int)MathF.Floor(v));
            var (fx, fy) = (u - x0, v - y0);
            var top = Vector4.Lerp(Texel(x0, y0), Texel(x0 + 1, y0), fx);
            var bottom = Vector4.Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), fx);
            return Vector4.Lerp(top, bottom, fy);
        }

        Vector4 Texel(int x, int y)
        {
            if (x < 0 || y < 0 || x >= rect.width || y >= rect.height) return Vector4.Zero;
            var i = ((rect.y + y) * stride + rect.x + x) * 4;
            var a = premultiplied ? pixels[i + 3] / 255f : 1f;
            return new Vector4(pixels[i] * a, pixels[i + 1] * a, pixels[i + 2] * a, pixels[i + 3]);
        }
    }
}
