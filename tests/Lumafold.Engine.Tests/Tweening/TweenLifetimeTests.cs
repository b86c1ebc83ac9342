/*
 * Follows tweens from their making to their end, whether they complete, are killed or lose their
 * target. The tests start tweens in a new World, run it part of the way, interfere, then run it on
 * to see that nothing more happens. Completion callbacks record into local variables, IsActive
 * tells whether a tween is still alive, and world.Tweens.Count has to drop as tweens end.
 */
using System.Numerics;
using static Lumafold.Engine.Tests.Tweening.Frames;

namespace Lumafold.Engine.Tests.Tweening;

public class TweenLifetimeTests
{
    /// <summary>
    /// A component with a bare number, to be tweened through a getter and a setter instead of
    /// through a Transform.
    /// </summary>
    sealed class Fill : Behaviour
    {
        public float amount;
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    [InlineData("object in a sequence")]
    public void A_tween_whose_target_is_destroyed_stops_without_completing(string gone)
    {
        var world = new World();
        var obj = new GameObject("coin");
        var fill = obj.AddComponent<Fill>();
        var completed = false;
        // The getter and setter don't say whose value they change, so SetTarget ties that tween to
        // the component. In the sequence the object belongs only to the inner tween, which is
        // running by 0.5 s, yet losing it has to end the whole sequence.
        Tween tween = gone switch
        {
            "object" => obj.transform.TweenMoveX(10f, 1f),
            "component" => Tween.To(() => fill.amount, v => fill.amount = v, 1f, 1f).SetTarget(fill),
            _ => Tween.Sequence().AppendInterval(0.2f).Append(obj.transform.TweenMoveX(10f, 1f)),
        };
        tween.OnComplete(() => completed = true);

        Run(world, 0.5f);
        if (gone == "component") world.Destroy(fill);
        else world.Destroy(obj);
        // Both values are noted right after the destruction and compared 2 s later, so a single
        // further write by the tween would show.
        var x = obj.transform.position.X;
        var amount = fill.amount;
        Run(world, 2f);

        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, world.Tweens.Count);
        Assert.Equal(x, obj.transform.position.X);
        Assert.Equal(amount, fill.amount);
    }

    [Fact]
    public void A_completion_runs_once_after_the_end_value_and_may_start_tweens_and_destroy_objects()
    {
        var world = new World();
        var key = new GameObject("key").transform;
        var other = new GameObject("other").transform;
        var otherDone = false;
        other.TweenMoveY(5f, 2f).OnComplete(() => otherDone = true);

        var calls = 0;
        var seenX = float.NaN;
        var seenFrame = 0;
        // The callback runs inside the step that writes the end value. 0.5 s is 30 steps, so it
        // must see x at exactly 3 in frame 30, not a frame later.
        key.TweenMoveX(3f, 0.5f).OnComplete(() =>
        {
            calls++;
            seenX = key.position.X;
            seenFrame = world.Clock.frameCount;
            // This removes a tween and the next line adds one while the world is still in its
            // step. The other tween would have needed 2 s and never completes; the new one ends at
            // 0.8 s, within the run.
            Component.Destroy(other.gameObject);
            key.TweenScale(0f, 0.3f);
        });

        Run(world, 1f);

        Assert.Equal(1, calls);
        Assert.Equal(3f, seenX);
        Assert.Equal(30, seenFrame);
        Assert.Equal(Vector3.Zero, key.localScale);
        Assert.False(otherDone);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Theory]
    [InlineData("kill", 5f, false)]
    [InlineData("kill completing", 10f, true)]
    [InlineData("complete", 10f, true)]
    [InlineData("kill its target", 5f, false)]
    public void Killing_stops_where_it_is_and_completing_jumps_to_the_end(string how, float wantX, bool wantCompleted)
    {
        var world = new World();
        var t = new GameObject().transform;
        var bystander = new GameObject().transform;
        var completions = 0;
        var tween = t.TweenMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        t.TweenScale(2f, 1f);
        // A tween on another object, which has to reach its end in all four cases.
        var other = bystander.TweenMoveX(10f, 1f);
        Run(world, 0.5f);

        switch (how)
        {
            case "kill": tween.Kill(); break;
            case "kill completing": tween.Kill(complete: true); break;
            case "complete": tween.Complete(); break;
            // Killing by target returns how many tweens it stopped: the move and the scale on t,
            // but not the bystander's.
            default: Assert.Equal(2, Tween.Kill(t)); break;
        }
        Assert.Equal(wantX, t.position.X, 3);
        Assert.Equal(wantCompleted ? 1 : 0, completions);
        Assert.False(tween.IsActive);
        // The counts checked below show that completing a tween that has already ended does not
        // run its callback again.
        tween.Complete();                   // nothing left to complete
        Run(world, 1f);

        Assert.Equal(wantX, t.position.X, 3);
        Assert.Equal(wantCompleted ? 1 : 0, completions);
        if (how == "kill its target") Assert.True(t.localScale.X < 2f);   // the scale tween on it went too
        else Assert.Equal(new Vector3(2f), t.localScale);
        Assert.Equal(10f, bystander.position.X);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_its_current_loop()
    {
        var world = new World();
        var t = new GameObject().transform;
        var done = false;
        var tween = t.TweenMoveX(10f, 1f).SetLoops(-1, LoopType.Incremental).OnComplete(() => done = true);
        // 2.5 s is halfway through the third loop. Completing finishes that loop, so x is 3 * 10 =
        // 30.
        Run(world, 2.5f);
        tween.Complete();
        Assert.True(done);
        Assert.Equal(30f, t.position.X);
    }

    [Fact]
    public void Duration_elapsed_and_state_follow_the_delay_and_the_loops()
    {
        var world = new World();
        var t = new GameObject().transform;
        var tween = t.TweenMoveX(1f, 0.5f).SetLoops(3, LoopType.Yoyo).SetDelay(0.25f);
        var endless = t.TweenScale(2f, 0.5f).SetLoops(-1, LoopType.Yoyo);

        // Duration counts the loops, 3 * 0.5 = 1.5, but not the delay of 0.25 s.
        Assert.Equal(0.5f, tween.Duration(includeLoops: false));
        Assert.Equal(1.5f, tween.Duration());
        Assert.Equal(float.PositiveInfinity, endless.Duration());

        // During the delay a tween is active but not yet playing, and its elapsed time stays at 0.
        Run(world, 0.1f);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0f, tween.Elapsed);

        // 0.75 s in all less the delay of 0.25 leaves 0.5 elapsed.
        Run(world, 0.65f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0.5f, tween.Elapsed, 3);

        // 1.75 s is exactly the delay and the three loops, so the tween is gone and only the
        // endless one is still counted.
        Run(world, 1f);
        Assert.False(tween.IsActive);
        Assert.True(endless.IsPlaying);
        Assert.Equal(1, world.Tweens.Count);
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_reason()
    {
        _ = new World();
        var t = new GameObject().transform;
        // The text is checked as well as the type, because three of these settings throw the same
        // exception type and only the message tells which one was refused.
        Assert.Contains("duration", Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenMoveX(1f, -1f)).Message);
        Assert.Contains("-1 for endlessly", Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenMoveX(1f, 1f).SetLoops(0)).Message);
        Assert.Contains("delay", Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenMoveX(1f, 1f).SetDelay(-0.5f)).Message);
        Assert.Contains("waypoint", Assert.Throws<ArgumentException>(() => t.TweenPath([], 1f)).Message);
    }
}
