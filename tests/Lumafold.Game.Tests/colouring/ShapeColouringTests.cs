/*
 * Tests the colouring layer from switching on to putting away, using real pieces, masks and
 * highlights on a ColouringStage. The constructor splits slice 0 into two sub-pictures, builds the
 * layer switched off, subscribes to the finish event, then switches it on and runs two frames.
 * From then on sprites, Border, maskcamera and highlights run in parallel: indexes 0 and 1 belong
 * to slice 0, index 2 to slice 1. Tests press, fill or blink by these indexes and watch the
 * layer's state or the count of finishes.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.colouring;

/// <summary>The colouring layer of the two-slice page, switched on under its cut shape.</summary>
public sealed class ShapeColouringTests : IDisposable
{
    readonly ColouringStage _stage = new();
    readonly SpriteColor _layer;
    int _finishes;

    public ShapeColouringTests()
    {
        // Slice 0 is drawn in two sub-pictures, the second a copy of the first.
        var first = _stage.Page.colorSetUp.sliceImage[0];
        (first.subpart, first.shown) = ([first.subpart[0], first.subpart[0]], [first.shown[0], first.shown[0]]);
        // Built after the slice is doubled, because Layer makes one highlight per sub-picture it
        // finds; built switched off, so that the finish handler is in place before the layer
        // starts.
        _layer = _stage.Layer(false);
        Events.OnColorFillFinish += CountFinish;
        _layer.gameObject.SetActive(true);
        _stage.World.Step(ColouringStage.Frame);
        _stage.World.Step(ColouringStage.Frame);                // the masks are made a frame after the pieces
    }

    void CountFinish() => _finishes++;

    public void Dispose()
    {
        // Taken off while the stage's world still stands, as the event bus belongs to a world.
        Events.OnColorFillFinish -= CountFinish;
        _stage.Dispose();
    }

    [Fact]
    public void Switching_on_builds_one_masked_piece_per_sub_picture_in_slice_order()
    {
        Assert.True(_layer.GetComponent<SpriteRenderer>()!.enabled);
        // The sorting order is the slice index plus one, so both sub-pictures of slice 0 share
        // order 1.
        Assert.Equal([1, 1, 2], _layer.sprites.Select(s => s.sortingOrder));
        Assert.Equal([0, 0, 1], _layer.Border.Select(b => b.shapeid));
        Assert.All(_layer.Border, b => Assert.Equal("shaps", b.tag));
        Assert.All(_layer.Border, b => Assert.NotNull(b.shown));
        Assert.Equal(_layer.Border.Select(b => b.gameObject), _layer.maskcamera.Select(m => m.Dust));
        Assert.Equal(_layer.maskcamera.Select(m => m.rt), _layer.sprites.Select(s => s.material!.GetTexture("_MaskTex")));
        Assert.Same(_layer.maskcamera[1].GetComponent<Camera>(), _layer.Border[1].camera);
    }

    [Fact]
    public void Pressing_a_piece_paints_every_piece_of_its_colour_until_the_brush_lifts()
    {
        _layer.Border[1].PointerDown();
        Assert.Equal([true, true, false], _layer.maskcamera.Select(m => m.isStarted && m.GetComponent<Camera>()!.enabled));
        Assert.Contains("Start", _stage.Lines);

        // The lift comes through piece 0 although piece 1 was pressed: it still stops every mask,
        // and the read-back is asked of the pressed one.
        _layer.Border[0].OnPointerUp();
        Assert.All(_layer.maskcamera, m => Assert.False(m.isStarted || m.GetComponent<Camera>()!.enabled));
        Assert.True(_layer.maskcamera[1]._requestReadPixel);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, 0)]                             // a colour left white
    [InlineData(new[] { 0, 2 }, 0)]                             // one of a colour's two pieces left white
    [InlineData(new[] { 0, 1, 2 }, 1)]
    public void The_page_is_finished_once_every_piece_looks_painted(int[] painted, int finishes)
    {
        // White has full red, and red is what a mask counts as paint, so a filled mask reads as
        // wholly painted. Filling 0 and 2 leaves slice 0 half done, which must not finish the
        // page.
        foreach (var k in painted) _layer.maskcamera[k].rt.Fill(Color.white);
        _layer.PaintComplete();
        _layer.PaintComplete();                                  // a second release raises nothing more
        Assert.Equal(finishes, _finishes);
        Assert.Equal(finishes == 1, _layer.isfinish);
    }

    [Fact]
    public void Loading_a_colour_blinks_the_highlights_of_its_slice_red_and_leaves_them_clear_again()
    {
        _layer.blinktime = 0.2f;
        // Slice 1 has one sub-picture, which comes after the two of slice 0, hence highlight 2.
        var (painted, other) = (_layer.highlights[2], _layer.highlights[0]);
        _layer.HighlightShape(1);
        Assert.Equal([painted], _layer.selectedsprite);

        var alphas = new List<float>();
        // Thirty frames last 0.5 s, enough for a rise of 0.2 s and an equal fall. Index 11 is the
        // twelfth frame, at 12 / 60 = 0.2 s, so the peak is looked for there, with two frames of
        // slack.
        for (var frame = 0; frame < 30; frame++)
        {
            _stage.World.Step(ColouringStage.Frame);
            alphas.Add(painted.color.a);
            Assert.Equal(Color.clear, other.color);
        }
        Assert.Equal((1f, 0f, 0f), (painted.color.r, painted.color.g, painted.color.b));
        Assert.InRange(alphas.Max(), 0.45f, 0.5f);
        Assert.InRange(alphas.IndexOf(alphas.Max()), 11, 13);                      // the peak half-way through
        Assert.Equal(0f, painted.color.a, 2);
        Assert.All(_layer.sprites, s => Assert.Equal(Color.white, s.color));       // the pieces keep their paint
    }

    [Fact]
    public void Putting_the_layer_away_clears_the_cut_shape_and_shows_the_preview()
    {
        _layer.setupoff();
        Assert.Null(_layer.transform.parent!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.True(_layer.preview.activeSelf);
        Assert.False(_layer.gameObject.activeSelf);
    }
}
