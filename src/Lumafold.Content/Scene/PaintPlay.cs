using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// Paints a page's pieces headless as a person would, to see whether a page that looks painted finishes. The
/// pieces lie under the game's own camera at the 540 × 960 screen, with the game's own masks and erasers; a
/// brush tip crosses each colour's pieces in rows a few pixels apart, as fast as a quick hand, and the game's
/// own test decides whether the page looks painted.
/// </summary>
static class PaintPlay
{
    const int ScreenWidth = 540, ScreenHeight = 960;

    /// <summary>A quick hand moves the brush this many screen pixels a second.</summary>
    const float HandSpeed = 900f;

    /// <summary>Samples laid before the masks render them; few enough that none is dropped.</summary>
    const int SamplesPerFrame = 8;

    /// <summary>Rows of paint this many screen pixels apart are how people paint a picture they see.</summary>
    public static readonly int[] Rows = [10, 14, 20];

    /// <summary>The painting part of a page's play report: <c>rows10 yes rows14 yes rows20 yes half no</c>.</summary>
    public static string Report(Slice[] slices)
    {
        var finishes = Finishes(slices, [.. Rows.Select(r => ((float)r, false)), (Rows[0], true)]);
        return string.Join(" ", Rows.Select((r, k) => $"rows{r} {PlayReport.YesNo(finishes[k])}")) + $" half {PlayReport.YesNo(finishes[^1])}";
    }

    /// <summary>
    /// Whether painting every piece's shown pixels in rows <c>spacing</c> pixels apart (only their upper halves,
    /// with <c>upperHalf</c>) finishes the page, for each run; the pieces are laid out once and wiped between runs.
    /// </summary>
    public static bool[] Finishes(Slice[] slices, params (float spacing, bool upperHalf)[] runs)
    {
        return SceneApart.Play(world =>
        {
            world.App.screenWidth = ScreenWidth;
            world.App.screenHeight = ScreenHeight;
            var masks = Pieces(world, slices);
            var colours = Enumerable.Range(0, slices.Length).Select(a => masks.Where(m => m.Dust!.GetComponent<ColorShapes>()!.shapeid == a).ToArray()).ToArray();
            var way = new List<Vector2>();
            var finishes = new bool[runs.Length];
            for (var r = 0; r < runs.Length; r++)
            {
                foreach (var mask in masks)
                {
                    mask.rt.Fill(Color.clear);
                    mask.rt.Apply();
                }
                foreach (var colour in colours)
                {
                    way.Clear();
                    foreach (var mask in colour) PaintRows.Plan(mask, PaintRows.White(mask), runs[r].spacing, runs[r].upperHalf, way);
                    Stroke(world, colour, way);
                }
                finishes[r] = SpriteColor.LooksPainted(masks);
            }
            return finishes;
        });
    }

    /// <summary>The camera over the table and the page's pieces, each with its mask made and ready.</summary>
    static MaskCamera[] Pieces(World world, Slice[] slices)
    {
        var sprites = slices.SelectMany(s => s.subpart).ToArray();
        var eraser = ColouringTemplates.MaskCamera([.. sprites.Select(p => p.size)]);
        var masks = new List<MaskCamera>();
        world.Build(() =>
        {
            var root = new GameObject("Paint play");
            Stage.MainCamera(root);
            var layer = Stage.Child(root, "Layer", Vector3.Zero);
            layer.transform.localScale = new Vector3(LevelManager.PageScale);
            for (var a = 0; a < slices.Length; a++)
                for (var i = 0; i < slices[a].subpart.Length; i++)
                {
                    var piece = Stage.Child(layer, "piece", Vector3.Zero);
                    piece.AddComponent<SpriteRenderer>().sprite = slices[a].subpart[i];
                    piece.GetComponent<SpriteRenderer>()!.material = new Material("masked", Shaders.Masked);
                    var shape = piece.AddComponent<ColorShapes>();
                    (shape.shapeid, shape.shown) = (a, slices[a].shown[i]);
                    var mask = world.Instantiate(eraser, layer.transform).GetComponent<MaskCamera>()!;
                    mask.Dust = piece;
                    shape.camera = mask.GetComponent<Camera>()!;
                    masks.Add(mask);
                }
            return root;
        });
        world.Step(Clock.FixedDeltaTime);
        world.Step(Clock.FixedDeltaTime);
        return [.. masks];
    }

    /// <summary>The brush tip pressed along the way, sampled at each fixed step as the game samples it.</summary>
    static void Stroke(World world, MaskCamera[] masks, List<Vector2> way)
    {
        if (way.Count == 0) return;
        foreach (var mask in masks) mask.GetComponent<Camera>()!.enabled = true;
        var pixel = masks[0].ScreenRect.width / masks[0].rt.width;
        var step = HandSpeed * Clock.FixedDeltaTime * pixel;
        var samples = 0;
        for (var i = 0; i < way.Count; i++)
        {
            var (from, to) = (i == 0 ? way[0] : way[i - 1], way[i]);
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / step));
            for (var k = 1; k <= pieces; k++)
            {
                var tip = Vector2.Lerp(from, to, k / (float)pieces);
                foreach (var mask in masks) mask.Sample(new Vector3(tip, 0f));
                // The stamps wait for the next render, which a slow frame of the game would also gather up.
                if (++samples % SamplesPerFrame == 0) world.Step(Clock.FixedDeltaTime);
            }
        }
        world.Step(Clock.FixedDeltaTime);
        foreach (var mask in masks)
        {
            mask.StopMask();
            mask.GetComponent<Camera>()!.enabled = false;
        }
    }
}
