/*
 * Checks the drawn UI art: that the book holds the pieces the screens ask for, and that their
 * sizes, pixels and stretch insets hold up on the atlas textures. One book is built lazily at a
 * fixed scale and shared by the tests, which read its sprites and raw RGBA bytes without changing
 * them. The theories take their piece names from the book itself, so a new piece is covered
 * without editing a list here.
 */
using System.Numerics;
using Lumafold.Content.UiArt;
using Lumafold.Engine;

namespace Lumafold.Content.Tests.UiArt;

public sealed class UiArtBookTests
{
    // As the default window's screen shows it.
    static readonly float Scale = UiArtBook.ScaleFor(540, 960);

    /// <summary>
    /// The lambda runs at the first use of Value, which may be the gathering of the Sliced names
    /// before a test body starts. Later uses get the same book.
    /// </summary>
    static readonly Lazy<UiArtBook> Book = new(() => UiArtBook.Build(Scale));

    /// <summary>What the screens put on show: the backdrop is the one piece meant to be see-through.</summary>
    public static TheoryData<string> Solid => [.. UiArtBook.Names.Where(n => n != "Backdrop")];

    public static TheoryData<string> Sliced => [.. UiArtBook.Names.Where(n => Book.Value.Get(n).border.isSliced)];

    [Fact]
    public void The_screens_find_every_piece_they_need()
    {
        string[] needed =
        [
            "ButtonPlay", "ButtonNext", "ButtonCollect", "ButtonClaim", "ButtonRestart", "ButtonSettings", "ButtonHome", "ButtonClose",
            "IconCoin", "IconKey", "IconTick", "IconGear", "IconHome", "IconScissors", "IconLock",
            "ProgressTrack", "ProgressFill", "Panel", "Backdrop",
            "SwitchTrackOn", "SwitchTrackOff", "SwitchKnob", "SoundOn", "SoundOff", "MusicOn", "MusicOff", "VibrationOn", "VibrationOff",
            "ThumbEmpty", "ThumbCurrent", "ThumbDone", "Coin", "Logo",
        ];
        // Except leaves the needed names that the book lacks, so extra pieces in the book do not
        // fail this.
        Assert.Empty(needed.Except(UiArtBook.Names));
        Assert.True(UiArtBook.ConfettiNames.Count >= 6);
        Assert.Empty(UiArtBook.ConfettiNames.Except(UiArtBook.Names));
    }

    [Theory]
    [MemberData(nameof(Solid))]
    public void A_piece_lies_on_the_atlas_at_a_sane_size_and_shows_solid_paint(string name)
    {
        var piece = Book.Value.Get(name);
        var (sprite, r) = (piece.sprite, piece.sprite.rect);
        Assert.Equal((name, UiArtBook.PixelsPerUnit * Scale), (sprite.name, sprite.pixelsPerUnit));
        Assert.Contains(sprite.texture, Book.Value.Textures);
        // Sizes on the reference screen: the art's pixels are as many fewer as the scale says, a part pixel counting whole.
        Assert.InRange(r.width / Scale, 16, 1080);
        Assert.InRange(r.height / Scale, 16, 1080);
        Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= sprite.texture.width && r.y + r.height <= sprite.texture.height);
        // The rect is a whole number of pixels and may overshoot the true size by a part pixel,
        // hence the one taken off: at a scale of 0.5, a rect 33 pixels wide accepts a size from 64
        // up.
        Assert.InRange(piece.size.X, (r.width - 1) / Scale, 1080);
        Assert.InRange(piece.size.Y, (r.height - 1) / Scale, 1920);
        var opaque = 0;
        for (var y = r.y; y < r.y + r.height; y++)
            for (var x = r.x; x < r.x + r.width; x++)
                if (sprite.texture.pixels[(y * sprite.texture.width + x) * 4 + 3] == 255) opaque++;
        // A tenth of the rect must be at full alpha, so a 40 × 40 piece needs 160 such pixels; an
        // alpha of 254 does not count.
        Assert.InRange(opaque, r.width * r.height / 10, int.MaxValue);
    }

    [Theory]
    [MemberData(nameof(Sliced))]
    public void Stretching_a_sliced_piece_stretches_only_flat_colour(string name)
    {
        var piece = Book.Value.Get(name);
        var (b, r, t) = (piece.border, piece.sprite.rect, piece.sprite.texture);
        Assert.True(b.left + b.right < r.width && b.top + b.bottom < r.height, $"{name}'s insets leave nothing to stretch");
        // every column between the side insets is the same picture, so a wider piece looks the same
        for (var y = 0; y < r.height; y++)
            for (var x = b.left; x < r.width - b.right; x++)
                Assert.True(Near(t, r.x + x, r.y + y, r.x + b.left, r.y + y, 2), $"{name} changes along its stretch at ({x}, {y})");
        // With no insets above and below, the piece is held only to its sideways stretch.
        if (b.top + b.bottom == 0) return;
        // and every row between the top and bottom insets, up to a gentle gradient
        for (var x = 0; x < r.width; x++)
            for (var y = b.top; y < r.height - b.bottom; y++)
                Assert.True(Near(t, r.x + x, r.y + y, r.x + x, r.y + b.top, 10), $"{name} changes along its stretch at ({x}, {y})");
    }

    [Fact]
    public void The_backdrop_dims_evenly_right_to_the_edge_of_its_gutter()
    {
        var (r, t) = (Book.Value.Get("Backdrop").sprite.rect, Book.Value.Get("Backdrop").sprite.texture);
        var dim = t.GetPixel(r.x, r.y);
        Assert.InRange(dim.a, 0.4f, 0.85f);
        Assert.Equal(new Vector2(1080, 1920), Book.Value.Get("Backdrop").size);
        // Two pixels past the rect on each side must match too, so that filtered sampling at its
        // border blends in no other colour.
        for (var y = r.y - 2; y < r.y + r.height + 2; y++)
            for (var x = r.x - 2; x < r.x + r.width + 2; x++)
                Assert.Equal(dim, t.GetPixel(x, y));
    }

    [Fact]
    public void Two_builds_give_the_same_pixels()
    {
        var again = UiArtBook.Build(Scale);
        Assert.Equal(Book.Value.Textures.Count, again.Textures.Count);
        for (var i = 0; i < again.Textures.Count; i++)
            Assert.True(Book.Value.Textures[i].pixels.AsSpan().SequenceEqual(again.Textures[i].pixels));
    }

    [Fact]
    public void A_missing_font_or_piece_is_named_in_the_error()
    {
        var missing = Path.Combine(Path.GetTempPath(), "no-such-font.ttf");
        Assert.Contains(missing, Assert.Throws<ContentException>(() => UiArtBook.Build(missing, Scale)).Message);
        Assert.Contains("'ButtonPlai'", Assert.Throws<KeyNotFoundException>(() => Book.Value.Get("ButtonPlai")).Message);
    }

    /// <summary>
    /// Compares two pixels by atlas coordinates, one RGBA byte at a time; a difference equal to the
    /// tolerance still passes. In a texture 100 wide, pixel (3, 2) starts at byte (2·100 + 3)·4 =
    /// 812.
    /// </summary>
    static bool Near(Texture2D t, int x1, int y1, int x2, int y2, int tolerance)
    {
        var (i, j) = ((y1 * t.width + x1) * 4, (y2 * t.width + x2) * 4);
        for (var c = 0; c < 4; c++)
            if (Math.Abs(t.pixels[i + c] - t.pixels[j + c]) > tolerance) return false;
        return true;
    }
}
