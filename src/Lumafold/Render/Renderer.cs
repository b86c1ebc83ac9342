using System.Numerics;
using Lumafold.Engine;
using Raylib_cs;
using Camera = Lumafold.Engine.Camera;

namespace Lumafold.Render;

/// <summary>
/// Draws the scene straight into the window, scaled to fit with bars, or into a picture off the window when the
/// window has no stencil buffer for the sprite masks. The scene hands it each screen camera in depth order: the
/// camera pass clears and draws the camera's meshes and sprites, then the UI pass the canvases that draw on that
/// camera; the overlay canvases come last. A screenshot draws the last frame again into a picture the size of the
/// game's screen.
/// </summary>
sealed class Renderer : IScreenRenderer, IDisposable
{
    readonly World _world;
    readonly int _width, _height;
    readonly bool _windowHasStencil;
    DrawTarget? _picture;
    readonly GpuCache _cache = new();
    readonly RenderQueue _queue = new();
    readonly MeshPass _meshes;
    readonly SpritePass _sprites;
    readonly CameraPass _cameras;
    readonly UiPass _ui;

    /// <summary>Where this frame is drawn.</summary>
    Surface _surface;

    /// <summary>The cameras drawn this frame, in order, for a screenshot to draw them again.</summary>
    readonly List<Camera> _drawn = [];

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
        _meshes = new MeshPass(_cache, width, height);
        _sprites = new SpritePass(_cache);
        _cameras = new CameraPass(_meshes, _sprites);
        _ui = new UiPass(world, _cache, _meshes, width, height);
    }

    public void BeginFrame()
    {
        _queue.Collect(_world.Roots);
        _drawn.Clear();
        _ui.BeginFrame();
        _surface.Begin();
        // Colour blends by alpha; alpha adds up towards 1, so that the window's own alpha stays 1 from the clear
        // on and a desktop that honours it never sees through the game.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        _cameras.BeginFrame();
    }

    // OpenGL's names for the blend factors and equation.
    const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    public void DrawCamera(Camera camera)
    {
        _drawn.Add(camera);
        // Hidden under the overlay's cover: nothing of it would show.
        if (_ui.hidesCameras) return;
        _cameras.Draw(camera, _queue, _surface);
        _ui.Draw(camera, _surface);
    }

    public Vector2 MeasureText(string text, float fontSize) => _ui.MeasureText(text, fontSize);

    public void UploadSoon(Lumafold.Engine.Texture2D texture) => _cache.UploadSoon(texture);

    public void EndFrame()
    {
        _cameras.EndFrame();
        _ui.Draw(null, _surface);
        Raylib.EndBlendMode();
        Surface.End();
        _cache.EndFrame();
    }

    /// <summary>Saves the last frame as PNG at the game's screen size, whatever the file's name ends with; call outside Raylib's drawing.</summary>
    public bool SavePng(string path)
    {
        // The last frame again, into the picture off the window.
        var cameras = _drawn.ToArray();
        var frame = _surface;
        _surface = picture.surface;
        BeginFrame();
        foreach (var camera in cameras) DrawCamera(camera);
        EndFrame();
        _surface = frame;
        return ScreenshotWriter.Save(picture, path);
    }

    public void Dispose()
    {
        _ui.Dispose();
        _sprites.Dispose();
        _meshes.Dispose();
        _cache.Dispose();
        _picture?.Dispose();
    }
}
