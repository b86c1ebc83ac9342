/*
 * Vibrates ten times more than the kept limit and expects the ten earliest dropped, the rest in
 * calling order.
 */
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.App;

public class VibrationTests
{
    [Fact]
    public void A_long_play_keeps_only_its_latest_vibrations()
    {
        var world = new World();
        for (var ms = 1L; ms <= AppServices.VibrationsKept + 10; ms++) Application.Vibrate(ms);
        Assert.Equal(Enumerable.Range(11, AppServices.VibrationsKept).Select(ms => (long)ms), world.App.Vibrations);
    }
}
