using System.Numerics;
using System.Runtime.InteropServices;
using Lumafold.Content.Scene;
using Lumafold.Engine;
using SkiaSharp;

namespace Lumafold.Content.UiArt;

/// <summary>
/// The game's UI art, drawn as vectors at start onto one atlas texture (RGBA, rows from the top, not
/// premultiplied), at the scale the game's screen shows it: a piece sized for the reference screen has
/// <see cref="PixelsPerUnit"/> times that scale pixels a unit. Pieces are drawn in parallel, each into its own part
/// of the atlas, so the pixels are the same on every run.
/// </summary>
public sealed class UiArtBook
{
    /// <summary>Pixels a unit at the reference screen's size, where a piece's pixel is a canvas unit.</summary>
    public const float PixelsPerUnit = Image.ReferencePixelsPerUnit;

    /// <summary>The atlas's width at the reference screen's size.</summary>
    const int AtlasWidth = 1536;

    /// <summary>
    /// The smallest scale the art is drawn at: below it, the thinnest lines and the labels' letters would be lost,
    /// and a screen that small shows little of it anyway.
    /// </summary>
    const float LeastScale = 0.25f;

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

    /// <summary>
    /// The scale of the UI on a game screen of this many pixels, as its canvas scales it, and no more than the
    /// reference size: the default window's screen shows the art at half its reference size, and an atlas drawn at
    /// that size takes a quarter of the memory, on the GPU and off it.
    /// </summary>
    public static float ScaleFor(int screenWidth, int screenHeight)
        => Math.Clamp(Canvas.ScaleFor(screenWidth, screenHeight, ScreenShape.Reference, Canvas.DefaultMatch), LeastScale, 1f);

    public static UiArtBook Build(float scale) => Build(FontFile, scale);

    public static UiArtBook Build(string fontFile, float scale)
    {
        using var typeface = ContentFile.Font(fontFile, fontFile);
        var pieces = UiPieces.All;
        var sizes = pieces.Select(p => (Scaled(p.Width, scale), Scaled(p.Height, scale))).ToArray();
        var width = Scaled(AtlasWidth, scale);
        var (places, _, height) = AtlasPacker.Pack(sizes, Gutter, width);
        // Drawn, never read back: a window lets go of its pixels once the GPU has them.
        var atlas = new Texture2D(width, height, "UiAtlas") { isReadable = false };
        var pinned = GCHandle.Alloc(atlas.pixels, GCHandleType.Pinned);
        try
        {
            var origin = pinned.AddrOfPinnedObject();
            Parallel.For(0, pieces.Count, i => Draw(pieces[i], places[i], scale, typeface, origin + (places[i].y * width + places[i].x) * 4, width * 4));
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
            var sprite = new Sprite(piece.Name, atlas, places[i], new Vector2(0.5f, 0.5f), PixelsPerUnit * scale);
            sprites.Add(piece.Name, new UiSprite(sprite, Scaled(piece.Border, scale), piece.ShownSize ?? new Vector2(piece.Width, piece.Height)));
        }
        return new UiArtBook(atlas, sprites);
    }

    /// <summary>A length of the reference screen in pixels at the scale, a part pixel counting whole.</summary>
    static int Scaled(int length, float scale) => Math.Max(1, (int)MathF.Ceiling(length * scale));

    /// <summary>The insets at the scale, rounded inwards so that they still take in all that must not stretch.</summary>
    static SliceBorder Scaled(SliceBorder b, float scale)
    {
        int Inset(int length) => (int)MathF.Ceiling(length * scale);
        return new(Inset(b.left), Inset(b.bottom), Inset(b.right), Inset(b.top));
    }

    /// <summary>The window's icon, <paramref name="size"/> pixels square: RGBA, rows from the top.</summary>
    public static byte[] WindowIcon(int size)
    {
        using var typeface = ContentFile.Font(FontFile, FontFile);
        var pixels = new byte[size * size * 4];
        var pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try { Draw(UiPieces.WindowIcon(size), new PixelRect(0, 0, size, size), 1f, typeface, pinned.AddrOfPinnedObject(), size * 4); }
        finally { pinned.Free(); }
        return pixels;
    }

    /// <summary>
    /// Draws one piece at the scale into its place's size, and reads it, unpremultiplied, straight into pinned memory
    /// at <paramref name="target"/>.
    /// </summary>
    static void Draw(Piece piece, PixelRect place, float scale, SKTypeface typeface, nint target, int stride)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(place.width, place.height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            piece.Draw(new Painter(canvas, typeface), new SKRect(0, 0, piece.Width, piece.Height));
        }
        var info = new SKImageInfo(place.width, place.height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (!bitmap.PeekPixels().ReadPixels(info, target, stride))
            throw new InvalidOperationException($"UI art '{piece.Name}' could not be copied to the atlas");
    }

    /// <summary>Repeats a piece's outermost pixels into the gutter around it.</summary>
    static void Extrude(Texture2D atlas, PixelRect r)
    {
        var px = atlas.pixels;
        var row = atlas.width * 4;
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
