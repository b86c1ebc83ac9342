using System.Runtime.CompilerServices;
using Lumafold.Engine;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>
/// The scene's look for one page number: a tiling table surface (wood planks or felt in the entry's tint) and
/// two portrait backgrounds, vertical gradients (with soft dots for play). The rays of the finish lie over the
/// gradient in a picture of their own, made for the screen's shape so that they stay straight.
/// </summary>
static class SceneTablePainter
{
    const int Tile = 256;
    const int BackgroundWidth = 270;
    const int BackgroundHeight = 480;

    /// <summary>How much white the play banner's dots and the finish's rays lay over their gradients.</summary>
    public const float DotWhite = 26f / 255f;
    public const float RayWhite = 20f / 255f;

    /// <summary>The table's look from its three pictures, painted now or kept from an earlier start.</summary>
    public static SceneTable Of(SceneTableDefinition table, Texture2D surface, Texture2D gameplay, Texture2D complete)
        => new(new Material(surface.name) { mainTexture = surface }, Sprite.Whole(gameplay, PageMeasures.PixelsPerUnit), Sprite.Whole(complete, PageMeasures.PixelsPerUnit),
            table.Line, table.Text);

    public static Texture2D Gameplay(SceneTableDefinition table, int index)
        => Background($"gameplay background {index}", table.GameplayTop, table.GameplayBottom, Dots);

    public static Texture2D Complete(SceneTableDefinition table, int index)
        => Background($"complete background {index}", table.CompleteTop, table.CompleteBottom, _ => { });

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Surface(SceneTableDefinition table, int index)
    {
        var name = $"table {index} {table.Surface.ToString().ToLowerInvariant()}";
        var texture = new Texture2D(Tile, Tile, name);
        var seed = 5101 + index;
        for (var y = 0; y < Tile; y++)
            for (var x = 0; x < Tile; x++)
            {
                var shade = table.Surface == TableSurface.Wood ? Wood(seed, x, y) : Felt(seed, x, y);
                texture.SetPixel(x, y, new Color(table.Tint.r * shade, table.Tint.g * shade, table.Tint.b * shade));
            }
        texture.Apply();
        return texture;
    }

    // Four planks per tile, each with its own shade, wavy grain and a dark seam; every term repeats with the tile.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Wood(int seed, int x, int y)
    {
        const int plank = Tile / 4;
        var grain = 0.5f + 0.5f * MathF.Sin(y * MathF.Tau * 14f / Tile + 5f * Noise.Smooth(seed, x / 32f, y / 32f, Tile / 32));
        var fine = Noise.Smooth(seed + 1, x / 4f, y / 2f, Tile / 4);
        var plankShade = 0.94f + 0.08f * Noise.Hash(seed, 0, y / plank);
        var seam = y % plank < 2 ? 0.72f : 1f;
        return (0.8f + 0.12f * grain + 0.06f * fine) * plankShade * seam;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Felt(int seed, int x, int y)
        => 0.9f + 0.06f * Noise.Smooth(seed, x / 8f, y / 8f, Tile / 8) + 0.06f * Noise.Hash(seed, x, y);

    static Texture2D Background(string name, Color top, Color bottom, Action<SKCanvas> pattern)
    {
        using var bitmap = Raster.NewBitmap(BackgroundWidth, BackgroundHeight);
        using (var canvas = new SKCanvas(bitmap))
        {
            using (var gradient = new SKPaint())
            {
                gradient.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, BackgroundHeight), [Raster.ToSk(top), Raster.ToSk(bottom)], SKShaderTileMode.Clamp);
                canvas.DrawRect(0, 0, BackgroundWidth, BackgroundHeight, gradient);
            }
            pattern(canvas);
        }
        return Raster.ToTexture(bitmap, name);
    }

    static void Dots(SKCanvas canvas)
    {
        using var dot = Raster.Fill(SKColors.White.WithAlpha((byte)MathF.Round(DotWhite * 255f)));
        for (var row = 0; row * 30f < BackgroundHeight + 30f; row++)
            for (var x = row % 2 * 15f; x < BackgroundWidth + 15f; x += 30f)
                canvas.DrawCircle(x, row * 30f, 5f, dot);
    }

    /// <summary>
    /// Faint white rays on nothing, for a screen of <paramref name="width"/> to <paramref name="height"/>, turning round
    /// a point <paramref name="centreFromTop"/> of the way down.
    /// </summary>
    public static Sprite Rays(string name, float width, float height, float centreFromTop)
    {
        var h = BackgroundHeight;
        var w = (int)MathF.Round(h * width / height);
        using var bitmap = Raster.NewBitmap(w, h);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var ray = Raster.Fill(SKColors.White.WithAlpha((byte)MathF.Round(RayWhite * 255f)));
            var centre = new SKPoint(w / 2f, h * centreFromTop);
            for (var i = 0; i < 16; i += 2)
            {
                float a0 = i * MathF.Tau / 16f, a1 = (i + 1) * MathF.Tau / 16f;
                using var builder = new SKPathBuilder();
                builder.AddPoly([centre, Far(centre, a0), Far(centre, a1)], true);
                using var path = builder.Detach();
                canvas.DrawPath(path, ray);
            }
        }
        // Only the screen's own shape is ever shown; the others wait packed.
        return Sprite.Whole(Raster.ToTexture(bitmap, name).DrawnOnly(), PageMeasures.PixelsPerUnit);
    }

    static SKPoint Far(SKPoint c, float angle) => new(c.X + 1000f * MathF.Cos(angle), c.Y + 1000f * MathF.Sin(angle));
}
