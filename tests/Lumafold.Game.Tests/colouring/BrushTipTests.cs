using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.colouring;

/// <summary>Seen from the camera, the drawn brush's tip covers the spot the brush paints, at any height and place.</summary>
public sealed class BrushTipTests : IDisposable
{
    readonly World _world = new();

    public BrushTipTests()
    {
        _world.App.screenWidth = 540;
        _world.App.screenHeight = 960;
    }

    public void Dispose()
    {
        foreach (var root in _world.Roots.ToList()) root.SetActive(false);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]          // lifted over the middle
    [InlineData(-2.5f, -4.5f, 0f)]    // lifted at the paper's far corner, where the slant is widest
    [InlineData(2f, 1f, 0.7f)]        // on the way down
    [InlineData(2f, -3f, 1.5f)]       // pressed onto the paper
    public void The_tip_covers_the_spot_the_brush_comes_down_on(float x, float y, float z)
    {
        var camera = new GameObject("camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -7.5f);
        var point = new GameObject("point");
        point.transform.position = new Vector3(x, y, z);
        var model = new GameObject("model");
        model.transform.SetParent(point.transform, false);
        var slide = model.AddComponent<BrushTip>();
        (slide.reach, slide.paper) = (1.5f, 0f);
        var tip = new GameObject("tip");
        tip.transform.SetParent(model.transform, false);
        tip.transform.localPosition = new Vector3(0f, 0f, -1.5f);

        _world.Step(1f / 60);

        var seen = Camera.main!.WorldToScreenPoint(tip.transform.position);
        var spot = Camera.main.WorldToScreenPoint(new Vector3(x, y, 0f));
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(spot.X, spot.Y)) < 0.5f, $"the tip shows at {seen}, the spot at {spot}");
        Assert.Equal(z - 1.5f, tip.transform.position.Z, 0.001f);                       // it slides, it does not rise or sink
    }
}
