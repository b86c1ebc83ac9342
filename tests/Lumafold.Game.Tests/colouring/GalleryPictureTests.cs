using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.colouring;

public sealed class GalleryPictureTests
{
    static readonly Color Red = new(1f, 0f, 0f);

    static Texture2D Filled(int width, int height, Func<int, Color> column)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) texture.SetPixel(x, y, column(x));
        return texture;
    }

    /// <summary>
    /// White paper four units wide whose last unit is clear, and a red piece over its left half whose mask holds
    /// paint in its left column only.
    /// </summary>
    [Fact]
    public void The_picture_shows_paint_only_where_the_mask_holds_it_on_paper_and_is_clear_beyond_the_paper()
    {
        var paper = Sprite.Whole(Filled(4, 2, x => x < 3 ? Color.white : Color.clear), 1f);
        var piece = new Sprite("piece", Filled(2, 2, _ => Red), new PixelRect(0, 0, 2, 2), new Vector2(1f, 0.5f), 1f);
        var mask = Filled(2, 2, x => x == 0 ? Red : Color.clear);

        var picture = GalleryPicture.Compose(paper, [(piece, mask)], "page");

        Assert.Equal((GalleryPicture.LongSide, GalleryPicture.LongSide / 2), (picture.width, picture.height));
        // Across the paper, in its units from its left edge.
        Color At(float x) => picture.GetPixel((int)(x / 4f * picture.width), picture.height / 2);
        Near(Red, At(0.5f));            // painted
        Near(Color.white, At(1.5f));    // the piece, unpainted: paper shows
        Near(Color.white, At(2.25f));   // paper with no piece
        Assert.Equal(0, At(3.75f).A8);  // beyond the paper
    }

    // Samples between texels may take a trace of their neighbours.
    static void Near(Color want, Color got)
        => Assert.True(Math.Abs(want.R8 - got.R8) <= 2 && Math.Abs(want.G8 - got.G8) <= 2 && Math.Abs(want.B8 - got.B8) <= 2 && want.A8 == got.A8, $"{got} is not {want}");
}
