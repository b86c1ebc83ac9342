namespace Lumafold;

/// <summary>A rectangle of the desktop in pixels, from the top-left of the first monitor as window systems count.</summary>
readonly record struct ScreenRect(int x, int y, int width, int height)
{
    public bool Contains(ScreenRect inner)
        => inner.x >= x && inner.y >= y && inner.x + inner.width <= x + width && inner.y + inner.height <= y + height;

    /// <summary>A rectangle of <paramref name="size"/> in the middle of this one.</summary>
    public ScreenRect Centred((int width, int height) size)
        => new(x + (width - size.width) / 2, y + (height - size.height) / 2, size.width, size.height);
}

/// <summary>
/// Where the first window opens and how large: on a laptop screen the game's tall picture does not fit at its own
/// size, so the window keeps the game's shape at the largest size that leaves room for a title bar and a panel.
/// </summary>
static class WindowPlacement
{
    /// <summary>What a title bar and a desktop panel take from a monitor's height, together.</summary>
    public const int Decorations = 88;

    /// <summary>The window never takes more of a monitor's height than this, so that it reads as a window.</summary>
    public const float MostOfHeight = 0.9f;

    /// <summary>No side of the window shrinks below this many pixels: its picture would be too small to play.</summary>
    public const int LeastHeight = 360;

    /// <summary>The largest size in the game's shape that the monitor holds.</summary>
    public static (int width, int height) Largest((int width, int height) game, ScreenRect monitor)
    {
        var room = Room(monitor);
        var scale = MathF.Min((float)room.width / game.width, (float)room.height / game.height);
        return Scaled(game, scale);
    }

    /// <summary>An asked-for size as it is when the monitor holds it, else scaled down in its shape until it does.</summary>
    public static (int width, int height) Within((int width, int height) asked, ScreenRect monitor)
    {
        var room = Room(monitor);
        var scale = MathF.Min(1f, MathF.Min((float)room.width / asked.width, (float)room.height / asked.height));
        return scale >= 1f ? asked : Scaled(asked, scale);
    }

    /// <summary>The smallest window the player can drag it down to, in the game's shape.</summary>
    public static (int width, int height) Least((int width, int height) game)
    {
        var scale = (float)LeastHeight / Math.Max(game.width, game.height);
        return scale >= 1f ? game : Scaled(game, scale);
    }

    /// <summary>
    /// The window the player left, when it still lies wholly on one of the monitors at a size no smaller than the
    /// least; otherwise none, and the window opens afresh.
    /// </summary>
    public static ScreenRect? Restored(ScreenRect? remembered, IReadOnlyList<ScreenRect> monitors, (int width, int height) least)
    {
        if (remembered is not { } r || r.width < least.width || r.height < least.height) return null;
        foreach (var m in monitors)
            if (m.Contains(r)) return r;
        return null;
    }

    static (int width, int height) Room(ScreenRect monitor)
        => (monitor.width, Math.Min(monitor.height - Decorations, (int)(monitor.height * MostOfHeight)));

    static (int width, int height) Scaled((int width, int height) size, float scale)
        => (Math.Max(1, (int)MathF.Floor(size.width * scale)), Math.Max(1, (int)MathF.Floor(size.height * scale)));
}
