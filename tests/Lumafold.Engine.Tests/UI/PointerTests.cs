/*
 * Checks how the pointer meets the UI: which graphic a point hits, when a press becomes a click or
 * a drag, and how a button is tinted meanwhile. Most tests build TwoButtons, change something,
 * then drive the pointer through the fixture, whose Pointer steps one frame per call, and read
 * click counts, draw list or event system. The raycast tests call RaycastAll directly and step no
 * frame, so they see the scene exactly as the last assignment left it.
 */
using System.Numerics;
using Lumafold.Engine;
using static Lumafold.Engine.Tests.UI.UiFixture;

namespace Lumafold.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// OnA and OnB are the buttons' centres. OnLabel lies in the 20-unit label at A's lower-left
    /// corner, which covers 100..120 both ways, and Beside touches nothing.
    /// </summary>
    static readonly Vector2 OnA = new(150, 150), OnLabel = new(110, 110), OnB = new(350, 150), Beside = new(600, 600);

    /// <summary>Buttons A (100..200) and B (300..400) side by side, A with a label on it, counting their clicks.</summary>
    public sealed class TwoButtons
    {
        public readonly World world = NewWorld();
        public readonly Button a, b;
        /// <summary>
        /// It sits on the canvas object above both buttons, so switching it affects A and B
        /// together.
        /// </summary>
        public readonly CanvasGroup group;
        public int clicksA, clicksB;

        public TwoButtons()
        {
            var canvas = NewCanvas();
            group = canvas.gameObject.AddComponent<CanvasGroup>();
            // A is added before B, so its image comes first in the draw list and B covers it where
            // they overlap; the colour and raycast tests rely on this order.
            a = AddButton(canvas, "a", new Rect(100, 100, 100, 100));
            b = AddButton(canvas, "b", new Rect(300, 100, 100, 100));
            Add<Text>(a, "label", new Rect(0, 0, 20, 20)).text = "A";
            a.onClick.AddListener(() => clicksA++);
            b.onClick.AddListener(() => clicksB++);
        }
    }

    /// <summary>
    /// After the two points come A's own interactable flag, the group's flag, and the clicks wanted
    /// on A and on B.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, bool, bool, int, int> Clicks => new()
    {
        { "down and up on A", OnA, OnA, true, true, 1, 0 },
        { "down on A, up on B", OnA, OnB, true, true, 0, 0 },
        { "down beside, up on A", Beside, OnA, true, true, 0, 0 },
        { "down and up on A's label reach A", OnLabel, OnA, true, true, 1, 0 },
        { "A not interactable", OnA, OnA, false, true, 0, 0 },
        { "under a non-interactable group", OnA, OnA, true, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_is_a_press_and_release_on_the_same_interactable_button(string _, Vector2 down, Vector2 up, bool interactable, bool groupInteractable, int wantA, int wantB)
    {
        var s = new TwoButtons();
        s.a.interactable = interactable;
        s.group.interactable = groupInteractable;

        Pointer(s.world, down, true);
        // The pointer passes the halfway point while held, so the release does not come as one
        // jump: from A to B that is (250, 150), in the gap between the buttons.
        Pointer(s.world, (down + up) / 2, true);
        Pointer(s.world, up, false);
        // A lift reported away from the last place comes as a move, then the lift a frame later.
        s.world.Step(Frame);

        Assert.Equal((wantA, wantB), (s.clicksA, s.clicksB));
    }

    [Fact]
    public void Listeners_can_come_and_go_but_those_wired_by_the_scene_stay()
    {
        var s = new TwoButtons();
        var journal = new List<string>();
        // Once clears the listeners while the click is still being delivered. The listener added
        // after it must run in that click all the same, and be gone by the next.
        void Once() { journal.Add("once"); s.b.onClick.RemoveAllListeners(); }
        // This drops the counter that TwoButtons attached, leaving only the listeners added below.
        s.b.onClick.RemoveAllListeners();
        s.b.onClick.AddPersistentListener(() => journal.Add("click sound"));
        s.b.onClick.AddListener(Once);
        s.b.onClick.AddListener(() => journal.Add("after once, same click"));

        Click(s.world, OnB);
        Click(s.world, OnB);
        s.b.onClick.AddListener(Once);
        // The method group makes a new delegate here, yet it matches the one just added, since
        // delegates are equal when their target and method are.
        s.b.onClick.RemoveListener(Once);
        Click(s.world, OnB);

        // The first click gives three entries. The second and third give only the persistent
        // sound, which outlives RemoveAllListeners.
        Assert.Equal(["click sound", "once", "after once, same click", "click sound", "click sound"], journal);
    }

    [Fact]
    public void A_button_draws_pressed_while_held_brightened_under_the_pointer_and_disabled_when_not_interactable()
    {
        var s = new TwoButtons();
        s.world.Renderer = new ScreenStub();
        s.a.targetGraphic!.color = new Color(1, 0.5f, 0.5f);
        // Reads the first vertex of the first item drawn, which belongs to A's image. The list is
        // looked up on each call, so the result follows the latest frame.
        Color Drawn() => s.world.UiDraw.Vertices[s.world.UiDraw.Items[0].firstVertex].color;

        Pointer(s.world, OnA, true);
        // Held, the graphic's own colour is multiplied by 0.78: 1 gives 0.78 and 0.5 gives 0.39.
        Assert.Equal(new Color(0.78f, 0.39f, 0.39f), Drawn());
        Pointer(s.world, OnA, false);
        // Under the pointer green and blue rise from 0.5 to about 0.59, while red is already full
        // and stays at 1. The product is not exact, hence the comparison in 8-bit steps.
        Assert.Equal(new Color(1, 0.59f, 0.59f), Drawn(), ColorsNear);
        Assert.Equal(s.a.gameObject, s.world.EventSystem.hovered);
        Pointer(s.world, Beside, false);
        Assert.Equal(new Color(1, 0.5f, 0.5f), Drawn());
        Assert.Null(s.world.EventSystem.hovered);
        s.group.interactable = false;
        Pointer(s.world, OnA, false);
        // The disabled tint has the same 0.78 shade as the pressed one but half the alpha, and a
        // button in this state is not reported as hovered.
        Assert.Equal(new Color(0.78f, 0.39f, 0.39f, 0.5f), Drawn());
        Assert.Null(s.world.EventSystem.hovered);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_canvas_group_that_does_not_block_raycasts_lets_the_pointer_through(bool blocks, int clicks)
    {
        var s = new TwoButtons();
        var overlay = NewCanvas("overlay", sortingOrder: 1);
        overlay.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = blocks;
        // The veil is clear but covers the screen, so only the group's flag decides whether the
        // press gets down to A.
        Add<Image>(overlay, "veil", new Rect(0, 0, 1080, 1920)).color = Color.clear;

        Click(s.world, OnA);

        Assert.Equal(clicks, s.clicksA);
        // This holds in both cases: either the veil or button A beneath it is under the pointer.
        Assert.True(s.world.EventSystem.IsPointerOverGameObject());
    }

    /// <summary>
    /// Colours are equal when all four channels agree as 8-bit values, which hides float rounding.
    /// No hash function is given, so it can compare colours but not key a set or dictionary.
    /// </summary>
    static readonly IEqualityComparer<Color> ColorsNear = EqualityComparer<Color>.Create((x, y) => x.R8 == y.R8 && x.G8 == y.G8 && x.B8 == y.B8 && x.A8 == y.A8);

    /// <summary>
    /// A rectangle owns its lower and left edges but not its upper and right ones, so 100 is on A
    /// and 200 is off it. B turned a quarter about (300, 100) covers x 200..300 and y 100..200,
    /// which takes in (250, 150) and leaves (350, 150) bare.
    /// </summary>
    public static TheoryData<string, Vector2, Action<TwoButtons>, bool> Over => new()
    {
        { "over a button", OnA, _ => { }, true },
        { "beside every graphic", Beside, _ => { }, false },
        { "on the lower-left edge", new Vector2(100, 100), _ => { }, true },
        { "just past the upper-right edge", new Vector2(200, 200), _ => { }, false },
        { "over a fully transparent graphic", OnA, s => s.a.targetGraphic!.color = Color.clear, true },
        { "over a graphic that is no raycast target", OnB, s => s.b.targetGraphic!.raycastTarget = false, false },
        { "over an inactive button", OnB, s => s.b.gameObject.SetActive(false), false },
        { "over a disabled image", OnB, s => s.b.targetGraphic!.enabled = false, false },
        { "where a button turned a quarter about its lower-left corner went", new Vector2(250, 150), s => s.b.transform.localEulerAngles = new(0, 0, 90), true },
        { "where that button was before it turned", OnB, s => s.b.transform.localEulerAngles = new(0, 0, 90), false },
        { "over a button scaled to nothing", OnB, s => s.b.transform.localScale = Vector3.Zero, false },
        { "over a canvas that is off", OnA, s => s.a.transform.parent!.GetComponent<Canvas>()!.enabled = false, false },
    };

    [Theory]
    [MemberData(nameof(Over))]
    public void The_pointer_is_over_UI_only_where_a_live_raycast_target_lies(string _, Vector2 at, Action<TwoButtons> change, bool over)
    {
        var s = new TwoButtons();
        change(s);
        Pointer(s.world, at, false);
        Assert.Equal(over, s.world.EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void A_raycast_lists_what_is_under_the_point_topmost_first()
    {
        var s = new TwoButtons();
        var top = NewCanvas("top", sortingOrder: 2);
        var badge = Add<Image>(top, "badge", new Rect(140, 140, 20, 20));
        // The list starts with a stale entry: the result must replace what it holds, or the badge
        // would appear twice.
        var hits = new List<GameObject> { badge.gameObject };

        s.world.EventSystem.RaycastAll(OnA, hits);

        Assert.Equal(["badge", "a"], hits.Select(h => h.name));
        // (110, 110) is outside the badge's 140..160, so the label comes first, ahead of the
        // button it is a child of.
        s.world.EventSystem.RaycastAll(OnLabel, hits);
        Assert.Equal(["label", "a"], hits.Select(h => h.name));
    }

    static void Unchanged(TwoButtons s, Canvas under) { }

    /// <summary>
    /// Shifts B from x 300..400 to 100..200, exactly onto A.
    /// </summary>
    static void MoveBOverA(TwoButtons s, Canvas under) => s.b.transform.localPosition -= new Vector3(200, 0, 0);

    /// <summary>
    /// The first action prepares the scene before the first raycast, the second alters it between
    /// the two, and the name is what must then be on top at A's centre. "veil" means that A no
    /// longer wins there, either because it stopped taking hits or because the veil now sorts above
    /// it.
    /// </summary>
    public static TheoryData<string, Action<TwoButtons, Canvas>, Action<TwoButtons, Canvas>, string> Changes => new()
    {
        { "nothing changed", Unchanged, Unchanged, "a" },
        { "A switched off", Unchanged, (s, _) => s.a.gameObject.SetActive(false), "veil" },
        { "A switched on again", (s, _) => s.a.gameObject.SetActive(false), (s, _) => s.a.gameObject.SetActive(true), "a" },
        { "A's image switched off", Unchanged, (s, _) => s.a.targetGraphic!.enabled = false, "veil" },
        { "A's image no longer a raycast target", Unchanged, (s, _) => s.a.targetGraphic!.raycastTarget = false, "veil" },
        { "A destroyed", Unchanged, (s, _) => s.world.Destroy(s.a.gameObject), "veil" },
        { "B moved over A, drawn after it", Unchanged, MoveBOverA, "b" },
        { "B moved over A and put first among its siblings", Unchanged, (s, u) => { MoveBOverA(s, u); s.b.transform.SetAsFirstSibling(); }, "a" },
        { "a button added over A", Unchanged, (s, _) => AddButton(s.group, "c", new Rect(140, 140, 20, 20)), "c" },
        { "the veil moved onto the buttons' canvas, drawn last", Unchanged, (s, u) => u.transform.GetChild(0).SetParent(s.group.transform), "veil" },
        { "the buttons' group lets the pointer through", Unchanged, (s, _) => s.group.blocksRaycasts = false, "veil" },
        { "the buttons' canvas switched off", Unchanged, (s, _) => s.group.GetComponent<Canvas>()!.enabled = false, "veil" },
        { "the veil's canvas sorted over the buttons", Unchanged, (_, u) => u.sortingOrder = 1, "veil" },
        {
            "the veil's canvas put on a sorting layer drawn later", (s, _) => s.world.SortingLayers.Define(SortingLayers.Default, "top"),
            (_, u) => u.sortingLayerName = "top", "veil"
        },
        {
            "the sorting layers defined afresh, the veil's drawn later", (s, u) => { s.world.SortingLayers.Define("veil", SortingLayers.Default); u.sortingLayerName = "veil"; },
            (s, _) => s.world.SortingLayers.Define(SortingLayers.Default, "veil"), "veil"
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_pointer_hits_what_the_UI_shows_now_not_what_it_showed_at_the_last_raycast(
        string _, Action<TwoButtons, Canvas> before, Action<TwoButtons, Canvas> change, string topmost)
    {
        var s = new TwoButtons();
        var under = NewCanvas("under", sortingOrder: -1);
        Add<Image>(under, "veil", new Rect(0, 0, 1080, 1920));
        var hits = new List<GameObject>();
        before(s, under);
        // This first raycast lets the event system keep whatever it likes about the scene. No
        // frame runs before the second one, so anything kept must be dropped by the change itself.
        s.world.EventSystem.RaycastAll(OnA, hits);

        change(s, under);

        s.world.EventSystem.RaycastAll(OnA, hits);
        Assert.Equal(topmost, hits[0].name);
    }

    /// <summary>Writes each drag and press event it gets, with the pointer's position.</summary>
    sealed class Journal : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> lines = [];
        /// <summary>
        /// The line ends with the name of the graphic under the pointer, or with a bare space when
        /// there is none.
        /// </summary>
        void Note(string what, PointerEventData e) => lines.Add($"{what} {e.position.X} {e.delta.X} {e.pointerCurrentRaycast.gameObject?.name}");
        public void OnBeginDrag(PointerEventData e) => Note("begin", e);
        public void OnDrag(PointerEventData e) => Note("drag", e);
        public void OnEndDrag(PointerEventData e) => Note("end", e);
        public void OnPointerDown(PointerEventData e) => Note("down", e);
        public void OnPointerUp(PointerEventData e) => Note("up", e);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_a_button_it_started_on_does_not_click()
    {
        var s = new TwoButtons();
        // The journal sits on the canvas, above A, so it gets drags that start on the button. The
        // press itself stays with the button, which is why no down or up line is expected.
        var journal = s.a.transform.parent!.gameObject.AddComponent<Journal>();

        foreach (var x in new[] { 150f, 155f, 170f, 250f })
            Pointer(s.world, new Vector2(x, 150), true);
        Pointer(s.world, new Vector2(250, 150), false);

        // Moving 5 pixels to 155 starts nothing. At 170, 20 from the press, begin and the first
        // drag come in the same frame with that frame's delta of 15. At 250 the pointer is in the
        // gap between the buttons, so the name is empty.
        Assert.Equal(["begin 170 15 a", "drag 170 15 a", "drag 250 80 ", "end 250 0 "], journal.lines);
        Assert.Equal(0, s.clicksA);
        Assert.Equal(s.a.normalColor, s.a.tint);
    }
}
