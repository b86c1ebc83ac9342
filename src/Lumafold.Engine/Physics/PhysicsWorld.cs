using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// The colliders of one scene. After every fixed step it finds the pairs that began to overlap, at least one of
/// them a trigger, and tells both objects.
/// </summary>
sealed class PhysicsWorld
{
    readonly List<Collider> _colliders = [];
    readonly List<Collider2D> _colliders2D = [];
    // Per collider, taken once a step: the solid, its bounding box and whether it takes part.
    Volume[] _volumes = [];
    Vector3[] _min = [];
    Vector3[] _max = [];
    bool[] _live = [];

    // The pairs touching after the previous step and after this one; swapped each step so that neither is remade.
    HashSet<ulong> _touching = [];
    HashSet<ulong> _touchingNow = [];
    readonly List<(Collider a, Collider b)> _entered = [];

    public PhysicsWorld(World world) => world.AfterFixedStep += FindContacts;

    public List<Collider> Colliders => _colliders;
    public List<Collider2D> Colliders2D => _colliders2D;

    public void Add(Collider c) => _colliders.Add(c);
    public void Remove(Collider c) => _colliders.Remove(c);
    public void Add(Collider2D c) => _colliders2D.Add(c);
    public void Remove(Collider2D c) => _colliders2D.Remove(c);

    internal void FindContacts()
    {
        var n = _colliders.Count;
        if (_volumes.Length < n)
        {
            _volumes = new Volume[n * 2];
            _min = new Vector3[n * 2];
            _max = new Vector3[n * 2];
            _live = new bool[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            _live[i] = _colliders[i].live;
            if (!_live[i]) continue;
            _volumes[i] = _colliders[i].GetVolume();
            var box = _volumes[i].bounds;
            (_min[i], _max[i]) = (box.min, box.max);
        }

        (_touching, _touchingNow) = (_touchingNow, _touching);
        _touchingNow.Clear();
        _entered.Clear();
        for (var i = 0; i < n; i++)
        {
            if (!_live[i]) continue;
            var a = _colliders[i];
            for (var j = i + 1; j < n; j++)
            {
                if (!_live[j] || !BoxesMeet(i, j)) continue;
                var b = _colliders[j];
                if (!(a.isTrigger || b.isTrigger) || a.gameObject == b.gameObject || !Volume.Overlap(_volumes[i], _volumes[j])) continue;
                var key = Key(a, b);
                _touchingNow.Add(key);
                if (!_touching.Contains(key)) _entered.Add((a, b));
            }
        }

        // Told only after the search, so that a handler that switches colliders off cannot upset it; a collider
        // switched off by an earlier handler in this step no longer touches anything.
        foreach (var (a, b) in _entered)
        {
            if (a.live && b.live) Tell(a.gameObject, b);
            if (a.live && b.live) Tell(b.gameObject, a);
        }
    }

    bool BoxesMeet(int i, int j)
        => _min[i].X <= _max[j].X && _min[j].X <= _max[i].X
        && _min[i].Y <= _max[j].Y && _min[j].Y <= _max[i].Y
        && _min[i].Z <= _max[j].Z && _min[j].Z <= _max[i].Z;

    static void Tell(GameObject obj, Collider other)
    {
        // A component added by a handler came after the contact and does not hear it.
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
            if (components[i].live) components[i].RunTriggerEnter(other);
    }

    static ulong Key(Collider a, Collider b)
    {
        var (lo, hi) = a.id < b.id ? (a.id, b.id) : (b.id, a.id);
        return (ulong)(uint)lo << 32 | (uint)hi;
    }
}
