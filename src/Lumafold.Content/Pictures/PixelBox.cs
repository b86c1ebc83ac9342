using System.Numerics;
using Lumafold.Engine;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>
/// A rectangle of whole pixels in page space (x right, y up, at <see cref="PageMeasures.PixelsPerUnit"/>),
/// so that every sprite of a page lines up on the same pixel grid around the page origin.
/// </summary>
readonly record struct PixelBox(int Left, int Bottom, int Width, int Height)
{
    const float Ppu = PageMeasures.PixelsPerUnit;

    public static PixelBox Around((Vector2 Min, Vector2 Max) bounds, float pad)
    {
        var left = (int)MathF.Floor((bounds.Min.X - pad) * Ppu);
        var bottom = (int)MathF.Floor((bounds.Min.Y - pad) * Ppu);
        var right = (int)MathF.Ceiling((bounds.Max.X + pad) * Ppu);
        var top = (int)MathF.Ceiling((bounds.Max.Y + pad) * Ppu);
        return new PixelBox(left, bottom, right - left, top - bottom);
    }

    /// <summary>The box a sprite made by <see cref="ToSprite"/> covers.</summary>
    public static PixelBox Of(Sprite sprite)
    {
        var (width, height) = (sprite.rect.width, sprite.rect.height);
        return new PixelBox((int)MathF.Round(-sprite.pivot.X * width), (int)MathF.Round(-sprite.pivot.Y * height), width, height);
    }

    /// <summary>This box, grown evenly about its middle to at least <paramref name="size"/> pixels each way.</summary>
    public PixelBox AtLeast(int size)
    {
        var width = Math.Max(Width, size);
        var height = Math.Max(Height, size);
        return new PixelBox(Left - (width - Width) / 2, Bottom - (height - Height) / 2, width, height);
    }

    public static PixelBox Square(float size)
    {
        var half = (int)MathF.Round(size * Ppu / 2f);
        return new PixelBox(-half, -half, 2 * half, 2 * half);
    }

    /// <summary>Maps page units to this box's pixels (rows from the top), placed at (x, y) on a bitmap.</summary>
    public SKMatrix PageToPixels(int x = 0, int y = 0) => new(Ppu, 0, x - Left, 0, -Ppu, y + Bottom + Height, 0, 0, 1);

    /// <summary>Where the page origin lies in the box, 0..1 from its bottom-left corner.</summary>
    public Vector2 Pivot => new(-Left / (float)Width, -Bottom / (float)Height);

    public Sprite ToSprite(string name, Texture2D texture, int x = 0, int y = 0, IReadOnlyList<Vector2[]>? physicsShape = null)
        => new(name, texture, new PixelRect(x, y, Width, Height), Pivot, Ppu, physicsShape);
}
