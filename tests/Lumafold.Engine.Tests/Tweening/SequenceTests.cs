/*
 * Plays sequences of transform tweens in a World and checks where the objects are at chosen times.
 * A test makes the World first, then the object and its sequence, because tweens join the current
 * world rather than being handed one. Frames.Run then moves time on in steps of 1/60 s, and each
 * Run continues from where the last stopped, so the times add up within a test. Log lists and
 * counters, filled by callbacks inside those steps, show the order in which things happened.
 */
using System.Numerics;
using static Lumafold.Engine.Tests.Tweening.Frames;

namespace Lumafold.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Two_tweens_inserted_at_zero_play_together_and_yoyo_endlessly()
    {
        var world = new World();
        var cube = new GameObject("cube").transform;
        var sequence = Tween.Sequence()
            .Insert(0f, cube.TweenLocalRotate(new Vector3(0, 0, 180), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear))
            .Insert(0f, cube.TweenScale(new Vector3(2, 3, 1), 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);
        Assert.Equal(1f, sequence.Duration(includeLoops: false));

        // A quarter of the 1 s turn is 180 * 0.25 = 45 degrees. The scale takes 0.5 s, so it is
        // halfway: 1 to 2 gives 1.5 and 1 to 3 gives 2.
        Run(world, 0.25f);
        Assert.Equal(45f, cube.localEulerAngles.Z, 2);
        Near(new Vector3(1.5f, 2f, 1f), cube.localScale);

        Run(world, 0.75f);                               // end of the first leg
        Assert.Equal(180f, cube.localEulerAngles.Z, 2);
        Assert.Equal(new Vector3(2, 3, 1), cube.localScale);

        // 1.75 s in all is 0.75 s into the backward leg, which mirrors to 0.25 s from the start,
        // so the values of the first check come back.
        Run(world, 0.75f);                               // on the way back the scale waits for its half
        Assert.Equal(45f, cube.localEulerAngles.Z, 2);
        Near(new Vector3(1.5f, 2f, 1f), cube.localScale);

        // 12 s in all is twelve legs, an even number. DeltaAngle is needed because an angle a hair
        // below zero may read as almost 360.
        Run(world, 0.25f + 10f);                         // back at the start after every second leg
        Assert.Equal(0f, Mathf.DeltaAngle(0f, cube.localEulerAngles.Z), 2);
        Near(Vector3.One, cube.localScale);
        Assert.True(sequence.IsPlaying);
    }

    [Fact]
    public void Appended_tweens_start_from_where_the_ones_before_left_off()
    {
        var world = new World();
        var t = new GameObject().transform;
        var log = new List<string>();
        Tween.Sequence()
            .Append(t.TweenMoveX(4f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"first done at {t.position.X}"))
            .AppendInterval(0.5f)
            .Append(t.TweenMoveX(8f, 1f).SetEase(Ease.Linear))
            .Join(t.TweenMoveY(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("y done")))
            .OnComplete(() => log.Add($"all done at {t.position}"));

        Run(world, 1.25f);
        Assert.Equal(new Vector3(4, 0, 0), t.position);   // resting in the interval
        // At 2 s the second move is halfway from 4 to 8. Had it taken its start when it was made,
        // at x = 0, it would be at 4 here.
        Run(world, 0.75f);
        Near(new Vector3(6, 2, 0), t.position);
        Run(world, 1f);

        // Each text is built inside its callback, so it also proves that the position was already
        // at its end value when the callback ran.
        Assert.Equal(["first done at 4", "y done", $"all done at {new Vector3(8, 2, 0)}"], log);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void A_restarting_sequence_puts_every_tween_back_before_the_next_loop()
    {
        var world = new World();
        var t = new GameObject().transform;
        var loops = 0;
        Tween.Sequence()
            .AppendCallback(() => loops++)
            .Append(t.TweenMoveX(1f, 1f).SetEase(Ease.Linear))
            .Append(t.TweenMoveY(1f, 1f).SetEase(Ease.Linear))
            .SetLoops(3);

        // One loop lasts 2 s, so this is 0.5 s into the second. Y must read 0 again although the
        // first loop left it at 1, and the callback at the head has run once per loop.
        Run(world, 2.5f);                                // early in the second loop
        Near(new Vector3(0.5f, 0, 0), t.position);
        Assert.Equal(2, loops);
        Run(world, 4f);
        Assert.Equal(new Vector3(1, 1, 0), t.position);
        Assert.Equal(3, loops);
    }

    [Fact]
    public void An_incremental_sequence_adds_each_tweens_whole_change_every_loop()
    {
        var world = new World();
        var cube = new GameObject("cube").transform;
        Tween.Sequence()
            .Insert(0f, cube.TweenLocalRotate(new Vector3(0, 0, 100), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear))
            .Append(cube.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Incremental))
            .SetLoops(-1, LoopType.Incremental);

        Run(world, 1.5f);                                // one loop of 1.5 s: 100 degrees, two steps of 1
        Assert.Equal(100f, cube.localEulerAngles.Z, 2);
        Assert.Equal(2f, cube.localPosition.X, 3);
        // 3.25 s in all is two loops of 1.5 s and 0.25 s more: 200 + 50 degrees. X stays at 2 * 2
        // = 4 because the move starts only 0.5 s into each loop.
        Run(world, 1.75f);                               // halfway through the third loop's turn
        Assert.Equal(250f, cube.localEulerAngles.Z, 2);
        Assert.Equal(4f, cube.localPosition.X, 3);
    }

    [Fact]
    public void A_sequence_refuses_what_it_cannot_play()
    {
        _ = new World();
        var t = new GameObject().transform;
        var sequence = Tween.Sequence();
        var inside = t.TweenMoveX(1f, 1f);
        sequence.Append(inside);

        // An endless tween has no end for the sequence to wait for, so it is refused both when it
        // is added and when a tween already inside is made endless afterwards.
        Assert.Contains("endlessly", Assert.Throws<InvalidOperationException>(() => sequence.Append(t.TweenMoveY(1f, 1f).SetLoops(-1))).Message);
        Assert.Contains("one sequence", Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(inside)).Message);
        Assert.Contains("endlessly", Assert.Throws<InvalidOperationException>(() => inside.SetLoops(-1)).Message);

        // A single step is enough to start the sequence, and from then on its contents are fixed.
        World.Current!.Step(Step);
        Assert.Contains("started", Assert.Throws<InvalidOperationException>(() => sequence.Append(t.TweenMoveZ(1f, 1f))).Message);
    }
}
