/*
 * Runs a small scene at sixty frames a second and compares where the animated components have put,
 * turned or scaled their objects with values worked out by hand. A test builds its objects, sets
 * the component's fields and lets Run advance _world, so each Run goes on from where the last one
 * ended. Tweens are given linear easing, which makes the expected values plain fractions of a leg.
 * The outline is checked by direct calls, without frames.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.cutting;

/// <summary>The endless motions of obstacles and keys, and the outline command, each on a bare object in a scene of its own.</summary>
public sealed class MotionTests
{
    const float Frame = 1f / 60;

    readonly World _world = new();

    void Run(float seconds)
    {
        // Rounding to whole frames keeps float error from losing one: 10f / 60 gives ten steps and
        // 1f / 60 gives one.
        for (var i = (int)MathF.Round(seconds * 60f); i > 0; i--) _world.Step(Frame);
    }

    /// <summary>
    /// The default tolerance forgives about one frame of lag: Orbit at a radius of 0.5 and two
    /// seconds a lap covers about 0.026 in a frame.
    /// </summary>
    static void Near(Vector3 want, Vector3 got, float tolerance = 0.03f)
        => Assert.True(Vector3.Distance(want, got) <= tolerance, $"want {want}, got {got}");

    static float TurnAboutZ(Transform t) => t.localEulerAngles.Z;

    /// <summary>
    /// The leg of -1.4 takes two seconds after the wait, so Y passes 2 - 0.7 = 1.3 halfway and ends
    /// at 0.6. A further 1.5 seconds covers three quarters of the way back: 0.6 + 1.05 = 1.65. The
    /// path is relative to the start, so X stays 1.
    /// </summary>
    [Fact]
    public void Move_waits_a_second_then_travels_its_path_from_where_it_stands_and_back_again()
    {
        var obj = new GameObject("tack");
        obj.transform.localPosition = new Vector3(1f, 2f, 0f);
        var move = obj.AddComponent<Move>();
        (move.cube, move.duration, move.Path, move.Effect) = (obj.transform, 2f, [new Vector3(0f, -1.4f, 0f)], Ease.Linear);

        Run(1f);
        Near(new Vector3(1f, 2f, 0f), obj.transform.localPosition);
        Run(1f);
        Near(new Vector3(1f, 1.3f, 0f), obj.transform.localPosition);
        Run(1f);
        Near(new Vector3(1f, 0.6f, 0f), obj.transform.localPosition);
        Run(1.5f);
        Near(new Vector3(1f, 1.65f, 0f), obj.transform.localPosition);
    }

    [Fact]
    public void Orbit_waits_a_second_then_circles_its_centre_anticlockwise_at_its_distance_one_lap_per_duration()
    {
        var root = new GameObject("pin root");
        var pin = new GameObject("pin");
        pin.transform.SetParent(root.transform, false);
        pin.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        var orbit = root.AddComponent<Orbit>();
        (orbit.cube, orbit.duration, orbit.effect) = (pin.transform, 2f, Ease.Linear);

        Run(1f);
        Near(new Vector3(0f, -0.5f, 0f), pin.transform.localPosition);
        // A quarter lap on, anticlockwise from straight below is to the right; half a lap is straight above.
        Run(0.5f);
        Near(new Vector3(0.5f, 0f, 0f), pin.transform.localPosition);
        Run(0.5f);
        Near(new Vector3(0f, 0.5f, 0f), pin.transform.localPosition);
        // Laps go on, each back where it set off, and the centre never moves.
        Run(3f);
        // Three seconds are one and a half laps, from the top to the bottom again.
        Near(new Vector3(0f, -0.5f, 0f), pin.transform.localPosition);
        Assert.Equal(Vector3.Zero, root.transform.localPosition);
    }

    /// <summary>
    /// A step of 90° takes one second, half the duration, and the first begins after a second. So
    /// the arm is at 45° after 1.5 seconds and gains 90° with each further second. The 3° tolerance
    /// is two frames of turning.
    /// </summary>
    [Fact]
    public void RotateEffect_places_its_object_then_keeps_turning_the_same_way_a_step_every_half_duration()
    {
        var obj = new GameObject("clip root");
        var arm = new GameObject("clip");
        arm.transform.SetParent(obj.transform, false);
        arm.transform.localScale = new Vector3(2f);
        var spin = obj.AddComponent<RotateEffect>();
        (spin.cube, spin.RotationDirection, spin.duration, spin.pos, spin.effects) = (arm.transform, new Vector3(0f, 0f, 90f), 2f, new Vector3(3f, 0f, 0f), Ease.Linear);

        Run(1f);
        Assert.Equal(new Vector3(2f), arm.transform.localScale);
        Run(0.5f);
        Assert.Equal(new Vector3(3f, 0f, 0f), obj.transform.localPosition);
        Assert.Equal(Vector3.One, arm.transform.localScale);
        Assert.Equal(45f, TurnAboutZ(arm.transform), 3f);
        Run(1f);
        Assert.Equal(135f, TurnAboutZ(arm.transform), 3f);
        Run(1f);
        Assert.Equal(225f, TurnAboutZ(arm.transform), 3f);
    }

    /// <summary>
    /// Each leg lasts one second. Half a leg gives 45° and a scale of 1 + 0.3 = 1.3; a quarter of
    /// the way back gives 90 - 22.5 = 67.5° and 1.6 - 0.15 = 1.45.
    /// </summary>
    [Fact]
    public void Stick_turns_and_swells_for_half_its_duration_then_turns_back_and_shrinks()
    {
        var obj = new GameObject("clip root");
        var arm = new GameObject("clip");
        arm.transform.SetParent(obj.transform, false);
        var pulse = obj.AddComponent<Stick>();
        (pulse.cube, pulse.RotationDirection, pulse.duration, pulse.pos, pulse.effects, pulse.scale)
            = (arm.transform, new Vector3(0f, 0f, 90f), 2f, new Vector3(0f, 1f, 0f), Ease.Linear, new Vector3(1.6f, 1.6f, 1f));

        Run(1.5f);
        Assert.Equal(45f, TurnAboutZ(arm.transform), 3f);
        Near(new Vector3(1.3f, 1.3f, 1f), arm.transform.localScale, 0.02f);
        Run(0.5f);
        Assert.Equal(90f, TurnAboutZ(arm.transform), 3f);
        Near(new Vector3(1.6f, 1.6f, 1f), arm.transform.localScale, 0.02f);
        Run(0.25f);
        Assert.Equal(67.5f, TurnAboutZ(arm.transform), 3f);
        Near(new Vector3(1.45f, 1.45f, 1f), arm.transform.localScale, 0.02f);
    }

    [Fact]
    public void ScaleEffect_pops_its_object_in_from_nothing_each_time_it_appears()
    {
        var obj = new GameObject("key");
        // Inactive while its fields are set, so the first appearance already uses them.
        obj.SetActive(false);
        var pop = obj.AddComponent<ScaleEffect>();
        (pop.scale, pop.time, pop.effect) = (new Vector3(1f, 2f, 1f), 0.4f, Ease.Linear);

        for (var shown = 0; shown < 2; shown++)
        {
            obj.SetActive(true);
            Assert.Equal(Vector3.Zero, obj.transform.localScale);
            // Half of 0.4 seconds gives half the scale. One frame off would miss by about 0.1,
            // well over the tolerance.
            Run(0.2f);
            Near(new Vector3(0.5f, 1f, 0.5f), obj.transform.localScale);
            Run(0.25f);
            Assert.Equal(new Vector3(1f, 2f, 1f), obj.transform.localScale);
            obj.SetActive(false);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 30f)]
    [InlineData(-3f, -30f)]
    public void Rolling_turns_its_object_about_its_own_up_axis_by_its_speed_every_frame(float speed, float afterTenFrames)
    {
        var obj = new GameObject("key");
        // Laid on its side, so that a turn about the world's up axis cannot pass for one about its
        // own.
        obj.transform.localRotation = Rotation.Euler(0f, 0f, 90f);
        obj.AddComponent<rolling>().speed = speed;
        var up = obj.transform.up;
        Run(1f / 60);                       // its first frame starts it
        var forward = obj.transform.forward;

        Run(10f / 60);
        Near(up, obj.transform.up, 1e-4f);
        var turned = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, afterTenFrames * Mathf.Deg2Rad));
        Near(turned, obj.transform.forward, 1e-3f);
    }

    [Fact]
    public void SetBorder_draws_the_polygon_as_a_closed_line_and_CrearBorder_empties_it()
    {
        var obj = new GameObject("outline");
        var line = obj.AddComponent<LineRenderer>();
        obj.AddComponent<PolygonCollider2D>().points = [new(0f, 0f), new(2f, 0f), new(1f, 1f)];
        var draw = obj.AddComponent<LineDraw>();
        // More points than the outline needs, so SetBorder must also shorten the line: three
        // corners and the first again make four.
        line.positionCount = 7;

        draw.SetBorder();
        Assert.Equal([new(0f, 0f, 0f), new(2f, 0f, 0f), new(1f, 1f, 0f), new(0f, 0f, 0f)], Enumerable.Range(0, line.positionCount).Select(line.GetPosition));

        draw.CrearBorder();
        Assert.Equal(0, line.positionCount);
    }
}
