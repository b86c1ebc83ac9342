using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// A sprite (or, without one, a plain rectangle of its colour) drawn over its element's rectangle: stretched
/// (<see cref="Type.Simple"/>), with unstretched edges (<see cref="Type.Sliced"/>) or cut to a part of it
/// (<see cref="Type.Filled"/>).
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial360 }

    public enum OriginHorizontal { Left, Right }

    public enum OriginVertical { Bottom, Top }

    /// <summary>Where a radial fill starts; it sweeps clockwise from there.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    // Nine quads of two triangles: the most a sliced image needs; a radial fan needs at most five triangles.
    const int MaxVertices = 9 * 6;

    float _fillAmount = 1f;

    public Sprite? sprite;
    public Type type;
    public FillMethod fillMethod;

    /// <summary>The edge or direction the fill grows from: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> by the fill method.</summary>
    public int fillOrigin;

    /// <summary>How much of a filled image shows, kept in 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Draws the sprite at its own shape, as large as fits, placed by the element's pivot (simple and filled images).</summary>
    public bool preserveAspect;

    /// <summary>The unstretched edges of a sliced image in sprite pixels (left, bottom, right, top); none takes the sprite's own.</summary>
    public Vector4? border;

    /// <summary>
    /// A sprite made at this many pixels a unit shows one of its pixels a canvas unit; one made at half as many, each
    /// pixel over two, so that the same art painted smaller for a smaller screen keeps its edges' size.
    /// </summary>
    public const float ReferencePixelsPerUnit = 100f;

    internal override void Draw(UiDrawList list, RectTransform rect, Color color)
    {
        var m = rect.localToWorldMatrix;
        var uv = UvRect();
        Span<UiVertex> v = stackalloc UiVertex[MaxVertices];
        var edges = border ?? sprite?.border ?? Vector4.Zero;
        var count = type switch
        {
            Type.Sliced when sprite is not null && edges != Vector4.Zero => Sliced(v, m, rect.rect, uv, edges, color),
            Type.Filled => Filled(v, m, Fitted(rect), uv, color),
            _ => Quad(v, 0, m, Fitted(rect), uv, 0f, 0f, 1f, 1f, color),
        };
        if (count > 0) list.AddTriangles(sprite?.texture, v[..count]);
    }

    /// <summary>The sprite's part of its texture: left and right u, and v at the sprite's bottom and top (v runs down from the texture's top).</summary>
    (float left, float bottom, float right, float top) UvRect()
    {
        if (sprite is null) return (0f, 1f, 1f, 0f);
        var r = sprite.rect;
        float w = sprite.texture.width, h = sprite.texture.height;
        return (r.x / w, (r.y + r.height) / h, (r.x + r.width) / w, r.y / h);
    }

    /// <summary>The element's rectangle, shrunk to the sprite's shape around the pivot when the aspect is kept.</summary>
    Rect Fitted(RectTransform rect)
    {
        var r = rect.rect;
        if (!preserveAspect || sprite is null || sprite.rect.height == 0 || r.height == 0f) return r;
        var spriteAspect = (float)sprite.rect.width / sprite.rect.height;
        if (spriteAspect > r.width / r.height)
        {
            var h = r.width / spriteAspect;
            return new Rect(r.x, r.y + (r.height - h) * rect.pivot.Y, r.width, h);
        }
        var w = r.height * spriteAspect;
        return new Rect(r.x + (r.width - w) * rect.pivot.X, r.y, w, r.height);
    }

    int Filled(Span<UiVertex> v, in Matrix4x4 m, Rect area, (float, float, float, float) uv, Color color)
    {
        var f = _fillAmount;
        if (f <= 0f) return 0;
        return fillMethod switch
        {
            FillMethod.Horizontal => fillOrigin == (int)OriginHorizontal.Right
                ? Quad(v, 0, m, area, uv, 1f - f, 0f, 1f, 1f, color)
                : Quad(v, 0, m, area, uv, 0f, 0f, f, 1f, color),
            FillMethod.Vertical => fillOrigin == (int)OriginVertical.Top
                ? Quad(v, 0, m, area, uv, 0f, 1f - f, 1f, 1f, color)
                : Quad(v, 0, m, area, uv, 0f, 0f, 1f, f, color),
            _ => Radial(v, m, area, uv, f, color),
        };
    }

    /// <summary>
    /// A fan from the centre over the part of the rectangle swept clockwise from the origin. Angles are measured
    /// in the rectangle's own 0..1 square, so a wide image fills as a stretched circle would.
    /// </summary>
    int Radial(Span<UiVertex> v, in Matrix4x4 m, Rect area, (float, float, float, float) uv, float f, Color color)
    {
        var start = (Origin360)fillOrigin switch
        {
            Origin360.Right => 0f,
            Origin360.Top => 90f,
            Origin360.Left => 180f,
            _ => -90f,
        };
        var end = start - f * 360f;
        Span<Vector2> rim = stackalloc Vector2[6];
        var n = 0;
        rim[n++] = OnEdge(start);
        // The corners sit at 45° + k·90°; take each one the sweep passes, from the first below the start.
        for (var corner = 45f + 90f * (MathF.Ceiling((start - 45f) / 90f) - 1f); corner > end; corner -= 90f)
            rim[n++] = Corner(corner);
        rim[n++] = OnEdge(end);

        var centre = Vertex(m, area, uv, 0.5f, 0.5f, color);
        var count = 0;
        for (var i = 0; i + 1 < n; i++)
        {
            v[count++] = centre;
            v[count++] = Vertex(m, area, uv, rim[i + 1].X, rim[i + 1].Y, color);
            v[count++] = Vertex(m, area, uv, rim[i].X, rim[i].Y, color);
        }
        return count;

        static Vector2 OnEdge(float degrees)
        {
            var (s, c) = MathF.SinCos(degrees * Mathf.Deg2Rad);
            var reach = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
            return new Vector2(Mathf.Clamp01(0.5f + c * reach), Mathf.Clamp01(0.5f + s * reach));
        }

        static Vector2 Corner(float degrees)
        {
            var (s, c) = MathF.SinCos(degrees * Mathf.Deg2Rad);
            return new Vector2(c > 0f ? 1f : 0f, s > 0f ? 1f : 0f);
        }
    }

    /// <summary>Nine quads: the corners at their own size, the edges stretched one way, the middle both ways.</summary>
    int Sliced(Span<UiVertex> v, in Matrix4x4 m, Rect r, (float left, float bottom, float right, float top) uv, Vector4 edges, Color color)
    {
        var tex = sprite!.texture;
        var shown = edges * (ReferencePixelsPerUnit / sprite.pixelsPerUnit);
        // Edges wider than the rectangle shrink together so that they still meet.
        var fitX = shown.X + shown.Z > r.width && shown.X + shown.Z > 0f ? r.width / (shown.X + shown.Z) : 1f;
        var fitY = shown.Y + shown.W > r.height && shown.Y + shown.W > 0f ? r.height / (shown.Y + shown.W) : 1f;
        Span<float> xs = [r.xMin, r.xMin + shown.X * fitX, r.xMax - shown.Z * fitX, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + shown.Y * fitY, r.yMax - shown.W * fitY, r.yMax];
        Span<float> us = [uv.left, uv.left + edges.X / tex.width, uv.right - edges.Z / tex.width, uv.right];
        Span<float> vs = [uv.bottom, uv.bottom - edges.Y / tex.height, uv.top + edges.W / tex.height, uv.top];
        var count = 0;
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
                count = Quad(v, count, m, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1], color);
        return count;
    }

    /// <summary>The part (x0, y0)..(x1, y1) of the area, given 0..1 across it, with the same part of the sprite.</summary>
    static int Quad(Span<UiVertex> v, int at, in Matrix4x4 m, Rect area, (float, float, float, float) uv, float x0, float y0, float x1, float y1, Color color)
        => Quad(v, at, Vertex(m, area, uv, x0, y0, color), Vertex(m, area, uv, x1, y0, color), Vertex(m, area, uv, x1, y1, color), Vertex(m, area, uv, x0, y1, color));

    static int Quad(Span<UiVertex> v, int at, in Matrix4x4 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color)
        => Quad(v, at,
            new UiVertex(ToScreen(m, x0, y0), new Vector2(u0, v0), color), new UiVertex(ToScreen(m, x1, y0), new Vector2(u1, v0), color),
            new UiVertex(ToScreen(m, x1, y1), new Vector2(u1, v1), color), new UiVertex(ToScreen(m, x0, y1), new Vector2(u0, v1), color));

    /// <summary>Two triangles from the corners, counter-clockwise with Y up.</summary>
    static int Quad(Span<UiVertex> v, int at, UiVertex bottomLeft, UiVertex bottomRight, UiVertex topRight, UiVertex topLeft)
    {
        v[at] = bottomLeft;
        v[at + 1] = bottomRight;
        v[at + 2] = topRight;
        v[at + 3] = bottomLeft;
        v[at + 4] = topRight;
        v[at + 5] = topLeft;
        return at + 6;
    }

    /// <summary>The point (x, y), given 0..1 across the area, with the same point of the sprite.</summary>
    static UiVertex Vertex(in Matrix4x4 m, Rect area, (float left, float bottom, float right, float top) uv, float x, float y, Color color)
        => new(ToScreen(m, area.x + area.width * x, area.y + area.height * y),
            new Vector2(Mathf.LerpUnclamped(uv.left, uv.right, x), Mathf.LerpUnclamped(uv.bottom, uv.top, y)), color);
}
