using Lumafold.Content;
using System.Numerics;
using Lumafold.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Lumafold.Render;

/// <summary>
/// Draws UI texts with the bundled font: wrapped at spaces to the width of their box, aligned inside it and
/// turned about its centre. The font comes at a few sizes so that no text is scaled down by more than half; each
/// size is loaded when a text first needs it, as a window of the default size never shows a text large enough for
/// the largest, whose atlas alone is 4 MiB.
/// </summary>
sealed unsafe class TextDrawer : IDisposable
{
    static readonly int[] Sizes = [24, 48, 96];
    const float LineSpacing = 1.2f;

    readonly record struct Line(int start, int end, float width);

    readonly string _path;
    readonly int[] _codepoints = Codepoints();
    readonly Font?[] _fonts = new Font?[Sizes.Length];
    readonly List<Line> _lines = [];

    public TextDrawer()
    {
        _path = ContentLibrary.BundledFont;
        if (!File.Exists(_path)) throw new StartupException($"{_path}: the game's font is missing; the installation is incomplete", 1);
    }

    /// <summary>Printable ASCII, Latin-1 and the typographic marks a caption may use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange("‘’“”–—…•€™".Select(c => (int)c));
        return [.. list];
    }

    /// <summary>Draws <paramref name="item"/> onto a target <paramref name="screenHeight"/> pixels tall whose rows start at the top.</summary>
    public void Draw(in UiDrawItem item, int screenHeight)
    {
        var text = item.text;
        if (string.IsNullOrEmpty(text) || item.fontSize <= 0f) return;
        var font = Pick(item.fontSize);
        var scale = item.fontSize / font.BaseSize;
        var box = item.boxSize;
        Layout(text, font, scale, box.X);

        var lineHeight = item.fontSize * LineSpacing;
        var blockHeight = item.fontSize + (_lines.Count - 1) * lineHeight;
        var (column, row) = ((int)item.alignment % 3, (int)item.alignment / 3);
        var top = row switch { 0 => -box.Y / 2f, 1 => -blockHeight / 2f, _ => box.Y / 2f - blockHeight };
        var tint = RaylibSpace.ToRaylib(item.textColor);

        Rlgl.PushMatrix();
        // The box's centre, in rows from the top; a positive turn is anticlockwise on screen.
        Rlgl.Translatef(item.boxCentre.X, screenHeight - item.boxCentre.Y, 0f);
        Rlgl.Rotatef(-item.rotationDegrees, 0f, 0f, 1f);
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var x = column switch { 0 => -box.X / 2f, 1 => -line.width / 2f, _ => box.X / 2f - line.width };
            var y = top + l * lineHeight;
            for (var i = line.start; i < line.end; i++)
            {
                int c = text[i];
                if (c != ' ') Raylib.DrawTextCodepoint(font, c, new Vector2(x, y), item.fontSize, tint);
                x += Advance(font, c) * scale;
            }
        }
        Rlgl.PopMatrix();
    }

    /// <summary>The size of <paramref name="text"/> unwrapped: its widest line, and its lines' height.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        var font = Pick(fontSize);
        var scale = fontSize / font.BaseSize;
        Layout(text, font, scale, 0f);
        var widest = 0f;
        foreach (var line in _lines) widest = MathF.Max(widest, line.width);
        return new Vector2(widest, fontSize + (_lines.Count - 1) * fontSize * LineSpacing);
    }

    Font Pick(float size)
    {
        var i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < size) i++;
        return _fonts[i] ??= Load(Sizes[i]);
    }

    Font Load(int size)
    {
        var font = Raylib.LoadFontEx(_path, size, _codepoints, _codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Breaks the text into lines at newlines and, when a word would cross the box's edge, at the space before it.</summary>
    void Layout(string text, Font font, float scale, float boxWidth)
    {
        _lines.Clear();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                _lines.Add(new Line(start, i, width));
                (start, width, lastSpace) = (i + 1, 0f, -1);
                continue;
            }
            var advance = Advance(font, c) * scale;
            if (c == ' ') (lastSpace, widthAtSpace) = (i, width);
            else if (boxWidth > 0f && width + advance > boxWidth && lastSpace >= start)
            {
                _lines.Add(new Line(start, lastSpace, widthAtSpace));
                var carried = width - widthAtSpace - Advance(font, ' ') * scale;
                (start, width, lastSpace) = (lastSpace + 1, carried, -1);
            }
            width += advance;
        }
        _lines.Add(new Line(start, text.Length, width));
    }

    static float Advance(Font font, int codepoint)
    {
        var i = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[i];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
    }

    public void Dispose()
    {
        foreach (var f in _fonts)
            if (f is { } loaded) Raylib.UnloadFont(loaded);
    }
}
