namespace Lumafold.Engine;

/// <summary>
/// An image whose pixels live on the CPU as RGBA bytes, rows from the top. Changing the pixels and calling
/// <see cref="Apply"/> bumps <see cref="version"/>, which tells a renderer to upload it again.
/// </summary>
public class Texture2D
{
    public string name;
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }
    public int version { get; private set; }

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size, not {width}×{height}");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    /// <summary>Wraps pixels made elsewhere (RGBA, rows from the top).</summary>
    public Texture2D(int width, int height, byte[] rgba, string name) : this(width, height, name)
    {
        if (rgba.Length != pixels.Length) throw new ArgumentException($"texture '{name}' needs {pixels.Length} bytes, got {rgba.Length}");
        rgba.CopyTo(pixels, 0);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        pixels[i] = c.R8;
        pixels[i + 1] = c.G8;
        pixels[i + 2] = c.B8;
        pixels[i + 3] = c.A8;
    }

    public void Fill(Color c)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.R8;
            pixels[i + 1] = c.G8;
            pixels[i + 2] = c.B8;
            pixels[i + 3] = c.A8;
        }
    }

    /// <summary>Marks the pixels changed, so that the renderer uploads them before the next draw.</summary>
    public void Apply() => version++;

    public long ByteSize => pixels.LongLength;

    public override string ToString() => name;
}
