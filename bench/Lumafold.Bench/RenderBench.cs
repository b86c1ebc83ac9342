using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumafold.Engine;

namespace Lumafold.Bench;

/// <summary>
/// The engine's share of drawing a colouring page: one soft eraser stamp into a screen-sized mask, the coverage
/// read-back of its middle, a frame of twenty splashes of three particle systems, sorting a busy camera's sprites,
/// masks, lines and particles back to front, and the band of a dashed cutting line round a page.
/// </summary>
[MemoryDiagnoser]
public class RenderBench
{
    World _world = null!;
    RenderTexture _mask = null!;
    Material _eraser = null!;
    Texture2D _readBack = null!;
    RenderQueue _queue = null!;
    Camera _camera = null!;
    LineRenderer _line = null!;
    readonly List<LineVertex> _band = [];
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _mask = new RenderTexture(540, 960, "mask");
        var brush = new Texture2D(64, 64, "brush");
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                brush.SetPixel(x, y, Color.white.WithAlpha(Math.Clamp(1f - Vector2.Distance(new(x, y), new(32f)) / 32f, 0f, 1f)));
        _eraser = new Material("eraser", Shaders.BlendMax) { mainTexture = brush };
        _readBack = new Texture2D(540 - 2 * 108, 960 - 2 * 240);

        _camera = new GameObject("camera").AddComponent<Camera>();
        _camera.transform.position = new Vector3(0f, 0f, -10f);
        var sprite = Sprite.Whole(new Texture2D(16, 16), 16f);
        for (var i = 0; i < 300; i++)
        {
            var s = new GameObject($"sprite {i}").AddComponent<SpriteRenderer>();
            (s.sprite, s.sortingOrder) = (sprite, i % 12);
            s.transform.position = new Vector3(i % 20 * 0.3f, i / 20 * 0.3f, i % 5);
        }
        for (var i = 0; i < 10; i++)
        {
            var mask = new GameObject($"mask {i}").AddComponent<SpriteMask>();
            (mask.sprite, mask.isCustomRangeActive, mask.backSortingOrder, mask.frontSortingOrder) = (sprite, true, i, i + 1);
        }
        for (var i = 0; i < 20; i++)
        {
            var splash = new GameObject($"splash {i}");
            for (var part = 0; part < 3; part++)
            {
                var ps = (part == 0 ? splash : new GameObject("part") { transform = { parent = splash.transform } }).AddComponent<ParticleSystem>();
                (ps.burstCount, ps.rateOverTime, ps.startLifetime, ps.gravityModifier, ps.shapeType) = (25, 30, 0.8f, 1f, ParticleSystemShapeType.Sphere);
            }
        }
        // A cutting line of 300 points round a page, in the page's own space.
        _line = new GameObject("cutting line").AddComponent<LineRenderer>();
        _line.SetPositions([.. Enumerable.Range(0, 301).Select(k => new Vector3(MathF.Cos(k * MathF.Tau / 300) * 3f, MathF.Sin(k * MathF.Tau / 300) * 3f, 0f))]);
        (_line.useWorldSpace, _line.textureMode, _line.sortingOrder) = (false, LineTextureMode.Tile, 3);
        _line.material = new Material("dashes") { mainTextureScale = new Vector2(5f, 1f) };
        for (var i = 0; i < 60; i++) _world.Step(1f / 60f);
        _queue = new RenderQueue();
    }

    [Benchmark]
    public void Stamp()
    {
        RenderTexture.active = _mask;
        var x = _frame++ % 100 / 100f;
        GL.PushMatrix();
        GL.LoadOrtho();
        _eraser.SetPass(0);
        GL.Begin(GL.QUADS);
        GL.TexCoord2(0, 1);
        GL.Vertex3(x, 0.55f, 0);
        GL.TexCoord2(1, 1);
        GL.Vertex3(x + 0.08f, 0.55f, 0);
        GL.TexCoord2(1, 0);
        GL.Vertex3(x + 0.08f, 0.5f, 0);
        GL.TexCoord2(0, 0);
        GL.Vertex3(x, 0.5f, 0);
        GL.End();
        GL.PopMatrix();
        RenderTexture.active = null;
    }

    [Benchmark]
    public void ReadBack()
    {
        RenderTexture.active = _mask;
        _readBack.ReadPixels(new PixelRect(108, 240, _readBack.width, _readBack.height), 0, 0);
        RenderTexture.active = null;
    }

    /// <summary>A whole frame: sixty systems with a few hundred particles between them.</summary>
    [Benchmark]
    public void Splashes() => _world.Step(1f / 60f);

    [Benchmark]
    public int CuttingLineBand()
    {
        LineStrip.Build(_line, _camera.transform.forward, _band);
        return _band.Count;
    }

    [Benchmark]
    public int SortForCamera()
    {
        _queue.Collect(_world.Roots);
        _queue.Prepare(_camera);
        return _queue.steps.Length;
    }
}
