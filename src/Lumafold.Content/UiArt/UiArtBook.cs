using System.Numerics;
using System.Runtime.InteropServices;
using Lumafold.Engine;
using SkiaSharp;

namespace Lumafold.Content.UiArt;

/// <summary>
/// The game's UI art, drawn as vectors at start onto one atlas texture (RGBA, rows from the top, not
/// premultiplied) at <see cref="PixelsPerUnit"/>. Pieces are drawn in parallel, each into its own part of the
/// atlas, so the pixels are the same on every run.
/// </summary>
public sealed class UiArtBook
{
    public const float PixelsPerUnit = 100f;
    const int AtlasWidth = 1536;

    /// <summary>The margin around each piece, filled by repeating its edge pixels: a stretched sprite's edge filters against itself.</summary>
    const int Gutter = 2;

    /// <summary>Where the font of the buttons' labels lies, beside the program.</summary>
    public static string FontFile => ContentLibrary.BundledFont;

    public static IReadOnlyList<string> Names { get; } = [.. UiPieces.All.Select(p => p.Name)];

    /// <summary>The confetti pieces, for a burst to pick from.</summary>
    public static IReadOnlyList<string> ConfettiNames => UiPieces.ConfettiNames;

    readonly Dictionary<string, UiSprite> _sprites;

    UiArtBook(Texture2D atlas, Dictionary<string, UiSprite> sprites)
    {
        Textures = [atlas];
        _sprites = sprites;
    }

    public IReadOnlyList<Texture2D> Textures { get; }

    public long ByteSize => Textures.Sum(t => t.ByteSize);

    public UiSprite Get(string name)
        => _sprites.TryGetValue(name, out var sprite) ? sprite
            : throw new KeyNotFoundException($"there is no UI art named '{name}'; the pieces are {string.Join(", ", Names)}");

    public static UiArtBook Build() => Build(FontFile);

    public static UiArtBook Build(string fontFile)
    {
        using var typeface = ContentFile.Font(fontFile, fontFile);
        var pieces = UiPieces.All;
        var (places, _, height) = AtlasPacker.Pack([.. pieces.Select(p => (p.Width, p.Height))], Gutter, AtlasWidth);
        // Drawn, never read back: a window lets go of its pixels once the GPU has them.
        var atlas = new Texture2D(AtlasWidth, height, "UiAtlas") { isReadable = false };
        var pinned = GCHandle.Alloc(atlas.pixels, GCHandleType.Pinned);
        try
        {
            var origin = pinned.AddrOfPinnedObject();
            Parallel.For(0, pieces.Count, i => Draw(pieces[i], typeface, origin + (places[i].y * AtlasWidth + places[i].x) * 4, AtlasWidth * 4));
        }
        finally
        {
            pinned.Free();
        }
        for (var i = 0; i < pieces.Count; i++) Extrude(atlas, places[i]);
        atlas.Apply();
        var sprites = new Dictionary<string, UiSprite>();
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var sprite = new Sprite(piece.Name, atlas, places[i], new Vector2(0.5f, 0.5f), PixelsPerUnit);
            sprites.Add(piece.Name, new UiSprite(sprite, piece.Border, piece.ShownSize ?? new Vector2(piece.Width, piece.Height)));
        }
        return new UiArtBook(atlas, sprites);
    }

    /// <summary>The window's icon, <paramref name="size"/> pixels square: RGBA, rows from the top.</summary>
    public static byte[] WindowIcon(int size)
    {
        using var typeface = ContentFile.Font(FontFile, FontFile);
        var pixels = new byte[size * size * 4];
        var pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try { Draw(UiPieces.WindowIcon(size), typeface, pinned.AddrOfPinnedObject(), size * 4); }
        finally { pinned.Free(); }
        return pixels;
    }

    /// <summary>Draws one piece and reads it, unpremultiplied, straight into pinned memory at <paramref name="target"/>.</summary>
    static void Draw(Piece piece, SKTypeface typeface, nint target, int stride)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(piece.Width, piece.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            piece.Draw(new Painter(canvas, typeface), new SKRect(0, 0, piece.Width, piece.Height));
        }
        var info = new SKImageInfo(piece.Width, piece.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (!bitmap.PeekPixels().ReadPixels(info, target, stride))
            throw new InvalidOperationException($"UI art '{piece.Name}' could not be copied to the atlas");
    }

    /// <summary>Repeats a piece's outermost pixels into the gutter around it.</summary>
    static void Extrude(Texture2D atlas, PixelRect r)
    {
        var px = atlas.pixels;
        var row = AtlasWidth * 4;
        for (var g = 1; g <= Gutter; g++)
        {
            Array.Copy(px, r.y * row + r.x * 4, px, (r.y - g) * row + r.x * 4, r.width * 4);
            Array.Copy(px, (r.y + r.height - 1) * row + r.x * 4, px, (r.y + r.height - 1 + g) * row + r.x * 4, r.width * 4);
        }
        for (var y = r.y - Gutter; y < r.y + r.height + Gutter; y++)
            for (var g = 1; g <= Gutter; g++)
            {
                Array.Copy(px, y * row + r.x * 4, px, y * row + (r.x - g) * 4, 4);
                Array.Copy(px, y * row + (r.x + r.width - 1) * 4, px, y * row + (r.x + r.width - 1 + g) * 4, 4);
            }
    }
}
