/*
 * Checks which UI items a step puts into the world's draw list, in what order, and with what alpha
 * and text layout. Shade codes an index into an image's red channel and Drawn turns it back into a
 * name, so draw order can be compared as a list of names. The list is filled only when the world
 * has a renderer, so tests that read items set a stub first. PassScreen is a renderer that also
 * notes which items belong to each camera's pass.
 */
using System.Numerics;
using Lumafold.Engine;
using static Lumafold.Engine.Tests.UI.UiFixture;

namespace Lumafold.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>The name of what each draw item shows: an image's red channel picks it from the names, a text is its string.</summary>
    static List<string> Drawn(World world, string[] byRed)
        => world.UiDraw.Items.Select(i => i.IsText ? i.text! : i.IsMesh ? i.mesh!.name : byRed[(int)MathF.Round(world.UiDraw.Vertices[i.firstVertex].color.r * 10)]).ToList();

    /// <summary>
    /// The index is stored in tenths: 3 becomes a red of 0.3, and Drawn multiplies by ten and
    /// rounds to get 3 again. It must be a valid position in the names the test hands to Drawn.
    /// </summary>
    static Image Shade(Component parent, string name, int red, Rect? place = null)
    {
        var image = Add<Image>(parent, name, place ?? new Rect(0, 0, 10, 10));
        image.color = new Color(red / 10f, 0, 0);
        return image;
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_parents_before_children_in_child_order()
    {
        var world = NewWorld();
        world.Renderer = new ScreenStub();
        string[] names = ["top", "top child", "top second child", "bottom", "bottom child", "hidden", "lifted"];
        var top = NewCanvas("top", sortingOrder: 5);
        var topImage = Shade(top, "top", 0);
        Shade(topImage, "top child", 1);
        Shade(top, "top second child", 2);
        var bottom = NewCanvas("bottom", sortingOrder: -1);
        var bottomImage = Shade(bottom, "bottom", 3);
        Add<Text>(bottomImage, "label", new Rect(0, 0, 10, 10)).text = "bottom text";
        Shade(bottomImage, "bottom child", 4);
        // The inactive image, the disabled one and the one on the disabled canvas share index 5,
        // so if any of them were drawn the list would contain "hidden".
        Shade(bottomImage, "hidden", 5).gameObject.SetActive(false);
        Shade(bottom, "disabled", 5).enabled = false;
        // A canvas inside another one with a sorting of its own draws its part as a layer of its own.
        var lift = Add<Canvas>(bottom, "lift", new Rect(0, 0, 10, 10));
        lift.overrideSorting = true;
        lift.sortingOrder = 7;
        Shade(lift, "lifted", 6);
        var off = NewCanvas("off", sortingOrder: 9);
        Shade(off, "on a canvas that is off", 5);
        off.enabled = false;

        world.Step(Frame);
        Assert.Equal(["bottom", "bottom text", "bottom child", "top", "top child", "top second child", "lifted"], Drawn(world, names));

        // At 6 the bottom canvas passes top at 5 but stays under lift at 7, so lift keeps the last
        // place.
        bottom.sortingOrder = 6;
        world.Step(Frame);
        Assert.Equal(["top", "top child", "top second child", "bottom", "bottom text", "bottom child", "lifted"], Drawn(world, names));

        // Without its override, lift is drawn as the last child of bottom. With bottom at 6 that
        // gives the same list as before, so bottom is then lowered to 0 to show "lifted" moving
        // along with it.
        lift.overrideSorting = false;
        world.Step(Frame);
        Assert.Equal(["top", "top child", "top second child", "bottom", "bottom text", "bottom child", "lifted"], Drawn(world, names));
        bottom.sortingOrder = 0;
        world.Step(Frame);
        Assert.Equal(["bottom", "bottom text", "bottom child", "lifted", "top", "top child", "top second child"], Drawn(world, names));
    }

    [Fact]
    public void An_image_wholly_off_the_screen_is_left_out_and_one_that_reaches_onto_it_is_drawn()
    {
        var world = NewWorld();
        world.Renderer = new ScreenStub();
        var canvas = NewCanvas();
        // The screen is 1080 × 1920. "right" starts at x 1081 and "above" at y 1921, just past the
        // edges; "left" ends at x -10 and "below" at y -30. "over a corner" runs from -10 to 1, so
        // one pixel of it shows.
        string[] names = ["on", "below", "above", "left", "right", "over a corner", "across"];
        (string, Rect)[] images =
        [
            ("on", new Rect(10, 10, 20, 20)),
            ("below", new Rect(10, -50, 20, 20)),
            ("above", new Rect(10, 1921, 20, 20)),
            ("left", new Rect(-30, 10, 20, 20)),
            ("right", new Rect(1081, 10, 20, 20)),
            ("over a corner", new Rect(-10, -10, 11, 11)),
            // Corners all off the screen, on either side of it.
            ("across", new Rect(-10, -10, 1100, 1940)),
        ];
        foreach (var (name, place) in images) Shade(canvas, name, Array.IndexOf(names, name), place);

        world.Step(Frame);
        Assert.Equal(["on", "over a corner", "across"], Drawn(world, names));
    }

    [Fact]
    public void A_mesh_on_a_canvas_draws_with_it_in_its_place_and_not_through_the_cameras()
    {
        var world = NewWorld();
        world.Renderer = new ScreenStub();
        var canvas = NewCanvas();
        var card = Shade(canvas, "card", 0);
        var model = new GameObject("model").AddComponent<MeshRenderer>();
        model.mesh = Primitives.Cube(Vector3.One);
        // Being under card puts the model after card and before over, its parent's next sibling.
        model.transform.SetParent(card.transform, false);
        Shade(canvas, "over", 1);
        var camera = new GameObject("camera").AddComponent<Camera>();
        var table = new GameObject("table").AddComponent<MeshRenderer>();
        // Both renderers use the same mesh, so the camera queue holding just the table shows that
        // the place in the hierarchy decides, not the mesh.
        table.mesh = model.mesh;

        world.Step(Frame);
        Assert.Equal(["card", "model", "over"], Drawn(world, ["card", "over"]));
        var queue = new RenderQueue();
        queue.Collect(world.Roots);
        queue.Prepare(camera);
        Assert.Equal([table], queue.meshes.ToArray());

        // A disabled canvas takes the mesh below it out of the list along with its images.
        canvas.enabled = false;
        world.Step(Frame);
        Assert.Empty(world.UiDraw.Items);
    }

    /// <summary>Notes, as each camera is drawn, the UI items of its pass.</summary>
    sealed class PassScreen(World world, string[] byRed) : IScreenRenderer
    {
        public readonly List<string> passes = [];

        public void BeginFrame() { }
        public void DrawCamera(Camera camera) => passes.Add($"{camera.name}: {Items(camera)}");
        public void EndFrame() => passes.Add($"overlay: {Items(null)}");

        /// <summary>
        /// Drawn gives one name per item in the same order, so a name's index also finds its item's
        /// camera. Null selects the items of the overlay pass.
        /// </summary>
        string Items(Camera? camera)
        {
            var names = Drawn(world, byRed);
            return string.Join(", ", names.Where((_, i) => world.UiDraw.Items[i].camera == camera));
        }
    }

    [Fact]
    public void Camera_canvases_draw_in_their_cameras_pass_in_camera_order_and_the_overlay_comes_last()
    {
        var world = NewWorld();
        string[] names = ["overlay", "on A", "on A below", "on B", "camera off", "lifted on B"];
        var screen = new PassScreen(world, names);
        world.Renderer = screen;
        Camera NewCamera(string name, float depth)
        {
            var camera = new GameObject(name).AddComponent<Camera>();
            camera.depth = depth;
            return camera;
        }
        // B is made before A but has the greater depth, so A's pass coming first shows that depth
        // decides and not the order of creation.
        var b = NewCamera("B", 1);
        var a = NewCamera("A", 0);
        var off = NewCamera("C", 2);
        off.enabled = false;
        Canvas OnCamera(string name, Camera camera, int order)
        {
            var canvas = NewCanvas(name, order);
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = camera;
            return canvas;
        }

        Shade(NewCanvas("overlay", sortingOrder: -5), "overlay", 0);
        Shade(OnCamera("on A", a, 3), "on A", 1);
        // Its order of -9 is far below the 3 and 1 on camera A, yet it draws later: sorting order
        // counts within a camera's pass, not across passes.
        var onB = OnCamera("on B", b, -9);
        Shade(onB, "on B", 3);
        // A nested canvas with its own sorting still draws in its root's pass.
        var lift = Add<Canvas>(onB, "lift", new Rect(0, 0, 10, 10));
        lift.overrideSorting = true;
        lift.sortingOrder = 50;
        Shade(lift, "lifted on B", 5);
        Shade(OnCamera("on A below", a, 1), "on A below", 2);
        // Its camera is off: it draws over everything instead.
        Shade(OnCamera("camera off", off, 0), "camera off", 4);

        world.Step(Frame);

        Assert.Equal(["A: on A below, on A", "B: on B, lifted on B", "overlay: overlay, camera off"], screen.passes);
        // The pointer meets the topmost first: the overlay, then the later camera's canvases.
        var hits = new List<GameObject>();
        // The point (5, 5) lies inside all six 10 × 10 images, so the hits are the complete draw
        // order in reverse.
        world.EventSystem.RaycastAll(new Vector2(5, 5), hits);
        Assert.Equal(["camera off", "overlay", "lifted on B", "on B", "on A", "on A below"], hits.Select(h => h.name));
    }

    [Fact]
    public void Without_a_renderer_the_draw_list_stays_empty()
    {
        var world = NewWorld();
        Shade(NewCanvas(), "image", 0);
        world.Step(Frame);
        Assert.Empty(world.UiDraw.Items);
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_into_every_graphic_below_them()
    {
        var world = NewWorld();
        world.Renderer = new ScreenStub();
        var canvas = NewCanvas();
        canvas.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var panel = Shade(canvas, "panel", 0);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var faded = Shade(panel, "faded", 0);
        // The groups on canvas and panel give 0.5 × 0.5 = 0.25. The panel image shows that value,
        // and this one 0.8 × 0.25 = 0.2.
        faded.color = faded.color.WithAlpha(0.8f);
        var gone = Shade(panel, "gone", 0);
        // A group alpha of zero brings the product to zero and the image gets no item at all,
        // which is why two values are expected and not three.
        gone.gameObject.AddComponent<CanvasGroup>().alpha = 0f;

        world.Step(Frame);

        Assert.Equal([0.25f, 0.2f], world.UiDraw.Items.Select(i => world.UiDraw.Vertices[i.firstVertex].color.a));
    }

    [Fact]
    public void A_text_is_laid_out_in_screen_pixels()
    {
        // A half-size screen: canvas units are half a pixel.
        var world = NewWorld(540, 960);
        world.Renderer = new ScreenStub();
        var text = Add<Text>(NewCanvas(), "score", new Rect(100, 200, 300, 80));
        text.text = "120";
        text.fontSize = 40;
        text.color = new Color(1, 1, 0);
        text.alignment = TextAnchor.MiddleRight;
        text.transform.localScale = new Vector3(2, 2, 1);
        text.transform.localEulerAngles = new Vector3(0, 0, 30);

        world.Step(Frame);

        var item = Assert.Single(world.UiDraw.Items);
        // The pivot is the lower-left corner at (50, 100); the centre is (150, 40) units from it, doubled and turned.
        var (s, c) = MathF.SinCos(30 * Mathf.Deg2Rad);
        // With s = 0.5 and c about 0.866 the turned offset is about (109.9, 109.6), which puts the
        // centre near (159.9, 209.6).
        var centre = new Vector2(50, 100) + new Vector2(150 * c - 40 * s, 150 * s + 40 * c);
        Assert.True(Vector2.Distance(centre, item.boxCentre) < 1e-3f, $"want {centre}, got {item.boxCentre}");
        // Half a pixel per unit and a local scale of 2 cancel out: the width is 300 × 0.5 × 2 =
        // 300, and the font size stays 40 in the same way. The turn is kept apart, in
        // rotationDegrees.
        Assert.Equal(new Vector2(300, 80), item.boxSize);
        Assert.Equal(30f, item.rotationDegrees, 3);
        Assert.Equal((40f, new Color(1, 1, 0), TextAnchor.MiddleRight), (item.fontSize, item.textColor, item.alignment));
    }
}
