using Raylib_cs;

namespace Lumafold.Render;

/// <summary>
/// The picture the cameras draw into, the size of the game's screen: colour with a depth-and-stencil buffer
/// (sprite masks count in the stencil), multisampled when the GPU allows so that mesh edges come out smooth, and
/// resolved at the end of each frame into <see cref="picture"/>, the plain texture the window shows and
/// screenshots save.
/// </summary>
sealed class DrawTarget : IDisposable
{
    readonly uint _framebuffer, _color, _depthStencil;

    public RenderTexture2D picture { get; }
    public int samples { get; }
    public int width => picture.Texture.Width;
    public int height => picture.Texture.Height;

    /// <summary>What Raylib's texture mode binds while the cameras draw: the sampled buffers, at the picture's size.</summary>
    public RenderTexture2D drawing => new() { Id = _framebuffer, Texture = picture.Texture };

    public DrawTarget(int width, int height, int wantSamples)
    {
        picture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        _framebuffer = Gl.GenFramebuffer();
        _color = Gl.GenRenderbuffer();
        _depthStencil = Gl.GenRenderbuffer();
        // A driver that offers fewer samples, or refuses them for these formats, still gets a picture with a stencil.
        samples = Math.Min(wantSamples, Gl.GetInteger(Gl.MaxSamples));
        if (!Allocate(width, height, samples))
        {
            samples = 0;
            if (!Allocate(width, height, 0)) throw new StartupException("the GPU cannot make a picture with a stencil buffer", 1);
        }
    }

    bool Allocate(int width, int height, int count)
    {
        Gl.BindRenderbuffer(_color);
        Gl.RenderbufferStorageMultisample(count, Gl.Rgba8, width, height);
        Gl.BindRenderbuffer(_depthStencil);
        Gl.RenderbufferStorageMultisample(count, Gl.Depth24Stencil8, width, height);
        Gl.BindRenderbuffer(0);
        Gl.BindFramebuffer(Gl.Framebuffer, _framebuffer);
        Gl.FramebufferRenderbuffer(Gl.ColorAttachment0, _color);
        Gl.FramebufferRenderbuffer(Gl.DepthStencilAttachment, _depthStencil);
        var complete = Gl.CheckFramebufferStatus() == Gl.FramebufferComplete;
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
        return complete;
    }

    /// <summary>Averages the samples into <see cref="picture"/>; call after Raylib's texture mode has ended.</summary>
    public void Resolve()
    {
        Gl.BindFramebuffer(Gl.ReadFramebuffer, _framebuffer);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, picture.Id);
        Gl.BlitFramebuffer(width, height, Gl.ColorBufferBit);
        Gl.BindFramebuffer(Gl.Framebuffer, 0);
    }

    public void Dispose()
    {
        Gl.DeleteFramebuffer(_framebuffer);
        Gl.DeleteRenderbuffer(_color);
        Gl.DeleteRenderbuffer(_depthStencil);
        Raylib.UnloadRenderTexture(picture);
    }
}
