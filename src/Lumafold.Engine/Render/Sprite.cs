using System.Numerics;

namespace Lumafold.Engine;

/// <summary>A rectangle of pixels on a texture, given in pixels from the texture's top-left corner.</summary>
public readonly record struct PixelRect(int x, int y, int width, int height)
{
    /// <summary>The rectangle from the corner (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>), both pixels inside.</summary>
    public static PixelRect Spanning(int x0, int y0, int x1, int y1) => new(x0, y0, x1 - x0 + 1, y1 - y0 + 1);

    /// <summary>The smallest rectangle holding both.</summary>
    public PixelRect Union(PixelRect other)
        => Spanning(Math.Min(x, other.x), Math.Min(y, other.y), Math.Max(x + width, other.x + other.width) - 1, Math.Max(y + height, other.y + other.height) - 1);
}

/// <summary>
/// A picture cut from a texture, placed in the world at <see cref="pixelsPerUnit"/> around its pivot
/// (0..1 across the rectangle, from its bottom-left corner). Its physics shape is a set of closed outlines in
/// world units relative to the pivot, Y up; a polygon collider takes it as its shape.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    public Texture2D texture { get; }
    public PixelRect rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    IReadOnlyList<Vector2[]>? _physicsShape;
    readonly Func<IReadOnlyList<Vector2[]>>? _traceShape;

    public IReadOnlyList<Vector2[]> physicsShape => _physicsShape ??= _traceShape!();

    /// <summary>The edges that a sliced UI image keeps unstretched, in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; init; }

    public Sprite(string name, Texture2D texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit, IReadOnlyList<Vector2[]>? physicsShape = null)
        : this(name, texture, rect, pivot, pixelsPerUnit, traceShape: null)
        => _physicsShape = physicsShape ?? [];

    /// <summary>
    /// A sprite whose physics shape is worked out by <paramref name="traceShape"/> when it is first asked for:
    /// tracing an outline takes a while, and a sprite that nothing collides with never needs one.
    /// </summary>
    public Sprite(string name, Texture2D texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit, Func<IReadOnlyList<Vector2[]>>? traceShape)
    {
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"sprite '{name}' needs a positive pixels-per-unit");
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        _traceShape = traceShape;
    }

    /// <summary>A sprite showing the whole texture, pivot in the centre.</summary>
    public static Sprite Whole(Texture2D texture, float pixelsPerUnit, IReadOnlyList<Vector2[]>? physicsShape = null)
        => new(texture.name, texture, new PixelRect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, physicsShape);

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The lower-left corner of the sprite in world units relative to its pivot.</summary>
    public Vector2 min => -pivot * size;

    public override string ToString() => name;
}
