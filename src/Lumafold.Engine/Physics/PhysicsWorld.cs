using System.Runtime.CompilerServices;

namespace Lumafold.Engine;

/// <summary>
/// The colliders of one scene. After every fixed step it finds the pairs that began to overlap, at least one of
/// them a trigger, and tells both objects. Made the first time a collider of the scene is enabled.
/// </summary>
sealed class PhysicsWorld
{
    static readonly ConditionalWeakTable<World, PhysicsWorld> ByWorld = new();

    readonly List<Collider> _colliders = [];
    readonly List<Collider2D> _colliders2D = [];
    Volume[] _volumes = [];
    Bounds[] _bounds = [];

    // The pairs touching after the previous step and after this one; swapped each step so that neither is remade.
    HashSet<ulong> _touching = [];
    HashSet<ulong> _touchingNow = [];
    readonly List<(Collider a, Collider b)> _entered = [];

    PhysicsWorld(World world) => world.AfterFixedStep += FindContacts;

    public static PhysicsWorld Of(World world) => ByWorld.GetValue(world, static w => new PhysicsWorld(w));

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
            _bounds = new Bounds[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            if (!_colliders[i].live) continue;
            _volumes[i] = _colliders[i].GetVolume();
            _bounds[i] = _volumes[i].bounds;
        }

        (_touching, _touchingNow) = (_touchingNow, _touching);
        _touchingNow.Clear();
        _entered.Clear();
        for (var i = 0; i < n; i++)
        {
            var a = _colliders[i];
            if (!a.live) continue;
            for (var j = i + 1; j < n; j++)
            {
                var b = _colliders[j];
                if (!b.live || !(a.isTrigger || b.isTrigger) || a.gameObject == b.gameObject) continue;
                if (!_bounds[i].Intersects(_bounds[j]) || !Volume.Overlap(_volumes[i], _volumes[j])) continue;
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
