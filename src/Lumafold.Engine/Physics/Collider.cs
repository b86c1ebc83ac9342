using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// A 3D solid on an object. Where at least one of two overlapping colliders is a trigger, both objects hear
/// <c>OnTriggerEnter</c> after the fixed step in which they began to overlap.
/// </summary>
public abstract class Collider : Behaviour
{
    static int _lastId;

    public bool isTrigger;

    /// <summary>The solid's centre in the object's own space.</summary>
    public Vector3 center;

    /// <summary>Tells pairs apart in the contact bookkeeping; never reused.</summary>
    internal readonly int id = Interlocked.Increment(ref _lastId);

    /// <summary>The axis-aligned box around the solid in world space.</summary>
    public Bounds bounds => GetVolume().bounds;

    /// <summary>The solid where the object stands now, as the contact search takes it after a fixed step.</summary>
    public Volume volume => GetVolume();

    /// <summary>Whether this solid, were its object placed by <paramref name="localToWorld"/>, would overlap <paramref name="other"/> as it stands now.</summary>
    public bool OverlapsAt(in Matrix4x4 localToWorld, Collider other) => Volume.Overlap(VolumeAt(localToWorld), other.GetVolume());

    internal Volume GetVolume() => VolumeAt(transform.localToWorldMatrix);

    internal abstract Volume VolumeAt(in Matrix4x4 localToWorld);

    protected sealed override void OnEnable() => gameObject.World!.Physics.Add(this);
    protected sealed override void OnDisable() => gameObject.World!.Physics.Remove(this);
}

/// <summary>A box, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override Volume VolumeAt(in Matrix4x4 localToWorld) => Volume.Box(localToWorld, center, size);
}

/// <summary>A ball whose radius follows the largest of its object's scales.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override Volume VolumeAt(in Matrix4x4 localToWorld) => Volume.Sphere(localToWorld, center, radius);
}
