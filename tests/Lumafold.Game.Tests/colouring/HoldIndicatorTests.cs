using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.colouring;

/// <summary>The hold indicator stays beside the brush, up and to the right unless a button is there.</summary>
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
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2(corners[0].X + corners[2].X, corners[0].Y + corners[2].Y) / 2f;
    }

    /// <summary>Where the indicator's middle lies from the brush on screen, after a frame.</summary>
    Vector2 FromBrush()
    {
        _world.Step(1f / 60);
        var seen = Camera.main!.WorldToScreenPoint(_brush.position);
        return Middle(_indicator) - new Vector2(seen.X, seen.Y);
    }

    [Fact]
    public void It_follows_the_brush_up_right_and_goes_round_a_button_that_lies_there()
    {
        _brush.position = new Vector3(-1f, -2f, 0f);
        var beside = FromBrush();
        Assert.True(beside.X > 10f && beside.Y > 10f && beside.Length() < 150f, $"the indicator is {beside} from the brush");

        _brush.position = new Vector3(1.5f, 0.5f, 0f);
        Assert.Equal(beside, FromBrush(), new Vector2EqualityComparer(0.01f));

        // A button just up and to the right of the brush: the indicator takes the next side, up and to the left.
        var seen = Camera.main!.WorldToScreenPoint(_brush.position);
        var perPixel = 70f / beside.X;                                                 // canvas units per screen pixel
        Rect("button", Vector2.Zero, (new Vector2(seen.X, seen.Y) + beside) * perPixel, new Vector2(80f, 80f))
            .gameObject.AddComponent<Image>().gameObject.AddComponent<Button>();
        var round = FromBrush();
        Assert.True(round.X < -10f && round.Y > 10f, $"the indicator is {round} from the brush, beside the button");
    }

    sealed class Vector2EqualityComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
