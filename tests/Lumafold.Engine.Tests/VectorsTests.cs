using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests;

public class VectorsTests
{
    [Theory]
    [InlineData(1f, 1f)]      // a step of one unit
    [InlineData(3f, 2f)]      // closer than the step: lands on the target
    [InlineData(0f, 0f)]      // no step at all
    public void MoveTowards_goes_straight_at_the_target_and_never_past_it(float step, float wantX)
        => Assert.Equal(new Vector3(wantX, 0f, 0f), Vectors.MoveTowards(Vector3.Zero, new Vector3(2f, 0f, 0f), step));

    /// <summary>From (0, 2, 0): the turned vector keeps its length; |x| and y say how far it turned.</summary>
    [Theory]
    [InlineData(3f, 0f, 0.5f, 0.958851f, 1.755165f)]    // a quarter turn away: turns by the step, half a radian
    [InlineData(3f, 3f, 2f, 1.414214f, 1.414214f)]      // closer than the step: points straight at it
    [InlineData(0f, -3f, 0.5f, 0.958851f, 1.755165f)]   // straight back: turns one way or the other, staying flat
    [InlineData(0f, 0f, 0.5f, 0f, 2f)]                  // no direction to turn to: left as it is
    public void RotateTowards_turns_by_at_most_the_step_keeping_the_length(float tx, float ty, float step, float wantAbsX, float wantY)
    {
        var got = Vectors.RotateTowards(new Vector3(0f, 2f, 0f), new Vector3(tx, ty, 0f), step, 0f);
        Assert.Equal(wantAbsX, MathF.Abs(got.X), 4);
        Assert.Equal(wantY, got.Y, 4);
        Assert.Equal(0f, got.Z, 5);
    }
}
