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

    [Fact]
    public void A_drawn_texture_packs_its_pixels_and_gives_the_same_back_until_it_lets_go_of_them()
    {
        var (picture, painted) = Painted("picture");

        picture.Pack();
        Assert.True(picture.hasPixels);
        Assert.Equal(painted, picture.pixels);
        // Packed again after the read, and once more after a change: the change is what comes back.
        picture.Pack();
        picture.SetPixel(0, 0, Color.black);
        picture.Apply();
        painted = picture.pixels.ToArray();
        picture.Pack();
        Assert.Equal(painted, picture.pixels);

        picture.ReleasePixels();
        Assert.False(picture.hasPixels);
    }

    [Fact]
    public void A_picture_kept_on_disk_and_unpacked_on_a_worker_is_read_there_once_and_gives_what_was_kept()
    {
        var (kept, painted) = Painted("kept");
        kept.Pack();
        var packed = kept.packedPixels!;
        var readOn = new List<int>();
        var onDisk = Texture2D.FromPackedOnDisk(64, 48, () =>
        {
            lock (readOn) readOn.Add(Environment.CurrentManagedThreadId);
            return packed;
        }, "on disk");

        onDisk.UnpackOnWorker();
        onDisk.UnpackOnWorker();
        SpinWait.SpinUntil(() => !onDisk.stillUnpacking);
        Assert.Equal(painted, onDisk.pixels);
        Assert.Equal(painted, onDisk.pixels);
        Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(readOn));
        // With its pixels to hand, there is nothing to unpack.
        onDisk.UnpackOnWorker();
        Assert.False(onDisk.stillUnpacking);
        Assert.Single(readOn);
    }

    [Fact]
    public void A_texture_made_later_makes_its_pixels_once_when_they_are_first_asked_for()
    {
        var made = 0;
        var later = Texture2D.Later(2, 1, () =>
        {
            made++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        }, "piece");
        Assert.Equal((0, true, 8), (made, later.hasPixels, later.ByteSize));

        Assert.Equal(Color.FromBytes(5, 6, 7, 8), later.GetPixel(1, 0));
        later.SetPixel(0, 0, Color.white);
        Assert.Equal((1, Color.white), (made, later.GetPixel(0, 0)));
    }

    [Theory]
    [InlineData("readable", true, false)]
    [InlineData("drawn, unpacked", false, false)]
    [InlineData("drawn, packed", false, true)]
    public async Task Pixels_handed_to_a_worker_are_those_of_the_moment_they_were_asked_for(string _, bool readable, bool packed)
    {
        var picture = new Texture2D(64, 48, "picture") { isReadable = readable };
        picture.Fill(Color.white);
        picture.SetPixel(5, 6, new Color(0.2f, 0.4f, 0.6f, 0.8f));
        picture.Apply();
        var asked = picture.pixels.ToArray();
        if (packed) picture.Pack();

        var read = picture.PixelsToRead();
        // A readable texture goes on changing after it was asked; a packed one is unpacked by the worker.
        if (readable)
        {
            picture.SetPixel(5, 6, Color.black);
            picture.Apply();
        }
        Assert.Equal(asked, await Task.Run(read));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drawn_texture_packed_on_a_worker_keeps_what_changed_while_it_was_packing(bool changedMeanwhile)
    {
        var picture = new Texture2D(64, 48, "picture") { isReadable = false };
        picture.Fill(Color.white);
        picture.Apply();

        picture.PackOnWorker();
        if (changedMeanwhile)
        {
            picture.SetPixel(3, 4, Color.black);
            picture.Apply();
        }
        var expected = picture.pixels.ToArray();
        SpinWait.SpinUntil(picture.FinishPacking);

        // Untouched, it holds only the packed copy; changed, the packed copy is of pixels it no longer has.
        Assert.Equal(!changedMeanwhile, picture.packedPixels is not null);
        Assert.Equal(expected, picture.pixels);
    }

    /// <summary>A drawn picture, white with one pixel of colour in its corner, and a copy of its pixels.</summary>
    static (Texture2D Picture, byte[] Painted) Painted(string name)
    {
        var picture = new Texture2D(64, 48, name) { isReadable = false };
        picture.Fill(Color.white);
        picture.SetPixel(63, 47, new Color(0.2f, 0.4f, 0.6f, 0.8f));
        return (picture, picture.pixels.ToArray());
    }
}
