/*
 * Stores an object's pose relative to its parent and its links in the hierarchy, and works out
 * world poses from them on request. Writes to world position or rotation are converted through the
 * parent chain and end in the local setters, which mark the cached matrix stale here and below.
 * The next read of the matrix rebuilds it, stale parents first. SetParent changes the links, and
 * with them the scene's list of roots, the scene the object belongs to and its active state, in an
 * order its later steps rely on.
 */
using System.Numerics;

namespace Lumafold.Engine;

/// <summary>Where an object sits: its pose relative to the parent and its place among the parent's children.</summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    readonly List<Transform> _children = [];

    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    bool _dirty = true;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// Hands out the live list, not a copy: a caller that moves or reorders children inside a
    /// foreach over it makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;
    public Transform root => _parent is null ? this : _parent.root;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); OnLocalPositionChanged(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Keeps the stored rotation at unit length, so repeated products do not drift and distort
        // the matrix.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get { var m = localToWorldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        // Under a parent at the origin, unrotated and scaled (0, 2, 1), the world point (5, 4, 3)
        // is stored as (0, 2, 3).
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Quaternion products apply the right-hand factor first, so the parent stands on the left
        // here, the reverse of the matrix product below.
        get => _parent is null ? _localRotation : _parent.rotation * _localRotation;
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>The world scale along the object's own axes, ignoring skew.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = FromTo(Vector3.UnitY, value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        // Replaces the whole world rotation with the shortest turn from the Z axis, so any earlier
        // roll about the new direction is lost.
        set => rotation = FromTo(Vector3.UnitZ, value);
    }

    /// <summary>Local to world, for row vectors (System.Numerics order): scale, then rotate, then move, then the parent's.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent is null ? local : local * _parent.localToWorldMatrix;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    /// <summary>
    /// A world point in this object's own space, undoing each pose from the top down, so that a parent squashed to
    /// zero along an axis (a scale of 0 on X) still gives sensible positions along its other axes.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public void Translate(Vector3 delta) => position += delta;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>Moves the object under a new parent (or to the top with null), keeping its world pose or its local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Checked before anything changes, so a refused move leaves the hierarchy as it was.
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot be its own ancestor");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        // Must be read while the old parent is still linked, since all three are computed through
        // it.
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        var wasActive = gameObject.activeInHierarchy;
        _parent?._children.Remove(this);
        if (_parent is null) gameObject.World?.RemoveRoot(gameObject);
        _parent = newParent;
        if (newParent is null) (gameObject.World ?? World.Current)?.AddRoot(gameObject);
        else newParent._children.Add(this);
        // An object built for a template has no scene until here; it and its children take on the
        // new parent's and are registered there. With no scene to pass on, this does nothing.
        gameObject.AdoptWorld(newParent?.gameObject.World ?? gameObject.World);

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scaled 4 becomes a local 0.5. The field is written
            // directly, as the setters that follow mark the matrix stale.
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            rotation = worldRot;
            position = worldPos;
        }
        MarkDirty();
        OnParentChanged();
        gameObject.World?.Ui.Changed();
        // Runs last because it may call Awake and OnEnable, which should find the new links and
        // pose in place. A spawned copy goes from inactive to active here, having just gained its
        // scene.
        if (wasActive != gameObject.activeInHierarchy) gameObject.RefreshActive();
    }

    public void SetAsFirstSibling() => MoveSibling(0);
    public void SetAsLastSibling() => MoveSibling(int.MaxValue);
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    void MoveSibling(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        // The count is taken after the removal: with three children, int.MaxValue is cut to 2,
        // which is the end of the remaining two.
        _parent._children.Insert(Math.Min(index, _parent._children.Count), this);
        gameObject.World?.Ui.Changed();
    }

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child of that name wins at each level, and there is no going back to try a
            // namesake if the rest of the path fails under it.
            foreach (var c in current._children)
                if (c.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Lets a UI rectangle keep its anchored position in step when its position is set directly.</summary>
    private protected virtual void OnLocalPositionChanged() { }

    /// <summary>Lets a UI rectangle lay itself out against its new parent.</summary>
    private protected virtual void OnParentChanged() { }

    /// <summary>
    /// Cuts only the two links: the local pose stays, and neither the scene's roots nor the active
    /// state is touched, unlike in SetParent.
    /// </summary>
    internal void DetachFromParent(Transform p)
    {
        p._children.Remove(this);
        _parent = null;
    }

    void MarkDirty()
    {
        // Stopping here is sound because a stale transform has only stale ones below it:
        // rebuilding a child's matrix rebuilds its parents' first. A new way of linking children
        // must keep to this, or descendants would go on returning old matrices.
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>
    /// The shortest rotation that takes one direction to the other. Both need a length above zero,
    /// or they cannot be normalised.
    /// </summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var d = Vector3.Dot(from, to);
        // Directions less than about 0.08 degrees apart count as equal.
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            // Opposite directions have no single shortest turn and a zero cross product, so a half
            // turn is made about an axis square to the start. The second choice serves a start
            // along X, where the first cross product vanishes.
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        // Adding 1 to the cosine gives the half angle without trigonometry: from Z to X, the cross
        // product is Y and d is 0, so (0, 1, 0, 1) normalises to 90 degrees about Y.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }
}
