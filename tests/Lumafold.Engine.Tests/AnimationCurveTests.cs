namespace Lumafold.Engine.Tests;

public class AnimationCurveTests
{
    // Keys with slopes: (0, 0) leaving at 2, (2, 1) arriving at -1 and leaving flat, (3, 3) arriving flat.
    static readonly AnimationCurve Curve = new(new Keyframe(0, 0, 0, 2), new Keyframe(2, 1, -1, 0), new Keyframe(3, 3, 0, 0));

    [Theory]
    [InlineData(0.5f, 0.8125f)]   // s = 0.25 of a 2 s segment: 0.140625·2·2 + 0.15625·1 + (-0.046875)·2·(-1)
    [InlineData(1f, 1.25f)]       // s = 0.5: 0.125·2·2 + 0.5·1 + (-0.125)·2·(-1)
    [InlineData(2f, 1f)]          // on a key
    [InlineData(2.5f, 2f)]        // flat slopes at both ends: halfway between the values
    [InlineData(-1f, 0f)]         // before the first key: its value
    [InlineData(9f, 3f)]          // after the last key: its value
    public void Segments_are_cubic_hermite_and_the_ends_are_flat(float t, float want)
        => Assert.Equal(want, Curve.Evaluate(t), 5);

    [Theory]
    [InlineData(2f, 4f, 4f)]      // linear: a straight line
    [InlineData(1.5f, 3f, 2.625f)]
    [InlineData(0f, 2f, 2f)]
    public void Linear_and_ease_in_out_run_between_two_points(float t, float wantLinear, float wantEased)
    {
        Assert.Equal(wantLinear, AnimationCurve.Linear(1, 2, 3, 6).Evaluate(t), 5);
        Assert.Equal(wantEased, AnimationCurve.EaseInOut(1, 2, 3, 6).Evaluate(t), 5);
    }

    [Fact]
    public void One_key_is_constant_and_none_is_zero()
    {
        Assert.Equal(4f, new AnimationCurve(new Keyframe(1, 4, 7, 7)).Evaluate(-3));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(1, 4, 7, 7)).Evaluate(5));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }

    [Fact]
    public void Keys_out_of_time_order_are_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(1, 2)));
        Assert.Contains("key 2", e.Message);
    }
}
