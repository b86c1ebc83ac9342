/*
 * Checks that a paused world freezes its clock, behaviours, routines, timers and tweens while
 * whatever is marked to run during a pause carries on. The main test builds one of each kind,
 * notes their state after one normal step, steps sixty times under pause and compares, then
 * resumes and looks for movement. Player stands for the ordinary scene; PausePanel and the card
 * animator stand for the exempt side.
 */
using System.Collections;
using System.Numerics;
using Lumafold.Engine;
using static Lumafold.Engine.Tests.UI.UiFixture;

namespace Lumafold.Engine.Tests.Scene;

public class PauseTests
{
    /// <summary>Counts its Updates and the frames its routine saw, and whether it saw the pointer go down.</summary>
    sealed class Player : Behaviour
    {
        public int updates, routineSteps, presses;
        public readonly List<bool> heard = [];

        protected override void Start() => StartCoroutine(EveryFrame());

        protected override void Update()
        {
            updates++;
            if (Engine.Input.GetMouseButtonDown(0)) presses++;
        }

        IEnumerator EveryFrame()
        {
            while (true)
            {
                routineSteps++;
                yield return null;
            }
        }

        protected override void OnApplicationPause(bool paused) => heard.Add(paused);
    }

    sealed class PausePanel : Behaviour, IRunsWhilePaused
    {
        public int updates;
        protected override void Update() => updates++;
    }

    [Fact]
    public void Paused_the_scene_stands_still_and_takes_no_input_while_what_runs_while_paused_goes_on()
    {
        var world = NewWorld();
        var player = new GameObject("player").AddComponent<Player>();
        var panel = new GameObject("panel").AddComponent<PausePanel>();
        var canvas = NewCanvas();
        var card = Add<UIPanelAnimator>(canvas, "card", new Rect(0, 0, 100, 100));
        card.scale = new PanelTrack<Vector3> { start = Vector3.Zero, end = Vector3.One, opening = new PanelTiming(0.5f) };
        card.runsWhilePaused = true;
        // This has the same track as card and differs in leaving runsWhilePaused unset, so any
        // difference after the pause comes from that flag.
        var still = Add<UIPanelAnimator>(canvas, "still", new Rect(200, 0, 100, 100));
        still.scale = new PanelTrack<Vector3> { start = Vector3.Zero, end = Vector3.One, opening = new PanelTiming(0.5f) };
        var timerRan = false;
        world.Timers.After(0.1f, () => timerRan = true);
        var mover = new GameObject("mover");
        mover.transform.TweenMoveX(10f, 1f);
        var lines = new List<string>();
        world.Log.Written += lines.Add;
        // This step starts the player and its routine and sets the mover going, so the values
        // noted next come from a running scene.
        world.Step(Frame);
        var before = (world.Clock.time, world.Clock.realtimeSinceStartup, world.Clock.frameCount, player.updates, player.routineSteps, mover.transform.position.X);

        var panelUpdates = panel.updates;
        world.Pause(true);
        card.Open();
        still.Open();
        for (var i = 0; i < 60; i++)
        {
            // The pointer is down on even steps, which offers the player thirty separate presses;
            // its count must still be zero afterwards.
            world.Input.SetPointer(new Vector2(500, 500), i % 2 == 0);
            world.Step(Frame);
        }

        // The real-time clock and the frame count are in the comparison too: a pause holds them as
        // well as the scaled time.
        Assert.Equal(before, (world.Clock.time, world.Clock.realtimeSinceStartup, world.Clock.frameCount, player.updates, player.routineSteps, mover.transform.position.X));
        Assert.False(timerRan);
        Assert.Equal(0, player.presses);
        Assert.Equal(panelUpdates + 60, panel.updates);
        Assert.Equal(Vector3.One, card.transform.localScale);
        Assert.Equal(Vector3.Zero, still.transform.localScale);

        world.Pause(false);
        // 0.2 s is longer than the timer's whole 0.1 s delay, so one step is enough for it to
        // fire.
        world.Step(0.2f);
        Assert.True(timerRan);
        Assert.True(mover.transform.position.X > before.Item6);
        Assert.Equal([true, false], player.heard);
        Assert.Equal(["paused", "resumed"], lines);
    }

    [Fact]
    public void Pausing_twice_is_one_pause()
    {
        var world = NewWorld();
        var player = new GameObject("player").AddComponent<Player>();
        world.Step(Frame);

        world.Pause(true);
        world.Pause(true);
        world.Pause(false);
        world.Pause(false);

        // The second call of each pair repeats the state the world is already in and is not passed
        // on, so two notices arrive and not four.
        Assert.Equal([true, false], player.heard);
    }
}
