using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumafold.Engine;

namespace Lumafold.Bench;

/// <summary>
/// A busy screen of 200 images (simple, sliced and filled) and 50 texts, with buttons, groups, a running panel
/// animation and a model standing on it.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    World _world = null!;
    int _frame;

    [GlobalSetup]
    public void SetUp()
    {
        _world = new World();
        _world.App.screenWidth = 540;
        _world.App.screenHeight = 960;
        _world.Renderer = new NoScreen();
        var sprite = new Sprite("panel", new Texture2D(64, 64), new PixelRect(0, 0, 64, 64), new Vector2(0.5f), 100f) { border = new Vector4(12) };

        var canvas = NewElement("canvas", null, default).gameObject.AddComponent<Canvas>();
        var panel = NewElement("panel", canvas.transform, new Rect(40, 40, 1000, 1840));
        panel.gameObject.AddComponent<CanvasGroup>();
        var animator = panel.gameObject.AddComponent<UIPanelAnimator>();
        animator.move = new() { start = new(40, -1800), end = new(40, 40), opening = new(1000f), closing = new(1000f) };
        animator.fade = new() { start = 0f, end = 1f, opening = new(1000f), closing = new(1000f) };
        animator.Open();
        var model = new GameObject("model").AddComponent<MeshRenderer>();
        model.mesh = Primitives.Cube(Vector3.One);
        model.transform.SetParent(panel, false);

        for (var i = 0; i < 200; i++)
        {
            var rect = NewElement($"image {i}", panel, new Rect(i % 10 * 100, i / 10 * 90, 90, 80));
            var image = rect.gameObject.AddComponent<Image>();
            image.sprite = sprite;
            image.type = (Image.Type)(i % 3);
            image.fillMethod = (Image.FillMethod)(i % 3);
            image.fillAmount = 0.7f;
            if (i % 4 == 0) rect.gameObject.AddComponent<Button>().onClick.AddListener(static () => { });
            if (i % 4 == 1)
            {
                var text = NewElement("label", rect, new Rect(0, 0, 90, 80)).gameObject.AddComponent<Text>();
                text.text = "LEVEL 12";
                text.fontSize = 30;
            }
        }
    }

    static RectTransform NewElement(string name, Transform? parent, Rect place)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, rect);
        if (parent is null) return rect;
        rect.SetParent(parent, false);
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.anchoredPosition = place.min;
        rect.sizeDelta = place.size;
        return rect;
    }

    /// <summary>The draw pass alone: every image's triangles, every text and the model into the draw list.</summary>
    [Benchmark]
    public int DrawPass()
    {
        _world.Ui.Draw(_world.UiDraw, null);
        return _world.UiDraw.Vertices.Count;
    }

    /// <summary>The question the game asks several times a frame.</summary>
    [Benchmark]
    public bool PointerOverUi() => _world.EventSystem.IsPointerOverGameObject();

    /// <summary>A whole frame with the finger held and moving: pointer events, the panel animation and the draw pass.</summary>
    [Benchmark]
    public void Frame()
    {
        _frame++;
        _world.Input.SetPointer(new Vector2(20 + _frame % 25 * 20, 480), _frame % 25 != 24);
        _world.Step(1f / 60f);
    }

    /// <summary>Asks for the UI's draw list, as a window does, and draws nothing.</summary>
    sealed class NoScreen : IScreenRenderer
    {
        public void BeginFrame() { }
        public void DrawCamera(Camera camera) { }
        public void EndFrame() { }
    }
}
