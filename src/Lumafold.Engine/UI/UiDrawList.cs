using System.Numerics;

namespace Lumafold.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One corner of a UI triangle: screen pixels from the bottom-left, texture coordinates 0..1 from the texture's top-left, and a tint.</summary>
public readonly record struct UiVertex(Vector2 position, Vector2 uv, Color color);

/// <summary>
/// One thing the UI asks the renderer to draw, in order. Images are triangles (three vertices each, from
/// <see cref="UiDrawList.Vertices"/>) over a texture (none means plain colour). Texts are a string laid out in a
/// box: the box's centre in screen pixels from the bottom-left, its size and turn, the font size in pixels and
/// the alignment inside the box. A mesh is a mesh renderer placed on the canvas, drawn lit and solid in screen
/// pixels, in front of what the canvas drew before it. <see cref="camera"/> is the camera whose pass the item
/// draws in, right after that camera's scene; null means over everything, after the last camera.
/// </summary>
public readonly record struct UiDrawItem(
    Texture2D? texture,
    int firstVertex,
    int vertexCount,
    string? text,
    Vector2 boxCentre,
    Vector2 boxSize,
    float rotationDegrees,
    float fontSize,
    Color textColor,
    TextAnchor alignment,
    Camera? camera,
    MeshRenderer? mesh = null)
{
    public bool IsText => text is not null;
    public bool IsMesh => mesh is not null;
}

/// <summary>
/// What the UI draws this frame, back to front: the items of each camera's pass in the cameras' order, then
/// those over everything.
/// </summary>
public sealed class UiDrawList
{
    /// <summary>The pass of the items added next.</summary>
    internal Camera? pass;

    public List<UiVertex> Vertices { get; } = [];
    public List<UiDrawItem> Items { get; } = [];

    /// <summary>
    /// The screen's size in pixels. Triangles whose box lies wholly off it are left out (a panel slid away), so
    /// that their pictures are neither drawn nor kept on the GPU.
    /// </summary>
    Vector2 _screen;

    public void Clear(Vector2 screen)
    {
        Vertices.Clear();
        Items.Clear();
        _screen = screen;
    }

    public void AddTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> triangles)
    {
        if (OffScreen(triangles)) return;
        var first = Vertices.Count;
        foreach (var v in triangles) Vertices.Add(v);
        Items.Add(new UiDrawItem(texture, first, triangles.Length, null, default, default, 0f, 0f, default, default, pass));
    }

    bool OffScreen(ReadOnlySpan<UiVertex> triangles)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in triangles) (min, max) = (Vector2.Min(min, v.position), Vector2.Max(max, v.position));
        return max.X < 0f || max.Y < 0f || min.X > _screen.X || min.Y > _screen.Y;
    }

    /// <summary>A text over everything, after the last camera, whichever pass is being filled.</summary>
    internal void AddOverlayText(string text, Vector2 boxCentre, Vector2 boxSize, float fontSize, Color color, TextAnchor alignment)
        => Items.Add(new UiDrawItem(null, 0, 0, text, boxCentre, boxSize, 0f, fontSize, color, alignment, null));

    public void AddText(string text, Vector2 boxCentre, Vector2 boxSize, float rotationDegrees, float fontSize, Color color, TextAnchor alignment)
        => Items.Add(new UiDrawItem(null, 0, 0, text, boxCentre, boxSize, rotationDegrees, fontSize, color, alignment, pass));

    public void AddMesh(MeshRenderer mesh)
        => Items.Add(new UiDrawItem(null, 0, 0, null, default, default, 0f, 0f, default, default, pass, mesh));
}
