using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// A flat shape in its object's XY plane, found by the 2D queries of <see cref="Physics2D"/>. The shape is
/// given in the object's own units; the object's position, rotation and scale place it in the world.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Moves the shape within the object's plane.</summary>
    public Vector2 offset;

    /// <summary>True when a point of the object's plane, in its own units, lies inside the shape.</summary>
    internal bool Contains(Vector2 local) => ContainsShape(local - offset);

    /// <summary>Where a ray in the object's plane, starting outside the shape, first meets it, as a multiple of its direction.</summary>
    internal bool Cast(Vector2 origin, Vector2 direction, out float along) => CastShape(origin - offset, direction, out along);

    private protected abstract bool ContainsShape(Vector2 p);
    private protected abstract bool CastShape(Vector2 origin, Vector2 direction, out float along);

    protected sealed override void OnEnable() => gameObject.World!.Physics.Add(this);
    protected sealed override void OnDisable() => gameObject.World!.Physics.Remove(this);
}

/// <summary>A circle around <see cref="Collider2D.offset"/>.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    private protected override bool ContainsShape(Vector2 p) => p.LengthSquared() <= radius * radius;

    private protected override bool CastShape(Vector2 origin, Vector2 direction, out float along)
    {
        // |origin + s·direction| = radius, taking the smaller root in front of the origin.
        along = 0f;
        var a = direction.LengthSquared();
        var b = Vector2.Dot(origin, direction);
        var c = origin.LengthSquared() - radius * radius;
        var disc = b * b - a * c;
        if (a == 0f || disc < 0f) return false;
        along = (-b - MathF.Sqrt(disc)) / a;
        return along >= 0f;
    }
}

/// <summary>An upright rectangle centred on <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    private protected override bool ContainsShape(Vector2 p) => MathF.Abs(p.X) <= size.X * 0.5f && MathF.Abs(p.Y) <= size.Y * 0.5f;

    private protected override bool CastShape(Vector2 origin, Vector2 direction, out float along)
    {
        along = 0f;
        var half = size * 0.5f;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? origin.X : origin.Y;
            var d = axis == 0 ? direction.X : direction.Y;
            var h = axis == 0 ? half.X : half.Y;
            if (d == 0f)
            {
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
        }
        along = enter;
        return enter <= exit && enter >= 0f;
    }
}

/// <summary>
/// One or more closed outlines; a point is inside when it lies within an odd number of them, so an outline
/// inside another is a hole. Added to an object whose sprite renderer shows a sprite, and given no outline of
/// its own, it takes the sprite's physics shape.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    readonly List<Vector2[]> _paths = [];

    /// <summary>Around each outline, a little wider: a point outside it crosses that outline's edges an even number of times, or none.</summary>
    readonly List<(Vector2 min, Vector2 max)> _boxes = [];

    public int pathCount
    {
        get => _paths.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"polygon collider on '{gameObject?.name}' cannot have {value} paths");
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add([]);
            while (_boxes.Count > value) _boxes.RemoveAt(_boxes.Count - 1);
            while (_boxes.Count < value) _boxes.Add(Box([]));
        }
    }

    /// <summary>The first outline; setting it leaves just that one.</summary>
    public Vector2[] points
    {
        get => _paths.Count > 0 ? GetPath(0) : [];
        set
        {
            pathCount = 1;
            SetPath(0, value);
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    public void SetPath(int index, Vector2[] path)
    {
        _paths[index] = (Vector2[])path.Clone();
        _boxes[index] = Box(path);
    }

    static (Vector2 min, Vector2 max) Box(Vector2[] path)
    {
        if (path.Length == 0) return (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        var (min, max) = (path[0], path[0]);
        foreach (var p in path) (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        // Wider than the rounding of an edge's crossing, so that the box never leaves out a crossing that counts.
        var margin = (max - min + Vector2.Max(Vector2.Abs(min), Vector2.Abs(max))) * 1e-4f + new Vector2(1e-6f);
        return (min - margin, max + margin);
    }

    protected override void Awake()
    {
        if (_paths.Count > 0 || GetComponent<SpriteRenderer>()?.sprite is not { } sprite) return;
        foreach (var outline in sprite.physicsShape)
        {
            _paths.Add((Vector2[])outline.Clone());
            _boxes.Add(Box(outline));
        }
    }

    private protected override bool ContainsShape(Vector2 p)
    {
        var inside = false;
        for (var k = 0; k < _paths.Count; k++)
        {
            var (min, max) = _boxes[k];
            if (p.X < min.X || p.Y < min.Y || p.X > max.X || p.Y > max.Y) continue;
            var path = _paths[k];
            for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
            {
                var (a, b) = (path[i], path[j]);
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
        }
        return inside;
    }

    private protected override bool CastShape(Vector2 origin, Vector2 direction, out float along)
    {
        along = float.PositiveInfinity;
        foreach (var path in _paths)
            for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
                if (CrossesEdge(origin, direction, path[j], path[i], out var s) && s < along) along = s;
        return along != float.PositiveInfinity;
    }

    /// <summary>Where the ray origin + s·direction (s ≥ 0) crosses the edge from a to b.</summary>
    static bool CrossesEdge(Vector2 origin, Vector2 direction, Vector2 a, Vector2 b, out float s)
    {
        s = 0f;
        var edge = b - a;
        var denom = Cross(direction, edge);
        if (denom == 0f) return false;
        var toA = a - origin;
        s = Cross(toA, edge) / denom;
        var u = Cross(toA, direction) / denom;
        return s >= 0f && u >= 0f && u <= 1f;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
