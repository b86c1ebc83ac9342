namespace Lumafold.Engine.Tests.Render;

public class TexturePixelsTests
{
    [Fact]
    public void Only_a_texture_that_is_not_read_back_lets_go_of_its_pixels()
    {
        var kept = new Texture2D(2, 3, "mask");
        kept.ReleasePixels();
        kept.SetPixel(1, 2, Color.white);
        Assert.True(kept.hasPixels);

        var drawn = new Texture2D(2, 3, "picture") { isReadable = false };
        drawn.SetPixel(1, 2, Color.white);
        drawn.ReleasePixels();
        Assert.False(drawn.hasPixels);
        // Its size still tells what the GPU holds, and a read names the texture rather than reading nothing.
        Assert.Equal(24, drawn.ByteSize);
        var error = Assert.Throws<InvalidOperationException>(() => drawn.GetPixel(0, 0));
        Assert.Contains("'picture'", error.Message);
    }
}
