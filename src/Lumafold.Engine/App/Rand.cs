namespace Lumafold.Engine;

/// <summary>
/// Random numbers for the game, from the scene's own seeded generator, so that a run driven by the same input
/// plays out the same way.
/// </summary>
public static class Rand
{
    /// <summary>A whole number from min up to, but not including, max.</summary>
    public static int Range(int min, int max) => max <= min ? min : World.Require().Random.Next(min, max);

    /// <summary>A number from min to max, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)World.Require().Random.NextDouble();
}
