using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Lumafold.Render;

/// <summary>
/// A picture off the window, the size of the game's screen: colour with a depth-and-stencil buffer (sprite masks
/// count in the stencil). Screenshots are drawn into it, and whole frames when the window's own buffers cannot hold
/// what the renderer needs.
/// </summary>
sealed class DrawTarget : IDisposable
{
    readonly uint _framebuffer, _depthStencil;
    readonly RTexture _color;

    public Surface surface => Surface.Whole(_framebuffer, _color.Width, _color.Height);

    public unsafe DrawTarget(int width, int height)
    {
        _color = new RTexture
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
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

    /// <summary>Draws the picture, opaque, over <paramref name="area"/> of what is being drawn.</summary>
    public void Show(Rectangle area)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render targets are stored bottom row first, hence the negative height.
        Raylib.DrawTexturePro(_color, new Rectangle(0, 0, _color.Width, -_color.Height), area, System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The picture's pixels, top row first; call outside Raylib's drawing.</summary>
    public Image Read()
    {
        var image = Raylib.LoadImageFromTexture(_color);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    public void Dispose()
    {
        Gl.DeleteFramebuffer(_framebuffer);
        Gl.DeleteRenderbuffer(_depthStencil);
        Rlgl.UnloadTexture(_color.Id);
    }
}
