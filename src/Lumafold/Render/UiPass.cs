using System.Numerics;
using Lumafold.Engine;
using Raylib_cs;
using Camera = Lumafold.Engine.Camera;

namespace Lumafold.Render;

/// <summary>
/// The UI's images, texts and meshes: after each camera, those of the canvases that draw on it; at the end of the
/// frame, the overlay's over everything.
/// </summary>
sealed class UiPass(World world, GpuCache cache, MeshPass meshes, int width, int height) : IDisposable
{
    readonly TextDrawer _text = new();

    /// <summary>
    /// The overlay's last item that covers the whole screen with an image nothing shows through, or -1: the
    /// cameras and the overlay's items before it are hidden, and are not drawn.
    /// </summary>
    int _cover = -1;

    /// <summary>Whether the overlay hides every camera this frame.</summary>
    public bool hidesCameras => _cover >= 0;

    public void BeginFrame() => _cover = Cover();

    public Vector2 MeasureText(string text, float fontSize) => _text.Measure(text, fontSize);

    int Cover()
    {
        var ui = world.UiDraw;
        for (var i = ui.Items.Count - 1; i >= 0; i--)
        {
            var item = ui.Items[i];
            if (item.camera is null && !item.IsMesh && !item.IsText && Covers(item, ui.Vertices)) return i;
        }
        return -1;
    }

    /// <summary>Whether the image's triangles fill a rectangle over the whole screen, in opaque colours and an opaque texture.</summary>
    bool Covers(in UiDrawItem item, List<UiVertex> vertices)
    {
        if (item.vertexCount < 3 || (item.texture is not null && !cache.Opaque(item.texture))) return false;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        var area = 0f;
        for (var i = item.firstVertex; i + 2 < item.firstVertex + item.vertexCount; i += 3)
        {
            var (a, b, c) = (vertices[i], vertices[i + 1], vertices[i + 2]);
            if (a.color.a < 1f || b.color.a < 1f || c.color.a < 1f) return false;
            min = Vector2.Min(min, Vector2.Min(a.position, Vector2.Min(b.position, c.position)));
            max = Vector2.Max(max, Vector2.Max(a.position, Vector2.Max(b.position, c.position)));
            area += MathF.Abs((b.position.X - a.position.X) * (c.position.Y - a.position.Y) - (b.position.Y - a.position.Y) * (c.position.X - a.position.X)) * 0.5f;
        }
        // A UI image's triangles do not overlap, so when their areas add up to their box's they fill it.
        return min.X <= 0f && min.Y <= 0f && max.X >= width && max.Y >= height && area >= (max.X - min.X) * (max.Y - min.Y) * 0.999f;
    }

    /// <summary>The UI items of one pass: a camera's canvases, or with null the overlay.</summary>
    public void Draw(Camera? pass, Surface surface)
    {
        var ui = world.UiDraw;
        // Rows from the top turn the UI's triangles over; draw both sides, then put Raylib's default back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var vertices = ui.Vertices;
        var depthCleared = false;
        // By index: a foreach through the list would have to start from the first item.
        for (var n = pass is null ? Math.Max(0, _cover) : 0; n < ui.Items.Count; n++)
        {
            var item = ui.Items[n];
            if (item.camera != pass) continue;
            if (item.IsMesh)
            {
                DrawMesh(item.mesh!, surface, ref depthCleared);
                continue;
            }
            if (item.IsText)
            {
                _text.Draw(item, height);
                continue;
            }
            // Each triangle goes as a quad with its last corner twice, as Raylib's own shapes do: changing
            // Raylib's draw mode would drop the texture just set.
            Rlgl.CheckRenderBatchLimit(item.vertexCount / 3 * 4);
            Rlgl.SetTexture(cache.Id(item.texture));
            Rlgl.Begin(DrawMode.Quads);
            for (var i = item.firstVertex; i + 2 < item.firstVertex + item.vertexCount; i += 3)
            {
                Corner(vertices[i]);
                Corner(vertices[i + 1]);
                Corner(vertices[i + 2]);
                Corner(vertices[i + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// A mesh on a canvas, solid in screen pixels: it hides behind nothing the cameras drew, so their depth is
    /// cleared at the first mesh of the pass; the UI drawn after it covers it.
    /// </summary>
    void DrawMesh(MeshRenderer renderer, Surface surface, ref bool depthCleared)
    {
        Rlgl.DrawRenderBatchActive();
        if (!depthCleared)
        {
            Gl.Clear(Gl.DepthBufferBit);
            depthCleared = true;
        }
        meshes.DrawOnScreen(renderer, surface.pixel);
        Rlgl.DisableBackfaceCulling();
    }

    void Corner(in UiVertex v)
    {
        Rlgl.Color4ub(v.color.R8, v.color.G8, v.color.B8, v.color.A8);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        // The UI counts rows from the bottom; the picture from the top.
        Rlgl.Vertex2f(v.position.X, height - v.position.Y);
    }

    public void Dispose() => _text.Dispose();
}
