/*
 * Exercises the painting layer of a page from switching on to putting away: building masked
 * pieces, waking trace points under a pressed piece, deciding when the page is finished, and
 * blinking highlights. The constructor prepares the layer, keeps its own copy of the trace points,
 * subscribes to the finish event, and then activates the layer and runs a frame. Tests mark points
 * with isTraced and read the outcome from component state or from the count of finish events.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.colouring;

/// <summary>
/// The colouring layer of the two-slice page, switched on under its cut shape, with ten trace points in
/// completion order: points 0 to 4 belong to slice 0, points 5 to 9 to slice 1.
/// </summary>
public sealed class ShapeColouringTests : IDisposable
{
    readonly ColouringStage _stage = new();
    readonly SpriteColor _layer;
    readonly trace[] _points;
    int _finishes;

    public ShapeColouringTests()
    {
        _layer = _stage.Layer(false, [.. Enumerable.Range(0, 10).Select(k => (0.5f, 0.5f, k < 5 ? 0 : 1))]);
        // A separate array, so a test can shorten _layer.tracker and still reach the ten points by
        // their first index.
        _points = [.. _layer.tracker];
        // The event is static and outlives the test, so Dispose has to remove this handler, or
        // later raises would still call into a finished fixture.
        Events.OnColorFillFinish += CountFinish;
        _layer.gameObject.SetActive(true);
        _stage.World.Step(ColouringStage.Frame);
    }

    void CountFinish() => _finishes++;

    public void Dispose()
    {
        Events.OnColorFillFinish -= CountFinish;
        _stage.Dispose();
    }

    bool[] Listening() => [.. _points.Select(p => p.circle.enabled)];

    [Fact]
    public void Switching_on_builds_one_masked_piece_per_sub_picture_in_slice_order()
    {
        Assert.True(_layer.GetComponent<SpriteRenderer>()!.enabled);
        Assert.Equal([1, 2], _layer.sprites.Select(s => s.sortingOrder));
        Assert.Equal([0, 1], _layer.Border.Select(b => b.shapeid));
        Assert.All(_layer.Border, b => Assert.Equal("shaps", b.tag));
        Assert.All(_layer.sprites, s => Assert.Equal(("Masked", _layer.tx), (s.material!.shader, s.material.GetTexture("_MaskTex"))));
        // The lists run in parallel: index k of Border, maskcamera and trakedpoints belongs to
        // slice k. A list built in another order would pair a piece with the wrong mask or points.
        Assert.Equal(_layer.Border.Select(b => b.gameObject), _layer.maskcamera.Select(m => m.Dust));
        Assert.Same(_layer.trakedpoints[1].trackingpoint, _layer.Border[1].trackingpoint);
        Assert.Same(_layer.maskcamera[1].GetComponent<Camera>(), _layer.Border[1].camera);
        Assert.All(Listening(), Assert.False);                                         // silent until pressed
    }

    [Fact]
    public void Pressing_a_piece_wakes_only_its_slices_unmarked_points_and_its_mask_until_the_brush_lifts()
    {
        // Marked before the press, so point 1 has to stay off while 0, 2, 3 and 4 wake; points 5
        // to 9 belong to the other slice.
        _points[1].isTraced();
        var piece = _layer.Border[0];
        piece.PointerDown();
        Assert.Equal([true, false, true, true, true, false, false, false, false, false], Listening());
        var mask = _layer.maskcamera[0];
        Assert.True(mask.isStarted && piece.camera.enabled);
        Assert.Contains("Start", _stage.Lines);

        piece.OnPointerUp();
        Assert.All(Listening(), Assert.False);
        Assert.False(mask.isStarted || piece.camera.enabled);
        Assert.True(mask._requestReadPixel);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, 1)]                 // the last four never decide
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 0)]        // an unmarked first point stops the check
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 0)]
    [InlineData(new[] { 5, 4, 3, 2, 1, 0 }, 1)]                 // marked in any order
    public void The_page_is_finished_when_the_leading_trace_points_are_marked(int[] marked, int finishes)
    {
        // With ten points the check covers the first 10 - 4 = 6, points 0 to 5. Marking 0 to 4
        // leaves point 5 open, and marking 1 to 9 leaves point 0 open, so neither finishes the
        // page.
        foreach (var k in marked) _points[k].isTraced();
        _layer.PaintComplete();
        _layer.PaintComplete();                                  // a second release raises nothing more
        Assert.Equal(finishes, _finishes);
        Assert.Equal(finishes == 1, _layer.isfinish);
    }

    [Fact]
    public void A_page_with_fewer_than_five_trace_points_never_finishes_by_painting()
    {
        // Four points less the four that never decide leaves none to check, and that empty range
        // must not count as complete, even though the points are marked.
        _layer.tracker = [.. _points[..4]];
        foreach (var p in _points) p.isTraced();
        _layer.PaintComplete();
        Assert.Equal(0, _finishes);
    }

    [Fact]
    public void Loading_a_colour_blinks_the_highlights_of_its_slice_red_and_leaves_them_clear_again()
    {
        _layer.blinktime = 0.2f;
        var (painted, other) = (_layer.highlights[1], _layer.highlights[0]);
        _layer.HighlightShape(1);
        Assert.Equal([painted], _layer.selectedsprite);

        // One alpha is stored per frame, so a list index is a frame number from 0. The other
        // highlight is checked inside the loop because a brief flash would be gone by the end.
        var alphas = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            _stage.World.Step(ColouringStage.Frame);
            alphas.Add(painted.color.a);
            Assert.Equal(Color.clear, other.color);
        }
        Assert.Equal((1f, 0f, 0f), (painted.color.r, painted.color.g, painted.color.b));
        // The red stays at most half opaque, peaks in the twelfth to fourteenth frame, and has
        // faded out again when the 30 frames are over.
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
