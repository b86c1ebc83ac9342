/*
 * Plays the real scene headless to see how Esc and a loss of the foreground act on a running cut,
 * the settings card and the main menu. A test takes one Launch either into the cut through Cutting
 * or just as far as the main menu, feeds it keys and pointer moves, and then reads the world and
 * the screens. The screens are reached through static Instance properties, so a launch must have
 * been made before Pause or GamePlayScreen is read.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>Esc and the window's leaving the foreground: the pause panel over a page, and the question before quitting from the main menu.</summary>
public sealed class PauseTests(SceneAssets scene) : IClassFixture<SceneAssets>
{
    /// <summary>
    /// The middle of the default 540 × 960 screen: 540 / 2 and 960 / 2. A launch of another size
    /// would need another point.
    /// </summary>
    static readonly Vector2 Table = new(270f, 480f);
    static PauseScreen Pause => PauseScreen.Instance;

    /// <summary>
    /// The caller owns the launch and must dispose it. The pointer is up again on return, so the
    /// cut has started but stands at 0.
    /// </summary>
    Launch Cutting() => new Launch(scene.Assets).ToCutting();

    [Fact]
    public void Esc_during_a_cut_holds_the_scissors_and_the_clock_until_Esc_again()
    {
        using var game = Cutting();
        // The pointer stays down from here on, because the cut advances while it is held; the next
        // test runs half a second with it up and still finds 0.
        game.World.Input.SetPointer(Table, true);
        game.Run(0.5f);
        var progress = GamePlayScreen.Instance.progress;
        Assert.True(progress > 0f);

        game.Press(KeyCode.Escape);
        var pausedAt = game.Time;
        // Frames are counted here because Run waits for the game clock to reach a target, and with
        // the clock held it would loop for ever. The 120 frames stand for 2 s.
        for (var i = 0; i < 120; i++) game.World.Step(Launch.Frame);

        Assert.True(Pause.PausePenal.activeSelf);
        Assert.Equal((pausedAt, progress), (game.Time, GamePlayScreen.Instance.progress));
        Assert.Equal(193, new FileInfo(game.SavePath).Length);
        Assert.Equal(Vector3.One, Pause.PauseCard.transform.localScale);

        game.Press(KeyCode.Escape);
        game.Run(0.5f);
        Assert.False(Pause.PausePenal.activeSelf);
        Assert.True(GamePlayScreen.Instance.progress > progress);
        var paused = game.Lines.IndexOf("paused");
        // IndexOf gives -1 for a line that is missing, so the first check is needed: without it,
        // "resumed" at 0 or later would pass with no "paused" logged.
        Assert.True(paused >= 0 && game.Lines.IndexOf("resumed") > paused, string.Join(" | ", game.Lines));
    }

    [Fact]
    public void The_pause_panel_takes_the_clicks_and_Resume_gives_the_page_back()
    {
        using var game = Cutting();
        game.Press(KeyCode.Escape);
        game.World.Step(Launch.Frame);

        // A press on the table beside the card lands on the dimmed backdrop, not on the paper.
        game.Press(new Vector2(20f, 20f));
        game.Release(new Vector2(20f, 20f));
        Assert.True(game.World.App.isPaused);
        Assert.Equal(0f, GamePlayScreen.Instance.progress);

        // Enter presses the widest button, Resume.
        game.Press(KeyCode.Return);
        Assert.False(game.World.App.isPaused);
        Assert.False(Pause.PausePenal.activeSelf);
        game.Run(0.5f);
        // The pointer has been up since the release on the backdrop, so progress still at 0 shows
        // that neither that press nor Enter moved the scissors.
        Assert.Equal(0f, GamePlayScreen.Instance.progress);
    }

    public static TheoryData<string, bool, bool> Foreground => new()
    {
        // where the window leaves the foreground, whether the panel comes up (and the pause waits for the player)
        { "during a page", true, true },
        { "on the main menu", false, false },
    };

    [Theory]
    [MemberData(nameof(Foreground))]
    public void Leaving_the_foreground_shows_the_panel_only_where_there_is_play_to_hold(string _, bool inPlay, bool panel)
    {
        using var game = inPlay ? Cutting() : new Launch(scene.Assets);
        if (!inPlay) game.ToMainMenu();

        game.World.Pause(true);
        game.World.Step(Launch.Frame);

        Assert.Equal((panel, panel), (Pause.PausePenal.activeSelf, game.World.App.pauseWaitsForPlayer));
    }

    [Fact]
    public void Esc_closes_the_settings_card_before_it_pauses()
    {
        using var game = Cutting();
        game.Tap(GamePlayScreen.Instance.SettingButton);
        game.Run(0.5f);

        game.Press(KeyCode.Escape);
        // Longer than the half second the closed card takes to go inactive, so the next Esc finds
        // it gone and pauses.
        game.Run(0.6f);
        Assert.False(GamePlayScreen.Instance.SettingPenal.activeSelf);
        Assert.False(game.World.App.isPaused);
        game.Press(KeyCode.Escape);
        Assert.True(game.World.App.isPaused);
    }

    [Fact]
    public void Esc_on_the_main_menu_asks_before_quitting()
    {
        using var game = new Launch(scene.Assets);
        game.ToMainMenu();

        game.Press(KeyCode.Escape);
        Assert.True(Pause.QuitPenal.activeSelf);
        Assert.False(game.World.App.isPaused);
        game.Press(KeyCode.Escape);
        Assert.False(Pause.QuitPenal.activeSelf);
        Assert.False(game.World.App.quitRequested);

        game.Press(KeyCode.Escape);
        // Tap aims at the button's corners as they are at the moment of the call, so the panel
        // gets time to settle first.
        game.Run(0.5f);
        game.Tap(Pause.QuitYesbtn);
        Assert.True(game.World.App.quitRequested);
    }
}
