using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// Plays a page's cut headless to see how fair its obstacles are. The page's scissors walk the whole path with
/// the cutting controller's own step while the obstacles run their own motions; after every fixed step, where the
/// game looks for contacts, the solids of both are taken, and their outlines as a player sees them. Scissors held
/// from a moment get past an obstacle when none of the solids they take on its stretch of path meets the obstacle's
/// solid of the same moment; scissors standing still are safe outside the stretch it crosses.
/// </summary>
static class HazardWindows
{
    const float Frame = 1f / 60f;

    /// <summary>The motions wait a second before they start; a little after, they are under way.</summary>
    const float Settle = 1.1f;

    const float PageScale = LevelManager.PageScale;

    /// <summary>The sweep's shadow is drawn this coarse; the renderer smooths it.</summary>
    const float SweepPixelsPerUnit = 25f;

    /// <summary>
    /// A pair of scissors stopped this many steps short of where an obstacle can reach them is still outside its
    /// crossing as drawn: a player who lifts the finger at the mark has that long to react.
    /// </summary>
    const int CrossingSlack = 3;

    /// <summary>
    /// The windows of every hazard of a page; the obstacles' placements with their sweeps and crossings drawn; and
    /// how players who hold steadily or stop and go fare on the cut.
    /// </summary>
    public static (HazardWindow[] Windows, Placement[] Placements, CutPlay Play) Measure(string name, Vector3[] path, IReadOnlyList<HazardDefinition> hazards, Placement[] placements)
    {
        var windows = new HazardWindow[hazards.Count];
        var placed = placements.ToArray();
        var obstacles = Enumerable.Range(0, hazards.Count).Where(i => hazards[i].Kind == HazardKind.Obstacle).ToArray();
        for (var i = 0; i < hazards.Count; i++)
            if (hazards[i].Kind == HazardKind.Key) windows[i] = new HazardWindow(i, HazardKind.Key, 0f, null);
        if (obstacles.Length == 0) return (windows, placed, CutPlay.Untroubled);

        return SceneApart.Play(world =>
        {
            var cut = Play(world, path, obstacles, placements);
            var step = Clock.FixedDeltaTime;
            var crossed = new bool[cut.Walk.Count];
            for (var j = 0; j < obstacles.Length; j++)
            {
                var i = obstacles[j];
                var cycle = placements[i].Motion?.Cycle ?? 0f;
                windows[i] = new HazardWindow(i, HazardKind.Obstacle, cycle, Window(cut.Walk, cut.Solids[j]) * step);
                var crossing = Crossing(cut.Walk, cut.Solids[j]);
                for (var k = 0; k < crossed.Length; k++) crossed[k] |= crossing[k];
                placed[i] = placements[i] with { Sweep = Sweep($"{name} obstacle {i} sweep", cut.Solids[j]), Crossings = Stretches(cut.Points, crossing) };
            }
            return (windows, placed, StopAndGo.Play(cut, crossed));
        });
    }

    /// <summary>
    /// A page's cut played once: the scissors' solid, place and outline as drawn, one per fixed step from the first
    /// point to the last under a steady hold, and each obstacle's solid and outline over one cycle of its motion;
    /// <see cref="Entries"/> holds each obstacle's index among the page's hazards.
    /// </summary>
    internal sealed record Cut(List<Volume> Walk, List<Vector3> Points, List<Vector2[]> Seen, List<Volume>[] Solids, List<Vector2[]>[] Looks, int[] Entries);

    static Cut Play(World world, Vector3[] path, int[] hazards, Placement[] placements)
    {
        var page = world.Build(() => new GameObject("Page"));
        page.transform.localScale = new Vector3(PageScale);
        var scissor = world.Instantiate(PageTemplates.Scissors("scissors", PageTemplates.Grip), page.transform).GetComponent<Scissor>()!;
        scissor.transform.localPosition = path[0];
        scissor.transform.rotation = Quaternion.Identity;
        var box = scissor.GetComponent<BoxCollider>()!;
        // Outlines are taken once in each solid's own frame and carried by its pose, step by step.
        var steel = Silhouette.OfBlades(scissor, Inverse(scissor.transform.localToWorldMatrix));

        var step = Clock.FixedDeltaTime;
        var colliders = new Collider[hazards.Length];
        var bodies = new Transform[hazards.Length];
        var outlines = new Vector2[hazards.Length][];
        var steps = new int[hazards.Length];
        for (var j = 0; j < hazards.Length; j++)
        {
            var at = placements[hazards[j]];
            var obstacle = Hazards.Obstacle(page, at, j + 1, sweep: null);
            // Nothing here listens for a hit: the solids are compared afterwards.
            obstacle.GetComponentInChildren<Obs_Behavior>(true)!.enabled = false;
            obstacle.SetActive(true);
            colliders[j] = obstacle.GetComponentInChildren<Collider>()!;
            bodies[j] = colliders[j].transform;
            outlines[j] = Silhouette.Of(bodies[j].gameObject, Inverse(bodies[j].localToWorldMatrix));
            steps[j] = Math.Max(1, (int)MathF.Round((at.Motion?.Cycle ?? 0f) / step));
        }

        var cut = new Cut([], [], [], [.. colliders.Select(_ => new List<Volume>())], [.. colliders.Select(_ => new List<Vector2[]>())], hazards);
        var point = 0;
        var taken = 0;
        world.AfterFixedStep += () =>
        {
            taken++;
            if (point < path.Length)
            {
                // Standing on a point takes a step of its own before heading for the next, as in the game.
                if (!Vectors.Same(scissor.transform.localPosition, path[point])) ScissorMovement.Travel(scissor, path[point]);
                else point++;
                cut.Walk.Add(box.volume);
                cut.Points.Add(scissor.transform.localPosition);
                cut.Seen.Add(Silhouette.Placed(steel, scissor.transform.localToWorldMatrix));
            }
            if (taken * step < Settle) return;
            for (var j = 0; j < colliders.Length; j++)
            {
                if (cut.Solids[j].Count >= steps[j]) continue;
                cut.Solids[j].Add(colliders[j].volume);
                cut.Looks[j].Add(Silhouette.Placed(outlines[j], bodies[j].localToWorldMatrix));
            }
        };
        while (point < path.Length || cut.Solids.Where((s, j) => s.Count < steps[j]).Any()) world.Step(Frame);
        return cut;
    }

    /// <summary>
    /// The steps of the walk where scissors standing still can be touched by the obstacle at some moment of its cycle,
    /// with a few steps' slack either side: the stretch it crosses, as the player is shown it.
    /// </summary>
    static bool[] Crossing(List<Volume> walk, List<Volume> solids)
    {
        var reach = solids.Select(s => s.bounds).Aggregate(Enclose);
        var touched = new bool[walk.Count];
        for (var k = 0; k < walk.Count; k++)
            touched[k] = walk[k].bounds.Intersects(reach) && solids.Any(s => Volume.Overlap(walk[k], s));
        var crossing = new bool[walk.Count];
        for (var k = 0; k < walk.Count; k++)
            if (touched[k])
                for (var n = Math.Max(0, k - CrossingSlack); n <= Math.Min(walk.Count - 1, k + CrossingSlack); n++) crossing[n] = true;
        return crossing;
    }

    /// <summary>The places of the walk in each run of crossed steps, as lines to draw on the paper (page units).</summary>
    static Vector3[][] Stretches(List<Vector3> points, bool[] crossed)
    {
        var stretches = new List<Vector3[]>();
        for (var k = 0; k < crossed.Length; k++)
        {
            if (!crossed[k]) continue;
            var stretch = new List<Vector3> { points[k] };
            for (; k + 1 < crossed.Length && crossed[k + 1]; k++)
                if (!Vectors.Same(points[k + 1], stretch[^1])) stretch.Add(points[k + 1]);
            stretches.Add([.. stretch]);
        }
        return [.. stretches];
    }

    /// <summary>
    /// The shortest of the obstacle's windows over the stretches of path where the scissors come near where it ever
    /// goes (a path may pass it more than once, and the scissors can stop between); null when every moment passes
    /// every stretch.
    /// </summary>
    static float? Window(List<Volume> walk, List<Volume> solids)
    {
        var reach = solids.Select(s => s.bounds).Aggregate(Enclose);
        float? window = null;
        for (var k = 0; k < walk.Count; k++)
        {
            if (!walk[k].bounds.Intersects(reach)) continue;
            var first = k;
            while (k + 1 < walk.Count && walk[k + 1].bounds.Intersects(reach)) k++;
            if (Window(walk, first, k, solids) is { } steps) window = MathF.Min(window ?? steps, steps);
        }
        return window;
    }

    /// <summary>The longest run of starting moments, in fixed steps, from which the scissors cross one stretch untouched; null when every moment does.</summary>
    static float? Window(List<Volume> walk, int first, int last, List<Volume> solids)
    {
        var cycle = solids.Count;
        var passes = new bool[cycle];
        for (var start = 0; start < cycle; start++)
        {
            passes[start] = true;
            for (var k = first; k <= last && passes[start]; k++)
                passes[start] = !Volume.Overlap(walk[k], solids[(start + k - first) % cycle]);
        }
        if (passes.All(p => p)) return null;
        // The longest run of passing moments, going round the cycle.
        var (longest, run) = (0, 0);
        for (var k = 0; k < 2 * cycle; k++)
        {
            run = passes[k % cycle] ? run + 1 : 0;
            longest = Math.Max(longest, Math.Min(run, cycle));
        }
        return longest;
    }

    static Matrix4x4 Inverse(in Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inverse);
        return inverse;
    }

    static Bounds Enclose(Bounds a, Bounds b)
    {
        var min = Vector3.Min(a.min, b.min);
        var max = Vector3.Max(a.max, b.max);
        return new Bounds((min + max) / 2f, max - min);
    }

    /// <summary>
    /// A faint shadow over the paper wherever the obstacle's solid goes in a cycle, darker where it lingers, in page
    /// units about the page origin.
    /// </summary>
    static Sprite Sweep(string name, List<Volume> solids)
    {
        var reach = solids.Select(s => s.bounds).Aggregate(Enclose);
        var (min, max) = (new Vector2(reach.min.X, reach.min.Y) / PageScale, new Vector2(reach.max.X, reach.max.Y) / PageScale);
        var left = (int)MathF.Floor(min.X * SweepPixelsPerUnit) - 1;
        var bottom = (int)MathF.Floor(min.Y * SweepPixelsPerUnit) - 1;
        var width = (int)MathF.Ceiling(max.X * SweepPixelsPerUnit) + 1 - left;
        var height = (int)MathF.Ceiling(max.Y * SweepPixelsPerUnit) + 1 - bottom;
        var covered = new int[width * height];
        foreach (var solid in solids)
        {
            var box = solid.bounds;
            var z = box.center.Z;
            var x0 = Math.Max(0, (int)MathF.Floor(box.min.X / PageScale * SweepPixelsPerUnit) - left);
            var x1 = Math.Min(width - 1, (int)MathF.Ceiling(box.max.X / PageScale * SweepPixelsPerUnit) - left);
            var y0 = Math.Max(0, (int)MathF.Floor(box.min.Y / PageScale * SweepPixelsPerUnit) - bottom);
            var y1 = Math.Min(height - 1, (int)MathF.Ceiling(box.max.Y / PageScale * SweepPixelsPerUnit) - bottom);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    var at = new Vector3((left + x + 0.5f) / SweepPixelsPerUnit * PageScale, (bottom + y + 0.5f) / SweepPixelsPerUnit * PageScale, z);
                    if (solid.Contains(at)) covered[y * width + x]++;
                }
        }
        var texture = new Texture2D(width, height, name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var share = covered[y * width + x] / (float)solids.Count;
                if (share > 0f) texture.SetPixel(x, height - 1 - y, new Color(0.35f, 0.12f, 0.2f, 0.14f + 0.16f * share));
            }
        texture.Apply();
        return new Sprite(name, texture, new PixelRect(0, 0, width, height), new Vector2(-left / (float)width, -bottom / (float)height), SweepPixelsPerUnit);
    }
}
