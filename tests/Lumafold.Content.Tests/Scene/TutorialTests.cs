using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>The first page's tutorial: three steps typed in, the picture highlighted, Home locked until the last tap.</summary>
public sealed class TutorialTests(SceneAssets scene) : IClassFixture<SceneAssets>
{
    const string Twenty = "Paint me in colours!";

    static Button StartButton => Launch.ScreenOf(ScreenType.MainMenuScreen).GetComponent<MainMenuScreen>()!.Start_btn;
    static GamePlayScreen Hud => GamePlayScreen.Instance;
    static ScissorMovement Cut => LevelManager.Instance.Currentlevel!.GetComponent<ScissorMovement>()!;
    static CustomBrush Brush => GameManager.Instance._brush!.GetComponent<CustomBrush>()!;

    /// <summary>A launch playing a page, whose cut has just been skipped: the colouring (and on the first page the tutorial) has begun.</summary>
    static Launch Colouring(SceneAssets scene, int book = 0, int page = 0, string? firstWords = null)
    {
        var game = new Launch(scene.Assets);
        game.ToMainMenu();
        if ((book, page) != (0, 0))
        {
            GameManager.Instance.LevelNumber = book;
            GameManager.Instance.SubLevelNumber = page;
            LevelCompleteScreen.Instance.Reset();
            Events.LevelSetup(book, page);
        }
        game.Run(1f);
        game.Tap(StartButton);
        game.RunUntil(() => Hud.Taptoplay.activeSelf);
        game.TapTheTable();
        if (firstWords is not null) Hud.first_ins = firstWords;
        Cut.Cutskip();
        return game;
    }

    /// <summary>Steps until the first frame at or after <paramref name="at"/> seconds past <paramref name="from"/>.</summary>
    static void RunTo(Launch game, float from, float at) => game.RunUntil(() => game.Time >= from + at - 1e-4f);

    static Vector2 PotOnScreen(int id)
    {
        var p = Camera.main!.WorldToScreenPoint(ColorBase.Instance.colors[id].transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Waits for the brush to arrive, then taps the first pot and lets the brush fly there and back.</summary>
    static void PickFirstPot(Launch game)
    {
        game.RunUntil(() => Component.FindFirstObjectByType<CustomBrush>() is { isStart: true });
        game.Tap(PotOnScreen(0));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    public void Only_the_first_page_of_the_first_book_starts_the_tutorial_with_its_colouring(int book, int page, bool teaches)
    {
        using var game = Colouring(scene, book, page);
        game.Run(0.1f);
        Assert.True(Hud.ReferanceImage.IsOpen);
        Assert.Equal(teaches, Hud.istutorialon);
        Assert.Equal(teaches, Hud.MainTutrial.activeSelf && Hud._tutorial_1.activeSelf);
        Assert.Equal(!teaches, Hud.Homebtn.interactable);
        Assert.Equal(teaches, Hud.previewanimation.IsPlaying(GamePlayScreen.HighlightClip));
        Assert.Equal(teaches ? GamePlayScreen.PreviewLayer : null, Hud.ReferanceImage.GetComponent<Canvas>()?.sortingLayerName);
    }

    [Fact]
    public void Step_one_types_its_words_from_half_a_second_on_and_wakes_the_skip_button_at_two_seconds()
    {
        using var game = Colouring(scene, firstWords: Twenty);
        var start = game.Time;
        // (seconds after the step began, letters shown, skip button awake)
        (float at, int letters, bool skip)[] timeline =
        [
            (0.45f, 0, false),
            (0.50f, 1, false),      // the first letter after the pause
            (0.86f, 19, false),
            (0.88f, 20, false),     // 0.5 + 0.02 × 19: the whole line
            (1.95f, 20, false),
            (2.00f, 20, true),
        ];
        foreach (var (at, letters, skip) in timeline)
        {
            RunTo(game, start, at);
            Assert.Equal((at, Twenty[..letters], skip), (at, Hud.First_txt.text, Hud.skipTutorial.interactable));
        }
    }

    [Fact]
    public void The_first_tap_after_step_one_is_typed_moves_on_and_the_picture_stops_pulsing_back_at_its_size()
    {
        using var game = Colouring(scene);
        game.Run(0.6f);
        game.TapTheTable();
        Assert.False(Hud._tutorial_2.activeSelf, "a tap while the words are still coming does nothing");
        game.RunUntil(() => Hud.First_txt.text == Hud.first_ins);
        Assert.NotEqual(1f, Hud.ReferanceImage.transform.localScale.X);
        game.TapTheTable();
        Assert.True(Hud._tutorial_1.activeSelf && Hud._tutorial_2.activeSelf);
        Assert.Equal("", Hud.First_txt.text);
        Assert.False(Hud.previewanimation.isPlaying);
        Assert.Equal(Vector3.One, Hud.ReferanceImage.transform.localScale);
        Assert.Null(Hud.ReferanceImage.GetComponent<Canvas>());
        game.Run(0.5f + 0.02f * Hud.second_ins.Length);
        Assert.Equal(Hud.second_ins, Hud.Second_txt.text);
    }

    [Fact]
    public void The_first_pick_frees_the_brush_and_starts_step_three_whose_first_second_ignores_taps()
    {
        using var game = Colouring(scene);
        game.RunUntil(() => Hud.First_txt.text == Hud.first_ins);
        game.TapTheTable();
        game.RunUntil(() => Component.FindFirstObjectByType<CustomBrush>() is { isStart: true });
        Assert.False(Brush.isbrushmoov, "the tutorial holds the brush");
        PickFirstPot(game);
        var step3 = game.Time - Launch.Frame;       // the press frame
        Assert.True(Brush.isbrushmoov);
        Assert.True(Hud._tutorial_3.activeSelf);
        Assert.False(Hud._tutorial_2.activeSelf);
        Assert.Equal("", Hud.Second_txt.text);

        RunTo(game, step3, 0.9f);
        game.TapTheTable();
        Assert.True(Hud._tutorial_3.activeSelf, "a tap within the first second of step three is ignored");
        Assert.False(Hud.Homebtn.interactable);
        RunTo(game, step3, 1.1f);
        game.Tap(Launch.Centre(Hud.SettingButton));     // anywhere, over the UI or not
        Assert.False(Hud._tutorial_3.activeSelf);
        Assert.Equal("", Hud.Third_txt.text);
        Assert.False(Hud.istutorialon);
        Assert.True(Hud.Homebtn.interactable);
    }

    [Fact]
    public void A_pick_while_step_one_still_types_ends_it_too_so_that_nothing_of_it_stays_over_the_next_pages()
    {
        using var game = Colouring(scene);
        game.RunUntil(() => Component.FindFirstObjectByType<CustomBrush>() is { isStart: true });
        Assert.NotEqual(Hud.first_ins, Hud.First_txt.text);
        game.Tap(PotOnScreen(0));
        Assert.True(Hud._tutorial_3.activeSelf);
        Assert.Equal("", Hud.First_txt.text);
        Assert.False(Hud.previewanimation.isPlaying);
        Assert.Equal(Vector3.One, Hud.ReferanceImage.transform.localScale);
        Assert.Null(Hud.ReferanceImage.GetComponent<Canvas>());

        game.Run(1.1f);
        game.TapTheTable();
        game.Run(1f);
        // Step one's card stays switched on, as the tutorial leaves it, but it has no words, so no plate and no shade show.
        Assert.False(Hud.istutorialon);
        Assert.Equal("", Hud.First_txt.text);
        Assert.False(Hud._tutorial_1.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(0f, Hud.MainTutrial.GetComponent<Image>()!.color.a);
    }

    [Fact]
    public void Skipping_ends_the_tutorial_at_once_unlocks_home_and_frees_the_brush()
    {
        using var game = Colouring(scene);
        game.Run(2.1f);
        game.Tap(Hud.skipTutorial);
        Assert.False(Hud.MainTutrial.activeSelf);
        Assert.False(Hud.istutorialon);
        Assert.True(Hud.Homebtn.interactable);
        Assert.Null(Hud.ReferanceImage.GetComponent<Canvas>());
        game.RunUntil(() => Component.FindFirstObjectByType<CustomBrush>() is { isStart: true });
        Assert.True(Brush.isbrushmoov);
    }

    [Fact]
    public void After_the_painting_is_skipped_home_stays_locked_until_a_later_first_pick_and_the_tap_after_it()
    {
        using var game = Colouring(scene);
        game.RunUntil(() => Component.FindFirstObjectByType<CustomBrush>() is { isStart: true });
        Cut.SkipPaint();
        Assert.False(Hud.MainTutrial.activeSelf || Hud._tutorial_1.activeSelf);
        Assert.True(Hud.istutorialon);
        Assert.False(Hud.Homebtn.interactable);

        // The next brush to come in (as on the next page) is held too, and its first pick brings step three back;
        // but step three sits in the overlay that was put away, so no tap ends it and Home stays locked.
        game.Run(1f);
        GameManager.Instance.BrushGenerate();
        PickFirstPot(game);
        Assert.True(Brush.isbrushmoov);
        Assert.True(Hud._tutorial_3.activeSelf);
        Assert.False(Hud._tutorial_3.activeInHierarchy);
        game.Run(1.1f);
        game.TapTheTable();
        Assert.True(Hud.istutorialon);
        Assert.False(Hud.Homebtn.interactable);
    }
}
