/*
 * Checks when coroutines resume and when they are dropped, and that fixed steps keep to game time.
 * Waiting is the shared probe: it yields one instruction and then records Time.frameCount, so a
 * test can tell the exact frame that let it through. NewHost supplies a fresh world and a
 * behaviour to own the routine, and World.Step moves the game and real clocks, together or apart.
 */
using System.Collections;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Scene;

public class RoutineTests
{
    /// <summary>
    /// Has no code of its own; it exists because a coroutine needs a behaviour to run on.
    /// </summary>
    sealed class Host : Behaviour;

    static (World, Host) NewHost()
    {
        var world = new World();
        var host = new GameObject("host").AddComponent<Host>();
        return (world, host);
    }

    /// <summary>Records the frame on which the routine got past its wait.</summary>
    static IEnumerator Waiting(object wait, List<int> frames)
    {
        yield return wait;
        frames.Add(Time.frameCount);
    }

    /// <summary>
    /// The frame is the wait divided by the delta of the clock it follows: 0.1 / 0.02 gives 5, 0.1
    /// / 0.05 gives 2 and 0.1 / 0.001 gives 100. A wait of 0 s still takes one frame.
    /// </summary>
    public static TheoryData<string, float, float, int> Waits => new()
    {
        // wait, game delta per frame, real delta per frame, frame that resumes
        { "next frame", 0.02f, 0.02f, 1 },
        { "game 0.1 s", 0.02f, 0.02f, 5 },
        { "game 0 s", 0.02f, 0.02f, 1 },
        { "real 0.1 s, game clock slow", 0.001f, 0.05f, 2 },
        { "real 0.1 s, real clock slow", 0.05f, 0.001f, 100 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_resume_on_the_frame_their_clock_allows(string wait, float gameDelta, float realDelta, int frame)
    {
        var (world, host) = NewHost();
        var frames = new List<int>();
        object instruction = wait switch
        {
            "next frame" => null!,
            "game 0.1 s" => new WaitForSeconds(0.1f),
            "game 0 s" => new WaitForSeconds(0f),
            _ => new WaitForSecondsRealtime(0.1f),
        };
        host.StartCoroutine(Waiting(instruction, frames));
        Assert.Empty(frames);
        // The cap of 200 lies above the longest expected wait of 100 frames and keeps a routine
        // that never resumes from hanging the test.
        for (var i = 0; i < 200 && frames.Count == 0; i++) world.Step(gameDelta, realDelta);
        Assert.Equal([frame], frames);
    }

    [Fact]
    public void The_first_step_runs_inside_start_coroutine()
    {
        var (_, host) = NewHost();
        var ran = false;
        host.StartCoroutine(First());
        Assert.True(ran);

        IEnumerator First()
        {
            ran = true;
            yield break;
        }
    }

    [Fact]
    public void Disabling_or_destroying_the_host_drops_its_routines()
    {
        var (world, host) = NewHost();
        var frames = new List<int>();
        host.StartCoroutine(Waiting(null!, frames));
        host.enabled = false;
        world.Step(0.02f);
        // Enabling the host again does not bring the routine back; disabling it dropped the
        // routine for good.
        host.enabled = true;
        world.Step(0.02f);
        Assert.Empty(frames);

        host.StartCoroutine(Waiting(null!, frames));
        Component.Destroy(host.gameObject);
        world.Step(0.02f);
        Assert.Empty(frames);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void A_fixed_step_wait_resumes_in_the_next_fixed_step()
    {
        var (world, host) = NewHost();
        var frames = new List<int>();
        host.StartCoroutine(Waiting(WaitForFixedUpdate.Instance, frames));
        // Fixed steps are 0.02 s apart, so the first 0.01 s frame holds none and the second
        // completes one.
        world.Step(0.01f);
        Assert.Empty(frames);
        world.Step(0.01f);
        Assert.Equal([2], frames);
    }

    [Theory]
    [InlineData(30, 50)]
    [InlineData(60, 50)]
    [InlineData(144, 50)]
    public void Fixed_steps_follow_game_time_whatever_the_frame_rate(int fps, int stepsPerSecond)
    {
        var world = new World();
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        var perFrame = new List<int>();
        // As many frames as the rate, each 1 / fps long, make one second of game time.
        for (var i = 0; i < fps; i++)
        {
            var before = counter.steps;
            world.Step(1f / fps);
            perFrame.Add(counter.steps - before);
        }
        // One step fewer is accepted, since rounding in the summed frame times can leave the last
        // step just short of due.
        Assert.InRange(counter.steps, stepsPerSecond - 1, stepsPerSecond);
        // Steps are spread evenly: a frame never takes more than one step more than the rate needs.
        Assert.True(perFrame.Max() <= (int)MathF.Ceiling(stepsPerSecond / (float)fps));
    }

    sealed class FixedCounter : Behaviour
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }
}
