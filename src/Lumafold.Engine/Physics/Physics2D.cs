using System.Numerics;

namespace Lumafold.Engine;

/// <summary>What a 2D query found: the collider, the point in the world's XY plane and how far along the query it lies.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, float distance, float depth)
    {
        this.collider = collider;
        this.point = point;
        this.distance = distance;
        this.depth = depth;
        drawOrder = DrawOrderOf(collider);
    }

    public Collider2D? collider { get; }
    public Vector2 point { get; }
    public float distance { get; }
    public Transform? transform => collider?.transform;

    /// <summary>How far the collider is from the viewer; decides between hits at the same distance.</summary>
    internal float depth { get; }

    /// <summary>Where the collider's sprite comes in the drawing order; between colliders side by side, the one drawn on top is hit.</summary>
    internal long drawOrder { get; }

    static long DrawOrderOf(Collider2D collider)
        => collider.GetComponent<SpriteRenderer>() is { } sprite
            ? (long)collider.gameObject.World!.SortingLayers.IndexOf(sprite.sortingLayerName) << 32 | (uint)(sprite.sortingOrder - int.MinValue)
            : long.MinValue;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;

    /// <summary>
    /// Nearer along the query first; at the same distance, the one nearer the viewer; side by side in one plane
    /// (sprites laid edge to edge), the one whose sprite is drawn on top.
    /// </summary>
    internal bool ComesBefore(in RaycastHit2D other)
    {
        const float Tie = 1e-4f;
        if (MathF.Abs(distance - other.distance) > Tie) return distance < other.distance;
        if (MathF.Abs(depth - other.depth) > Tie) return depth < other.depth;
        return drawOrder > other.drawOrder;
    }
}

/// <summary>
/// Queries against the 2D colliders of the running scene. Objects on <see cref="IgnoreRaycastLayer"/>, inactive
/// objects and disabled colliders are passed through. Among hits at the same distance the collider nearer the
/// viewer wins, so that content can lay small colliders a little in front of the larger ones they sit on.
/// </summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 2;

    /// <summary>A 2D ray shorter than this is a point: only a collider containing its origin is found.</summary>
    const float ShortestDirection = 1e-5f;

    /// <summary>The first collider that a 3D ray (from a camera, say) meets in the plane of its object.</summary>
    public static RaycastHit2D GetRayIntersection(Ray ray)
    {
        var best = default(RaycastHit2D);
        var colliders = Colliders;
        for (var i = 0; i < colliders.Count; i++)
            if (Meet(colliders[i], ray, out var hit) && (!best || hit.ComesBefore(best))) best = hit;
        return best;
    }

    /// <summary>Every collider a 3D ray meets, nearest first, into <paramref name="results"/> (cleared first); returns how many.</summary>
    public static int GetRayIntersectionAll(Ray ray, List<RaycastHit2D> results)
    {
        results.Clear();
        var colliders = Colliders;
        for (var i = 0; i < colliders.Count; i++)
            if (Meet(colliders[i], ray, out var hit)) InsertInOrder(results, hit);
        return results.Count;
    }

    /// <summary>
    /// A ray in the world's XY plane. A collider containing the origin is hit at distance 0; with a zero or
    /// tiny direction that is all it finds, which makes it a point query. Otherwise it
    /// returns the first collider along the ray.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction)
    {
        var length = direction.Length();
        var best = default(RaycastHit2D);
        var colliders = Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Queried(c)) continue;
            var frame = new PlaneFrame(c.transform.localToWorldMatrix);
            if (!frame.Project(origin, out var local, out var depth)) continue;
            float along;
            if (c.Contains(local)) along = 0f;
            else if (length < ShortestDirection
                || !frame.Project(origin + direction, out var ahead, out _)
                || !c.Cast(local, ahead - local, out along)) continue;
            var point = origin + direction * along;
            if (along > 0f) frame.Project(point, out _, out depth);
            var hit = new RaycastHit2D(c, point, along * length, depth);
            if (!best || hit.ComesBefore(best)) best = hit;
        }
        return best;
    }

    /// <summary>The collider containing a point of the world's XY plane, the one nearest the viewer if several do.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) => Raycast(point, Vector2.Zero).collider;

    static List<Collider2D> Colliders => World.Require().Physics.Colliders2D;

    static bool Queried(Collider2D c) => c.live && c.gameObject.layer != IgnoreRaycastLayer;

    /// <summary>Where a 3D ray meets the collider in its object's plane, in front of the ray's origin.</summary>
    static bool Meet(Collider2D c, in Ray ray, out RaycastHit2D hit)
    {
        hit = default;
        if (!Queried(c)) return false;
        var frame = new PlaneFrame(c.transform.localToWorldMatrix);
        if (!frame.Meet(ray.origin, ray.direction, out var along, out var local) || along < 0f || !c.Contains(local)) return false;
        var point = ray.GetPoint(along);
        hit = new RaycastHit2D(c, new Vector2(point.X, point.Y), along, Vector3.Distance(ray.origin, c.transform.position));
        return true;
    }

    static void InsertInOrder(List<RaycastHit2D> results, in RaycastHit2D hit)
    {
        var i = results.Count;
        while (i > 0 && hit.ComesBefore(results[i - 1])) i--;
        results.Insert(i, hit);
    }
}

/// <summary>An object's XY plane in world space, where its 2D collider lies.</summary>
readonly struct PlaneFrame
{
    readonly Vector3 _origin, _x, _y, _normal;
    readonly float _normalLengthSquared;

    public PlaneFrame(in Matrix4x4 localToWorld)
    {
        _origin = new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43);
        _x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        _y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        _normal = Vector3.Cross(_x, _y);
        _normalLengthSquared = _normal.LengthSquared();
    }

    /// <summary>Where the line origin + s·direction crosses the plane: s, and the point in the object's own units.</summary>
    public bool Meet(Vector3 origin, Vector3 direction, out float along, out Vector2 local)
    {
        along = 0f;
        local = default;
        var facing = Vector3.Dot(_normal, direction);
        if (MathF.Abs(facing) <= 1e-12f * _normalLengthSquared) return false;
        along = Vector3.Dot(_normal, _origin - origin) / facing;
        // Solve p = a·x + b·y in the plane with two cross products instead of inverting the matrix.
        var p = origin + direction * along - _origin;
        local = new Vector2(
            Vector3.Dot(Vector3.Cross(p, _y), _normal) / _normalLengthSquared,
            Vector3.Dot(Vector3.Cross(_x, p), _normal) / _normalLengthSquared);
        return true;
    }

    /// <summary>Looks along +Z, the way the main camera does, from a point of the world's XY plane onto this plane.</summary>
    public bool Project(Vector2 point, out Vector2 local, out float depth)
        => Meet(new Vector3(point, 0f), Vector3.UnitZ, out depth, out local);
}
