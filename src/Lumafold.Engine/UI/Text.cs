using System.Numerics;

namespace Lumafold.Engine;

/// <summary>A line or block of text laid out in its element's rectangle; the renderer sets the glyphs.</summary>
public sealed class Text : Graphic
{
    string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>In canvas units; the canvas scale and the element's scale apply on screen.</summary>
    public float fontSize = 14f;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    internal override void Draw(UiDrawList list, RectTransform rect, Color color)
    {
        if (_text.Length == 0) return;
        var m = rect.localToWorldMatrix;
        var r = rect.rect;
        // The element's axes on screen give its scale and its turn (counter-clockwise, Y up).
        var scaleX = new Vector2(m.M11, m.M12).Length();
        var scaleY = new Vector2(m.M21, m.M22).Length();
        var turn = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        var centre = ToScreen(m, r.center.X, r.center.Y);
        list.AddText(_text, centre, new Vector2(r.width * scaleX, r.height * scaleY), turn, fontSize * scaleY, color, alignment);
    }
}
