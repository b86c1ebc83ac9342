using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold;

/// <summary>
/// The colouring, slice by slice: load the slice's colour from its pot, steer the brush onto a piece of the slice,
/// hold it there until it presses down, then paint over each of the slice's unmarked trace points and lift.
/// The brush moves with the finger like a trackpad, so every stroke is planned where the finger stays clear of
/// the buttons for its whole way.
/// </summary>
sealed class Colouring(SceneReader scene) : IStage
{
    /// <summary>Steering moves the finger this many pixels a frame at most.</summary>
    const float SteerStep = 24f;

    /// <summary>A press that has not come down after this long is lifted and tried again.</summary>
    const float PressPatience = 2f;

    readonly List<Vector2> _way = [];
    List<Vector2>? _starts;

    public string name => "colouring";

    public bool ready => Parts() is not null;

    (CustomBrush brush, SpriteColor layer, ColorBase palette)? Parts()
        => scene.Find<CustomBrush>() is { isStart: true } brush && brush.currentbrush.IsAlive()
           && scene.Find<SpriteColor>() is { isfinish: false } layer && scene.Find<ColorBase>() is { } palette
           && Slice(layer) >= 0
            ? (brush, layer, palette) : null;

    /// <summary>The first slice with a trace point still to mark.</summary>
    static int Slice(SpriteColor layer)
    {
        for (var a = 0; a < layer.trakedpoints.Count; a++)
            foreach (var point in layer.trakedpoints[a].trackingpoint)
                if (point.IsAlive() && point.GetComponent<trace>() is { isTrace: false }) return a;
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
        if (brush.colorid != slice)
        {
            foreach (var f in PickPot(brush, palette.colors[slice], slice)) yield return f;
            yield break;
        }
        var press = PressPoint(layer, slice, Brush(brush));
        if (press is not { } target) yield break;
        if (Vector2.Distance(Brush(brush), target) > 0.02f)
        {
            foreach (var f in Stroke(brush, [target], SteerStep, pressed: false, slice, layer)) yield return f;
            yield break;
        }
        _way.Clear();
        Order(layer, slice, target, _way);
        var step = MathF.Min(SteerStep, Radius(layer, slice) * 0.6f / brush.brushmovementspeed);
        foreach (var f in Stroke(brush, _way, step, pressed: true, slice, layer)) yield return f;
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
        while ((brush.ismoving || brush.colorid != slice) && scene.world.Clock.time < end) yield return new Finger(at, false);
    }

    /// <summary>A point of the slice where the brush's own query finds one of the slice's pieces: one of its unmarked points if it can.</summary>
    static Vector2? PressPoint(SpriteColor layer, int slice, Vector2 brush)
    {
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        foreach (var point in layer.trakedpoints[slice].trackingpoint)
        {
            if (point.GetComponent<trace>() is not { isTrace: false }) continue;
            var p = Flat(point.transform.position);
            var d = Vector2.DistanceSquared(p, brush);
            if (d < bestDistance && IsSlice(p, slice)) (best, bestDistance) = (p, d);
        }
        if (best is not null) return best;
        foreach (var piece in layer.Border)
        {
            if (piece.shapeid != slice || piece.GetComponent<SpriteRenderer>() is not { } sprite) continue;
            var box = sprite.bounds;
            for (var x = 0.05f; x < 1f; x += 0.1f)
                for (var y = 0.05f; y < 1f; y += 0.1f)
                {
                    var p = new Vector2(box.min.X + box.size.X * x, box.min.Y + box.size.Y * y);
                    if (IsSlice(p, slice)) return p;
                }
        }
        return null;
    }

    static bool IsSlice(Vector2 p, int slice)
        => InReach(p) && Physics2D.OverlapPoint(p)?.GetComponent<ColorShapes>() is { } shape && shape.shapeid == slice;

    /// <summary>The brush is kept over the paper.</summary>
    static bool InReach(Vector2 p) => p.X is >= -2.5f and <= 2.5f && p.Y is >= -4.5f and <= 1f;

    /// <summary>The slice's unmarked points, each next the nearest to the one before.</summary>
    static void Order(SpriteColor layer, int slice, Vector2 from, List<Vector2> way)
    {
        var left = new List<Vector2>();
        foreach (var point in layer.trakedpoints[slice].trackingpoint)
            if (point.GetComponent<trace>() is { isTrace: false }) left.Add(Flat(point.transform.position));
        var at = from;
        way.Add(from);
        while (left.Count > 0)
        {
            var nearest = 0;
            for (var i = 1; i < left.Count; i++)
                if (Vector2.DistanceSquared(left[i], at) < Vector2.DistanceSquared(left[nearest], at)) nearest = i;
            at = left[nearest];
            left.RemoveAt(nearest);
            if (InReach(at)) way.Add(at);
        }
    }

    static float Radius(SpriteColor layer, int slice)
    {
        var smallest = float.MaxValue;
        foreach (var point in layer.trakedpoints[slice].trackingpoint)
            smallest = MathF.Min(smallest, point.radius * MathF.Abs(point.transform.lossyScale.X));
        return smallest == float.MaxValue ? 0.1f : smallest;
    }

    /// <summary>
    /// One touch of the finger that carries the brush along <paramref name="way"/> (brush points, from where it is).
    /// Pressed, it first holds still until the brush is down on the slice.
    /// </summary>
    IEnumerable<Finger> Stroke(CustomBrush brush, List<Vector2> way, float step, bool pressed, int slice, SpriteColor layer)
    {
        var speed = brush.brushmovementspeed;
        var from = Brush(brush);
        var count = Plan(from, way, speed, step, out var start);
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
                finger = d.Length() <= step ? goal : finger + Vector2.Normalize(d) * step;
                yield return new Finger(finger, true);
            }
        }
        yield return new Finger(finger, true);
        yield return new Finger(finger, false);
    }

    /// <summary>The brush pressed onto the slice: it paints, and the slice's trace points listen.</summary>
    static bool IsDown(CustomBrush brush, SpriteColor layer, int slice)
    {
        if (!brush.isdown) return false;
        foreach (var point in layer.trakedpoints[slice].trackingpoint)
            if (point.enabled) return true;
        return false;
    }

    /// <summary>
    /// Where the finger goes down so that, following the brush, it stays over free table for as many points of
    /// the way as can be; returns how many.
    /// </summary>
    int Plan(Vector2 from, List<Vector2> way, float speed, float step, out Vector2 start)
    {
        start = default;
        var best = 0;
        foreach (var s in Starts())
        {
            if (!scene.IsFree(s) || IsPot(s)) continue;
            var n = Fits(s, from, way, speed, Math.Max(step, 8f));
            if (n > best) (start, best) = (s, n);
            if (n == way.Count) break;
        }
        return best;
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

    int Fits(Vector2 start, Vector2 from, List<Vector2> way, float speed, float step)
    {
        var at = start;
        for (var i = 0; i < way.Count; i++)
        {
            var goal = start + (way[i] - from) / speed;
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, goal) / step));
            for (var k = 1; k <= pieces; k++)
                if (!scene.IsFree(Vector2.Lerp(at, goal, k / (float)pieces))) return i;
            at = goal;
        }
        return way.Count;
    }

    static bool IsPot(Vector2 screen)
        => Physics2D.GetRayIntersection(Camera.main!.ScreenPointToRay(new Vector3(screen, 0f))).collider is { } c && c.CompareTag("colors");

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
