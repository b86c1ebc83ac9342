/*
 * Checks how a particle system emits, ages, moves and ends its particles when a world is stepped
 * in fixed frames of 0.05 s. A test makes its World first, because NewSplash takes no world and
 * its object joins the current one. NewSplash then builds a silent, non-looping system which the
 * test's callback adjusts before it wakes. World.Step, or Run for longer spans, moves time on, and
 * the assertions read the live particles. The expected numbers depend on the frame length and on
 * the defaults in NewSplash.
 */
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Render;

public class ParticleSystemTests
{
    const float Frame = 0.05f;

    static ParticleSystem NewSplash(Action<ParticleSystem> setUp)
    {
        // Set up as a template is, before the object wakes.
        var obj = new GameObject("splash");
        // Kept inactive while the settings go in, so waking sees the finished set-up;
        // SetActive(true) below must stay last.
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 1f;
        ps.rateOverTime = 0f;
        ps.startLifetime = 0.5f;
        setUp(ps);
        obj.SetActive(true);
        return ps;
    }

    static void Run(World world, float seconds)
    {
        // The small margin absorbs rounding in the summed time: 0.25 s takes five steps, where a
        // sum falling just short of 0.25 would otherwise add a sixth.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) world.Step(Frame);
    }

    [Fact]
    public void A_burst_lets_its_particles_go_at_once_and_they_fade_out_and_end_with_their_lifetime()
    {
        var world = new World();
        var ps = NewSplash(p =>
        {
            p.burstCount = 12;
            p.radius = 0f;
            p.startColor = new Color(1, 0.5f, 0, 0.8f);
            p.startSpeed = 2f;
        });

        world.Step(Frame);
        Assert.Equal(12, ps.particleCount);
        Assert.All(ps.particles.ToArray(), p => Assert.Equal(Vector3.Zero, p.position));
        Assert.True(ps.isPlaying);

        Run(world, 0.25f);
        var halfway = ps.particles[0];
        // Alpha fades in line with age: 0.25 s of a 0.5 s lifetime leaves half of 0.8, while red,
        // green and blue stay as they were.
        Assert.Equal(0.4f, halfway.color.a, 3);
        Assert.Equal((1f, 0.5f, 0f), (halfway.color.r, halfway.color.g, halfway.color.b));
        // Flying out at the start speed for the quarter second they have lived.
        Assert.Equal(0.5f, halfway.position.Length(), 3);

        Run(world, 0.25f);
        Assert.Equal(0, ps.particleCount);
        // With no particles left, the system still counts as playing until its 1 s duration is
        // over, so the clock is run past that.
        Run(world, 1f);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_looping_system_bursts_each_cycle_and_streams_at_its_rate_within_its_pool()
    {
        var world = new World();
        var ps = NewSplash(p =>
        {
            p.loop = true;
            p.duration = 1f;
            p.burstCount = 5;
            p.rateOverTime = 20f;
            p.startLifetime = 10f;
            p.maxParticles = 40;
        });

        Run(world, 0.5f);
        // The burst, and 20 a second for the first 0.45 s of steps after it.
        Assert.InRange(ps.particleCount, 5 + 8, 5 + 10);
        // Now 1.05 s in: the second burst came at 1 s, and 20 steps of streaming gave about 20
        // more, so 5 + 5 + 20 with one either way for rounding.
        Run(world, 0.55f);
        Assert.InRange(ps.particleCount, 5 + 5 + 19, 5 + 5 + 21);
        // Nothing dies within the 10 s lifetime, so four bursts and some 60 streamed particles
        // would pass 40; the pool's limit holds the count there.
        Run(world, 2f);
        Assert.Equal(40, ps.particleCount);
    }

    [Fact]
    public void Stop_lets_the_particles_live_out_clear_removes_them_and_switching_on_again_restarts()
    {
        var world = new World();
        var ps = NewSplash(p => p.burstCount = 4);
        world.Step(Frame);

        ps.Stop();
        world.Step(Frame);
        // Stop ends emission only; the four living particles keep isPlaying true until Clear takes
        // them away.
        Assert.Equal((4, false, true), (ps.particleCount, ps.isEmitting, ps.isPlaying));
        ps.Clear();
        Assert.False(ps.isPlaying);

        // The new colour tells particles born after the restart from those of the first burst.
        ps.startColor = new Color(0, 0, 1);
        ps.gameObject.SetActive(false);
        ps.gameObject.SetActive(true);
        world.Step(Frame);
        Assert.Equal(4, ps.particleCount);
        Assert.Equal(new Color(0, 0, 1), ps.particles[0].startColor);
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Cone, 30f, 0f)]
    [InlineData(ParticleSystemShapeType.Sphere, 0f, 1f)]
    public void Particles_fly_out_of_their_shape_and_fall_with_gravity(ParticleSystemShapeType shape, float angle, float radius)
    {
        var world = new World();
        var ps = NewSplash(p =>
        {
            p.burstCount = 50;
            p.shapeType = shape;
            p.angle = angle;
            p.radius = radius;
            p.startSpeed = 1f;
            p.gravityModifier = 1f;
        });
        // Pointing the cone down +Y.
        ps.transform.forward = Vector3.UnitY;
        world.Step(Frame);
        // A burst's first step leaves its particles where they were born, so these positions can
        // be held against the radius without allowing for flight.
        var start = ps.particles.ToArray();

        var maxLean = 0f;
        foreach (var p in start)
        {
            Assert.True(p.position.Length() <= radius + 1e-4f, $"{p.position} outside a radius of {radius}");
            // Lean is the angle in degrees between the velocity and +Y; the clamp keeps a cosine
            // rounded just past 1 from making Acos return NaN.
            maxLean = MathF.Max(maxLean, MathF.Acos(Math.Clamp(p.velocity.Y / p.velocity.Length(), -1f, 1f)) * Mathf.Rad2Deg);
        }
        // The lower bound matters too: with 50 particles in a 30 degree cone, one must lean at
        // least 15, or the cone would be too narrow.
        if (shape == ParticleSystemShapeType.Cone) Assert.InRange(maxLean, angle * 0.5f, angle + 0.01f);
        else Assert.True(maxLean > 120f, "a ball sends particles every way");

        world.Step(Frame);
        var moved = ps.particles[0];
        Assert.Equal(start[0].velocity.Y - 9.81f * Frame, moved.velocity.Y, 4);
    }

    [Fact]
    public void The_same_seed_plays_the_same_splash_and_a_warm_system_allocates_nothing()
    {
        ParticleSystem Play(World world) => NewSplash(p =>
        {
            p.loop = true;
            p.burstCount = 30;
            p.rateOverTime = 100f;
            p.shapeType = ParticleSystemShapeType.Sphere;
            p.gravityModifier = 0.5f;
        });

        var first = new World();
        var a = Play(first);
        Run(first, 1f);
        var positions = a.particles.ToArray().Select(p => p.position).ToArray();
        var second = new World();
        var b = Play(second);
        Run(second, 1f);
        Assert.Equal(positions, b.particles.ToArray().Select(p => p.position));

        // The second of play before this has already filled the system with 0.5 s particles, so
        // first-use allocations fall outside the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(second, 2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(b.particleCount > 30);
    }
}
