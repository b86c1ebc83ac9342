namespace Lumafold.Tests;

public class FrameStatsTests
{
    [Theory]
    [InlineData(100, 0.5, 50)]   // the middle of 1..100 is the 50th
    [InlineData(100, 0.99, 99)]  // one frame in a hundred is slower than the 99th
    [InlineData(1, 0.99, 1)]     // a single frame is every percentile
    [InlineData(0, 0.5, 0)]      // no frames read as 0
    public void Percentiles_take_the_nearest_rank_of_the_frame_times(int count, double p, double want)
    {
        // Shuffled, since the frames come in any order.
        var samples = Enumerable.Range(1, count).Select(i => (double)i).OrderBy(v => (v * 7919) % 101).ToList();
        Assert.Equal(want, FrameStats.Percentile(samples, p));
    }
}
