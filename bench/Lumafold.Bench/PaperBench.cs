using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumafold.Engine;

namespace Lumafold.Bench;

/// <summary>The cutting stage's per-step work: one erase of the paper, and the trigger checks of a busy page.</summary>
[MemoryDiagnoser]
public class PaperBench
{
    World _world = null!;
    DestructibleSprite _paper = null!;
    Texture2D _stamp = null!;
    byte[] _whole = null!;
    PixelRegions _regions = null!;
    byte[] _cut = null!;
    readonly List<PixelRegion> _found = [];
    PhysicsWorld _physics = null!;
    Transform _scissor = null!;
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();

        // A 660 × 660 sheet at 100 pixels per unit, cut with a round 0.3-unit stamp turned a little each time.
        var sheet = new Texture2D(660, 660, "sheet");
        sheet.Fill(Color.white);
        var paperObj = new GameObject("paper");
        paperObj.AddComponent<SpriteRenderer>().sprite = Sprite.Whole(sheet, 100f);
        _paper = paperObj.AddComponent<DestructibleSprite>();
        _whole = (byte[])_paper.texture!.pixels.Clone();
        _stamp = new Texture2D(64, 64, "stamp");
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32)) / 32f;
                _stamp.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(1.5f - d * 1.5f, 0f, 1f)));
            }

        // The same sheet cut in two down the middle, for the one look for separate pieces after the cut.
        _cut = (byte[])_whole.Clone();
        for (var y = 0; y < 660; y++)
            for (var x = 328; x < 332; x++) _cut[(y * 660 + x) * 4 + 3] = 0;
        _regions = new PixelRegions(660, 660);

        // Forty colliders: the scissors' box moving along a row of obstacle and key triggers.
        for (var i = 0; i < 39; i++)
        {
            var obj = new GameObject($"trigger {i}");
            obj.transform.position = new Vector3(i % 13 * 0.5f - 3f, i / 13 * 1.5f - 1.5f, 0);
            obj.transform.eulerAngles = new Vector3(0, 0, i * 7);
            Collider c = i % 2 == 0 ? obj.AddComponent<SphereCollider>() : obj.AddComponent<BoxCollider>();
            c.isTrigger = true;
        }
        var scissor = new GameObject("scissor") { tag = "scissor" };
        scissor.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.5f, 0.2f);
        _scissor = scissor.transform;
        _physics = _world.Physics;
        _physics.FindContacts();
    }

    /// <summary>One erase on fresh paper: the stamp's patch is put back first (a few rows copied), so every erase does the full work.</summary>
    [Benchmark]
    public void EraseOnce()
    {
        _step = (_step + 1) % 400;
        var at = new Vector2(_step % 20 * 0.3f - 3f, _step / 20 * 0.3f - 3f);
        Restore(at);
        _paper.Erase(_stamp, at, 0.3f, 0.8f, _step * 17f);
    }

    /// <summary>The flood fill that runs once when the cut sheet is asked to split (making the pieces is not counted).</summary>
    [Benchmark]
    public int FindPieces()
    {
        _regions.Find(_cut, DestructibleSprite.OpaqueAlpha, _found);
        return _found.Count;
    }

    /// <summary>One fixed step's contact search with the scissors moving through the triggers.</summary>
    [Benchmark]
    public void TriggerStep()
    {
        _step = (_step + 1) % 400;
        _scissor.position = new Vector3(_step * 0.02f - 4f, MathF.Sin(_step * 0.1f), 0);
        _physics.FindContacts();
    }

    void Restore(Vector2 at)
    {
        var pixels = _paper.texture!.pixels;
        var cx = (int)(at.X * 100 + 330);
        var cy = (int)(330 - at.Y * 100);
        for (var y = Math.Max(0, cy - 25); y < Math.Min(660, cy + 25); y++)
        {
            var from = (y * 660 + Math.Max(0, cx - 25)) * 4;
            Buffer.BlockCopy(_whole, from, pixels, from, (Math.Min(660, cx + 25) - Math.Max(0, cx - 25)) * 4);
        }
    }
}
