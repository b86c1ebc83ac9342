using System.Numerics;

namespace Lumafold.Engine;

/// <summary>How an immediate-mode label looks: its font size in pixels and its colour.</summary>
public sealed class GUIStyle
{
    public int fontSize = 14;
    public Color textColor = Color.white;

    /// <summary>The size of <paramref name="text"/> in this style, in screen pixels, as the screen's renderer lays it out.</summary>
    public Vector2 CalcSize(string text)
    {
        var renderer = World.Require().Renderer;
        return renderer is null ? IScreenRenderer.EstimateText(text, fontSize) : renderer.MeasureText(text, fontSize);
    }
}

/// <summary>The styles labels take when they name none.</summary>
public sealed class GUISkin
{
    public GUIStyle label { get; } = new();
}

/// <summary>
/// Immediate-mode labels: each one asked for during a frame is drawn once over everything at the end of that
/// frame, then forgotten. Rectangles are screen pixels from the top-left corner.
/// </summary>
public static class GUI
{
    public static GUISkin skin => World.Require().Gui.skin;

    public static void Label(Rect position, string text, GUIStyle style) => World.Require().Gui.Add(position, text, style);
}

/// <summary>The immediate-mode labels of the frame being built, handed to the UI's draw list when it is drawn.</summary>
public sealed class ImmediateGui(AppServices app)
{
    readonly record struct Label(Rect position, string text, float fontSize, Color color);

    readonly List<Label> _labels = [];

    public GUISkin skin { get; } = new();

    internal void Add(Rect position, string text, GUIStyle style) => _labels.Add(new Label(position, text, style.fontSize, style.textColor));

    /// <summary>Adds the frame's labels to <paramref name="list"/> over everything (or drops them, with no screen) and starts afresh.</summary>
    internal void Flush(UiDrawList? list)
    {
        if (list is not null)
            foreach (var l in _labels)
            {
                var centre = new Vector2(l.position.x + l.position.width / 2f, app.screenHeight - (l.position.y + l.position.height / 2f));
                list.AddOverlayText(l.text, centre, new Vector2(l.position.width, l.position.height), l.fontSize, l.color, TextAnchor.UpperLeft);
            }
        _labels.Clear();
    }
}
