/*
 * Checks how pointer and key reports become the touch, mouse and key state of a frame. SetPointer
 * and PressKey queue events, World.Step takes those that fit in one frame, and the getters
 * describe that frame until the next step. A press and its release do not share a frame, so what
 * does not fit waits for later steps.
 */
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Input;

public class TouchFromMouseTests
{
    [Fact]
    public void The_mouse_drives_touch_zero_through_down_move_still_and_up()
    {
        var world = new World();
        // The last three entries repeat (20, 20) to give the queue time: the first shows the move
        // from (15, 12), the second the lift, the third no touch.
        var frames = new (Vector2 pos, bool held)[]
        {
            (new(10, 10), false),
            (new(10, 10), true),
            (new(15, 12), true),
            (new(15, 12), true),
            (new(20, 20), false),
            (new(20, 20), false),
            (new(20, 20), false),
        };
        var seen = new List<(int count, TouchPhase? phase, Vector2 delta, bool down, bool held, bool up)>();
        foreach (var (pos, held) in frames)
        {
            world.Input.SetPointer(pos, held);
            world.Step(1f / 60);
            var input = world.Input;
            // GetTouch is asked only when there is a touch, so a null phase marks a frame without
            // one.
            var touch = input.touchCount > 0 ? input.GetTouch(0) : (Touch?)null;
            seen.Add((input.touchCount, touch?.phase, touch?.deltaPosition ?? Vector2.Zero, input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0)));
        }

        Assert.Equal(
        [
            (0, null, Vector2.Zero, false, false, false),
            (1, TouchPhase.Began, Vector2.Zero, true, true, false),
            (1, TouchPhase.Moved, new Vector2(5, 2), false, true, false),
            (1, TouchPhase.Stationary, Vector2.Zero, false, true, false),
            // A move and a lift reported together: the move is a frame of its own, then the lift.
            (1, TouchPhase.Moved, new Vector2(5, 8), false, true, false),
            (1, TouchPhase.Ended, Vector2.Zero, false, false, true),
            (0, null, Vector2.Zero, false, false, false),
        ], seen);
    }

    [Fact]
    public void Every_event_of_a_frame_counts_in_order_a_press_or_a_release_alone_and_moves_together()
    {
        var world = new World();
        var input = world.Input;
        // Frame 1 takes the move to (10, 10) and the press; frame 2 both moves, (6, 3) in all, and
        // the key. Frame 3 takes the lift, which brings no move as the position is unchanged.
        // Frame 4 takes the jump to (30, 30) and a new press, with no delta left from the old
        // touch.
        input.SetPointer(new(10, 10), true);
        input.SetPointer(new(12, 10), true);
        input.SetPointer(new(16, 13), true);
        input.PressKey(KeyCode.S);
        input.SetPointer(new(16, 13), false);
        input.SetPointer(new(30, 30), true);
        var seen = new List<(TouchPhase phase, Vector2 position, Vector2 delta, bool key, int events)>();
        for (var frame = 0; frame < 4; frame++)
        {
            world.Step(1f / 60);
            var touch = input.GetTouch(0);
            seen.Add((touch.phase, touch.position, touch.deltaPosition, input.GetKeyDown(KeyCode.S), input.eventsThisFrame.Count));
        }

        Assert.Equal(
        [
            (TouchPhase.Began, new Vector2(10, 10), Vector2.Zero, false, 2),
            (TouchPhase.Moved, new Vector2(16, 13), new Vector2(6, 3), true, 3),
            (TouchPhase.Ended, new Vector2(16, 13), Vector2.Zero, false, 1),
            (TouchPhase.Began, new Vector2(30, 30), Vector2.Zero, false, 2),
        ], seen);
        Assert.Equal([PointerAction.Move, PointerAction.Down], input.eventsThisFrame.Select(e => e.action));
    }

    [Fact]
    public void A_click_between_two_frames_still_reads_as_a_press_then_a_release()
    {
        var world = new World();
        // Both reports come before any step; unless the release waited a frame, code polling once
        // a frame would miss the click.
        world.Input.SetPointer(new(5, 5), true);
        world.Input.SetPointer(new(5, 5), false);
        world.Step(1f / 60);
        Assert.True(world.Input.GetMouseButtonDown(0));
        world.Step(1f / 60);
        Assert.True(world.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void A_key_press_lasts_one_frame()
    {
        var world = new World();
        world.Input.PressKey(KeyCode.S);
        world.Step(1f / 60);
        Assert.True(world.Input.GetKeyDown(KeyCode.S));
        // No key release is reported: the step alone clears the flag.
        world.Step(1f / 60);
        Assert.False(world.Input.GetKeyDown(KeyCode.S));
    }
}
