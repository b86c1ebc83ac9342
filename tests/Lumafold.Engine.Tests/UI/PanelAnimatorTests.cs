/*
 * Checks how a panel animator moves, scales, turns and fades a panel between its start and end
 * poses. SlidingPanel sets up the four tracks with different delays and lengths for opening and
 * closing, and Run steps the world in frames of 1/60 s. The expected values therefore depend on
 * the number of frames run since Open or Close. The snapping tests need no frames, because the
 * poses are written at once.
 */
using System.Numerics;
using Lumafold.Engine;
using static Lumafold.Engine.Tests.UI.UiFixture;

namespace Lumafold.Engine.Tests.UI;

public class PanelAnimatorTests
{
    /// <summary>A panel that slides up from below the screen, grows and fades in; it closes faster, and closes without growing back.</summary>
    static (World world, UIPanelAnimator animator, RectTransform rect, CanvasGroup group) SlidingPanel()
    {
        var world = NewWorld();
        var panel = Add<Image>(NewCanvas(), "panel", new Rect(0, 0, 400, 300));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var animator = panel.gameObject.AddComponent<UIPanelAnimator>();
        // Fractions such as 100.3 can pick up rounding when interpolated, so the exact comparisons
        // below hold only if the end value itself is written last.
        animator.move = new() { start = new(100, -500), end = new(100.3f, 700.7f), opening = new(0.5f, Ease.OutBack, delay: 0.1f), closing = new(0.25f, Ease.InQuad) };
        // With no closing given, this track leaves the scale alone on Close and adds nothing to
        // the closing duration.
        animator.scale = new() { start = new(0.2f, 0.2f, 1f), end = Vector3.One, opening = new(0.3f) };
        animator.rotation = new() { start = -15f, end = 0f, opening = new(0.4f), closing = new(0.3f, Ease.Linear) };
        animator.fade = new() { start = 0f, end = 0.9f, opening = new(0.2f, Ease.Linear), closing = new(0.35f, Ease.Linear) };
        return (world, animator, (RectTransform)panel.transform, group);
    }

    static void Run(World world, int frames)
    {
        for (var i = 0; i < frames; i++) world.Step(Frame);
    }

    [Fact]
    public void The_duration_is_the_latest_end_of_a_direction_delays_included()
    {
        var (_, animator, _, _) = SlidingPanel();
        // Opening: the move ends last, at 0.1 + 0.5 = 0.6 s. Closing: the fade's 0.35 s outlasts
        // the move's 0.25 and the rotation's 0.3.
        Assert.Equal(0.6f, animator.Duration(true), 5);
        Assert.Equal(0.35f, animator.Duration(false), 5);
    }

    [Fact]
    public void Opening_lands_exactly_on_the_end_values_and_closing_on_the_start_values()
    {
        var (world, animator, rect, group) = SlidingPanel();
        animator.SetStartValues();

        animator.Open();
        Assert.True(animator.IsOpen);
        // Five frames are about 0.083 s, short of the 0.1 s delay.
        Run(world, 5);
        Assert.Equal(new Vector2(100, -500), rect.anchoredPosition);   // still waiting out the delay
        // Now 18 frames, 0.3 s in: the move is 0.2 s into its 0.5 s, where the ease is already
        // above 1.
        Run(world, 13);
        Assert.True(rect.anchoredPosition.Y > 700.7f, "out-back overshoots before it settles");
        // That makes 36 frames, the full 0.6 s.
        Run(world, 18);
        Assert.Equal(new Vector2(100.3f, 700.7f), rect.anchoredPosition);
        Assert.Equal(Vector3.One, rect.localScale);
        Assert.Equal(0f, rect.localEulerAngles.Z);
        Assert.Equal(0.9f, group.alpha);

        animator.Close();
        Assert.False(animator.IsOpen);
        // 21 frames are 0.35 s, the whole closing duration.
        Run(world, 21);
        Assert.Equal(new Vector2(100, -500), rect.anchoredPosition);
        Assert.Equal(Vector3.One, rect.localScale);                 // closing does not scale
        // The start angle of -15 degrees reads back as 360 - 15 = 345.
        Assert.Equal(345f, rect.localEulerAngles.Z, 3);
        Assert.Equal(0f, group.alpha);

        // Closed again once put away, it does not flash open on the way.
        animator.Close();
        Run(world, 1);
        Assert.Equal((new Vector2(100, -500), 0f), (rect.anchoredPosition, group.alpha));
    }

    [Fact]
    public void Snapping_to_the_poses_writes_the_fade_into_every_canvas_group_by_the_open_state()
    {
        var (_, animator, rect, group) = SlidingPanel();
        var inner = Add<Image>(rect.GetComponent<Image>()!, "inner", new Rect(0, 0, 10, 10)).gameObject.AddComponent<CanvasGroup>();

        animator.SetEndValues();
        Assert.Equal((new Vector2(100.3f, 700.7f), 0.9f, 0.9f), (rect.anchoredPosition, group.alpha, inner.alpha));
        animator.SetStartValues();
        Assert.Equal((new Vector2(100, -500), 0f, 0f), (rect.anchoredPosition, group.alpha, inner.alpha));

        // Setting the flag by hand starts no animation. It swaps which fade value each pose
        // writes: with the flag set, the start pose writes 0.9 and the end pose 0, while the
        // positions stay as they were.
        animator.IsOpen = true;
        animator.SetStartValues();
        Assert.Equal((new Vector2(100, -500), 0.9f, 0.9f), (rect.anchoredPosition, group.alpha, inner.alpha));
        animator.SetEndValues();
        Assert.Equal((new Vector2(100.3f, 700.7f), 0f, 0f), (rect.anchoredPosition, group.alpha, inner.alpha));
    }

    [Fact]
    public void A_panel_without_a_canvas_group_gets_one_to_fade()
    {
        var world = NewWorld();
        var animator = Add<UIPanelAnimator>(NewCanvas(), "bare", new Rect(0, 0, 10, 10));
        animator.fade = new() { start = 0f, end = 1f, opening = new(0.1f) };

        animator.Open();
        // Six frames are 0.1 s, the length of the fade.
        Run(world, 6);

        Assert.Equal(1f, animator.GetComponent<CanvasGroup>()!.alpha);
    }
}
