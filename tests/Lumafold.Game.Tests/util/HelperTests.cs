/*
 * Checks range mapping and the delayed call that Helper runs on behalf of a host component. The
 * mapping tests compare plain results, while the Execute tests step a world by hand, so that the
 * frame, the clock and the state of the host at each moment are known exactly.
 */
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.util;

public class HelperTests
{
    sealed class Host : Behaviour;

    /// <summary>
    /// The falling range divides two negative differences: (2.5 − 10) / (0 − 10) = 0.75, which is
    /// then read on the target range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 100, 200, 5, 150)]    // midpoint
    [InlineData(0, 10, 100, 200, -1, 100)]   // below the range clamps to target1
    [InlineData(0, 10, 100, 200, 11, 200)]   // above it clamps to target2
    [InlineData(3, 3, 100, 200, 7, 100)]     // an empty source range gives target1
    [InlineData(10, 0, 0, 1, 2.5f, 0.75f)]   // a falling source range
    public void Map_is_a_clamped_linear_remap(float c1, float c2, float t1, float t2, float v, float want)
        => Assert.Equal(want, Helper.Map(c1, c2, t1, t2, v), 4);

    [Theory]
    [InlineData(5, 0.25f)]     // halfway along the range: the curve at 0.5
    [InlineData(-3, 0f)]       // before the range: the curve's start
    [InlineData(20, 1f)]       // beyond it: the curve's end
    public void MapEvaluate_reads_the_curve_where_the_point_sits_in_its_range(float point, float want)
    {
        // The middle key is 0.25 at time 0.5, so a plain linear reading, which would give 0.5
        // there, fails the first row.
        var rising = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.5f, 0.25f, 1f, 1f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.Equal(want, Helper.MapEvaluate(rising, point, 0f, 10f), 4);
    }

    [Fact]
    public void Execute_with_no_delay_runs_on_a_later_frame_never_inside_the_call()
    {
        var world = new World();
        var host = new GameObject("h").AddComponent<Host>();
        var ran = 0;
        Helper.Execute(host, () => ran++, 0f);
        Assert.Equal(0, ran);
        world.Step(1f / 60);
        Assert.Equal(1, ran);
        // A further frame shows that the action runs once and is not repeated.
        world.Step(1f / 60);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Execute_counts_real_seconds_not_game_seconds()
    {
        var world = new World();
        var host = new GameObject("h").AddComponent<Host>();
        var ran = false;
        Helper.Execute(host, () => ran = true, 0.5f);
        // Twenty game seconds pass here but only 20 × 0.02 = 0.4 real ones, short of the 0.5 asked
        // for. The six steps after the check bring the real time to 0.52 with the game clock
        // standing still.
        for (var i = 0; i < 20; i++) world.Step(1f, 0.02f);
        Assert.False(ran);
        for (var i = 0; i < 6; i++) world.Step(0f, 0.02f);
        Assert.True(ran);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void A_deferred_call_is_dropped_with_its_host(string fate)
    {
        var world = new World();
        var host = new GameObject("h").AddComponent<Host>();
        var ran = false;
        Helper.Execute(host, () => ran = true, 0.1f);
        // Half of the delay passes first, so the host is lost while the call is already waiting.
        world.Step(0.05f);
        switch (fate)
        {
            case "disabled": host.enabled = false; break;
            case "deactivated": host.gameObject.SetActive(false); break;
            default: Component.Destroy(host); break;
        }
        for (var i = 0; i < 10; i++) world.Step(0.05f);
        if (fate != "destroyed")
        {
            // Switching the host back on and waiting well past the delay tells a dropped call from
            // one that was only paused. A destroyed host has nothing to switch on.
            host.enabled = true;
            host.gameObject.SetActive(true);
            for (var i = 0; i < 10; i++) world.Step(0.05f);
        }
        Assert.False(ran);
    }
}
