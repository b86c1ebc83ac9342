/*
 * Checks how the keyboard reaches UI buttons: Tab moves a focus ring, and Enter or Space presses
 * the ringed button or, with no ring, the wide one. Screen builds the scene, records clicks and
 * feeds keys one frame at a time; the theory alters that scene before typing and then compares the
 * clicks and the event system's focused object. The last test reads the ring's vertices from the
 * UI draw list and then drops the focus with a pointer press.
 */
using System.Numerics;
using Lumafold.Engine;
using static Lumafold.Engine.Tests.UI.UiFixture;

namespace Lumafold.Engine.Tests.UI;

public class KeyboardTests
{
    /// <summary>A wide button (a main one) under two round icons side by side, as a screen lays them out; each click is written down.</summary>
    public sealed class Screen
    {
        public readonly World world = NewWorld();
        public readonly Canvas canvas = NewCanvas();
        public readonly Button wide, left, right;
        public readonly List<string> clicks = [];

        public Screen()
        {
            left = Button("left", new Rect(100, 1500, 150, 150));
            right = Button("right", new Rect(800, 1500, 150, 150));
            wide = Button("wide", new Rect(270, 300, 540, 200));
            world.Step(Frame);
        }

        Button Button(string name, Rect place)
        {
            var button = AddButton(canvas, name, place);
            button.onClick.AddListener(() => clicks.Add(name));
            return button;
        }

        public void Press(params KeyCode[] keys)
        {
            foreach (var key in keys)
            {
                // Each key gets a frame of its own, so two Tabs in a row count as two moves and a
                // following Enter sees the focus they left.
                world.Input.PressKey(key);
                world.Step(Frame);
            }
        }
    }

    /// <summary>
    /// A row holds the keys, a change to the scene, the clicks expected and the name left ringed. Y
    /// grows upwards, so the icons at 1500 come before the wide button at 300: four Tabs visit
    /// left, right, wide and left again.
    /// </summary>
    public static TheoryData<string, KeyCode[], Action<Screen>, string[], string?> Keys => new()
    {
        { "Enter presses the wide button", [KeyCode.Return], _ => { }, ["wide"], null },
        { "and so does Space", [KeyCode.Space], _ => { }, ["wide"], null },
        { "no wide button: Enter presses nothing", [KeyCode.Return], s => s.wide.gameObject.SetActive(false), [], null },
        { "a wide button that is not interactable is not pressed", [KeyCode.Return], s => s.wide.interactable = false, [], null },
        { "a wide button under a veil is not pressed", [KeyCode.Return], Veil, [], null },
        { "Tab goes in reading order from the top", [KeyCode.Tab], _ => { }, [], "left" },
        { "then along the row", [KeyCode.Tab, KeyCode.Tab], _ => { }, [], "right" },
        { "then down, and round again", [KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab], _ => { }, [], "left" },
        { "Tab skips what cannot be pressed", [KeyCode.Tab], s => s.left.interactable = false, [], "right" },
        { "Enter presses the focused button", [KeyCode.Tab, KeyCode.Tab, KeyCode.Return], _ => { }, ["right"], "right" },
        { "with nothing to press Tab rings nothing", [KeyCode.Tab], s => s.canvas.enabled = false, [], null },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Tab_moves_a_ring_through_the_buttons_and_Enter_presses_the_ringed_or_the_main_one(string _, KeyCode[] keys, Action<Screen> change, string[] clicked, string? ringed)
    {
        var s = new Screen();
        change(s);
        s.world.Step(Frame);

        s.Press(keys);

        Assert.Equal(clicked, s.clicks);
        Assert.Equal(ringed, s.world.EventSystem.focused?.name);
    }

    static void Veil(Screen s)
    {
        // Order 1 sorts above the buttons' canvas at 0, and the image fills the whole 1080 × 1920
        // screen, so it covers the wide button.
        var top = NewCanvas("veil", sortingOrder: 1);
        Add<Image>(top, "backdrop", new Rect(0, 0, 1080, 1920));
    }

    [Fact]
    public void The_ring_goes_when_the_pointer_presses_and_is_drawn_round_the_ringed_button_while_it_stays()
    {
        var s = new Screen();
        s.world.Renderer = new ScreenStub();
        s.Press(KeyCode.Tab);

        // Four bars, each two triangles, just outside the left icon's edges (100..250, 1500..1650).
        var ring = s.world.UiDraw.Items[^1];
        // The ring is the last item drawn; 4 bars × 2 triangles × 3 corners make its 24 vertices.
        var corners = s.world.UiDraw.Vertices.Skip(ring.firstVertex).Take(ring.vertexCount).Select(v => v.position).ToArray();
        Assert.Equal(24, corners.Length);
        // The bars reach 5 units past the icon on each side: 100 − 5 = 95 and 250 + 5 = 255
        // across, 1495 and 1655 up.
        Assert.Equal(new Vector2(95, 1495), new Vector2(corners.Min(p => p.X), corners.Min(p => p.Y)));
        Assert.Equal(new Vector2(255, 1655), new Vector2(corners.Max(p => p.X), corners.Max(p => p.Y)));

        // This point lies on none of the three buttons, so a press on empty screen is enough to
        // clear the focus.
        Click(s.world, new Vector2(900, 1000));
        Assert.Null(s.world.EventSystem.focused);
    }
}
