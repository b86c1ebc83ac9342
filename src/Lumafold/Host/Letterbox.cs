using System.Numerics;

namespace Lumafold;

/// <summary>Where the game's picture sits in a window of any shape: as large as fits, centred, with bars on the other sides.</summary>
readonly record struct Letterbox(Vector2 origin, float scale, Vector2 game)
{
    public static Letterbox Fit(Vector2 window, Vector2 game)
    {
        var scale = MathF.Min(window.X / game.X, window.Y / game.Y);
        return new Letterbox((window - game * scale) / 2f, scale, game);
    }

    /// <summary>Whether the picture covers the whole window, leaving no bars to paint.</summary>
    public bool fillsWindow => origin == Vector2.Zero;

    /// <summary>The window's pixels the picture covers, counted from the bottom-left as OpenGL counts them, in a window <paramref name="windowHeight"/> pixels tall.</summary>
    public (int x, int y, int width, int height) Pixels(float windowHeight)
    {
        int width = (int)MathF.Round(game.X * scale), height = (int)MathF.Round(game.Y * scale);
        var x = (int)MathF.Round(origin.X);
        return (x, (int)MathF.Round(windowHeight - origin.Y) - height, width, height);
    }

    /// <summary>A window point (pixels from the top-left) as a point on the game's screen (pixels from the bottom-left).</summary>
    public Vector2 ToScreen(Vector2 window)
    {
        var p = (window - origin) / scale;
        return new Vector2(p.X, game.Y - p.Y);
    }
}
