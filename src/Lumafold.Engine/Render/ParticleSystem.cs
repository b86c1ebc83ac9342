using System.Numerics;

namespace Lumafold.Engine;

public enum ParticleSystemShapeType
{
    /// <summary>From a disc of <see cref="ParticleSystem.radius"/> across the object's forward, spreading up to <see cref="ParticleSystem.angle"/> from it.</summary>
    Cone,

    /// <summary>From inside a ball of <see cref="ParticleSystem.radius"/>, flying straight out from its centre.</summary>
    Sphere,
}

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public float startLifetime;
    public float remainingLifetime;
    public Color startColor;

    /// <summary>Its start colour, fading out evenly over its life.</summary>
    public readonly Color color => startColor.WithAlpha(startColor.a * remainingLifetime / startLifetime);
}

/// <summary>
/// A small particle effect: bursts and a steady stream of particles that fly out of a cone or a ball, fall
/// with gravity and fade out, in world space, so that they stay where they were let go when the object moves.
/// A cycle lasts <see cref="duration"/>; a burst starts each one. The particles live in a pool that grows as
/// they are let go, up to <see cref="maxParticles"/>; when it is full no more are let go. Simulated in LateUpdate
/// with the scene's seeded random numbers, allocating nothing once the pool has grown. Drawn as soft quads that
/// face the camera, sorted with the sprites.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    const float Gravity = 9.81f;

    public float duration = 5f;
    public bool loop = true;

    /// <summary>Plays from the start each time the object is switched on.</summary>
    public bool playOnAwake = true;

    public float startLifetime = 5f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public Color startColor = Color.white;
    public float gravityModifier;
    public int maxParticles = 1000;

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;

    /// <summary>Particles let go at once when each cycle begins.</summary>
    public int burstCount;

    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;

    /// <summary>The cone's half-angle, in degrees.</summary>
    public float angle = 25f;
    public float radius = 1f;

    /// <summary>Its main texture is the particle's picture; with none, a soft round dot.</summary>
    public Material? material;
    public string sortingLayerName = SortingLayers.Default;
    public int sortingOrder;

    Particle[] _particles = [];
    int _count;
    float _time;
    float _owed;
    bool _emitting;
    bool _burstDue;

    /// <summary>Letting particles go, or still showing some.</summary>
    public bool isPlaying => _emitting || _count > 0;

    public bool isEmitting => _emitting;
    public int particleCount => _count;

    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    protected override void OnEnable()
    {
        if (!playOnAwake) return;
        Clear();
        Play();
    }

    protected override void LateUpdate() => Simulate(Time.deltaTime);

    /// <summary>Starts a cycle, unless already letting particles go.</summary>
    public void Play()
    {
        if (_emitting) return;
        _emitting = true;
        _burstDue = true;
        _time = 0f;
        _owed = 0f;
    }

    /// <summary>Lets no more particles go; those out there live out their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Ages and moves the particles, then lets go of this step's new ones where they start.</summary>
    void Simulate(float dt)
    {
        var fall = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                // The last one takes its place, and is looked at in turn.
                p = _particles[--_count];
                i--;
                continue;
            }
            p.velocity += fall;
            p.position += p.velocity * dt;
        }
        if (!_emitting) return;

        if (_burstDue) Emit(burstCount);
        _burstDue = false;
        var step = loop ? dt : MathF.Min(dt, duration - _time);
        _owed += rateOverTime * step;
        var due = (int)_owed;
        _owed -= due;
        Emit(due);
        _time += dt;
        while (loop && duration > 0f && _time >= duration)
        {
            _time -= duration;
            Emit(burstCount);
        }
        if (!loop && _time >= duration) _emitting = false;
    }

    void Emit(int count)
    {
        // A particle with no life would never be seen.
        if (startLifetime <= 0f) return;
        var random = gameObject.World!.Random;
        for (var n = 0; n < count; n++)
        {
            // A splash lets a handful go, a stream a steady few hundred: the pool grows to what is let go, not to the most allowed.
            if (_count == _particles.Length)
            {
                if (_count >= maxParticles) break;
                Array.Resize(ref _particles, Math.Min(maxParticles, Math.Max(16, _count * 2)));
            }
            var (localPosition, localDirection) = shapeType == ParticleSystemShapeType.Sphere ? FromSphere(random) : FromCone(random);
            _particles[_count++] = new Particle
            {
                position = transform.TransformPoint(localPosition),
                velocity = transform.TransformDirection(localDirection) * startSpeed,
                size = startSize,
                startLifetime = startLifetime,
                remainingLifetime = startLifetime,
                startColor = startColor,
            };
        }
    }

    (Vector3 position, Vector3 direction) FromSphere(Random random)
    {
        var z = random.NextSingle() * 2f - 1f;
        var (sin, cos) = MathF.SinCos(random.NextSingle() * MathF.Tau);
        var ring = MathF.Sqrt(1f - z * z);
        var direction = new Vector3(ring * cos, ring * sin, z);
        return (direction * radius * random.NextSingle(), direction);
    }

    /// <summary>A point on the base disc; the further out it is, the more its flight leans out from the axis.</summary>
    (Vector3 position, Vector3 direction) FromCone(Random random)
    {
        var spread = MathF.Sqrt(random.NextSingle());
        var (sin, cos) = MathF.SinCos(random.NextSingle() * MathF.Tau);
        var (lean, upright) = MathF.SinCos(angle * Mathf.Deg2Rad * spread);
        return (new Vector3(cos, sin, 0f) * radius * spread, new Vector3(cos * lean, sin * lean, upright));
    }
}
