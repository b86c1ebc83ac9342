/*
 * Checks the vertices an Image produces when it is filled, sliced or has no sprite. Draw sets up
 * one image on a fresh world, steps it and returns the vertices, and Bounds reduces positions or
 * texture coordinates to a rectangle that can be compared. The sprite covers the middle half of
 * its texture, so coordinates that ignored the sprite's own rectangle would show up as wrong
 * numbers.
 */
using System.Numerics;
using Lumafold.Engine;
using static Lumafold.Engine.Tests.UI.UiFixture;

namespace Lumafold.Engine.Tests.UI;

public class ImageTests
{
    // A 40 × 20 texture whose middle half across is the sprite: u runs 0.25..0.75, v 1 at the bottom row, 0 at the top.
    /// <summary>The middle half of a 2:1 texture; <paramref name="scale"/> paints it with fewer pixels, at fewer pixels a unit.</summary>
    static Sprite MiddleSprite(Vector4 border = default, float scale = 1f)
    {
        // Pixel sizes are cut to whole numbers: at scale 0.5 the 40 × 20 texture becomes 20 × 10
        // and the sprite starts at 5. Pixels per unit shrink by the same factor, so the sprite
        // keeps its size in units.
        int Px(float v) => (int)(v * scale);
        return new("middle", new Texture2D(Px(40), Px(20)), new PixelRect(Px(10), 0, Px(20), Px(20)), new Vector2(0.5f), 100f * scale) { border = border * scale };
    }

    /// <summary>Draws one image covering (100, 200)..(300, 300) on a canvas at the reference size and returns its vertices.</summary>
    static List<UiVertex> Draw(Action<Image> setUp)
    {
        var world = NewWorld();
        world.Renderer = new ScreenStub();
        var image = Add<Image>(NewCanvas(), "image", new Rect(100, 200, 200, 100));
        image.sprite = MiddleSprite();
        setUp(image);
        world.Step(Frame);
        // An empty fill gives no item and anything else gives one, so the vertices returned belong
        // to this image alone.
        Assert.True(world.UiDraw.Items.Count <= 1);
        return world.UiDraw.Vertices;
    }

    /// <summary>
    /// Min and Max throw on an empty sequence, so a draw that yields no vertices has to be checked
    /// before it gets here.
    /// </summary>
    static (Vector2 min, Vector2 max) Bounds(IEnumerable<Vector2> points)
        => (new(points.Min(p => p.X), points.Min(p => p.Y)), new(points.Max(p => p.X), points.Max(p => p.Y)));

    [Theory]
    [InlineData(1.02f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.375f, 0.375f)]
    public void Fill_amount_is_kept_within_zero_and_one(float set, float kept)
    {
        _ = NewWorld();
        var image = Add<Image>(NewCanvas(), "bar", new Rect(0, 0, 10, 10));
        image.fillAmount = set;
        Assert.Equal(kept, image.fillAmount);
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, 100f, 200f, 200f, 300f, 0.25f, 1f, 0.5f, 0f)]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, 200f, 200f, 300f, 300f, 0.5f, 1f, 0.75f, 0f)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom, 100f, 200f, 300f, 250f, 0.25f, 1f, 0.75f, 0.5f)]
    public void A_half_fill_cuts_the_quad_and_its_part_of_the_sprite(
        Image.FillMethod method, int origin, float minX, float minY, float maxX, float maxY, float uLeft, float vBottom, float uRight, float vTop)
    {
        var v = Draw(i => { i.type = Image.Type.Filled; i.fillMethod = method; i.fillOrigin = origin; i.fillAmount = 0.5f; });

        Assert.Equal(6, v.Count);
        Assert.Equal((new Vector2(minX, minY), new Vector2(maxX, maxY)), Bounds(v.Select(x => x.position)));
        var uv = Bounds(v.Select(x => x.uv));
        // v grows downwards, so the smaller v is the top edge and vTop belongs in the minimum
        // corner. For the bottom half, v runs from 0.5 up to 1.
        Assert.Equal((new Vector2(uLeft, vTop), new Vector2(uRight, vBottom)), uv);
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_quarter_radial_fill_from_the_top_covers_the_upper_right()
    {
        Assert.Empty(Draw(i => { i.type = Image.Type.Filled; i.fillAmount = 0f; }));

        // The fill turns clockwise from the top around the centre (200, 250), so a quarter covers
        // x 200..300 and y 250..300.
        var v = Draw(i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Radial360; i.fillOrigin = (int)Image.Origin360.Top; i.fillAmount = 0.25f; });
        Assert.Equal((new Vector2(200, 250), new Vector2(300, 300)), Bounds(v.Select(x => x.position)));
        Assert.Equal(0, v.Count % 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_sliced_image_keeps_its_corners_at_their_size_and_stretches_the_middle(float scale)
    {
        // Corners of 4 sprite pixels across and 5 up and down at 100 pixels a unit (as many fewer as the sprite has
        // fewer); the quad is 200 × 100.
        var v = Draw(i => { i.type = Image.Type.Sliced; i.sprite = MiddleSprite(new Vector4(4, 5, 4, 5), scale); });

        // Nine cells of two triangles each. The cells come row by row from the lower left, so the
        // first six vertices are a corner and cell 4 is the middle; the Take and Skip below depend
        // on that order.
        Assert.Equal(9 * 6, v.Count);
        var lowerLeft = Bounds(v.Take(6).Select(x => x.position));
        Assert.Equal((new Vector2(100, 200), new Vector2(104, 205)), lowerLeft);
        var middle = Bounds(v.Skip(4 * 6).Take(6).Select(x => x.position));
        Assert.Equal((new Vector2(104, 205), new Vector2(296, 295)), middle);
        var middleUv = Bounds(v.Skip(4 * 6).Take(6).Select(x => x.uv));
        // Across, the middle runs from pixel 10 + 4 = 14 to 26 of 40, which is 0.35 to 0.65; up
        // and down, 5 to 15 of 20 is 0.25 to 0.75. At half scale 7 of 20 gives 0.35 again.
        Assert.Equal((new Vector2(0.35f, 0.25f), new Vector2(0.65f, 0.75f)), middleUv);
    }

    [Fact]
    public void Without_a_sprite_an_image_is_a_plain_rectangle_of_its_colour()
    {
        var world = NewWorld();
        world.Renderer = new ScreenStub();
        var image = Add<Image>(NewCanvas(), "shade", new Rect(0, 0, 50, 50));
        image.color = new Color(0, 0, 0, 0.5f);
        world.Step(Frame);

        var item = Assert.Single(world.UiDraw.Items);
        // The item carries no texture, so the vertex colour, half-transparent black here, is all
        // that decides its look.
        Assert.Null(item.texture);
        Assert.All(world.UiDraw.Vertices, v => Assert.Equal(image.color, v.color));
    }
}
