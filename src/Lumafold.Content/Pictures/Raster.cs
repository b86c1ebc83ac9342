using System.Runtime.InteropServices;
using Lumafold.Engine;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>Skia bitmaps in and out of the engine's textures.</summary>
static class Raster
{
    /// <summary>
    /// A bitmap whose pixels are its texture's, premultiplied while Skia draws on it: a picture painted for the game
    /// is drawn where it is kept, not in a copy that the C heap of a worker would go on holding after.
    /// </summary>
    public sealed class TextureBitmap : SKBitmap
    {
        public Texture2D Texture { get; }

        public TextureBitmap(Texture2D texture)
        {
            Texture = texture;
            Install(this, texture.pixels, texture.width, texture.height, SKAlphaType.Premul);
        }
    }

    /// <summary>A clear bitmap that draws straight onto a new texture's pixels.</summary>
    public static TextureBitmap NewBitmap(int width, int height) => new(new Texture2D(width, height));

    /// <summary>The bitmap's texture, its pixels made straight (unpremultiplied) RGBA, rows from the top.</summary>
    public static Texture2D ToTexture(TextureBitmap bitmap, string name)
    {
        var texture = bitmap.Texture;
        Unpremultiply(texture.pixels, texture.pixels);
        texture.name = name;
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Straight colour from premultiplied, rounded to the nearest. Most of a picture is fully opaque or clear,
    /// and those pixels are the same either way; Skia's own conversion took some 9 ms for a page's sheet.
    /// </summary>
    static void Unpremultiply(ReadOnlySpan<byte> premultiplied, Span<byte> straight)
    {
        // A pixel's four bytes as one little-endian word: alpha on top.
        var from = MemoryMarshal.Cast<byte, uint>(premultiplied);
        var to = MemoryMarshal.Cast<byte, uint>(straight);
        for (var i = 0; i < from.Length; i++)
        {
            var p = from[i];
            var a = p >> 24;
            if (a is 0 or 255)
            {
                to[i] = p;
                continue;
            }
            uint Channel(int shift) => Math.Min(255u, (((p >> shift) & 0xFF) * 255 + a / 2) / a) << shift;
            to[i] = Channel(0) | Channel(8) | Channel(16) | (a << 24);
        }
    }

    /// <summary>
    /// A texture's pixels as an image to draw from, without a copy: it reads them where they are, so the texture's
    /// pixels must not change while it is in use.
    /// </summary>
    public static SKImage ImageOf(Texture2D texture) => ImageOf(texture.pixels, texture.width, texture.height);

    /// <summary>Straight RGBA pixels, rows from the top, as an image to draw from, read where they are.</summary>
    public static SKImage ImageOf(byte[] rgba, int width, int height)
    {
        using var bitmap = new SKBitmap();
        Install(bitmap, rgba, width, height, SKAlphaType.Unpremul);
        // An image of a bitmap that may change would copy its pixels.
        bitmap.SetImmutable();
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>Puts the pixels under the bitmap, held in place until Skia lets go of them.</summary>
    static void Install(SKBitmap bitmap, byte[] rgba, int width, int height, SKAlphaType alpha)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}×{height} pixels need {width * height * 4} bytes, not {rgba.Length}");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, alpha);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        bitmap.InstallPixels(info, handle.AddrOfPinnedObject(), info.RowBytes, (_, ctx) => ((GCHandle)ctx!).Free(), handle);
    }

    public static SKColor ToSk(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static SKPath ToPath(IEnumerable<System.Numerics.Vector2[]> shape)
    {
        using var builder = new SKPathBuilder();
        // Each contour is closed and keeps its point order; under the path's default winding fill,
        // a clockwise hole inside a counter-clockwise outline stays open.
        foreach (var contour in shape) builder.AddPoly(contour.Select(p => new SKPoint(p.X, p.Y)).ToArray(), true);
        return builder.Detach();
    }

    public static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = colour };

    public static SKPaint Stroke(SKColor colour, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = colour,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>A line of round dots, one every <paramref name="gap"/> units.</summary>
    public static SKPaint Dots(SKColor colour, float size, float gap)
    {
        var paint = Stroke(colour, size);
        // Zero-length dashes leave only the round caps from Stroke, so size 4 with gap 10 gives
        // dots 4 across, centres 10 apart.
        paint.PathEffect = SKPathEffect.CreateDash([0f, gap], 0f);
        return paint;
    }
}
