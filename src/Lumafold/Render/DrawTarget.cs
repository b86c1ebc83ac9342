using Raylib_cs;
using PixelRect = Lumafold.Engine.PixelRect;
using RTexture = Raylib_cs.Texture2D;

namespace Lumafold.Render;

/// <summary>
/// The picture the cameras draw into, the size of the game's screen: colour with a depth-and-stencil buffer
/// (sprite masks count in the stencil), one sample a pixel. Its edges are smoothed on the way to the window, and
/// into <see cref="picture"/> when a screenshot asks for it.
/// </summary>
sealed class DrawTarget : IDisposable
{
    readonly uint _framebuffer, _depthStencil;
    readonly RTexture _color;
    readonly EdgeSmoothing _smoothing = new();

    readonly RenderTexture2D _picture;
    public int width => _color.Width;
    public int height => _color.Height;

    /// <summary>What Raylib's texture mode binds while the cameras draw.</summary>
    public RenderTexture2D drawing => new() { Id = _framebuffer, Texture = _color };

    public unsafe DrawTarget(int width, int height)
    {
        _picture = Raylib.LoadRenderTexture(width, height);
        _color = new RTexture
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        // The smoothing reads between texels along an edge.
        Raylib.SetTextureFilter(_color, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_color, TextureWrap.Clamp);
        _framebuffer = Gl.GenFramebuffer();
        _depthStencil = Gl.GenRenderbuffer();
        Gl.BindRenderbuffer(_depthStencil);
        Gl.RenderbufferStorage(Gl.Depth24Stencil8, width, height);
        Gl.BindRenderbuffer(0);
        Gl.BindFramebuffer(Gl.Framebuffer, _framebuffer);
        Gl.FramebufferTexture(Gl.ColorAttachment0, _color.Id);
        Gl.FramebufferRenderbuffer(Gl.DepthStencilAttachment, _depthStencil);
        var complete = Gl.CheckFramebufferStatus() == Gl.FramebufferComplete;
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
        if (!complete) throw new StartupException("the GPU cannot make a picture with a stencil buffer", 1);
    }

    /// <summary>Draws the last frame over <paramref name="area"/> of the window, smoothed inside <paramref name="outlines"/>.</summary>
    public void Show(Rectangle area, IReadOnlyList<PixelRect> outlines) => _smoothing.Draw(_color, area, outlines);

    /// <summary>The last frame as the window shows it, at its own size; call outside Raylib's drawing.</summary>
    public RenderTexture2D Picture(IReadOnlyList<PixelRect> outlines)
    {
        Raylib.BeginTextureMode(_picture);
        _smoothing.Draw(_color, new Rectangle(0, 0, width, height), outlines);
        Raylib.EndTextureMode();
        return _picture;
    }

    public void Dispose()
    {
        _smoothing.Dispose();
        Gl.DeleteFramebuffer(_framebuffer);
        Gl.DeleteRenderbuffer(_depthStencil);
        Rlgl.UnloadTexture(_color.Id);
        Raylib.UnloadRenderTexture(_picture);
    }
}
