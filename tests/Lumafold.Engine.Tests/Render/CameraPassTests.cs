/*
 * Steps a small scene and checks how its cameras render: depth order, clearing, stamps gathering
 * in a mask, and memory use. Objects join the world without being handed to it, so the tests
 * create the World first. In a step the renderer hears BeginFrame, screen cameras reach
 * DrawCamera, and behaviours on a camera's object then get OnPostRender with that camera's target
 * in RenderTexture.active. The nested screens and behaviours observe this path through a shared
 * journal, the target's pixels or queue counts.
 */
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Render;

public sealed class CameraPassTests
{
    const float Frame = 1f / 60f;

    /// <summary>A screen that notes the cameras it was asked to draw, in a journal shared with the cameras' behaviours.</summary>
    sealed class JournalScreen(List<string> journal) : IScreenRenderer
    {
        public void BeginFrame() => journal.Add("begin");
        public void DrawCamera(Camera camera) => journal.Add($"draw {camera.name}");
        public void EndFrame() => journal.Add("end");
    }

    /// <summary>Notes its OnPostRender and the texture active during it.</summary>
    sealed class AfterRender : Behaviour
    {
        public List<string> journal = [];

        protected override void OnPostRender() => journal.Add($"post {name} into {RenderTexture.active?.name ?? "screen"}");
    }

    /// <summary>
    /// The behaviour sits on the camera's own object because OnPostRender reaches it only there.
    /// Sharing the screen's list puts draws and post-renders into one sequence; a null target means
    /// the screen.
    /// </summary>
    static Camera NewCamera(List<string> journal, string name, float depth, RenderTexture? target = null)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.depth = depth;
        camera.targetTexture = target;
        camera.gameObject.AddComponent<AfterRender>().journal = journal;
        return camera;
    }

    [Fact]
    public void Enabled_cameras_render_by_depth_and_each_one_post_renders_with_its_own_target_active()
    {
        var world = new World();
        var journal = new List<string>();
        world.Renderer = new JournalScreen(journal);
        NewCamera(journal, "ui", 2);
        NewCamera(journal, "mask", -1, new RenderTexture(4, 4, "mask texture"));
        NewCamera(journal, "main", 0);
        // Same depth as "main", made later: after it.
        NewCamera(journal, "model", 0);
        // Depth 1 would place this camera between "model" and "ui", so its absence from the
        // journal shows that a disabled camera is skipped, post-render included.
        NewCamera(journal, "off", 1).enabled = false;
        // A behaviour that renders after nothing: not on a camera's object.
        new GameObject("loose").AddComponent<AfterRender>().journal = journal;

        world.Step(Frame);

        // "mask" has no draw entry because a camera with a target texture is not passed to
        // DrawCamera. The others finish their post-render before the next camera draws.
        Assert.Equal([
            "begin",
            "post mask into mask texture",
            "draw main", "post main into screen",
            "draw model", "post model into screen",
            "draw ui", "post ui into screen",
            "end",
        ], journal);
        Assert.Null(RenderTexture.active);
    }

    [Fact]
    public void Headless_the_cameras_still_post_render_in_order()
    {
        var world = new World();
        var journal = new List<string>();
        // Made first but with the greater depth, so the expected order can only come from sorting.
        // No Renderer is set, hence no draw entries.
        NewCamera(journal, "b", 1);
        NewCamera(journal, "a", 0, new RenderTexture(2, 2, "t"));

        world.Step(Frame);

        Assert.Equal(["post a into t", "post b into screen"], journal);
    }

    [Theory]
    [InlineData(CameraClearFlags.SolidColor, true)]
    [InlineData(CameraClearFlags.Depth, false)]
    [InlineData(CameraClearFlags.Nothing, false)]
    public void A_texture_camera_clears_its_texture_before_post_render_only_with_a_solid_colour(CameraClearFlags flags, bool cleared)
    {
        var world = new World();
        var target = new RenderTexture(2, 2);
        // White differs from the background colour set below, so one pixel tells a clear from no
        // clear.
        target.Fill(Color.white);
        var camera = NewCamera([], "c", 0, target);
        camera.clearFlags = flags;
        camera.backgroundColor = Color.clear;

        world.Step(Frame);

        Assert.Equal(cleared ? Color.clear : Color.white, target.GetPixel(1, 1));
    }

    /// <summary>Clears its camera's texture after the first render, then stamps a small square where it is told, as a scratch mask does.</summary>
    sealed class Scratch : Behaviour
    {
        public Material eraser = null!;
        public Vector2? at;
        public bool firstFrame = true;

        protected override void OnPostRender()
        {
            // The clear has to wait for OnPostRender, when the camera's texture is the active one
            // that GL.Clear works on. It comes before the stamp, so a stamp asked for in the first
            // frame would survive.
            if (firstFrame)
            {
                firstFrame = false;
                GL.Clear(false, true, Color.clear);
            }
            if (at is not { } p) return;
            GL.PushMatrix();
            GL.LoadOrtho();
            eraser.SetPass(0);
            GL.Begin(GL.QUADS);
            GL.Color(Color.white);
            GL.TexCoord2(0, 1);
            GL.Vertex3(p.X - 0.1f, p.Y + 0.1f, 0);
            GL.TexCoord2(1, 1);
            GL.Vertex3(p.X + 0.1f, p.Y + 0.1f, 0);
            GL.TexCoord2(1, 0);
            GL.Vertex3(p.X + 0.1f, p.Y - 0.1f, 0);
            GL.TexCoord2(0, 0);
            GL.Vertex3(p.X - 0.1f, p.Y - 0.1f, 0);
            GL.End();
            GL.PopMatrix();
        }
    }

    [Fact]
    public void Stamps_made_after_each_render_gather_in_the_texture_while_the_camera_is_on()
    {
        var world = new World();
        var target = new RenderTexture(20, 20);
        target.Fill(Color.white);
        var camera = new GameObject("mask").AddComponent<Camera>();
        // With SolidColor the texture would be cleared before each post-render and hold just the
        // latest stamp.
        camera.clearFlags = CameraClearFlags.Nothing;
        camera.targetTexture = target;
        var white = new Texture2D(1, 1);
        white.Fill(Color.white);
        var scratch = camera.gameObject.AddComponent<Scratch>();
        scratch.eraser = new Material("eraser", Shaders.BlendMax) { mainTexture = white };

        world.Step(Frame);
        Assert.Equal(Color.clear, target.GetPixel(10, 10));

        // A stamp reaches 0.1 each way, 2 of 20 pixels. This one spans x 0.15..0.35, columns 3 to
        // 6, and y 0.65..0.85, which counted from the top is rows 3 to 6. The next covers columns
        // and rows 13 to 16.
        scratch.at = new Vector2(0.25f, 0.75f);
        world.Step(Frame);
        scratch.at = new Vector2(0.75f, 0.25f);
        world.Step(Frame);
        camera.enabled = false;
        scratch.at = new Vector2(0.75f, 0.75f);
        world.Step(Frame);

        // Rows count from the top: the first stamp is upper left, the second lower right, the third never made.
        Assert.Equal((255, 255, 0), (target.GetPixel(5, 5).R8, target.GetPixel(15, 15).R8, target.GetPixel(15, 5).R8));
        // A pixel takes four bytes, so i * 4 is the first channel of pixel i of 20 × 20. The exact
        // count, 32, also catches a stamp that spills past its square.
        var counted = 0;
        for (var i = 0; i < 400; i++) if (target.pixels[i * 4] == 255) counted++;
        Assert.Equal(2 * 4 * 4, counted);
    }

    /// <summary>Does for each camera what the desktop renderer asks of the engine: gathers and sorts what it shows.</summary>
    sealed class QueueScreen(World world) : IScreenRenderer
    {
        /// <summary>
        /// Kept from frame to frame so that its storage can be reused; a queue made per frame would
        /// itself break the zero-allocation check.
        /// </summary>
        readonly RenderQueue _queue = new();
        public int steps;

        public void BeginFrame() => _queue.Collect(world.Roots);

        public void DrawCamera(Camera camera)
        {
            _queue.Prepare(camera);
            steps += _queue.steps.Length + _queue.meshes.Length;
        }

        public void EndFrame() { }
    }

    [Fact]
    public void A_frame_of_cameras_stamps_particles_and_draw_queues_allocates_nothing_once_warm()
    {
        var world = new World();
        var screen = new QueueScreen(world);
        world.Renderer = screen;
        var sprite = Sprite.Whole(new Texture2D(8, 8), 8f);
        new GameObject("main").AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
        // Bit 5 of the culling mask stands for layer 5, which holds the box and the 14 sprites
        // whose i % 7 is 5.
        var model = new GameObject("model").AddComponent<Camera>();
        (model.depth, model.clearFlags, model.cullingMask) = (1, CameraClearFlags.Depth, 1 << 5);
        for (var i = 0; i < 100; i++)
        {
            var s = new GameObject($"sprite {i}") { layer = i % 7 }.AddComponent<SpriteRenderer>();
            (s.sprite, s.sortingOrder, s.maskInteraction) = (sprite, i % 9, (SpriteMaskInteraction)(i % 3));
            s.transform.position = new Vector3(i % 10, i / 10, i % 4);
        }
        for (var i = 0; i < 5; i++)
        {
            var mask = new GameObject($"mask {i}").AddComponent<SpriteMask>();
            (mask.sprite, mask.isCustomRangeActive, mask.frontSortingOrder) = (sprite, i % 2 == 0, i + 2);
            var sparks = new GameObject($"sparks {i}").AddComponent<ParticleSystem>();
            (sparks.burstCount, sparks.rateOverTime, sparks.startLifetime, sparks.duration) = (20, 50, 0.5f, 0.3f);
        }
        var mesh = new GameObject("box") { layer = 5 }.AddComponent<MeshRenderer>();
        mesh.mesh = Primitives.Cube(Vector3.One);
        var maskCamera = new GameObject("mask camera").AddComponent<Camera>();
        (maskCamera.clearFlags, maskCamera.targetTexture, maskCamera.depth) = (CameraClearFlags.Nothing, new RenderTexture(270, 480), -1);
        var white = new Texture2D(16, 16);
        white.Fill(Color.white);
        var scratch = maskCamera.gameObject.AddComponent<Scratch>();
        scratch.eraser = new Material("eraser", Shaders.BlendMax) { mainTexture = white };

        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                // % and / run left to right, so f = 75 gives 25 / 50 = 0.5. The stamp sweeps from
                // 0 to 0.98 and hangs over the texture's edge at both ends.
                scratch.at = new Vector2(f % 50 / 50f, 0.5f);
                world.Step(Frame);
            }
        }

        // Thirty frames make half a second, past the particles' 0.3 duration and up to their 0.5
        // lifetime, so first-use costs and buffer growth can fall before the count starts.
        Frames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this, frames that gathered nothing would pass the allocation check too.
        Assert.True(screen.steps > 0);
    }
}
