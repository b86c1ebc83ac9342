/*
 * Checks that a world's seed decides both the random draws and the path of a camera shake. Draw
 * builds a fresh world, seeds it before anything is drawn, and returns both results for
 * comparison.
 */
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Scene;

public class SeedTests
{
    /// <summary>The game's draws and a camera shake, in a scene seeded before it is built.</summary>
    static (float[] draws, Vector3 shaken) Draw(int? seed)
    {
        var world = new World();
        // Null leaves the world as created, which the test expects to match seed 0.
        if (seed is { } s) world.Seed(s);
        var draws = new float[8];
        for (var i = 0; i < draws.Length; i++) draws[i] = Rand.Range(0f, 1f) + Rand.Range(0, 100);
        var t = new GameObject().transform;
        t.TweenShakePosition(0.5f, new Vector3(1f, 1f, 1f));
        // Five frames are about 0.083 s, well inside the 0.5 s shake, so the position is read
        // while still displaced.
        for (var i = 0; i < 5; i++) world.Step(1f / 60);
        return (draws, t.localPosition);
    }

    [Fact]
    public void Seeding_the_scene_repeats_every_draw_and_another_seed_draws_afresh()
    {
        var (unseeded, zero, five, fiveAgain) = (Draw(null), Draw(0), Draw(5), Draw(5));
        Assert.Equal(unseeded.draws, zero.draws);
        Assert.Equal(unseeded.shaken, zero.shaken);
        Assert.Equal(five.draws, fiveAgain.draws);
        Assert.Equal(five.shaken, fiveAgain.shaken);
        Assert.NotEqual(zero.draws, five.draws);
        Assert.NotEqual(zero.shaken, five.shaken);
    }
}
