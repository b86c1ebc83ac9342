using System.Numerics;

namespace Lumafold.Engine.Tests.Tweening;

/// <summary>Runs a scene at 60 frames a second, as the window does.</summary>
static class Frames
{
    public const float Step = 1f / 60f;

    public static void Run(World world, float seconds)
    {
        for (var i = (int)MathF.Round(seconds * 60f); i > 0; i--) world.Step(Step);
    }

    public static void Near(Vector3 want, Vector3 got, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(want, got) <= tolerance, $"want {want}, got {got}");
}
