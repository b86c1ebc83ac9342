/*
 * Checks how dragging a finger over tagged shapes lays mask stamps and reorders the shapes, and
 * how a simpler press handler switches a mask camera. Both fixtures build a ColouringStage, put a
 * raycaster on the main camera and send pointer positions converted from world to screen, so input
 * reaches the components through the event system and not by direct calls. xUnit creates a new
 * instance for each test, so stage, shapes and stamp start fresh, and Dispose releases the stage.
 * Each constructor runs at least one frame before a test sends input.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.colouring;

/// <summary>
/// Two scratchable shapes, the unit squares at x 0..1 and 1..2, and a third square "board" under the first one,
/// reached by the event system through the main camera; stamps are copies of one stamp.
/// </summary>
public sealed class ScratchLayeringTests : IDisposable
{
    readonly ColouringStage _stage = new();
    readonly Seprated_Shapes[] _shapes;
    readonly pointer _stamp;
    readonly GameObject _board;

    public ScratchLayeringTests()
    {
        // Big enough a screen that a fifth of a unit is a drag.
        (_stage.World.App.screenWidth, _stage.World.App.screenHeight) = (1000, 1000);
        Camera.main!.gameObject.AddComponent<CameraRaycaster>();
        // The index in _shapes is the slice index, so _shapes[0] covers x 0..1 and _shapes[1]
        // covers x 1..2.
        _shapes = [.. _stage.Page.colorSetUp.sliceImage.Select((s, a) => Shape("shape " + a, s.subpart[0], "shaps", 0f).AddComponent<Seprated_Shapes>())];
        // The board reuses the first slice's sprite and so has the outline of shape 0, but it is
        // untagged and has no Seprated_Shapes. Lying at z 0.5, it gives one finger position two
        // colliders to hit.
        _board = Shape("board", _stage.Page.colorSetUp.sliceImage[0].subpart[0], "Untagged", 0.5f);
        var stamp = new GameObject("stamp");
        _stamp = stamp.AddComponent<pointer>();
        _stamp.mask = stamp.AddComponent<SpriteMask>();
        new GameObject("scratch").AddComponent<CustomMeshManipulation>().Brush = _stamp;
        _stage.World.Step(ColouringStage.Frame);
    }

    static GameObject Shape(string name, Sprite sprite, string tag, float z)
    {
        var shape = new GameObject(name) { tag = tag };
        shape.transform.position = new Vector3(0, 0, z);
        shape.AddComponent<SpriteRenderer>().sprite = sprite;
        shape.AddComponent<PolygonCollider2D>();
        return shape;
    }

    public void Dispose() => _stage.Dispose();

    static Vector2 Screen(float x, float y) => ColouringStage.ScreenOf(new Vector3(x, y, 0));

    /// <summary>A finger down at one point of the paper, dragged through the others in a frame each, then lifted.</summary>
    void Scratch(params (float x, float y)[] path)
    {
        foreach (var (x, y) in path) _stage.Pointer(Screen(x, y), held: true);
        _stage.Pointer(Screen(path[^1].x, path[^1].y), held: false);
    }

    /// <summary>
    /// Laid stamps become children of a shape, while the template sits on an object of its own and
    /// is not counted.
    /// </summary>
    int Stamps(Seprated_Shapes shape) => shape.gameObject.GetComponentsInChildren<pointer>().Count;

    [Fact]
    public void Each_shape_scratched_first_is_lifted_two_orders_above_the_last_and_a_second_scratch_keeps_it()
    {
        // Shape 0 is lifted to 2 and shape 1 to 4; the third stroke leaves shape 0 at 2 instead of
        // raising it to 6. The stamp's range then ends at 2 + 1 = 3, above shape 0 and below shape
        // 1.
        Scratch((0.5f, 0.5f), (0.8f, 0.5f));
        Scratch((1.5f, 0.5f), (1.8f, 0.5f));
        Scratch((0.5f, 0.5f), (0.8f, 0.5f));
        Assert.Equal([2, 4], _shapes.Select(s => s.mysprite.sortingOrder));
        Assert.All(_shapes, s => Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, s.mysprite.maskInteraction));
        Assert.Equal((true, 3), (_stamp.mask.isCustomRangeActive, _stamp.mask.frontSortingOrder));
        Assert.True(Stamps(_shapes[0]) > 0);
    }

    [Fact]
    public void Each_drag_event_lays_a_stamp_on_every_collider_under_the_finger_raised_a_tenth()
    {
        // The first point is the press and the other two are drags. The stamps laid for the board
        // are found under shape 0 as well, which is why one lookup sees 2 x 2 = 4.
        Scratch((0.5f, 0.3f), (0.7f, 0.3f), (0.7f, 0.4f));
        var stamps = _shapes[0].gameObject.GetComponentsInChildren<pointer>();
        Assert.Equal(4, stamps.Count);                          // two drag events, over the shape and the board
        Assert.All(stamps, s => Assert.Equal(new Vector3(0.1f), s.transform.localScale));
        // The last drag is at y 0.4, so a stamp is expected near 0.4 + 0.1 = 0.5.
        Assert.Contains(stamps, s => MathF.Abs(s.transform.position.Y - 0.5f) < 0.03f);
        Assert.All(stamps, s => Assert.Equal(3, s.mask.frontSortingOrder));    // one above the shape, lifted to 2
    }

    [Fact]
    public void A_drag_begun_off_a_shape_lays_nothing_even_over_one_and_a_lift_ends_the_stroke()
    {
        // The press lands at x -1, outside both shapes, so the points at 0.5 and 0.8 cross shape 0
        // with no stroke begun.
        Scratch((-1f, 0.5f), (0.5f, 0.5f), (0.8f, 0.5f));
        Assert.All(_shapes, s => Assert.Equal((false, 0), (s.istouch, Stamps(s))));

        Scratch((1.5f, 0.5f), (1.8f, 0.5f));
        Assert.False(_shapes[1].isdrag);
    }
}

/// <summary>The plain press handler on the first of the two shapes, switching one mask camera.</summary>
public sealed class ScratchseparteTests : IDisposable
{
    readonly ColouringStage _stage = new();
    readonly Scratchseparte _handler;
    readonly MaskCamera _mask;

    public ScratchseparteTests()
    {
        Camera.main!.gameObject.AddComponent<CameraRaycaster>();
        var shape = new GameObject("shape") { tag = "shaps" };
        shape.AddComponent<SpriteRenderer>().sprite = _stage.Page.colorSetUp.sliceImage[0].subpart[0];
        shape.GetComponent<SpriteRenderer>()!.material = new Material("masked", "Masked");
        shape.AddComponent<PolygonCollider2D>();
        _handler = shape.AddComponent<Scratchseparte>();
        // Mask and handler are tied both ways: the mask gets the shape as its Dust, the handler
        // gets the camera on the mask's own object. One press can then be checked from either end.
        _mask = _stage.World.Instantiate(ColouringStage.MaskCameraTemplate(), null).GetComponent<MaskCamera>()!;
        _mask.Dust = shape;
        _handler.camera = _mask.GetComponent<Camera>()!;
        _stage.Run(2 * ColouringStage.Frame);
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_press_on_a_shape_switches_its_camera_on_and_the_lift_switches_it_off_asking_for_a_read_back_but_nothing_is_stamped()
    {
        // The press enables the camera and logs "Start" but leaves isStarted false, which is how
        // the test tells that no stamping began on the mask.
        _stage.Pointer(ColouringStage.ScreenOf(new Vector3(0.5f, 0.5f, 0)), held: true);
        Assert.True(_handler.camera.enabled);
        Assert.Same(_handler.gameObject, _mask.Dust);
        Assert.Contains("Start", _stage.Lines);
        Assert.False(_mask.isStarted);

        _stage.Pointer(ColouringStage.ScreenOf(new Vector3(0.5f, 0.5f, 0)), held: false);
        Assert.False(_handler.camera.enabled);
        Assert.True(_mask._requestReadPixel);
    }
}
