/*
 * Checks which audio source plays which clip, and when, by calling the game's AudioManager
 * directly and reading the events the launch records in Sounds. Each test makes its own Launch
 * over the shared assets and steps one frame before it reads AudioManager.Instance, so recorded
 * sounds and saved switches do not pass from test to test.
 */
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>The four sources of the sounds, with the game's own clips.</summary>
public sealed class AudioTests(SceneAssets scene) : IClassFixture<SceneAssets>
{
    [Fact]
    public void A_one_shot_goes_to_the_second_source_while_the_first_is_still_playing()
    {
        using var game = new Launch(scene.Assets);
        game.World.Step(Launch.Frame);
        var audio = AudioManager.Instance;

        audio.ClipPlay(audio.Buttonclick);
        audio.ClipPlay(audio.hit);
        // Running past the longer of the two clips leaves both sources idle, so the third clip
        // must return to the first source.
        game.Run(Math.Max(audio.Buttonclick.length, audio.hit.length) + 0.1f);
        audio.ClipPlay(audio.ColorPick);

        Assert.Equal(
            [(audio.Sourcebtn, audio.Buttonclick), (audio.playersound, audio.hit), (audio.Sourcebtn, audio.ColorPick)],
            game.Sounds.Select(e => (e.source, e.clip)));
        Assert.All(game.Sounds, e => Assert.Equal(AudioEventKind.OneShot, e.kind));
    }

    [Fact]
    public void A_full_clip_replaces_what_its_source_was_playing()
    {
        using var game = new Launch(scene.Assets);
        game.World.Step(Launch.Frame);
        var audio = AudioManager.Instance;

        audio.KeyCollectSound();
        game.Run(0.05f);
        audio.GameoverSound();

        Assert.Same(audio.Gameover, audio.ExtraSource.clip);
        Assert.True(audio.ExtraSource.isPlaying);
        // Exactly two Play events and nothing between them: the new clip takes over without a
        // separate stop being recorded.
        Assert.Equal([(AudioEventKind.Play, audio.KeyCollect), (AudioEventKind.Play, audio.Gameover)],
            game.Sounds.Where(e => e.source == audio.ExtraSource).Select(e => (e.kind, e.clip)));
    }

    [Fact]
    public void The_paper_cut_sound_plays_on_the_first_fixed_step_and_then_on_every_eighth()
    {
        using var game = new Launch(scene.Assets);
        game.World.Step(Launch.Frame);
        var audio = AudioManager.Instance;

        var playedOn = new List<int>();
        // No time is stepped between the calls, so the rhythm comes from counting calls, not from
        // a clock: 1, 1 + 8 = 9, 9 + 8 = 17.
        for (var call = 1; call <= 20; call++)
        {
            var before = game.Sounds.Count;
            audio.PaperCutSound();
            if (game.Sounds.Count > before) playedOn.Add(call);
        }
        Assert.Equal([1, 9, 17], playedOn);
        Assert.All(game.Sounds, e => Assert.Same(audio.PaperCut, e.clip));
        Assert.Equal("0.12", game.Lines[0]);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_saved_switches_mute_the_sources_at_start(bool soundOff, bool musicOff)
    {
        using var game = new Launch(scene.Assets, new GameData { Soundstatus = soundOff, Musicstatus = musicOff });
        game.World.Step(Launch.Frame);
        var audio = AudioManager.Instance;
        // One switch governs the three effect sources, the other the background source alone.
        Assert.Equal([soundOff, soundOff, soundOff, musicOff], [audio.Sourcebtn.mute, audio.playersound.mute, audio.ExtraSource.mute, audio.sourcebg.mute]);
    }
}
