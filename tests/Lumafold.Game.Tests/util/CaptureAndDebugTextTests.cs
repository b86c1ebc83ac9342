/*
 * Exercises a screenshot key and a debug text label by stepping a world frame by frame. Each test
 * creates its world before the game objects, whose constructors take no world, then steps it and
 * reads the outcome from the app's pending captures, the log or the UI draw list. The label's
 * expected pixels rest on the fixed text size that Measuring returns.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.util;

public sealed class CaptureAndDebugTextTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so each row starts with an empty folder of
    /// its own, which Dispose then removes with its files.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("lumafold-shots-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    static void Press(World world, KeyCode key)
    {
        world.Input.PressKey(key);
        world.Step(1f / 60);
    }

    /// <summary>
    /// In the last row 1, 2 and 4 are taken: the first press fills the gap at 3, and the second
    /// skips 4 and gets 5.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { "screenshot1.png", "screenshot2.png" })]
    [InlineData(new[] { "screenshot1.png" }, new[] { "screenshot2.png", "screenshot3.png" })]
    [InlineData(new[] { "screenshot1.png", "screenshot2.png", "screenshot4.png" }, new[] { "screenshot3.png", "screenshot5.png" })]
    public void F9_saves_the_next_free_number_in_the_screenshots_folder_and_logs_the_path(string[] there, string[] want)
    {
        var world = new World();
        world.App.persistentDataPath = _data;
        var log = new List<string>();
        world.Log.Written += log.Add;
        var folder = Path.Combine(_data, CaptureScreenShot.Folder);
        Directory.CreateDirectory(folder);
        foreach (var name in there) File.WriteAllBytes(Path.Combine(folder, name), [1]);
        new GameObject("capture").AddComponent<CaptureScreenShot>();
        world.Step(1f / 60);

        Press(world, KeyCode.F9);
        world.Step(1f / 60);                 // a frame without the key saves nothing
        Press(world, KeyCode.F8);
        // The first capture is still pending at this point, and its number must not be given out
        // again.
        Press(world, KeyCode.F9);

        var paths = want.Select(n => Path.Combine(folder, n)).ToArray();
        Assert.Equal(paths, world.App.PendingCaptures);
        Assert.Equal(paths.Select(p => "screenshot: " + p), log);
    }

    /// <summary>
    /// The same 100 by 20 for any text keeps the label's expected box independent of real font
    /// metrics.
    /// </summary>
    sealed class Measuring : IScreenRenderer
    {
        public void BeginFrame() { }
        public void DrawCamera(Camera camera) { }
        public void EndFrame() { }
        public Vector2 MeasureText(string text, float fontSize) => new(100f, 20f);
    }

    sealed class Labeller : Behaviour
    {
        public bool on = true;
        protected override void Update()
        {
            // Asked for again in each update, because a label lasts only for the frame that
            // requests it.
            if (on) Helper.DebugText("hi", Vector3.Zero, new Color(1f, 0f, 0f, 0f), 30);
        }
    }

    [Fact]
    public void A_debug_label_is_drawn_over_everything_for_the_frame_it_is_asked_for()
    {
        var world = new World { Renderer = new Measuring() };
        world.App.screenWidth = 400;
        world.App.screenHeight = 800;
        var camera = new GameObject("camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.orthographic = true;
        camera.transform.position = new Vector3(0f, 0f, -10f);
        var labeller = new GameObject("labeller").AddComponent<Labeller>();
        world.Step(1f / 60);

        var label = Assert.Single(world.UiDraw.Items, i => i.IsText);
        // The text is expected in white although the call passes a transparent red, and with no
        // camera attached to it.
        Assert.Equal(("hi", (Camera?)null, 30f, Color.white), (label.text, label.camera, label.fontSize, label.textColor));
        // The world origin is the screen's middle: the label's box starts half its width and a font size to the left,
        // and its top edge sits at the point.
        Assert.Equal(new Vector2(200f - 50f - 30f + 50f, 400f - 10f), label.boxCentre);
        Assert.Equal(new Vector2(100f, 20f), label.boxSize);

        labeller.on = false;
        world.Step(1f / 60);
        Assert.DoesNotContain(world.UiDraw.Items, i => i.IsText);
    }
}
