/*
 * Plays the end of a page, from the finished colouring through the level complete screen and the
 * collected reward to the next page, the surprise meter or the complete artbook. Painted brings a
 * launch to the moment Next is on offer, and the tests go on from there with taps and RunTo,
 * looking just before and just after each expected moment. Two of the meter tests and the coin
 * flight test skip that path and call the screen or effect directly. Game state is reached through
 * static instances, so a launch must exist before they are read.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>
/// The end of a page: Next puts the colouring away and ticks the page on the strip, the level complete screen shows
/// the picture, and collecting flies the reward into the total and sets the next page up.
/// </summary>
public sealed class EndOfPageTests(SceneAssets scene) : IClassFixture<SceneAssets>
{
    /// <summary>
    /// Allows for events landing on frame boundaries and for the time a tap itself takes.
    /// </summary>
    const float Slack = 2.5f * Launch.Frame;

    static Button StartButton => Launch.ScreenOf(ScreenType.MainMenuScreen).GetComponent<MainMenuScreen>()!.Start_btn;
    static GamePlayScreen Hud => GamePlayScreen.Instance;
    static LevelCompleteScreen Complete => LevelCompleteScreen.Instance;
    /// <summary>
    /// The button's own animator; while it is open, Next is on offer.
    /// </summary>
    static UIPanelAnimator NextPanel => Hud.NextButton.GetComponent<UIPanelAnimator>()!;

    /// <summary>A launch whose page has been cut at once and painted: the brush is in and the colouring just finished.</summary>
    Launch Painted(int book, int page, bool vibrationOff = false)
    {
        // True in vibrationstatus switches vibration off, so the flag is passed on unchanged.
        var game = new Launch(scene.Assets, new GameData { isFirstLaunch = false, vibrationstatus = vibrationOff });
        game.ToMainMenu();
        // Page (0, 0) is what a fresh launch sets up by itself; another page needs its numbers set
        // and the level setup raised again.
        if ((book, page) != (0, 0))
        {
            GameManager.Instance.LevelNumber = book;
            GameManager.Instance.SubLevelNumber = page;
            // The launch set page 0 up; a reset takes its collect listener back before this page is set up.
            Complete.Reset();
            Events.LevelSetup(book, page);
        }
        game.Run(1f);
        game.Tap(StartButton);
        // The cut can start only once the tap prompt is up. ColorFinish is then raised directly,
        // so no stroke is painted, and the half second after it lets Next come in.
        game.RunUntil(() => Hud.Taptoplay.activeSelf);
        game.CutAtOnce();
        Events.ColorFinish();
        game.Run(0.5f);
        return game;
    }

    /// <summary>Runs until <paramref name="at"/> seconds after <paramref name="from"/>, less half a frame.</summary>
    static void RunTo(Launch game, float from, float at) => game.RunUntil(() => game.Time >= from + at - Launch.Frame / 2);

    /// <summary>
    /// Both rows are from the first book. Page 0 expects one pulse of 50 when its tick appears;
    /// page 2 has vibration off and expects none, and also checks that the pages before it are
    /// ticked.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, new long[] { 50 })]
    [InlineData(0, 2, true, new long[0])]
    public void Next_puts_the_colouring_away_ticks_the_page_on_the_strip_and_hands_over_to_level_complete(int book, int page, bool vibrationOff, long[] vibrations)
    {
        using var game = Painted(book, page, vibrationOff);
        var pages = LevelManager.Instance.levels.levels[book].MissingImages;
        var brush = GameManager.Instance._brush!;
        var layer = SpriteColor.Instance;
        Assert.True(NextPanel.IsOpen);
        Assert.False(Hud.IntroProgressBar.IsOpen);
        game.Tap(Hud.Homebtn);
        Assert.True(LevelManager.Instance.Currentlevel.IsAlive(), "Home does nothing once the page is painted");
        // Drops the pulses from reaching this point, so the one that comes with the tick stands
        // alone.
        game.World.App.Vibrations.Clear();

        game.Tap(Hud.NextButton);
        var clicked = game.Time;
        // These four hold right after the tap: the painted layer gives way to the preview at once,
        // while the reference picture stays up for another second.
        Assert.False(NextPanel.IsOpen);
        Assert.False(layer.gameObject.activeSelf);
        Assert.True(layer.preview.activeSelf);
        Assert.True(Hud.ReferanceImage.IsOpen);

        // RunTo stops half a frame early so that rounding cannot push it a frame too far. Asking
        // for one frame less than a second therefore lands just before the change, and the two
        // frames run below step over it. The checks at 2, 3 and 3.3 seconds work the same way.
        RunTo(game, clicked, 1f - Launch.Frame);
        Assert.False(brush.IsAlive());
        Assert.True(Hud.ReferanceImage.IsOpen);
        Assert.True(Hud.GameProgressBar.IsOpen);
        game.Run(2 * Launch.Frame);
        Assert.False(Hud.ReferanceImage.IsOpen);
        Assert.False(Hud.GameProgressBar.IsOpen);
        Assert.True(Hud.IntroProgressBar.IsOpen);

        RunTo(game, clicked, 2f - Launch.Frame);
        Assert.False(Hud.levelimage[page].transform.GetChild(0).gameObject.activeSelf);
        Assert.Empty(game.World.App.Vibrations);
        game.Run(2 * Launch.Frame);
        // With page 2 finished, entries 0, 1 and 2 show the coloured thumbnail and their tick, and
        // the entries after them stay blank.
        for (var i = 0; i < pages.Count; i++)
        {
            Assert.Same(i <= page ? pages[i].cutingSetUp.ColorThumb : pages[i].cutingSetUp.BlankThumb, Hud.levelimage[i].sprite);
            Assert.Equal(i <= page, Hud.levelimage[i].transform.GetChild(0).gameObject.activeSelf);
        }
        Assert.Equal(vibrations, game.World.App.Vibrations);

        var gameplay = Launch.ScreenOf(ScreenType.GamePlayScreen).GetComponent<Canvas>()!;
        RunTo(game, clicked, 3f - Launch.Frame);
        Assert.True(gameplay.enabled);
        // The base must still be exactly in place here, so the slide seen below can only have
        // begun with the hiding of the screen.
        Assert.Equal(0f, BookSetUp.Instance.CuttingBase.transform.localPosition.X);
        // The canvas goes off in the frame after the screen is hidden.
        game.Run(3 * Launch.Frame);
        Assert.False(gameplay.enabled);
        Assert.True(BookSetUp.Instance.CuttingBase.transform.localPosition.X < 0f, "the cutting base slides out");

        RunTo(game, clicked, 3.3f - Launch.Frame);
        Assert.NotEqual(ScreenType.LevelCompleteScreen, UIController.Instance._currentScreen);
        game.Run(2 * Launch.Frame);
        Assert.Equal(ScreenType.LevelCompleteScreen, UIController.Instance._currentScreen);
        Assert.True(Launch.ScreenOf(ScreenType.LevelCompleteScreen).GetComponent<Canvas>()!.enabled);
        Assert.True(Complete.confetti.activeSelf);
        // The page's model pops in on the picture and is full size half a second later.
        var model = Assert.Single(Complete.center.transform.Children);
        var card = model.GetComponentInChildren<MeshRenderer>()!;
        // The card's material at index 2 carries the page's finished picture, compared by
        // reference and not by name.
        Assert.Same(pages[page].cutingSetUp.ColorImage.texture, card.materials[2].mainTexture);
        game.Run(0.5f);
        Assert.Equal(Vector3.One, model.localScale);
    }

    [Fact]
    public void Collect_flies_the_reward_into_the_total_once_then_the_next_page_is_set_up_on_the_gameplay_screen()
    {
        // The second book is used because the surprise screen would come between collecting and
        // the next page on the first pages of book 0.
        const int book = 1;
        using var game = Painted(book, 0);
        var reward = LevelManager.Instance.levels.levels[book].MissingImages[0].Coins;
        // A page without a reward would make the counting below trivially true.
        Assert.True(reward > 0);
        Assert.Equal(reward.ToString(), Complete.Cointxt.text);
        Assert.Same(scene.Assets.Content.SceneTables[0].CompleteBackground, Complete.bg.sprite);
        // A starting total other than zero keeps the total and the reward apart in the checks.
        GameManager.Instance.Coin = 120;
        game.Tap(Hud.NextButton);
        game.RunUntil(() => UIController.Instance._currentScreen == ScreenType.LevelCompleteScreen);
        game.Run(1f);

        var coins = Complete.coinEffect.transform;
        game.Tap(Complete.Complete_btn);
        var clicked = game.Time;
        // The reward is taken out of price by the tap itself, before a coin has landed. That is
        // why the second tap below adds no coins and cannot pay twice.
        Assert.Equal(0, GameManager.Instance.price);
        Assert.Equal("0", Complete.Cointxt.text);
        Assert.Equal(10, coins.childCount);
        game.Tap(Complete.Complete_btn);
        Assert.Equal(10, coins.childCount);
        Assert.Contains(game.Sounds, e => e.clip == AudioManager.Instance.Dimondcount);

        // The total must not move until about a second into the flight.
        RunTo(game, clicked, 1f - Launch.Frame);
        Assert.Equal(120, GameManager.Instance.Coin);
        // The reward beside the coins counts up with the total, frame by frame, to what the page gave.
        var shownRewards = new List<int>();
        // The condition runs once per frame, so it doubles as a probe: it records the shown
        // reward, checks it against the rise of the total, and ends the run when the screen's
        // first panel closes.
        game.RunUntil(() =>
        {
            shownRewards.Add(int.Parse(Complete.Cointxt.text));
            Assert.Equal(GameManager.Instance.Coin - 120, shownRewards[^1]);
            return !Launch.ScreenOf(ScreenType.LevelCompleteScreen).Listofanimation[0].IsOpen;
        }, 3f);
        // A list equal to its own sorted copy has not gone down at any frame.
        Assert.Equal(shownRewards.Order(), shownRewards);
        Assert.Equal(reward, shownRewards[^1]);
        Assert.Equal(120 + reward, GameManager.Instance.Coin);
        Assert.Equal((120 + reward).ToString(), Complete.Score.text);
        // Landed coins are switched off and stay under the effect, ready for the next flight.
        Assert.All(coins.Children, c => Assert.False(c.gameObject.activeSelf));
        Assert.Equal(10, coins.childCount);

        var model = Assert.Single(Complete.center.transform.Children).gameObject;
        var shown = game.RunUntil(() => UIController.Instance._currentScreen == ScreenType.GamePlayScreen, 1f);
        // Runs just past the 0.3 s mark, by which the old model must be destroyed and not merely
        // hidden.
        game.Run(0.3f + Slack);
        Assert.False(model.IsAlive(), "the model shrinks away as the next page comes");
        var setUp = game.RunUntil(() => GameManager.Instance.SubLevelNumber == 1, 1f);
        Assert.InRange(setUp - shown, 0.3f - Slack, 0.3f + Slack);
        // Page index 1 is shown as Level 2, and the level complete screen already holds that
        // page's reward.
        Assert.Equal("Level 2", Hud.leveltxt.text);
        Assert.Equal(LevelManager.Instance.levels.levels[book].MissingImages[1].Coins.ToString(), Complete.Cointxt.text);
        var waiting = game.RunUntil(() => Hud.Taptoplay.activeSelf, 3f);
        // The prompt is timed from the moment the gameplay screen is shown, not from the setup 0.3
        // s later.
        Assert.InRange(waiting - shown, 2f - Slack, 2f + Slack);
    }

    /// <summary>Whether the drawn brush, tip to handle end, passes over a UI element's rectangle on the screen.</summary>
    static bool BrushOver(CustomBrush brush, Component element)
    {
        // Works in screen space: both ends of the brush model are projected through the camera and
        // compared with the element's rectangle, whose corners 0 and 2 are the lower left and the
        // upper right. Depth plays no part.
        var camera = Camera.main!;
        var model = brush.brushparant.transform.GetChild(0);
        var tip = camera.WorldToScreenPoint(model.Find("Tip")!.position);
        var end = camera.WorldToScreenPoint(model.Find("Handle end")!.position);
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)element.transform).GetWorldCorners(corners);
        // Tests 21 points in steps of a twentieth, the tip and the handle end included, and stops
        // at the first one inside the rectangle.
        for (var i = 0; i <= 20; i++)
        {
            var p = Vector3.Lerp(tip, end, i / 20f);
            if (p.X >= corners[0].X && p.X <= corners[2].X && p.Y >= corners[0].Y && p.Y <= corners[2].Y) return true;
        }
        return false;
    }

    [Fact]
    public void A_brush_left_low_on_the_page_glides_off_Next_once_the_finger_lifts_and_Next_takes_the_tap()
    {
        using var game = Painted(1, 0);
        var brush = GameManager.Instance._brush!.GetComponent<CustomBrush>()!;
        // Steered to the bottom of the paper, its handle reaches down over Next.
        game.Press(new Vector2(60f, 600f));
        // Goes down from 600 to 150 in steps of 50, as a finger would slide, and leaves the finger
        // down; the later Release ends the hold.
        for (var y = 550f; y >= 150f; y -= 50f) game.Press(new Vector2(60f, y));
        Assert.Equal(-4.5f, brush.currentbrush.transform.localPosition.Y);
        Assert.True(BrushOver(brush, Hud.NextButton), "the fixture leaves the brush over Next");
        // Half a second with the finger still down shows that waiting alone does not send the
        // brush away.
        game.Run(0.5f);
        Assert.True(BrushOver(brush, Hud.NextButton), "held, the brush stays where the finger put it");

        game.Release(new Vector2(60f, 150f));
        game.RunUntil(() => !BrushOver(brush, Hud.NextButton), 2f);
        // Once clear of Next the brush must come to rest: half a second later its position is
        // exactly the same. Temppos must have followed it there, with 0 for Z.
        var parked = brush.currentbrush.transform.localPosition;
        game.Run(0.5f);
        Assert.Equal(parked, brush.currentbrush.transform.localPosition);
        Assert.Equal(new Vector3(parked.X, parked.Y, 0f), brush.Temppos);
        // The closing panel proves that the tap reached the button and was not taken by the brush.
        game.Tap(Hud.NextButton);
        Assert.False(NextPanel.IsOpen);
    }

    /// <summary>A point of an element's rectangle as laid out at full size: its middle, or part of the way to its lower left corner.</summary>
    static Vector2 TowardsCorner(Component element, float share)
    {
        // The rectangle's size is in canvas units, so it is turned into pixels by the canvas's
        // drawn width over its laid out width. If 1000 units are drawn 500 pixels wide, the factor
        // is 0.5, and a button 200 units wide with a share of 0.8 is hit 200 * 0.5 * 0.8 / 2 = 40
        // pixels left of its middle. The element's current scale is left out of the size, so the
        // point stays the same while the card is still growing.
        var canvas = (RectTransform)Launch.ScreenOf(ScreenType.LevelCompleteScreen).transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.GetWorldCorners(corners);
        var pixelsPerUnit = (corners[2].X - corners[0].X) / canvas.rect.width;
        return Launch.Centre(element) - ((RectTransform)element.transform).rect.size * pixelsPerUnit * share / 2;
    }

    [Theory]
    [InlineData(0f, 0f)]                                    // the first frame the card is seen, in its middle
    [InlineData(0f, 0.8f)]                                  // ... near its corner
    [InlineData(0.2f, 0.8f)]                                // the card still coming in
    [InlineData(1f, 0.8f)]
    public void Collect_takes_a_tap_from_the_first_frame_it_is_seen(float after, float towardsCorner)
    {
        using var game = Painted(1, 0);
        game.Tap(Hud.NextButton);
        game.RunUntil(() => UIController.Instance._currentScreen == ScreenType.LevelCompleteScreen);
        game.Run(after);
        // The reward must still be waiting here, so that the zero after the tap can only come from
        // the tap.
        Assert.NotEqual(0, GameManager.Instance.price);

        game.Tap(TowardsCorner(Complete.Complete_btn, towardsCorner));
        Assert.Equal(0, GameManager.Instance.price);
        Assert.Contains(game.Sounds, e => e.clip == AudioManager.Instance.Dimondcount);
    }

    [Fact]
    public void Collecting_on_the_last_page_of_a_book_shows_the_complete_artbook_and_starts_the_drag()
    {
        // The last page's index is one less than the number of pages; collecting there ends the
        // book instead of setting up another page.
        using var game = Painted(0, scene.Assets.Content.Levels.levels[0].MissingImages.Count - 1);
        var drags = 0;
        Action count = () => drags++;
        Events.OnDragStart += count;
        try
        {
            game.Tap(Hud.NextButton);
            game.RunUntil(() => UIController.Instance._currentScreen == ScreenType.LevelCompleteScreen);
            game.Run(1f);
            game.Tap(Complete.Complete_btn);
            // The book's cards come once the page's card has gone: the two are never on the screen together.
            var pageCard = Launch.ScreenOf(ScreenType.LevelCompleteScreen).GetComponent<Canvas>()!;
            var bookCard = Launch.ScreenOf(ScreenType.CompleteArtBookScreen).GetComponent<Canvas>()!;
            // The assertion sits inside the condition so that it holds at each frame up to the one
            // where the book's card appears; a check afterwards would miss a short overlap.
            game.RunUntil(() =>
            {
                Assert.False(pageCard.enabled && bookCard.enabled, "the page's card and the book's card on the screen together");
                return bookCard.enabled;
            }, 5f);
            Assert.Equal(ScreenType.CompleteArtBookScreen, UIController.Instance._currentScreen);
            // Exactly one start: a second one would mean the collecting had been handled twice.
            Assert.Equal(1, drags);
            Assert.Contains("IsDragStar", game.Lines);
            Assert.Empty(Complete.center.transform.Children);
        }
        finally
        {
            Events.OnDragStart -= count;
        }
    }

    /// <summary>
    /// Calls the coin effect directly with a price of 0, so the total has nothing to gain and the
    /// callback, the pulses and the pool can be watched alone. The second flight is what shows that
    /// the coins are used again.
    /// </summary>
    [Fact]
    public void A_flight_with_no_reward_keeps_the_total_still_reports_back_and_each_arrival_vibrates_and_rejoins_the_pool()
    {
        using var game = new Launch(scene.Assets);
        game.ToMainMenu();
        var effect = Complete.coinEffect;
        GameManager.Instance.Coin = 120;
        GameManager.Instance.price = 0;
        var reported = new List<float>();
        for (var flight = 1; flight <= 2; flight++)
        {
            effect.ColletCoin(() => reported.Add(game.Time));
            var started = game.Time;
            // Ten coins sent out a frame apart span nine frames, or ten if the first one waits a
            // frame, which gives the two ends of the range below.
            game.RunUntil(() => reported.Count == flight, 4f);
            // Ten coins go out one a frame, and the flight reports two seconds after the last.
            Assert.InRange(reported[^1] - started, 2f + 9 * Launch.Frame - Slack, 2f + 10 * Launch.Frame + Slack);
            Assert.Equal(120, GameManager.Instance.Coin);
            // The same ten coins fly every time: the pool never grows.
            Assert.Equal(10, effect.transform.childCount);
            Assert.All(effect.transform.Children, c => Assert.False(c.gameObject.activeSelf));
            // The list is not emptied between flights, so it holds ten pulses of 5 after the first
            // and twenty after the second.
            Assert.Equal(Enumerable.Repeat(5L, 10 * flight), game.World.App.Vibrations);
        }
    }

    /// <summary>
    /// Page indexes start at 0, so 3 is the fourth page and still leads to the meter, while 4 goes
    /// straight to the gameplay screen.
    /// </summary>
    [Theory]
    [InlineData(3, ScreenType.SurpriseScreen)]   // the last of the four pages that fill the meter
    [InlineData(4, ScreenType.GamePlayScreen)]
    public void Only_the_first_four_pages_of_the_first_book_fill_the_surprise_meter(int page, ScreenType next)
    {
        using var game = Painted(0, page);
        game.Tap(Hud.NextButton);
        game.RunUntil(() => UIController.Instance._currentScreen == ScreenType.LevelCompleteScreen);
        game.Run(1f);
        game.Tap(Complete.Complete_btn);
        // Waits for any change of screen and not for the expected one, so a wrong turn fails on
        // the comparison and not on a timeout.
        game.RunUntil(() => UIController.Instance._currentScreen != ScreenType.LevelCompleteScreen, 4f);
        Assert.Equal(next, UIController.Instance._currentScreen);
    }

    static SurpriseScreen Surprise => SurpriseScreen.Instance;
    /// <summary>
    /// The claim button's panel, which opens when the meter reaches exactly 100 and stays closed
    /// otherwise.
    /// </summary>
    static UIPanelAnimator ClaimPanel => Surprise.Next_btn.GetComponent<UIPanelAnimator>()!;

    [Fact]
    public void Collecting_on_an_early_page_of_the_first_book_fills_the_meter_a_step_then_goes_on_to_the_next_page()
    {
        using var game = Painted(0, 0);
        game.Tap(Hud.NextButton);
        game.RunUntil(() => UIController.Instance._currentScreen == ScreenType.LevelCompleteScreen);
        game.Run(1f);
        game.Tap(Complete.Complete_btn);
        var shown = game.RunUntil(() => UIController.Instance._currentScreen == ScreenType.SurpriseScreen, 4f);
        Assert.True(Launch.ScreenOf(ScreenType.SurpriseScreen).GetComponent<Canvas>()!.enabled);
        // The value has its full step as soon as the screen is shown; the bar and the percentage
        // catch up over progressFillTime.
        Assert.Equal(25, Surprise.surpriseval);

        var hidden = game.RunUntil(() => !Launch.ScreenOf(ScreenType.SurpriseScreen).Listofanimation[0].IsOpen, 3f);
        // Half a second before the bar moves and its filling time make up the stay, after which
        // the panels close by themselves because the meter is not full.
        Assert.InRange(hidden - shown, 0.5f + Surprise.progressFillTime - Slack, 0.5f + Surprise.progressFillTime + Slack);
        Assert.Equal("25%", Surprise.percentage.text);
        Assert.False(ClaimPanel.IsOpen);
        // The panels are closing but the surprise screen stays current for another 0.3 s, and the
        // next page is set up 0.3 s after the change, about 0.6 s after the closing began.
        Assert.Equal(ScreenType.SurpriseScreen, UIController.Instance._currentScreen);

        var gameplay = game.RunUntil(() => UIController.Instance._currentScreen == ScreenType.GamePlayScreen, 1f);
        Assert.InRange(gameplay - hidden, 0.3f - Slack, 0.3f + Slack);
        var setUp = game.RunUntil(() => GameManager.Instance.SubLevelNumber == 1, 1f);
        Assert.InRange(setUp - gameplay, 0.3f - Slack, 0.3f + Slack);
        game.RunUntil(() => Hud.Taptoplay.activeSelf, 3f);
    }

    /// <summary>
    /// Steps of 25 reach 25, 50, 75 and 100, and the last visit offers the claim. Steps of 30 reach
    /// 120 on the fourth visit, pass 100 without meeting it, and so show 100% with nothing to
    /// claim.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { "25%", "50%", "75%", "Claim to Unlock" })]
    [InlineData(30, new[] { "30%", "60%", "90%", "100%" })]
    public void Four_visits_fill_the_meter_and_only_exactly_100_unlocks(int step, string[] shown)
    {
        using var game = new Launch(scene.Assets);
        game.ToMainMenu();
        Surprise.unloackPer = step;
        var movedOn = 0;
        for (var visit = 0; visit < 4; visit++)
        {
            UIController.Instance.ShowThisScreen(ScreenType.SurpriseScreen, null);
            Surprise.IncreseSurprice(() => movedOn++);
            // Covers the half second before the filling, the filling itself and the 0.3 s before
            // moving on, with a tenth to spare, so a visit is over before the next one starts.
            game.Run(0.5f + Surprise.progressFillTime + 0.4f);
            Assert.Equal(shown[visit], Surprise.percentage.text);
        }
        var unlocked = step * 4 == 100;
        // The visit that unlocks waits for the claim and does not call back, which leaves three
        // calls out of four; without an unlock there are four.
        Assert.Equal(unlocked ? 3 : 4, movedOn);
        Assert.Equal(unlocked, ClaimPanel.IsOpen);
        Assert.Equal(unlocked, Surprise.confiti.activeSelf);
        Assert.Equal(unlocked, Surprise.progressBar.sprite == Surprise.ActualScissor);
        Assert.Equal(unlocked, game.Sounds.Any(e => e.clip == AudioManager.Instance.LevelComplete));
        // The bar ends full in both rows, although the steps of 30 add up to 120.
        Assert.Equal(1f, Surprise.progressBar.fillAmount);
    }

    [Fact]
    public void Claiming_the_full_meter_goes_on_to_the_next_page_with_the_next_scissors()
    {
        using var game = new Launch(scene.Assets, new GameData { isFirstLaunch = false });
        game.ToMainMenu();
        // One step short of full: the visit below adds 25 and makes exactly 100.
        Surprise.surpriseval = 75;
        UIController.Instance.ShowThisScreen(ScreenType.SurpriseScreen, null);
        // The callback is the way on for a meter that is not full, so calling it here fails the
        // test.
        Surprise.IncreseSurprice(() => Assert.Fail("a full meter waits for the claim"));
        game.RunUntil(() => ClaimPanel.IsOpen, 3f);
        game.Run(1f);

        game.Tap(Surprise.Next_btn);
        var claimed = game.Time;
        // The scissors' number moves on with the tap itself, before the screen changes, so the
        // next page already starts with the new pair.
        Assert.Equal(1, LevelManager.Instance.scissornumber);
        Assert.False(ClaimPanel.IsOpen);
        Assert.False(Launch.ScreenOf(ScreenType.SurpriseScreen).Listofanimation[0].IsOpen);
        var gameplay = game.RunUntil(() => UIController.Instance._currentScreen == ScreenType.GamePlayScreen, 1f);
        // After a claim the gameplay screen takes half a second to come, where an unfilled meter
        // needs 0.3 s from the closing of its panels.
        Assert.InRange(gameplay - claimed, 0.5f - Slack, 0.5f + Slack);
        var setUp = game.RunUntil(() => GameManager.Instance.SubLevelNumber == 1, 1f);
        Assert.InRange(setUp - gameplay, 0.3f - Slack, 0.3f + Slack);
        var waiting = game.RunUntil(() => Hud.Taptoplay.activeSelf, 3f);
        Assert.InRange(waiting - gameplay, 2f - Slack, 2f + Slack);

        // The scissors are looked for only after the tap that starts play, and the name of the
        // pair that comes shows that the new number was used.
        game.TapTheTable();
        game.RunUntil(() => LevelManager.Instance.CurrentScissor.IsAlive(), 3f);
        Assert.StartsWith("new scissors", LevelManager.Instance.CurrentScissor!.name);
    }
}
