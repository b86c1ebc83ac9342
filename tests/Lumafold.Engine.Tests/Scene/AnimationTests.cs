using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Scene;

public class AnimationTests
{
    // Grows the object by its time into the clip, so the pose tells the clip's clock.
    static AnimationClip Grow(string name, float length, bool loop) => new(name, length, (t, time) => t.localScale = new Vector3(1f + time), loop);

    static (World world, Animation player) Player()
    {
        var world = new World();
        var player = world.Build(() =>
        {
            var obj = new GameObject("picture");
            var a = obj.AddComponent<Animation>();
            a.AddClip(Grow("Pulse", 1f, loop: true));
            a.AddClip(Grow("Once", 0.5f, loop: false));
            return obj;
        }).GetComponent<Animation>()!;
        world.Step(0.01f);          // started
        return (world, player);
    }

    [Theory]
    [InlineData("Pulse", 1.25f, true, 1.25f)]   // a loop starts over: 0.25 s into its second round
    [InlineData("Once", 1.25f, false, 1.5f)]    // a clip that does not loop ends in its last pose
    public void A_clip_played_by_name_poses_its_object_for_the_time_played(string name, float seconds, bool stillPlaying, float scale)
    {
        var (world, player) = Player();
        Assert.True(player.Play(name));
        for (var i = 0; i < 5; i++) world.Step(seconds / 5f);
        Assert.Equal(stillPlaying, player.IsPlaying(name));
        Assert.Equal(scale, player.transform.localScale.X, 3);
    }

    [Fact]
    public void Stopping_a_clip_leaves_the_object_where_it_was_and_only_the_named_clip_stops()
    {
        var (world, player) = Player();
        player.Play("Pulse");
        world.Step(0.2f);
        player.Stop("Once");
        Assert.True(player.IsPlaying("Pulse"));
        player.Stop("Pulse");
        world.Step(0.2f);
        Assert.False(player.isPlaying);
        Assert.Equal(1.2f, player.transform.localScale.X, 3);
        Assert.False(player.Play("Missing"));
    }
}
