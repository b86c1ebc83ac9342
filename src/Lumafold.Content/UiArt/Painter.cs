using SkiaSharp;

namespace Lumafold.Content.UiArt;

/// <summary>
/// The handful of strokes the whole UI is drawn with, so that every piece shares one look: soft drop shadows,
/// raised surfaces standing on a darker lip, a gloss across the top, and white text with a coloured outline.
/// </summary>
sealed class Painter(SKCanvas canvas, SKTypeface typeface)
{
    public SKCanvas Canvas { get; } = canvas;

    public void Shadow(SKPath path, float dy, float blur, byte alpha = 70) => Blurred(path, Palette.Ink.WithAlpha(alpha), dy, blur);

    /// <summary>A soft coloured halo around a shape.</summary>
    public void Glow(SKPath path, SKColor color, float blur) => Blurred(path, color, 0f, blur);

    void Blurred(SKPath path, SKColor color, float dy, float blur)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) };
        Canvas.Save();
        Canvas.Translate(0, dy);
        Canvas.DrawPath(path, paint);
        Canvas.Restore();
    }

    public void Fill(SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        Canvas.DrawPath(path, paint);
    }

    /// <summary>Fills a path with a gradient from its top edge to its bottom edge.</summary>
    public void Fill(SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new(b.MidX, b.Top), new(b.MidX, b.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        Canvas.DrawPath(path, paint);
    }

    public void Stroke(SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        Canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// A raised surface with its shadow: the lip, the face with its gradient and a gloss on its upper half.
    /// Returns the face, where a label or icon goes.
    /// </summary>
    public SKRect Raised(SKRect body, float radius, Tones tones)
    {
        using var whole = RoundRect(body, radius);
        var lip = Lip(body);
        Shadow(whole, lip * 0.7f, lip * 0.8f);
        return Surface(body, radius, tones);
    }

    /// <summary>A raised surface without a shadow, for one that sits snugly inside another.</summary>
    public SKRect Surface(SKRect body, float radius, Tones tones)
    {
        using var whole = RoundRect(body, radius);
        Fill(whole, tones.Lip);
        var face = new SKRect(body.Left, body.Top, body.Right, body.Bottom - Lip(body));
        using var top = RoundRect(face, radius);
        Fill(top, tones.Top, tones.Face);
        Gloss(face, radius);
        return face;
    }

    static float Lip(SKRect body) => MathF.Max(4f, body.Height * 0.09f);

    /// <summary>A sunken surface, the opposite of a raised one: the lip shows as a shaded rim along its top.</summary>
    public void Sunken(SKRect body, float radius, Tones tones)
    {
        using var whole = RoundRect(body, radius);
        Fill(whole, tones.Lip);
        Canvas.Save();
        Canvas.ClipPath(whole, antialias: true);
        var depth = MathF.Max(3f, body.Height * 0.08f);
        using var floor = RoundRect(new SKRect(body.Left, body.Top + depth, body.Right, body.Bottom + depth), radius);
        Fill(floor, tones.Face, tones.Top);
        Canvas.Restore();
    }

    /// <summary>A coloured icon: a shadow, a dark outline, a gradient and a shine across its upper part.</summary>
    public void Badge(SKPath path, Tones tones, float scale)
    {
        Shadow(path, scale * 0.04f, scale * 0.025f, 60);
        Stroke(path, tones.Lip, scale * 0.07f);
        Fill(path, tones.Top, tones.Face);
        var b = path.Bounds;
        Canvas.Save();
        Canvas.ClipPath(path, antialias: true);
        using var shine = Rect(new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * 0.42f));
        Fill(shine, Palette.White.WithAlpha(90), Palette.White.WithAlpha(20));
        Canvas.Restore();
    }

    /// <summary>The soft white shine across the upper half of a rounded face.</summary>
    public void Gloss(SKRect face, float radius)
    {
        var inset = MathF.Min(radius * 0.45f, face.Width * 0.2f);
        var shine = new SKRect(face.Left + inset, face.Top + face.Height * 0.07f, face.Right - inset, face.Top + face.Height * 0.46f);
        using var path = RoundRect(shine, MathF.Min(radius * 0.7f, shine.Height * 0.5f));
        Fill(path, Palette.White.WithAlpha(120), Palette.White.WithAlpha(15));
    }

    /// <summary>A white word centred on a face, outlined and shadowed in the face's lip colour.</summary>
    public void Label(string text, SKRect face, float size, SKColor outline)
    {
        using var font = new SKFont(typeface, size);
        using var path = font.GetTextPath(text, SKPoint.Empty);
        var b = path.Bounds;
        path.Offset(face.MidX - b.MidX, face.MidY - b.MidY);
        Glyph(path, Palette.White, outline, size * 0.09f);
    }

    /// <summary>A flat shape lifted off its background by an outline and a hard drop shadow of one colour.</summary>
    public void Glyph(SKPath path, SKColor color, SKColor shade, float outline)
    {
        Canvas.Save();
        Canvas.Translate(0, outline * 0.9f);
        Stroke(path, shade, outline * 2f);
        Fill(path, shade);
        Canvas.Restore();
        Stroke(path, shade, outline * 2f);
        Fill(path, color);
    }

    public SKPath TextPath(string text, float size)
    {
        using var font = new SKFont(typeface, size);
        return font.GetTextPath(text, SKPoint.Empty);
    }

    public float Advance(string text, float size)
    {
        using var font = new SKFont(typeface, size);
        return font.MeasureText(text);
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(rect, radius, radius);
        return b.Detach();
    }

    public static SKPath Rect(SKRect rect)
    {
        using var b = new SKPathBuilder();
        b.AddRect(rect);
        return b.Detach();
    }

    public static SKPath Circle(float x, float y, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(x, y, r);
        return b.Detach();
    }
}
