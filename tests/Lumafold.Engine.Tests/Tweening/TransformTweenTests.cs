/*
 * Checks tweens on a Transform: their end values, easing, loops, rotation, spaces, paths, shakes
 * and the moment they read their start. A test builds a World, places an object, starts a tween
 * and lets Frames.Run or single steps of 1/60 s carry it forward before reading the transform
 * back. Values in mid-flight are compared with a tolerance, but end values mostly exactly, because
 * a finished tween has to land on the very number asked for. Linear easing is set wherever the
 * expected number is worked out by simple proportion.
 */
using System.Numerics;
using static Lumafold.Engine.Tests.Tweening.Frames;

namespace Lumafold.Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// Each case gives a name, how to start the tween, which property to read and the value it must
    /// end on. The durations are all below the 1 s that the test runs. The cases on one axis also
    /// list the other two components, which have to stay as they were.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, Func<Transform, Vector3>, Vector3> EndCases => new()
    {
        { "move", t => t.TweenMove(new Vector3(0.1f, -1.61f, 1f / 3f), 0.7f).SetEase(Ease.OutElastic), t => t.position, new Vector3(0.1f, -1.61f, 1f / 3f) },
        { "local move", t => t.TweenLocalMove(new Vector3(-16f, 0.049f, 0.008f), 0.3f).SetEase(Ease.InOutBack), t => t.localPosition, new Vector3(-16f, 0.049f, 0.008f) },
        { "one axis", t => t.TweenLocalMoveY(-0.4f, 0.5f).SetEase(Ease.OutBounce), t => t.localPosition, new Vector3(1f, -0.4f, 3f) },
        { "uniform scale", t => t.TweenScale(0.9f, 0.8f).SetEase(Ease.OutBounce), t => t.localScale, new Vector3(0.9f) },
        { "one scale axis", t => t.TweenScaleX(0.9f, 0.8f).SetEase(Ease.InOutElastic), t => t.localScale, new Vector3(0.9f, 1f, 1f) },
        { "relative move", t => t.TweenMoveZ(0.3f, 0.5f).SetRelative(), t => t.position, new Vector3(1f, 2f, 3f + 0.3f) },
        { "curve", t => t.TweenMoveX(7.3f, 0.5f).SetEase(AnimationCurve.EaseInOut(0, 0, 1, 1)), t => t.position, new Vector3(7.3f, 2f, 3f) },
        { "path", t => t.TweenPath([new(0.7f, 0.1f, 0f), new(24.3f, 11.1f, -0.2f)], 0.9f).SetEase(Ease.InOutSine), t => t.position, new Vector3(24.3f, 11.1f, -0.2f) },
    };

    [Theory]
    [MemberData(nameof(EndCases))]
    public void Tweens_end_exactly_on_their_end_value(string name, Func<Transform, Tween> start, Func<Transform, Vector3> read, Vector3 want)
    {
        var world = new World();
        var t = new GameObject(name).transform;
        t.position = new Vector3(1f, 2f, 3f);
        start(t);
        Run(world, 1f);
        // The comparison has no tolerance, so a curve that comes out one rounding step away from 1
        // at its end would fail here.
        Assert.Equal(want, read(t));
    }

    /// <summary>
    /// Halfway through, out-quad gives 1 - 0.5 * 0.5 = 0.75, linear 0.5 and in-quad 0.25, each
    /// times the distance of 10.
    /// </summary>
    [Theory]
    [InlineData(null, 7.5f)]            // no easing named: out-quad
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    public void A_tween_with_no_easing_named_follows_out_quad(Ease? ease, float wantHalfway)
    {
        var world = new World();
        var t = new GameObject().transform;
        var tween = t.TweenMoveX(10f, 1f);
        // For null SetEase isn't called at all, which leaves the tween on its default.
        if (ease is { } e) tween.SetEase(e);
        Run(world, 0.5f);
        Assert.Equal(wantHalfway, t.position.X, 3);
    }

    /// <summary>
    /// A loop lasts 1 s and covers 10 units. Yoyo at 1.25 s is a quarter of the way back, 10 - 2.5
    /// = 7.5, and incremental at 1.5 s is one whole loop and a half, 10 + 5 = 15. At 3 s all the
    /// loops are over, and a restarting tween rests at its end, not at its start.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]      // on the way back
    [InlineData(LoopType.Yoyo, 2.5f, 5f)]
    [InlineData(LoopType.Yoyo, 3f, 10f)]          // three legs end at the far end
    [InlineData(LoopType.Incremental, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 3f, 30f)]
    public void Loops_restart_go_back_and_forth_or_add_up(LoopType type, float at, float wantX)
    {
        var world = new World();
        var t = new GameObject().transform;
        t.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(3, type);
        Run(world, at);
        Assert.Equal(wantX, t.position.X, 3);
    }

    /// <summary>
    /// Both legs together take 0.8 s, so the tween is over within the run. The exact comparison
    /// means that the starting scale itself has to come back, without the error of easing there and
    /// back.
    /// </summary>
    [Fact]
    public void An_even_number_of_yoyo_legs_ends_exactly_where_it_began()
    {
        var world = new World();
        var t = new GameObject().transform;
        t.localScale = new Vector3(0.3f);
        t.TweenScale(1.7f, 0.4f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo);
        Run(world, 1f);
        Assert.Equal(new Vector3(0.3f), t.localScale);
    }

    /// <summary>
    /// 1.25 s is two and a half loops of 90 degrees, or 225. After 2 s the total is 360, which
    /// reads as an angle near 0 or near 360, hence DeltaAngle.
    /// </summary>
    [Fact]
    public void Incremental_rotation_keeps_turning_the_same_way()
    {
        var world = new World();
        var t = new GameObject().transform;
        t.TweenLocalRotate(new Vector3(0, 0, 90), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Run(world, 1.25f);
        Assert.Equal(225f, t.localEulerAngles.Z, 2);
        Run(world, 0.75f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, t.localEulerAngles.Z), 2);   // four quarter turns
    }

    /// <summary>
    /// The Fast cases follow one rule: take d = end - start, and if its size is over 180, turn by
    /// 360 - |d| with the sign of d reversed. From 350 to 10, d is -340, which gives +20. From 90
    /// to -720, d is -810, and 360 - 810 gives -450. FastBeyond360 turns by d itself.
    /// </summary>
    [Theory]
    [InlineData(0f, -720f, RotateMode.Fast, -360f)]            // one full clockwise turn
    [InlineData(90f, -720f, RotateMode.Fast, -450f)]           // -(360 + s)
    [InlineData(350f, 10f, RotateMode.Fast, 20f)]              // across zero the short way
    [InlineData(350f, 10f, RotateMode.FastBeyond360, -340f)]
    [InlineData(0f, -720f, RotateMode.FastBeyond360, -720f)]
    [InlineData(10f, 200f, RotateMode.Fast, -170f)]
    public void Rotation_turns_by_the_corrected_or_the_plain_difference(float startZ, float endZ, RotateMode mode, float wantTurn)
    {
        var world = new World();
        var t = new GameObject().transform;
        t.localEulerAngles = new Vector3(0, 0, startZ);
        t.TweenLocalRotate(new Vector3(0, 0, endZ), 1f, mode);

        // An Euler angle read back doesn't tell how many whole turns were made, so the turn is
        // summed from frame to frame. This works only while one frame turns by less than 180
        // degrees. The fastest case, 720 degrees in 1 s with out-quad, begins at about 24 a frame.
        var turned = 0f;
        var last = t.localEulerAngles.Z;
        // 70 frames run past the 60 that the tween lasts, so the sum also shows that nothing turns
        // afterwards.
        for (var i = 0; i < 70; i++)
        {
            world.Step(Step);
            var z = t.localEulerAngles.Z;
            turned += Mathf.DeltaAngle(last, z);
            last = z;
        }
        Assert.Equal(wantTurn, turned, 1);
        Assert.Equal(0f, Mathf.DeltaAngle(endZ, last), 2);
    }

    [Fact]
    public void World_tweens_act_in_the_world_and_local_tweens_in_the_parent()
    {
        var world = new World();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2, 2, 2);
        parent.localEulerAngles = new Vector3(0, 0, 30);
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.SetParent(parent, false);
        b.SetParent(parent, false);

        // The parent is moved, doubled in size and turned by 30 degrees. A world angle of 90 is
        // therefore 90 - 30 = 60 locally for a, and a local angle of 90 is 90 + 30 = 120 in the
        // world for b.
        a.TweenMove(new Vector3(4, 5, 6), 0.5f);
        a.TweenRotate(new Vector3(0, 0, 90), 0.5f);
        b.TweenLocalMove(new Vector3(1, 0, 0), 0.5f);
        b.TweenLocalRotate(new Vector3(0, 0, 90), 0.5f);
        Run(world, 0.5f);

        Near(new Vector3(4, 5, 6), a.position);
        Assert.Equal(90f, a.eulerAngles.Z, 2);
        Assert.Equal(60f, a.localEulerAngles.Z, 2);
        Near(new Vector3(1, 0, 0), b.localPosition);
        Assert.Equal(120f, b.eulerAngles.Z, 2);
    }

    /// <summary>
    /// The absolute path is 6 long and takes 2 s, so 3 units a second: 1.5 along after 0.5 s, which
    /// is x = 5.5. The relative path is 10 long, so 5 a second: 2.5 along, x = 6.5. If each leg
    /// took the same time instead, that point would be at x = 7; the uneven legs of 6 and 4 show
    /// the difference.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 5.5f, 5f)]     // absolute waypoints from wherever it starts
    [InlineData(false, 1.5f, 7f, 6.5f)]
    [InlineData(true, 0.5f, 6.5f, 5f)]      // relative: offsets from the start
    [InlineData(true, 1.5f, 10f, 6.5f)]
    public void A_path_keeps_one_speed_along_its_whole_length(bool relative, float at, float wantX, float wantY)
    {
        var world = new World();
        var t = new GameObject().transform;
        t.localPosition = new Vector3(4, 5, 0);
        // Absolute legs of 3 and 3 (the first from the start), relative legs of 6 and 4.
        var path = relative
            ? t.TweenLocalPath([new(6, 0, 0), new(6, 4, 0)], 2f)
            : t.TweenLocalPath([new(7, 5, 0), new(7, 8, 0)], 2f);
        if (relative) path.SetRelative();
        path.SetEase(Ease.Linear);
        Run(world, at);
        Near(new Vector3(wantX, wantY, 0), t.localPosition);
        Run(world, 2f - at);
        Assert.Equal(relative ? new Vector3(10, 9, 0) : new Vector3(7, 8, 0), t.localPosition);
    }

    /// <summary>
    /// The offsets count from the start at (2, 0, 0) and not from one another, so the path runs
    /// through (2, 2, 0) to (4, 2, 0). Its two legs are both 2 long, which puts the corner at half
    /// time.
    /// </summary>
    [Fact]
    public void A_yoyo_relative_path_travels_back_to_where_it_began()
    {
        var world = new World();
        var t = new GameObject().transform;
        t.localPosition = new Vector3(2, 0, 0);
        t.TweenLocalPath([new(0, 2, 0), new(2, 2, 0)], 1f).SetRelative().SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Run(world, 1.5f);
        Near(new Vector3(2, 2, 0), t.localPosition);   // halfway back: the corner
        Run(world, 0.5f);
        Assert.Equal(new Vector3(2, 0, 0), t.localPosition);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_exactly_at_the_start()
    {
        var world = new World();
        var camera = new GameObject("camera").transform;
        var start = new Vector3(0.3f, 1.7f, -10f);
        camera.localPosition = start;
        var done = false;
        camera.TweenShakePosition(1f, new Vector3(0.1f, 0.1f, 0f), vibrato: 20, randomness: 20).OnComplete(() => done = true);

        var moved = 0f;
        // 60 steps are exactly the 1 s of the shake, so the last one must both put back the start
        // and run the completion.
        for (var i = 0; i < 60; i++)
        {
            world.Step(Step);
            var offset = camera.localPosition - start;
            // The bound holds for each axis by itself, with a little room for rounding in the
            // subtraction. Z has a strength of 0 and may not change at all.
            Assert.True(MathF.Abs(offset.X) <= 0.1001f && MathF.Abs(offset.Y) <= 0.1001f, $"offset {offset}");
            Assert.Equal(start.Z, camera.localPosition.Z);
            moved = MathF.Max(moved, offset.Length());
        }
        // Without this check a shake that never moved the camera would pass everything above.
        Assert.True(moved > 0.03f, $"the shake barely moved: {moved}");
        Assert.True(done);
        Assert.Equal(start, camera.localPosition);
    }

    [Fact]
    public void Shakes_repeat_with_the_same_seed_and_snap_to_whole_units()
    {
        // Each call makes a new World and seeds it before the shake is started, so a track depends
        // only on the arguments. 30 frames cover the whole 0.5 s.
        Vector3[] Shake(int seed, bool snapping)
        {
            var world = new World();
            world.Tweens.Seed(seed);
            var t = new GameObject().transform;
            t.TweenShakePosition(0.5f, new Vector3(3f, 3f, 3f), snapping: snapping);
            var track = new Vector3[30];
            for (var i = 0; i < track.Length; i++)
            {
                world.Step(Step);
                track[i] = t.localPosition;
            }
            return track;
        }

        Assert.Equal(Shake(7, false), Shake(7, false));
        Assert.NotEqual(Shake(7, false), Shake(8, false));
        // The object starts at zero, so whole-unit offsets are whole-unit positions too.
        foreach (var p in Shake(7, true))
            Assert.Equal(p, new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)));
    }

    [Fact]
    public void A_tween_reads_its_start_when_it_first_runs()
    {
        var world = new World();
        var t = new GameObject().transform;
        t.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        t.position = new Vector3(6, 0, 0);              // moved after the tween was made, before it ran
        var later = t.TweenMoveX(20f, 1f).SetEase(Ease.Linear).SetDelay(1f);

        // Halfway from 6 to 10 is 8. A start read when the tween was made would have been 0 and
        // given 5.
        Run(world, 0.5f);
        Assert.Equal(8f, t.position.X, 3);
        Assert.False(later.IsPlaying);
        // At 1.5 s the delayed tween is halfway from 10 to 20. Starting from the 6 that was there
        // when it was made, it would be at 13.
        Run(world, 1f);                                  // the second began at 10, where the first left it
        Assert.Equal(15f, t.position.X, 3);
    }

    [Fact]
    public void Tweens_on_different_axes_of_one_object_run_side_by_side()
    {
        var world = new World();
        var brush = new GameObject("brush").transform;
        brush.position = new Vector3(4, 0, 0);
        brush.TweenMoveX(0f, 1f).SetEase(Ease.OutSine);
        brush.TweenMoveZ(1.5f, 0.5f).SetEase(Ease.OutBounce);
        // Both tweens write to the same position, so each may touch only its own axis. The z tween
        // ends at 0.5 s, and its 1.5 has to survive the x tween's remaining frames.
        Run(world, 1f);
        Assert.Equal(new Vector3(0, 0, 1.5f), brush.position);
    }
}
