using System.Numerics;
using Lumafold.Engine;
using Raylib_cs;
using Camera = Lumafold.Engine.Camera;
using Material = Lumafold.Engine.Material;
using RTexture = Raylib_cs.Texture2D;

namespace Lumafold.Render;

/// <summary>
/// Draws the scene into a picture the size of the game's screen: each camera by depth (clear, opaque meshes,
/// then sprites back to front), then the UI over everything. The window shows the picture scaled with bars;
/// screenshots save it as it is.
/// </summary>
sealed unsafe class Renderer : IDisposable
{
    // OpenGL's names for the blend factors: colour blends by alpha, while alpha adds up, so the picture stays opaque.
    const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    readonly record struct SpriteDraw(SpriteRenderer renderer, int layer, int order, float distance);

    readonly World _world;
    readonly int _height;
    readonly GpuCache _cache = new();
    readonly LitShader _lit = new();
    readonly TextDrawer _text = new();
    readonly List<Camera> _cameras = [];
    readonly List<MeshRenderer> _meshes = [];
    readonly List<SpriteRenderer> _sprites = [];
    readonly List<SpriteDraw> _spriteOrder = [];
    readonly RTexture _white;
    static readonly Comparison<SpriteDraw> BackToFront = CompareSprites;
    static readonly Comparison<Camera> ByDepth = static (a, b) => a.depth.CompareTo(b.depth);

    public RenderTexture2D target { get; }

    public Renderer(World world, int width, int height)
    {
        _world = world;
        _height = height;
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _white = new RTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The scene's drawing step, called by the frame loop after LateUpdate.</summary>
    public void Render()
    {
        Collect();
        Raylib.BeginTextureMode(target);
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        if (_cameras.Count == 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var camera in _cameras) DrawCamera(camera);
        DrawUi(_world.UiDraw);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _cache.EndFrame();
    }

    /// <summary>Finds what is switched on in the scene; lists are kept between frames so that this allocates nothing.</summary>
    void Collect()
    {
        _cameras.Clear();
        _meshes.Clear();
        _sprites.Clear();
        var roots = _world.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        // Cameras that draw into a texture are left out: those textures are painted on the CPU.
        _cameras.RemoveAll(static c => c.targetTexture is not null);
        _cameras.Sort(ByDepth);
    }

    void Collect(GameObject obj)
    {
        if (!obj.activeInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { isActiveAndEnabled: true, mesh: not null } m: _meshes.Add(m); break;
                case SpriteRenderer { isActiveAndEnabled: true, sprite: not null } s: _sprites.Add(s); break;
                case Camera { isActiveAndEnabled: true } c: _cameras.Add(c); break;
            }
        }
        var children = obj.transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].gameObject);
    }

    void DrawCamera(Camera camera)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibSpace.ToRaylib(camera.backgroundColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.Depth:
                // With colour writes off, clearing the screen clears only its depth.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        RaylibSpace.BeginCamera(camera);
        Rlgl.EnableBackfaceCulling();
        foreach (var m in _meshes) DrawMesh(m);

        // Sprites are seen from both sides and test depth without writing it, so that they blend in order.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawSprites(camera.transform.position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        RaylibSpace.EndCamera();
    }

    void DrawMesh(MeshRenderer renderer)
    {
        var parts = _cache.Mesh(renderer.mesh!);
        var model = RaylibSpace.Model(renderer.transform.localToWorldMatrix);
        var block = renderer.propertyBlock;
        var slots = Math.Min(parts.Length, renderer.materials.Length);
        for (var i = 0; i < slots; i++)
        {
            var material = renderer.materials[i];
            if (material is null || parts[i].VertexCount == 0) continue;
            var color = block is not null && block.TryGetColor(Material.MainColor, out var c) ? c : material.color;
            var texture = block is not null && block.TryGetTexture(Material.MainTexture, out var t) ? t : material.mainTexture;
            _lit.Draw(parts[i], texture is null ? _white : _cache.Texture(texture), RaylibSpace.ToRaylib(color), model);
        }
    }

    void DrawSprites(Vector3 eye)
    {
        _spriteOrder.Clear();
        foreach (var s in _sprites)
            _spriteOrder.Add(new SpriteDraw(s, SortingLayers.IndexOf(s.sortingLayerName), s.sortingOrder, Vector3.Distance(eye, s.transform.position)));
        _spriteOrder.Sort(BackToFront);
        foreach (var d in _spriteOrder) DrawSprite(d.renderer);
    }

    static int CompareSprites(SpriteDraw a, SpriteDraw b)
    {
        if (a.layer != b.layer) return a.layer.CompareTo(b.layer);
        if (a.order != b.order) return a.order.CompareTo(b.order);
        return b.distance.CompareTo(a.distance);
    }

    void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.sprite!;
        var tex = sprite.texture;
        var gpu = _cache.Texture(tex);
        var r = sprite.rect;
        float u0 = (float)r.x / tex.width, u1 = (float)(r.x + r.width) / tex.width;
        // Texture rows count from the top, so the sprite's top edge has the smaller v.
        float vTop = (float)r.y / tex.height, vBottom = (float)(r.y + r.height) / tex.height;
        if (renderer.flipX) (u0, u1) = (u1, u0);
        if (renderer.flipY) (vTop, vBottom) = (vBottom, vTop);

        var m = renderer.transform.localToWorldMatrix;
        var min = sprite.min;
        var max = min + sprite.size;
        var color = RaylibSpace.ToRaylib(renderer.color);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(m, min.X, min.Y, u0, vBottom);
        Corner(m, min.X, max.Y, u0, vTop);
        Corner(m, max.X, max.Y, u1, vTop);
        Corner(m, max.X, min.Y, u1, vBottom);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(in Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void DrawUi(UiDrawList ui)
    {
        // Rows from the top turn the UI's triangles over; draw both sides, then put Raylib's default back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var vertices = ui.Vertices;
        foreach (var item in ui.Items)
        {
            if (item.IsText)
            {
                _text.Draw(item, _height);
                continue;
            }
            // Each triangle goes as a quad with its last corner twice, as Raylib's own shapes do: changing
            // Raylib's draw mode would drop the texture just set.
            Rlgl.CheckRenderBatchLimit(item.vertexCount / 3 * 4);
            Rlgl.SetTexture(item.texture is null ? _white.Id : _cache.Texture(item.texture).Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = item.firstVertex; i + 2 < item.firstVertex + item.vertexCount; i += 3)
            {
                UiCorner(vertices[i]);
                UiCorner(vertices[i + 1]);
                UiCorner(vertices[i + 2]);
                UiCorner(vertices[i + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void UiCorner(in UiVertex v)
    {
        Rlgl.Color4ub(v.color.R8, v.color.G8, v.color.B8, v.color.A8);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        // The UI counts rows from the bottom; the picture from the top.
        Rlgl.Vertex2f(v.position.X, _height - v.position.Y);
    }

    /// <summary>Saves the last picture drawn as PNG, whatever the file's name ends with.</summary>
    public bool SavePng(string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // Render targets are stored bottom row first.
        Raylib.ImageFlipVertical(ref image);
        int size;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        Raylib.UnloadImage(image);
        if (png is null) return false;
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } dir) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    public void Dispose()
    {
        _text.Dispose();
        _lit.Dispose();
        _cache.Dispose();
        Raylib.UnloadRenderTexture(target);
    }
}
