/*
 * Checks that a texture put through Png.Encode and Png.Decode keeps its size and pixels, and that
 * damaged bytes decode to null instead of throwing.
 */
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Render;

public sealed class PngTests
{
    /// <summary>
    /// Alpha falls by 20 per column, so losing transparency would show. At y 5 the green value 300
    /// wraps to 44 in the byte cast.
    /// </summary>
    static Texture2D Gradient(int width, int height)
    {
        var texture = new Texture2D(width, height, "gradient");
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, Color.FromBytes((byte)(x * 40), (byte)(y * 60), (byte)(x * y), (byte)(255 - x * 20)));
        return texture;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    public void A_picture_written_reads_back_pixel_for_pixel(int width, int height)
    {
        var picture = Gradient(width, height);
        var back = Png.Decode(Png.Encode(picture), "back")!;
        Assert.Equal((width, height), (back.width, back.height));
        Assert.Equal(picture.pixels, back.pixels);
    }

    /// <summary>
    /// The scrambled case keeps the signature and header at the front and the 12-byte end chunk,
    /// and overwrites what lies between without changing the length.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedFiles() => new()
    {
        { "empty", _ => [] },
        { "cut short", png => png[..(png.Length / 2)] },
        { "not a PNG", _ => "GIF89a and more"u8.ToArray() },
        { "its pixels scrambled", png => [.. png[..40], .. Enumerable.Repeat((byte)7, png.Length - 52), .. png[^12..]] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_reads_as_no_picture(string _, Func<byte[], byte[]> damage)
        => Assert.Null(Png.Decode(damage(Png.Encode(Gradient(6, 6))), "damaged"));
}
