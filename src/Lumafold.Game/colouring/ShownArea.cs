namespace Lumafold.Game;

/// <summary>
/// Where a piece shows once its picture is done: its own area less what the pieces drawn over it cover, on a grid
/// laid over the piece's box, rows from the top. Only these places need paint for the piece to look painted.
/// </summary>
public sealed class ShownArea(int width, int height, bool[] cells)
{
    public int width { get; } = width;
    public int height { get; } = height;

    /// <summary>Whether the piece shows at (u, v), each 0..1 across the box from its top-left corner.</summary>
    public bool At(float u, float v)
    {
        var x = Math.Clamp((int)(u * width), 0, width - 1);
        var y = Math.Clamp((int)(v * height), 0, height - 1);
        return cells[y * width + x];
    }
}
