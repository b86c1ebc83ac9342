using System.Numerics;
using Lumafold.Content.Scene;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold;

/// <summary>
/// The colouring, colour by colour, as a person paints what they see: load the colour of a piece that still shows
/// white paper, steer the brush onto the piece, hold it there until it presses down, then paint back and forth in
/// rows over the white that shows, and lift. The brush moves with the finger like a trackpad, so every stroke is
/// planned where the finger stays clear of the buttons for its whole way.
/// </summary>
sealed class Colouring(SceneReader scene) : IStage
{
    /// <summary>Steering moves the finger this many pixels a frame at most.</summary>
    const float SteerStep = 24f;

    /// <summary>The rows of a stroke lie this many screen pixels apart.</summary>
    const float RowSpacing = 14f;

    /// <summary>A press that has not come down after this long is lifted and tried again.</summary>
    const float PressPatience = 2f;

    /// <summary>
    /// Looking for where a stroke can start asks whether a point is free thousands of times, up to some 25 ms in all:
    /// the finger rests between frames of at most this many looks, so that no frame of the game waits on the bot.
    /// </summary>
    const int LooksPerFrame = 800;

    readonly List<Vector2> _way = [];
    List<Vector2>? _starts;

    // The planned stroke: where the finger goes down, how many points of the way it follows from there, and how many
    // looks this frame has taken.
    Vector2 _start;
    int _planned, _looks;

    public string name => "colouring";

    public bool ready => Parts() is not null;

    (CustomBrush brush, SpriteColor layer, ColorBase palette)? Parts()
        => scene.Find<CustomBrush>() is { isStart: true } brush && brush.currentbrush.IsAlive()
           && scene.Find<SpriteColor>() is { isfinish: false } layer && scene.Find<ColorBase>() is { } palette
           && Slice(layer) >= 0
            ? (brush, layer, palette) : null;

    /// <summary>The colour of the first piece that still shows white paper.</summary>
    int Slice(SpriteColor layer)
    {
        for (var i = 0; i < layer.Border.Count; i++)
            if (layer.maskcamera[i].IsAlive() && scene.MissingSpots(layer.maskcamera[i]) > 0) return layer.Border[i].shapeid;
        return -1;
    }

    public IEnumerable<Finger> Play()
    {
        if (Parts() is not { } parts) yield break;
        var (brush, layer, palette) = parts;
        var slice = Slice(layer);
        var rest = scene.FreePoint();
        if (brush.ismoving)
        {
            foreach (var f in scene.Wait(rest, 0.1f)) yield return f;
            yield break;
        }
        // On the first page the tutorial holds the brush until a pot is tapped, whatever colour it starts with.
        if (brush.colorid != slice || !brush.isbrushmoov)
        {
            foreach (var f in PickPot(brush, palette.colors[slice], slice)) yield return f;
            yield break;
        }
        _way.Clear();
        Rows(layer, slice, _way);
        if (PressPoint(_way, slice) is not { } target) yield break;
        if (Vector2.Distance(Brush(brush), target) > 0.02f)
        {
            foreach (var f in Stroke(brush, [target], pressed: false, layer, slice, rest)) yield return f;
            yield break;
        }
        _way.Insert(0, target);
        foreach (var f in Stroke(brush, _way, pressed: true, layer, slice, rest)) yield return f;
    }

    static Vector2 Brush(CustomBrush brush)
    {
        var p = brush.currentbrush.transform.localPosition;
        return new Vector2(p.X, p.Y);
    }

    IEnumerable<Finger> PickPot(CustomBrush brush, GameObject pot, int slice)
    {
        var at = SceneReader.OnScreen(pot.transform.position);
        foreach (var f in SceneReader.Tap(at)) yield return f;
        var end = scene.world.Clock.time + 4f;
        while ((brush.ismoving || brush.colorid != slice || !brush.isbrushmoov) && scene.world.Clock.time < end) yield return new Finger(at, false);
    }

    /// <summary>Rows over the white each piece of the colour still shows, piece after piece.</summary>
    static void Rows(SpriteColor layer, int slice, List<Vector2> way)
    {
        for (var i = 0; i < layer.Border.Count; i++)
        {
            var mask = layer.maskcamera[i];
            if (layer.Border[i].shapeid == slice && mask.IsAlive() && mask.coverage is not null)
                PaintRows.Plan(mask, PaintRows.White(mask), RowSpacing, upperHalf: false, way);
        }
    }

    /// <summary>The first point along the rows where the brush's own query finds a piece of the colour.</summary>
    static Vector2? PressPoint(List<Vector2> way, int slice)
    {
        for (var i = 0; i + 1 < way.Count; i += 2)
            for (var t = 0f; t <= 1f; t += 0.05f)
                if (Vector2.Lerp(way[i], way[i + 1], t) is var p && IsSlice(p, slice)) return p;
        return null;
    }

    static bool IsSlice(Vector2 p, int slice)
        => InReach(p) && Physics2D.OverlapPoint(p)?.GetComponent<ColorShapes>() is { } shape && shape.shapeid == slice;

    /// <summary>The brush is kept over the paper.</summary>
    static bool InReach(Vector2 p) => p.X is >= -2.5f and <= 2.5f && p.Y is >= -4.5f and <= 1f;

    /// <summary>
    /// One touch of the finger that carries the brush along <paramref name="way"/> (brush points, from where it is).
    /// Pressed, it first holds still until the brush is down. The finger rests lifted at <paramref name="rest"/> while
    /// the stroke is planned.
    /// </summary>
    IEnumerable<Finger> Stroke(CustomBrush brush, List<Vector2> way, bool pressed, SpriteColor layer, int slice, Vector2 rest)
    {
        var speed = brush.brushmovementspeed;
        var from = Brush(brush);
        foreach (var f in Plan(from, way, speed, rest)) yield return f;
        var (count, start) = (_planned, _start);
        if (count == 0)
        {
            foreach (var f in scene.Wait(scene.FreePoint(), 0.5f)) yield return f;
            yield break;
        }
        yield return new Finger(start, false);
        yield return new Finger(start, true);
        if (pressed)
        {
            var end = scene.world.Clock.time + PressPatience;
            while (!IsDown(brush, layer, slice))
            {
                if (scene.world.Clock.time > end)
                {
                    yield return new Finger(start, false);
                    yield break;
                }
                yield return new Finger(start, true);
            }
            // A still frame after the press lets the brush follow the finger again.
            yield return new Finger(start, true);
        }
        var finger = start;
        for (var i = 0; i < count; i++)
        {
            var goal = start + (way[i] - from) / speed;
            while (Vector2.Distance(finger, goal) > 0.01f)
            {
                var d = goal - finger;
                finger = d.Length() <= SteerStep ? goal : finger + Vector2.Normalize(d) * SteerStep;
                yield return new Finger(finger, true);
            }
        }
        yield return new Finger(finger, true);
        yield return new Finger(finger, false);
    }

    /// <summary>The brush is down and paints the colour's pieces.</summary>
    static bool IsDown(CustomBrush brush, SpriteColor layer, int slice)
    {
        if (!brush.isdown) return false;
        for (var i = 0; i < layer.Border.Count; i++)
            if (layer.Border[i].shapeid == slice && layer.maskcamera[i].isStarted) return true;
        return false;
    }

    /// <summary>
    /// Where the finger goes down so that, following the brush, it stays over free table for as many points of
    /// the way as can be, and how many (<see cref="_start"/>, <see cref="_planned"/>); the finger rests at
    /// <paramref name="rest"/> for a frame whenever the looking has taken a frame's share.
    /// </summary>
    IEnumerable<Finger> Plan(Vector2 from, List<Vector2> way, float speed, Vector2 rest)
    {
        (_start, _planned, _looks) = (default, 0, 0);
        foreach (var s in Starts())
        {
            if (_looks >= LooksPerFrame)
            {
                _looks = 0;
                yield return new Finger(rest, false);
            }
            _looks++;
            if (!scene.IsFree(s) || IsPot(s)) continue;
            var n = Fits(s, from, way, speed, _planned);
            if (n > _planned) (_start, _planned) = (s, n);
            if (n == way.Count) break;
        }
    }

    /// <summary>Places for the finger to go down, nearest the middle of the screen first.</summary>
    List<Vector2> Starts()
    {
        if (_starts is not null) return _starts;
        var size = scene.screenSize;
        _starts = [];
        for (var x = 0.05f; x < 1f; x += 0.05f)
            for (var y = 0.05f; y < 1f; y += 0.025f)
                _starts.Add(new Vector2(x, y) * size);
        _starts.Sort((a, b) => Vector2.DistanceSquared(a, size / 2).CompareTo(Vector2.DistanceSquared(b, size / 2)));
        return _starts;
    }

    /// <summary>
    /// How many points of the way the finger, gone down at <paramref name="start"/>, follows over free table; or, when
    /// that is no more than <paramref name="best"/>, some count no more than it. The stretch that must be free to do
    /// better is looked at first: a finger that is stopped early is mostly stopped there too.
    /// </summary>
    int Fits(Vector2 start, Vector2 from, List<Vector2> way, float speed, int best)
    {
        if (best > 0 && best < way.Count && !Free(start, from, way, speed, best)) return 0;
        for (var i = 0; i < way.Count; i++)
            if (!Free(start, from, way, speed, i)) return i;
        return way.Count;
    }

    /// <summary>Whether the finger's way from point <paramref name="i"/> - 1 of the way (or the start) to point i lies over free table, looked at every few pixels.</summary>
    bool Free(Vector2 start, Vector2 from, List<Vector2> way, float speed, int i)
    {
        const float Step = 8f;
        var at = i == 0 ? start : start + (way[i - 1] - from) / speed;
        var goal = start + (way[i] - from) / speed;
        var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, goal) / Step));
        for (var k = 1; k <= pieces; k++)
        {
            _looks++;
            if (!scene.IsFree(Vector2.Lerp(at, goal, k / (float)pieces))) return false;
        }
        return true;
    }

    static bool IsPot(Vector2 screen)
        => Physics2D.GetRayIntersection(Camera.main!.ScreenPointToRay(new Vector3(screen, 0f))).collider is { } c && c.CompareTag("colors");
}
