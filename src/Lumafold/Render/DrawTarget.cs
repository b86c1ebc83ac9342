using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Lumafold.Render;

/// <summary>
/// The picture the cameras draw into, the size of the game's screen: colour with a depth-and-stencil buffer
/// (sprite masks count in the stencil), one sample a pixel. At the end of each frame its edges are smoothed into
/// <see cref="picture"/>, the plain texture the window shows and screenshots save.
/// </summary>
sealed class DrawTarget : IDisposable
{
    readonly uint _framebuffer, _depthStencil;
    readonly RTexture _color;
    readonly EdgeSmoothing _smoothing = new();

    public RenderTexture2D picture { get; }
    public int width => picture.Texture.Width;
    public int height => picture.Texture.Height;

    /// <summary>What Raylib's texture mode binds while the cameras draw.</summary>
    public RenderTexture2D drawing => new() { Id = _framebuffer, Texture = _color };

    public unsafe DrawTarget(int width, int height)
    {
        picture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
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

    /// <summary>Smooths the frame into <see cref="picture"/>; call after Raylib's texture mode has ended.</summary>
    public void Finish() => _smoothing.Draw(_color, picture);

    public void Dispose()
    {
        _smoothing.Dispose();
        Gl.DeleteFramebuffer(_framebuffer);
        Gl.DeleteRenderbuffer(_depthStencil);
        Rlgl.UnloadTexture(_color.Id);
        Raylib.UnloadRenderTexture(picture);
    }
}
