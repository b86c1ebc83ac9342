/*
 * Checks where a hold indicator ends up on screen relative to the brush it follows, in a bare
 * world of one camera, one canvas and one brush. xUnit builds the fixture anew for each test, so
 * the constructor lays out the scene and Dispose switches its roots off. The test moves the brush,
 * and FromBrush plays a frame before measuring the gap, so each reading reflects the buttons
 * present at that moment. Buttons added along the way stay, which makes the order of the steps
 * matter.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.colouring;

/// <summary>The hold indicator stays on the brush, and beside it where a button lies there.</summary>
public sealed class HoldIndicatorTests : IDisposable
{
    readonly World _world = new();
    readonly GameObject _canvas;
    readonly RectTransform _indicator;
    readonly Transform _brush;

    public HoldIndicatorTests()
    {
        _world.App.screenWidth = 540;
        _world.App.screenHeight = 960;
        var camera = new GameObject("camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        _brush = new GameObject("brush").transform;
        _canvas = new GameObject("canvas", new RectTransform());
        _canvas.AddComponent<Canvas>();
        _indicator = Rect("indicator", new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(72f, 72f));
        var hold = _indicator.gameObject.AddComponent<HoldIndicator>();
        (hold.brush, hold.offset) = (_brush, new Vector2(70f, 70f));
    }

    public void Dispose()
    {
        foreach (var root in _world.Roots.ToList()) root.SetActive(false);
    }

    RectTransform Rect(string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)new GameObject(name, new RectTransform()).transform;
        rect.SetParent(_canvas.transform, false);
        (rect.anchorMin, rect.anchorMax, rect.sizeDelta, rect.anchoredPosition) = (anchor, anchor, size, position);
        return rect;
    }

    static Vector2 Middle(RectTransform rect)
    {
        // Corners 0 and 2 are diagonally opposite, so their average is the centre whatever the
        // pivot: (10, 20) and (30, 60) give (20, 40).
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2(corners[0].X + corners[2].X, corners[0].Y + corners[2].Y) / 2f;
    }

    /// <summary>Where the indicator's middle lies from the brush on screen, after a frame.</summary>
    Vector2 FromBrush()
    {
        // The frame runs first so that a moved brush or a new button has taken effect. The
        // subtraction below relies on the canvas's world corners being in screen pixels, the space
        // WorldToScreenPoint answers in.
        _world.Step(1f / 60);
        var seen = Camera.main!.WorldToScreenPoint(_brush.position);
        return Middle(_indicator) - new Vector2(seen.X, seen.Y);
    }

    [Fact]
    public void It_sits_on_the_brush_and_steps_aside_from_a_button_that_lies_there()
    {
        _brush.position = new Vector3(-1f, -2f, 0f);
        Assert.Equal(Vector2.Zero, FromBrush(), new Vector2EqualityComparer(0.01f));

        _brush.position = new Vector3(1.5f, 0.5f, 0f);
        Assert.Equal(Vector2.Zero, FromBrush(), new Vector2EqualityComparer(0.01f));

        // A button under the brush: the indicator takes the first side clear of it, up and to the right.
        var seen = Camera.main!.WorldToScreenPoint(_brush.position);
        var button = Rect("button", Vector2.Zero, Vector2.Zero, new Vector2(40f, 40f));
        button.gameObject.AddComponent<Image>().gameObject.AddComponent<Button>();
        var perPixel = 1f / Scale();                                                    // canvas units per screen pixel
        // The button is anchored to the canvas's lower-left corner, so its position counts canvas
        // units from there; at 2 pixels per unit, pixel 300 becomes unit 150.
        button.anchoredPosition = new Vector2(seen.X, seen.Y) * perPixel;
        var up = FromBrush();
        Assert.True(up.X > 10f && up.Y > 10f && up.Length() < 150f, $"the indicator is {up} from the brush, beside the button");

        // Another button there too: it goes on round, up and to the left.
        Rect("second button", Vector2.Zero, (new Vector2(seen.X, seen.Y) + up) * perPixel, new Vector2(80f, 80f))
            .gameObject.AddComponent<Image>().gameObject.AddComponent<Button>();
        // The first button still lies under the brush and the second covers the place just
        // measured, so both the centre and the upper right are taken.
        var round = FromBrush();
        Assert.True(round.X < -10f && round.Y > 10f, $"the indicator is {round} from the brush, beside both buttons");
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    float Scale()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)_canvas.transform).GetWorldCorners(corners);
        return (corners[2].X - corners[0].X) / ((RectTransform)_canvas.transform).rect.width;
    }

    sealed class Vector2EqualityComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
