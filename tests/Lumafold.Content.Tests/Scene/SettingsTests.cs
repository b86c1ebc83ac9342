/*
 * Works the settings panel by pointer taps and compares three views of a switch: its look, its
 * flag in GameData and, for sound and music, the audio sources. The saved flags run opposite to
 * isOn: true means the feature is off. Switch and Saved turn the same names into a control and its
 * flag. AssertAtRest is meant for a switch that has stopped moving, so time must run between a
 * click and that check.
 */
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>The settings panel over the main menu, and its three switches: sound, music and vibration.</summary>
public sealed class SettingsTests(SceneAssets scene) : IClassFixture<SceneAssets>
{
    /// <summary>A launch with the settings open on the main menu and the switches' first moves over.</summary>
    Launch WithSettingsOpen(GameData? saved = null)
    {
        // With no saved data the launch is a first one, and the three switches come up on. The
        // caller disposes the launch.
        var game = new Launch(scene.Assets, saved);
        game.ToMainMenu();
        game.Run(0.5f);
        game.Tap(GamePlayScreen.Instance.SettingButton);
        game.Run(1f);
        return game;
    }

    /// <summary>
    /// A name other than "Sound" or "Music" gives the vibration switch, and Saved falls back the
    /// same way, so the two stay in step.
    /// </summary>
    static ToggleController Switch(string name) => name switch
    {
        "Sound" => AudioManager.Instance.Soundonoff,
        "Music" => AudioManager.Instance.Musiconoff,
        _ => AudioManager.Instance.vibrationonoff,
    };

    static bool Saved(GameData data, string name) => name switch
    {
        "Sound" => data.Soundstatus,
        "Music" => data.Musicstatus,
        _ => data.vibrationstatus,
    };

    static readonly string[] Names = ["Sound", "Music", "Vibration"];

    /// <summary>A switch at rest: a feature switched on shows the "on" track, the off icon and the knob at the off end; off is the reverse.</summary>
    static void AssertAtRest(ToggleController toggle, bool off)
    {
        var knob = (RectTransform)toggle.handle.transform;
        // The knob's distance from the middle at either end: half the track, less half the knob,
        // less the margin. With a track of 100, a knob of 40 and an offset of 5 it is 50 - 20 - 5
        // = 25, so off rests at +25 and on at -25.
        var onPosX = toggle.toggle.rect.width / 2 - knob.rect.width / 2 - toggle.handleOffset;
        Assert.Equal(!off, toggle.isOn);
        Assert.Same(off ? toggle.offColorBg : toggle.onColorBg, toggle.toggleBgImage.sprite);
        Assert.Same(off ? toggle.OffBg : toggle.OnBg, toggle.Bg.sprite);
        Assert.Equal((off ? 1f : 0f, off ? 0f : 1f), (toggle.onIcon.GetComponent<CanvasGroup>()!.alpha, toggle.offIcon.GetComponent<CanvasGroup>()!.alpha));
        Assert.Equal(off ? onPosX : -onPosX, knob.localPosition.X, 3);
    }

    [Fact]
    public void The_settings_button_opens_the_panel_and_the_close_button_puts_it_away_half_a_second_later()
    {
        using var game = new Launch(scene.Assets);
        game.ToMainMenu();
        game.Run(0.5f);
        var hud = GamePlayScreen.Instance;
        // The animator sits on the panel's first child. IsOpen turns false with the tap on close,
        // while the panel around it stays active until the card has gone.
        var card = hud.SettingPenal.transform.GetChild(0).GetComponent<UIPanelAnimator>()!;
        Assert.False(hud.SettingPenal.activeSelf);

        game.Tap(hud.SettingButton);
        Assert.True(hud.SettingPenal.activeSelf);
        Assert.True(card.IsOpen);

        game.Run(1f);
        game.Tap(hud.Closebtn);
        Assert.False(card.IsOpen);
        // Stops 28 frames after the tap, two short of the 30 that make half a second. The next Run
        // adds those two, so the panel has to go within them.
        game.Run(0.5f - 2 * Launch.Frame);
        Assert.True(hud.SettingPenal.activeSelf, "the card is still shrinking away");
        game.Run(2 * Launch.Frame);
        Assert.False(hud.SettingPenal.activeSelf);

        // Opened again while the last close is still putting it away (the dimmed backdrop keeps the button from a
        // tap then, but not from the game itself): it stays.
        game.Tap(hud.SettingButton);
        game.Run(1f);
        game.Tap(hud.Closebtn);
        game.Run(0.2f);
        hud.Settings();
        // Outlasts the 0.3 s or so left of the interrupted close, so a hide still pending from it
        // would have shown by now.
        game.Run(1f);
        Assert.True(hud.SettingPenal.activeSelf);
        Assert.True(card.IsOpen);
    }

    /// <summary>
    /// The mixed row tells the switches apart: if music were wired to another's flag, the two
    /// uniform rows would still pass.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    public void Each_switch_comes_to_rest_showing_its_saved_state(bool soundOff, bool musicOff, bool vibrationOff)
    {
        using var game = WithSettingsOpen(new GameData { Soundstatus = soundOff, Musicstatus = musicOff, vibrationstatus = vibrationOff });
        AssertAtRest(Switch("Sound"), soundOff);
        AssertAtRest(Switch("Music"), musicOff);
        AssertAtRest(Switch("Vibration"), vibrationOff);
    }

    [Theory]
    [InlineData("Sound")]
    [InlineData("Music")]
    [InlineData("Vibration")]
    public void A_click_flips_the_saved_switch_which_reaches_the_file_on_pause(string name)
    {
        using var game = WithSettingsOpen();
        var toggle = Switch(name);

        game.Tap(toggle.toggleBgImage);
        Assert.True(Saved(DataManager.Instance.data, name));
        // The flag has changed in memory alone; the file exists but stays empty until the pause
        // below writes it.
        Assert.Equal(0, new FileInfo(game.SavePath).Length);
        game.Run(0.5f);
        AssertAtRest(toggle, off: true);
        foreach (var other in Names.Where(n => n != name)) AssertAtRest(Switch(other), off: false);

        game.World.Pause(true);
        var file = SaveFileFormat.Read(File.OpenRead(game.SavePath))!;
        // Compares the three flags in order, so the clicked one must be the one set: for "Music"
        // both sides read false, true, false.
        Assert.Equal(Names.Select(n => n == name), Names.Select(n => Saved(file, n)));
    }

    [Fact]
    public void Switching_sound_or_music_mutes_its_sources_and_music_back_on_starts_it_again()
    {
        using var game = WithSettingsOpen();
        var audio = AudioManager.Instance;
        game.Tap(Switch("Sound").toggleBgImage);
        Assert.Equal([true, true, true, false], [audio.Sourcebtn.mute, audio.playersound.mute, audio.ExtraSource.mute, audio.sourcebg.mute]);
        // Lets the first switch come to rest before the next tap.
        game.Run(0.5f);
        game.Tap(Switch("Music").toggleBgImage);
        Assert.True(audio.sourcebg.mute);
        Assert.Equal("^^ True", game.Lines[^1]);

        game.Run(0.5f);
        // Set away from 0.15 so that the last check can pass only if switching the music on has
        // put the volume back.
        audio.sourcebg.volume = 1f;
        // Marks where the sounds stand, so that a Play of the same clip from the start of the
        // scene is not taken for the restart.
        var before = game.Sounds.Count;
        game.Tap(Switch("Music").toggleBgImage);
        Assert.False(audio.sourcebg.mute);
        Assert.Equal("^^ False", game.Lines[^1]);
        Assert.Contains(game.Sounds.Skip(before), e => e.source == audio.sourcebg && e.kind == AudioEventKind.Play && e.clip == audio.Bgsound);
        Assert.Equal(0.15f, audio.sourcebg.volume);
    }

    [Fact]
    public void A_second_click_while_the_switch_moves_is_ignored()
    {
        using var game = WithSettingsOpen();
        var toggle = Switch("Sound");

        game.Tap(toggle.toggleBgImage);
        // A tap takes two frames, so this click comes 2/60 s after the first, with the switch
        // still on its way. Had it counted, the flag would be false again and the switch back on.
        game.Tap(toggle.toggleBgImage);
        game.Run(1f);
        AssertAtRest(toggle, off: true);
        Assert.True(DataManager.Instance.data.Soundstatus);
    }
}
