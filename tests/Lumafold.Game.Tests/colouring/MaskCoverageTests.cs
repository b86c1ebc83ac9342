/*
 * Checks how a piece's mask is sized, painted and measured, by driving a mask camera through whole
 * frames of a ColouringStage. The constructor fits the view to the piece, gives the mask camera
 * its Dust, hands GameManager a brush and runs two frames, so a test starts with a finished mask.
 * Painting then needs a started mask, an enabled camera, a held pointer and a tip over the piece;
 * Paint sets up all but the tip, and results are read from the red channel of rt. The percentage
 * comes from the smaller tex, and only when the camera renders after a request.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.colouring;

/// <summary>
/// The mask of one piece, the unit square at x 1..2, y 0..1, with a brush whose tip is its first child. The
/// camera shows the piece over the whole 100 × 100 screen, so the mask is 100 × 100 too and the eraser stamps a
/// 10 × 10 block.
/// </summary>
public sealed class MaskCoverageTests : IDisposable
{
    readonly ColouringStage _stage = new();
    readonly MaskCamera _mask;
    readonly Transform _tip;

    public MaskCoverageTests()
    {
        // Must come before the mask is made, since the mask takes its size from the piece's area
        // on the screen. One unit fills 100 pixels, so a world x lands in column (x - 1) * 100: x
        // 1.5 is column 50.
        Show(halfHeight: 0.5f);
        var piece = new GameObject("piece") { tag = "shaps" };
        piece.AddComponent<SpriteRenderer>().sprite = _stage.Page.colorSetUp.sliceImage[1].subpart[0];
        piece.GetComponent<SpriteRenderer>()!.material = new Material("masked", "Masked");
        _mask = _stage.World.Instantiate(ColouringStage.MaskCameraTemplate(), null).GetComponent<MaskCamera>()!;
        _mask.Dust = piece;
        var brush = new GameObject("brush");
        _tip = new GameObject("tip").transform;
        _tip.SetParent(brush.transform, false);
        // The brush is the mask's only link to the tip, so it is set before the first frame runs.
        GameManager.Instance._brush = brush;
        _stage.Run(2 * ColouringStage.Frame);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>The main camera looks straight at the piece, showing <paramref name="halfHeight"/> units above and below its middle.</summary>
    static void Show(float halfHeight)
    {
        var eye = Camera.main!;
        (eye.orthographic, eye.orthographicSize) = (true, halfHeight);
        eye.transform.position = new Vector3(1.5f, 0.5f, -10f);
    }

    static Texture2D Painted(int width, int height, int count, float red)
    {
        var texture = new Texture2D(width, height);
        // Fills row by row from (0, 0): at width 10, i = 32 lands at (2, 3), so a count of 33
        // reddens three rows and three texels.
        for (var i = 0; i < count; i++) texture.SetPixel(i % width, i / width, new Color(red, 0, 0));
        return texture;
    }

    [Theory]
    [InlineData(10, 10, 33, 1f, 33f)]
    [InlineData(3, 3, 1, 1f, 11f)]            // 11.1 truncated
    [InlineData(4, 4, 16, 0.99f, 0f)]         // almost full red is not paint
    [InlineData(4, 4, 0, 1f, 0f)]
    [InlineData(4, 4, 16, 1f, 100f)]
    public void Coverage_is_the_truncated_percentage_of_full_red_pixels(int width, int height, int count, float red, float want)
        => Assert.Equal(want, MaskCamera.caculatorPrercent(Painted(width, height, count, red)));

    [Fact]
    public void A_mask_has_a_texel_for_each_pixel_its_piece_covers_on_the_screen()
    {
        // The view is now two units high over 100 pixels, so the one-unit piece covers 50. A
        // second mask is made because the first was sized under the closer view.
        Show(halfHeight: 1f);
        var smaller = _stage.World.Instantiate(ColouringStage.MaskCameraTemplate(), null).GetComponent<MaskCamera>()!;
        smaller.Dust = _mask.Dust;
        _stage.Run(2 * ColouringStage.Frame);
        // The part read back is inset: 10 columns off each side leave 30 of 50, and 12 rows off
        // each end leave 50 - 24 = 26.
        Assert.Equal((50, 50, 10, 12, 30, 26), (smaller.rt.width, smaller.rt.height, smaller._left, smaller._top, smaller.tex.width, smaller.tex.height));
    }

    [Fact]
    public void Creation_binds_the_mask_to_the_piece_and_reads_the_middle_back()
    {
        Assert.Equal((1f, 0f, 1f, 1f), (_mask.ScreenRect.x, _mask.ScreenRect.y, _mask.ScreenRect.width, _mask.ScreenRect.height));
        Assert.Equal((100, 100, 20, 25, 60, 50), (_mask.rt.width, _mask.rt.height, _mask._left, _mask._top, _mask.tex.width, _mask.tex.height));
        Assert.Same(_mask.rt, _mask.GetComponent<Camera>()!.targetTexture);
        Assert.Same(_mask.rt, _mask.Dust!.GetComponent<SpriteRenderer>()!.material!.GetTexture("_MaskTex"));
        Assert.Contains("Created", _stage.Lines);
        Assert.False(_mask._requestReadPixel);
    }

    [Theory]
    [InlineData(1f, 0f, true)]                // left and bottom edges belong to the piece
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(2f, 0.5f, false)]             // right edge
    [InlineData(1.5f, 1f, false)]             // top edge
    [InlineData(0.9f, 0.5f, false)]
    public void The_brush_tip_paints_only_inside_the_pieces_rectangle(float x, float y, bool stamped)
    {
        // The tip alone decides where paint lands, as Paint keeps the pointer at the screen's
        // origin. With x 1 inside and x 2 outside, a tip on the border between two neighbouring
        // pieces falls in one of them.
        _tip.position = new Vector3(x, y, 0);
        Paint(held: true);
        Assert.Equal(stamped, PaintedPixels() > 0);
    }

    [Fact]
    public void Nothing_is_painted_while_the_mask_is_stopped_or_the_pointer_is_up()
    {
        _tip.position = new Vector3(1.5f, 0.5f, 0);
        _mask.GetComponent<Camera>()!.enabled = true;
        // Tip, camera and pointer are all ready here, so the missing StartMask is what keeps the
        // mask empty; below, Paint starts it and the pointer is up instead.
        _stage.Pointer(Vector2.Zero, held: true);
        _stage.Run(2 * ColouringStage.Frame);
        Assert.Equal(0, PaintedPixels());
        Paint(held: false);
        Assert.Equal(0, PaintedPixels());
    }

    [Fact]
    public void A_quick_stroke_paints_a_line_not_a_row_of_dots()
    {
        _tip.position = new Vector3(1.1f, 0.5f, 0);
        Paint(held: true);
        // The pointer stays held from Paint, so this continues the same stroke. The tip goes from
        // column 10 to column 90, the 81 columns checked; two stamps 10 wide would leave the
        // middle bare.
        _tip.position = new Vector3(1.9f, 0.5f, 0);              // across most of the piece in one step
        _stage.Run(2 * ColouringStage.Frame);
        Assert.All(Enumerable.Range(10, 81), x => Assert.Equal(1f, _mask.rt.GetPixel(x, 50).r));
    }

    void Paint(bool held)
    {
        _mask.StartMask();
        _mask.GetComponent<Camera>()!.enabled = true;
        _stage.Pointer(Vector2.Zero, held);
        _stage.Run(2 * ColouringStage.Frame);
    }

    /// <summary>
    /// Each texel takes four values with red first, so counting every fourth entry counts texels,
    /// not channels.
    /// </summary>
    int PaintedPixels() => _mask.rt.pixels.Where((r, i) => i % 4 == 0 && r > 0).Count();

    [Fact]
    public void A_stroke_paints_the_mask_and_its_coverage_is_logged_the_next_time_the_camera_renders()
    {
        var camera = _mask.GetComponent<Camera>()!;
        _mask.StartMask();
        camera.enabled = true;
        _tip.position = new Vector3(1.5f, 0.5f, 0);
        _stage.Pointer(Vector2.Zero, held: true);
        _stage.Run(3 * ColouringStage.Frame);
        Assert.Equal(1f, _mask.rt.GetPixel(50, 50).r);
        Assert.Equal(0f, _mask.rt.GetPixel(70, 50).r);

        // The request outlives the stop: the six frames that follow log no percentage because the
        // camera is off.
        _mask._requestReadPixel = true;                     // the lift
        _mask.StopMask();
        camera.enabled = false;
        _stage.Pointer(Vector2.Zero, held: false);
        _stage.Run(0.1f);
        Assert.DoesNotContain(_stage.Lines, l => l.StartsWith("Percent:"));

        camera.enabled = true;                              // the next press
        // One step serves the waiting request. The mask is still stopped, so no paint is added,
        // and 100 / 3000 = 3.33 is truncated to 3.
        _stage.World.Step(ColouringStage.Frame);
        Assert.Equal(["Percent:3"], _stage.Lines.Where(l => l.StartsWith("Percent:")));   // 100 of 3000 pixels
    }
}
