using System.Numerics;
using Lumafold.Engine;
using static Lumafold.Engine.Tests.UI.UiFixture;

namespace Lumafold.Engine.Tests.UI;

public class LayoutTests
{
    static void Near(Vector2 want, Vector3 got) => Assert.True(Vector2.Distance(want, new Vector2(got.X, got.Y)) < 1e-3f, $"want {want}, got {got}");

    static RectTransform Element(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rect = new RectTransform();
        _ = new GameObject("element", rect);
        rect.SetParent(parent, false);
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = anchoredPosition;
        rect.sizeDelta = sizeDelta;
        return rect;
    }

    // Made for 1080 × 1920. On 540 × 960 both fits agree on one half. On a square 1080 the width fits at 1
    // and the height at 0.5625; halfway in log space is their geometric mean, 0.75, so the canvas is 1440 units square.
    [Theory]
    [InlineData(540, 960, 0.5f, 25f, 50f, 515f, 910f, 430f, 895f, 530f, 945f, 30f, 55f, 80f, 80f)]
    [InlineData(1080, 1080, 0.75f, 37.5f, 75f, 1042.5f, 1005f, 915f, 982.5f, 1065f, 1057.5f, 45f, 82.5f, 120f, 120f)]
    public void Elements_lay_out_against_the_reference_resolution_on_any_screen_shape(
        int width, int height, float scale,
        float panelMinX, float panelMinY, float panelMaxX, float panelMaxY,
        float badgeMinX, float badgeMinY, float badgeMaxX, float badgeMaxY,
        float chipMinX, float chipMinY, float chipMaxX, float chipMaxY)
    {
        var world = NewWorld(width, height);
        var canvas = NewCanvas();
        // Stretched over the screen less 50 units left and right and 100 top and bottom.
        var panel = Element(canvas.transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-100, -200));
        // Pinned by its upper-right corner, 20 units in from the right and 30 down from the top.
        var badge = Element(canvas.transform, Vector2.One, Vector2.One, Vector2.One, new(-20, -30), new(200, 100));
        // Inside the panel, 10 units in from its lower-left corner.
        var chip = Element(panel, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(100, 50));
        world.Step(Frame);

        Assert.Equal(scale, canvas.scaleFactor, 4);
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var (rect, min, max) in new[]
        {
            (panel, new Vector2(panelMinX, panelMinY), new Vector2(panelMaxX, panelMaxY)),
            (badge, new Vector2(badgeMinX, badgeMinY), new Vector2(badgeMaxX, badgeMaxY)),
            (chip, new Vector2(chipMinX, chipMinY), new Vector2(chipMaxX, chipMaxY)),
        })
        {
            rect.GetWorldCorners(corners);
            Near(min, corners[0]);
            Near(new Vector2(min.X, max.Y), corners[1]);
            Near(max, corners[2]);
            Near(new Vector2(max.X, min.Y), corners[3]);
        }
    }

    [Fact]
    public void Scale_and_rotation_act_around_the_pivot()
    {
        var world = NewWorld();
        var canvas = NewCanvas();
        // 200 × 100 with its pivot on the middle of its left edge, at (500, 500).
        var rect = Element(canvas.transform, Vector2.Zero, Vector2.Zero, new(0f, 0.5f), new(500, 500), new(200, 100));
        rect.localScale = new Vector3(2, 2, 1);
        rect.localEulerAngles = new Vector3(0, 0, 90);
        world.Step(Frame);

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Near(new Vector2(500, 500), rect.position);
        Near(new Vector2(600, 500), corners[0]);   // the lower-left corner turned a quarter to the right of the pivot
        Near(new Vector2(600, 900), corners[3]);   // the far edge now points up, twice as long
    }

    [Fact]
    public void Moving_an_element_directly_keeps_its_anchored_position_in_step()
    {
        var world = NewWorld(540, 960);
        var canvas = NewCanvas();
        var panel = Element(canvas.transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var coin = Element(panel, Vector2.One, Vector2.One, new(0.5f), new(-100, -100), new(50, 50));

        // A tween moves the coin in screen pixels; on this half-size screen that is twice as far in canvas units.
        coin.position += new Vector3(10, -20, 0);
        Assert.Equal(new Vector2(-80, -140), coin.anchoredPosition);

        // The coin stays pinned to the panel's upper-right corner when the panel shrinks.
        panel.sizeDelta = new Vector2(-200, -400);
        Assert.Equal(new Vector2(-80, -140), coin.anchoredPosition);
        Near(new Vector2(540 - 50 - 40, 960 - 100 - 70), coin.position);

        coin.anchoredPosition = new Vector2(-100, -100);
        Near(new Vector2(540 - 50 - 50, 960 - 100 - 50), coin.position);
    }
}
