/*
 * Checks when the world's timers fire, by stepping the world and noting the frame number of each
 * call or its effect on a button.
 */
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.UI;

public class TimersTests
{
    [Fact]
    public void A_timer_fires_at_the_start_of_the_first_frame_past_its_time_on_the_real_clock()
    {
        var world = new World();
        var fired = new List<(string what, int frame)>();
        void At(string what) => fired.Add((what, world.Clock.frameCount));
        world.Timers.After(0.5f, () => At("switch off"));
        world.Timers.After(0.2f, () => At("early"));
        world.Timers.After(0.2f, () => { At("early, asked second"); world.Timers.After(0f, () => At("asked while firing")); });

        // Game time stands still; real time runs at 0.1 s a frame.
        for (var i = 0; i < 6; i++) world.Step(0f, 0.1f);

        // At 0.1 s a frame, 0.2 s falls due in frame 2 and 0.5 s in frame 5. Equal times fire in
        // the order asked, and a zero delay asked while firing waits for the next frame.
        Assert.Equal([("early", 2), ("early, asked second", 2), ("asked while firing", 3), ("switch off", 5)], fired);
    }

    [Fact]
    public void A_timer_fires_before_the_frame_reads_the_pointer()
    {
        var world = UiFixture.NewWorld();
        var canvas = UiFixture.NewCanvas();
        var button = UiFixture.AddButton(canvas, "b", new Rect(0, 0, 100, 100));
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        UiFixture.Pointer(world, new(50, 50), true);

        // The timer turns the canvas off in the very step that carries the release, so the press
        // finds no button to click.
        world.Timers.After(0f, () => canvas.enabled = false);
        UiFixture.Pointer(world, new(50, 50), false);

        Assert.Equal(0, clicks);
    }
}
