using Raylib_cs;

namespace Lumafold.Render;

/// <summary>
/// Where a frame is drawn: a framebuffer (0 for the window's) and the rectangle of it that the game's screen covers,
/// in the framebuffer's pixels from its bottom-left corner. Everything is drawn in the game's screen pixels and the
/// viewport stretches them over the rectangle. <paramref name="clipped"/>: the rectangle leaves part of the
/// framebuffer (the window's bars) that clears must not reach.
/// </summary>
readonly record struct Surface(uint framebuffer, int x, int y, int width, int height, int gameWidth, int gameHeight, bool clipped)
{
    /// <summary>The whole of a framebuffer as large as the game's screen.</summary>
    public static Surface Whole(uint framebuffer, int gameWidth, int gameHeight) => new(framebuffer, 0, 0, gameWidth, gameHeight, gameWidth, gameHeight, false);

    /// <summary>
    /// Starts drawing into the rectangle through Raylib's texture mode, which keeps the game's screen size for its
    /// projections whatever the framebuffer's size.
    /// </summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = new Texture2D { Width = gameWidth, Height = gameHeight } });
        Rlgl.Viewport(x, y, width, height);
        if (!clipped) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
    }

    /// <summary>How much of a game pixel one of the framebuffer's pixels covers.</summary>
    public float pixel => (float)gameWidth / width;
}
