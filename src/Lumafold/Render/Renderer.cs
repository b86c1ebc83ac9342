using System.Numerics;
using Lumafold.Engine;
using Raylib_cs;
using Camera = Lumafold.Engine.Camera;
using EColor = Lumafold.Engine.Color;
using ETexture = Lumafold.Engine.Texture2D;
using Material = Lumafold.Engine.Material;
using RTexture = Raylib_cs.Texture2D;
using Transform = Lumafold.Engine.Transform;

namespace Lumafold.Render;

/// <summary>
/// Draws the scene straight into the window, scaled to fit with bars, or into a picture off the window when the
/// window has no stencil buffer for the sprite masks. The scene hands it each screen camera in depth order: the
/// camera clears, draws the meshes on its layers lit, then its sprites, lines, sprite masks and particles back to
/// front, then the canvases that draw on that camera (with the meshes on them); the overlay canvases come last.
/// A screenshot draws the last frame again into a picture the size of the game's screen.
/// </summary>
sealed unsafe class Renderer : IScreenRenderer, IDisposable
{
    readonly World _world;
    readonly int _width, _height;
    readonly EdgeFringe _fringe = new();
    readonly bool _windowHasStencil;
    DrawTarget? _picture;
    readonly GpuCache _cache = new();
    readonly LitShader _lit = new();
    readonly SpriteShaders _shaders = new();
    readonly TextDrawer _text = new();
    readonly RenderQueue _queue = new();
    readonly RTexture _white;
    readonly ETexture _dot = SoftDot(32);
    readonly ETexture _unpainted = new(1, 1, [0, 0, 0, 255], "unpainted mask");
    readonly List<LineVertex> _band = [];

    /// <summary>Where this frame is drawn.</summary>
    Surface _surface;

    readonly List<(float depth, MeshRenderer renderer)> _nearFirst = [];
    readonly List<MeshRenderer> _blended = [];

    /// <summary>
    /// The overlay's last item that covers the whole screen with an image nothing shows through, or -1: the
    /// cameras and the overlay's items before it are hidden, and are not drawn.
    /// </summary>
    int _cover = -1;

    int Cover()
    {
        var ui = _world.UiDraw;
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
        if (item.vertexCount < 3 || (item.texture is not null && !_cache.Opaque(item.texture))) return false;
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
        return min.X <= 0f && min.Y <= 0f && max.X >= _width && max.Y >= _height && area >= (max.X - min.X) * (max.Y - min.Y) * 0.999f;
    }

    /// <summary>The cameras drawn this frame, in order, for a screenshot to draw them again.</summary>
    readonly List<Camera> _drawn = [];

    /// <summary>Whether a camera has cleared the picture's colour this frame.</summary>
    bool _colourCleared;

    /// <summary>The stencil test in use; null after a mask has written with its own.</summary>
    SpriteMaskInteraction? _stencil;

    DrawTarget picture => _picture ??= new DrawTarget(_width, _height);

    /// <summary>Draws this frame into <paramref name="window"/>, or off it when the window cannot hold it.</summary>
    public void UseWindow(Surface window) => _surface = _windowHasStencil ? window : picture.surface;

    /// <summary>Shows a frame drawn off the window over <paramref name="area"/> of the window; one drawn into it is there already.</summary>
    public void Show(Rectangle area)
    {
        if (!_windowHasStencil) picture.Show(area);
    }

    /// <summary>Bytes of textures and meshes sent to the GPU so far.</summary>
    public long uploadedBytes => _cache.uploadedBytes;

    public Renderer(World world, int width, int height)
    {
        _world = world;
        (_width, _height) = (width, height);
        Gl.Load();
        // Sprite masks count in the stencil.
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
        _windowHasStencil = Gl.StencilBits() >= 8;
        UseWindow(Surface.Whole(0, width, height));
        _white = new RTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void BeginFrame()
    {
        _queue.Collect(_world.Roots);
        _drawn.Clear();
        _cover = Cover();
        _surface.Begin();
        // Colour blends by alpha; alpha adds up towards 1, so that the window's own alpha stays 1 from the clear
        // on and a desktop that honours it never sees through the game.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _colourCleared = false;
    }

    // OpenGL's names for the blend factors and equation.
    const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    public void DrawCamera(Camera camera)
    {
        _drawn.Add(camera);
        // Hidden under the overlay's cover: nothing of it would show.
        if (_cover >= 0) return;
        _queue.Prepare(camera);
        Clear(camera);

        RaylibSpace.BeginCamera(camera);
        Rlgl.EnableBackfaceCulling();
        DrawMeshes(camera);
        _fringe.Draw(camera, _width, _height, _surface.pixel, LitShader.TableLight);

        // Sprites are seen from both sides and test depth without writing it, so that they blend in order.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var step in _queue.steps)
        {
            switch (step.kind)
            {
                case RenderStepKind.Sprite: DrawSprite((SpriteRenderer)step.source); break;
                case RenderStepKind.Line: DrawLine((LineRenderer)step.source, camera.transform); break;
                case RenderStepKind.Particles: DrawParticles((ParticleSystem)step.source, camera.transform); break;
                case RenderStepKind.MaskOn: DrawMask((SpriteMask)step.source, Gl.Incr); break;
                case RenderStepKind.MaskOff: DrawMask((SpriteMask)step.source, Gl.Decr); break;
            }
        }
        UseStencil(SpriteMaskInteraction.None);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        RaylibSpace.EndCamera();

        DrawUi(camera);
    }

    public Vector2 MeasureText(string text, float fontSize) => _text.Measure(text, fontSize);

    /// <summary>
    /// One clear a camera, of every buffer it clears at once: clearing depth and stencil apart makes the GPU
    /// read and rewrite each packed depth-and-stencil sample. The stencil starts empty for every camera's masks;
    /// the first camera that keeps the colour finds black, as does what no camera draws.
    /// </summary>
    void Clear(Camera? camera)
    {
        var bits = camera is null ? 0 : Gl.StencilBufferBit;
        if (camera?.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Depth) bits |= Gl.DepthBufferBit;
        if (camera?.clearFlags == CameraClearFlags.SolidColor)
        {
            var c = RaylibSpace.ToRaylib(camera.backgroundColor);
            Rlgl.ClearColor(c.R, c.G, c.B, 255);
            bits |= Gl.ColorBufferBit;
        }
        else if (!_colourCleared)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            bits |= Gl.ColorBufferBit;
        }
        _colourCleared = true;
        if (bits == 0) return;
        Rlgl.DrawRenderBatchActive();
        Gl.StencilMask(0xFF);
        Gl.Clear(bits);
    }

    public void EndFrame()
    {
        Clear(null);
        DrawUi(null);
        Raylib.EndBlendMode();
        Surface.End();
        _cache.EndFrame();
    }

    /// <summary>
    /// The camera's meshes: the solid ones nearest first, so that what they hide is never shaded, then those that
    /// blend in the order the scene has them, over everything solid.
    /// </summary>
    void DrawMeshes(Camera camera)
    {
        _nearFirst.Clear();
        _blended.Clear();
        foreach (var m in _queue.meshes)
        {
            var entry = _cache.Mesh(m.mesh!);
            if (Solid(m, entry)) _nearFirst.Add((camera.WorldToScreenPoint(Vector3.Transform(entry.centre, m.transform.localToWorldMatrix)).Z, m));
            else _blended.Add(m);
        }
        _nearFirst.Sort(NearerFirst);
        foreach (var (_, m) in _nearFirst) DrawMesh(m);
        foreach (var m in _blended) DrawMesh(m);
    }

    static readonly Comparison<(float depth, MeshRenderer renderer)> NearerFirst = (a, b) => a.depth.CompareTo(b.depth);

    /// <summary>Whether every slot the renderer draws covers what is behind it fully: opaque colour, texture and vertex colours.</summary>
    bool Solid(MeshRenderer renderer, GpuCache.MeshEntry entry)
    {
        if (!entry.opaqueColours) return false;
        var slots = Math.Min(entry.parts.Length, renderer.materials.Length);
        for (var i = 0; i < slots; i++)
        {
            if (renderer.materials[i] is not { } material) continue;
            var (color, texture) = Looks(renderer, material);
            if (color.a < 1f || (texture is not null && !_cache.Opaque(texture))) return false;
        }
        return true;
    }

    /// <summary>A slot's colour and texture: the renderer's own block over its material.</summary>
    static (EColor color, ETexture? texture) Looks(MeshRenderer renderer, Material material)
    {
        var block = renderer.propertyBlock;
        return (block is not null && block.TryGetColor(Material.MainColor, out var c) ? c : material.color,
            block is not null && block.TryGetTexture(Material.MainTexture, out var t) ? t : material.mainTexture);
    }

    /// <summary>Draws the mesh's material slots lit, and keeps them for the pass's outline bands.</summary>
    void DrawMesh(MeshRenderer renderer)
    {
        var entry = _cache.Mesh(renderer.mesh!);
        var (parts, edges) = (entry.parts, entry.edges);
        var model = RaylibSpace.Model(renderer.transform.localToWorldMatrix);
        var slots = Math.Min(parts.Length, renderer.materials.Length);
        for (var i = 0; i < slots; i++)
        {
            var material = renderer.materials[i];
            if (material is null || parts[i].VertexCount == 0) continue;
            var (look, picture) = Looks(renderer, material);
            var (color, texture) = (RaylibSpace.ToRaylib(look), TextureId(picture));
            _lit.Draw(parts[i], texture, color, model);
            _fringe.Add(renderer, edges[i], color, texture);
        }
    }

    void DrawSprite(SpriteRenderer renderer)
    {
        UseStencil(renderer.maskInteraction);
        var sprite = renderer.sprite!;
        var m = renderer.transform.localToWorldMatrix;
        var material = renderer.material;
        var block = renderer.propertyBlock;
        if (material?.shader == Shaders.Outline && FloatOf(block, material, Shaders.OutlineSize) is var size and > 0f)
        {
            var tex = sprite.texture;
            var r = sprite.rect;
            var uvRect = new Vector4(r.x, r.y, r.x + r.width, r.y + r.height) / new Vector4(tex.width, tex.height, tex.width, tex.height);
            var color = ColorOf(block, material, Shaders.OutlineColor);
            _shaders.BeginOutline(uvRect, new Vector2(1f / tex.width, 1f / tex.height), size, new Vector4(color.r, color.g, color.b, color.a));
            SpriteQuad(m, sprite, renderer.flipX, renderer.flipY, size, renderer.color);
            SpriteShaders.End();
        }
        else if (material?.shader == Shaders.Masked)
        {
            var mask = TextureOf(block, material, Shaders.MaskTex) ?? _unpainted;
            var bounds = renderer.bounds;
            var extent = Vector2.Max(new Vector2(bounds.size.X, bounds.size.Y), new Vector2(1e-6f));
            _shaders.BeginMasked(_cache.Texture(mask), new Vector4(bounds.min.X, bounds.min.Y, extent.X, extent.Y));
            SpriteQuad(m, sprite, renderer.flipX, renderer.flipY, 0f, renderer.color);
            SpriteShaders.End();
        }
        else
        {
            SpriteQuad(m, sprite, renderer.flipX, renderer.flipY, 0f, renderer.color);
        }
    }

    /// <summary>Adds the mask's opaque part to the stencil's count (or takes it away); nothing shows on the picture.</summary>
    void DrawMask(SpriteMask mask, int operation)
    {
        Rlgl.DrawRenderBatchActive();
        Gl.Enable(Gl.StencilTest);
        Gl.StencilFunc(Gl.Always, 0, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, operation);
        Gl.StencilMask(0xFF);
        Rlgl.ColorMask(false, false, false, false);
        _shaders.BeginCutout(mask.alphaCutoff);
        SpriteQuad(mask.transform.localToWorldMatrix, mask.sprite!, false, false, 0f, EColor.white);
        SpriteShaders.End();
        Rlgl.ColorMask(true, true, true, true);
        _stencil = null;
    }

    /// <summary>Inside means a count above zero, outside a count of zero; the stencil is only read here.</summary>
    void UseStencil(SpriteMaskInteraction interaction)
    {
        if (_stencil == interaction) return;
        Rlgl.DrawRenderBatchActive();
        _stencil = interaction;
        if (interaction == SpriteMaskInteraction.None)
        {
            Gl.Disable(Gl.StencilTest);
            return;
        }
        Gl.Enable(Gl.StencilTest);
        Gl.StencilFunc(interaction == SpriteMaskInteraction.VisibleInsideMask ? Gl.Less : Gl.Equal, 0, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
        Gl.StencilMask(0);
    }

    /// <summary>The sprite's quad in its object's plane, grown by <paramref name="pad"/> texels on every side with the texture running on.</summary>
    void SpriteQuad(in Matrix4x4 m, Sprite sprite, bool flipX, bool flipY, float pad, EColor tint)
    {
        var tex = sprite.texture;
        var r = sprite.rect;
        float u0 = (r.x - pad) / tex.width, u1 = (r.x + r.width + pad) / tex.width;
        // Texture rows count from the top, so the sprite's top edge has the smaller v.
        float vTop = (r.y - pad) / tex.height, vBottom = (r.y + r.height + pad) / tex.height;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (vTop, vBottom) = (vBottom, vTop);

        var grow = new Vector2(pad / sprite.pixelsPerUnit);
        var min = sprite.min - grow;
        var max = sprite.min + sprite.size + grow;
        var color = RaylibSpace.ToRaylib(tint);
        Rlgl.SetTexture(_cache.Texture(tex).Id);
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

    /// <summary>The line's band, one quad between each point and the next, tinted by its material.</summary>
    void DrawLine(LineRenderer line, Transform eye)
    {
        UseStencil(line.maskInteraction);
        LineStrip.Build(line, eye.forward, _band);
        var tint = line.material?.color ?? EColor.white;
        var texture = line.material?.mainTexture;
        Rlgl.CheckRenderBatchLimit(_band.Count * 2);
        Rlgl.SetTexture(TextureId(texture));
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i + 3 < _band.Count; i += 2)
        {
            LineCorner(_band[i], tint);
            LineCorner(_band[i + 2], tint);
            LineCorner(_band[i + 3], tint);
            LineCorner(_band[i + 1], tint);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The texture's GPU copy; plain white for none.</summary>
    uint TextureId(ETexture? texture) => texture is null ? _white.Id : _cache.Texture(texture).Id;

    static void LineCorner(in LineVertex v, EColor tint)
    {
        var c = RaylibSpace.ToRaylib(v.color * tint);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex3f(v.position.X, v.position.Y, v.position.Z);
    }

    /// <summary>Each particle as a square facing the camera: the camera's right and up span it.</summary>
    void DrawParticles(ParticleSystem system, Transform eye)
    {
        UseStencil(SpriteMaskInteraction.None);
        var particles = system.particles;
        var tint = system.material?.color ?? EColor.white;
        var (right, up) = (eye.right, eye.up);
        Rlgl.CheckRenderBatchLimit(particles.Length * 4);
        Rlgl.SetTexture(_cache.Texture(system.material?.mainTexture ?? _dot).Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            var c = RaylibSpace.ToRaylib(p.color * tint);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var (across, along) = (right * (p.size * 0.5f), up * (p.size * 0.5f));
            ParticleCorner(p.position - across - along, 0f, 1f);
            ParticleCorner(p.position - across + along, 0f, 0f);
            ParticleCorner(p.position + across + along, 1f, 0f);
            ParticleCorner(p.position + across - along, 1f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void ParticleCorner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The UI items of one pass: a camera's canvases, or with null the overlay.</summary>
    void DrawUi(Camera? pass)
    {
        var ui = _world.UiDraw;
        var height = _height;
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
                DrawUiMesh(item.mesh!, ref depthCleared);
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
            Rlgl.SetTexture(TextureId(item.texture));
            Rlgl.Begin(DrawMode.Quads);
            for (var i = item.firstVertex; i + 2 < item.firstVertex + item.vertexCount; i += 3)
            {
                UiCorner(vertices[i], height);
                UiCorner(vertices[i + 1], height);
                UiCorner(vertices[i + 2], height);
                UiCorner(vertices[i + 2], height);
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
    void DrawUiMesh(MeshRenderer renderer, ref bool depthCleared)
    {
        Rlgl.DrawRenderBatchActive();
        if (!depthCleared)
        {
            Gl.Clear(Gl.DepthBufferBit);
            depthCleared = true;
        }
        RaylibSpace.BeginScreen(_width, _height);
        Rlgl.EnableBackfaceCulling();
        _lit.UseLight(LitShader.ScreenLight);
        DrawMesh(renderer);
        _fringe.Draw(null, _width, _height, _surface.pixel, LitShader.ScreenLight);
        _lit.UseLight(LitShader.TableLight);
        RaylibSpace.EndCamera();
        Rlgl.DisableBackfaceCulling();
    }

    static void UiCorner(in UiVertex v, int height)
    {
        Rlgl.Color4ub(v.color.R8, v.color.G8, v.color.B8, v.color.A8);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        // The UI counts rows from the bottom; the picture from the top.
        Rlgl.Vertex2f(v.position.X, height - v.position.Y);
    }

    static float FloatOf(MaterialPropertyBlock? block, Material material, string property)
        => block is not null && block.TryGetFloat(property, out var v) ? v : material.GetFloat(property);

    static EColor ColorOf(MaterialPropertyBlock? block, Material material, string property)
        => block is not null && block.TryGetColor(property, out var v) ? v : material.GetColor(property);

    static ETexture? TextureOf(MaterialPropertyBlock? block, Material material, string property)
        => block is not null && block.TryGetTexture(property, out var v) ? v : material.GetTexture(property);

    /// <summary>A white dot, opaque in the middle and fading smoothly to nothing at its rim: the particle a material without a texture draws.</summary>
    static ETexture SoftDot(int size)
    {
        var dot = new ETexture(size, size, "soft dot");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)) / (size * 0.5f);
                var fade = Math.Clamp(1f - d * d, 0f, 1f);
                dot.SetPixel(x, y, EColor.white.WithAlpha(fade * fade));
            }
        dot.Apply();
        return dot;
    }

    /// <summary>Draws the last frame again into the picture off the window; call outside Raylib's drawing.</summary>
    void Redraw()
    {
        var cameras = _drawn.ToArray();
        var frame = _surface;
        _surface = picture.surface;
        BeginFrame();
        foreach (var camera in cameras) DrawCamera(camera);
        EndFrame();
        _surface = frame;
    }

    /// <summary>Saves the last frame as PNG at the game's screen size, whatever the file's name ends with; call outside Raylib's drawing.</summary>
    public bool SavePng(string path)
    {
        Redraw();
        var image = picture.Read();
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
        _shaders.Dispose();
        _lit.Dispose();
        _cache.Dispose();
        _picture?.Dispose();
    }
}
