/*
 * Plays the end of a book from the complete artbook to the next book's first page or the closing
 * screen. AtArtbook jumps there by setting the level numbers, raising the level setup and
 * switching screens by hand; Dragging adds the tap that ends the intro and the wait for the pieces
 * to unlock; FillAndNext then drops the remaining pieces and taps Next. Drag moves the pointer
 * frame by frame, as a finger would. The tests compare game times with the expected delays and
 * read the outcome from the static instances of the running launch.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>
/// The end of a book: the intro of the complete artbook, the pieces dragged into the book with the finger, the book
/// complete card, and Next to the next book or, after the last, to the closing screen.
/// </summary>
public sealed class DragStageTests(SceneAssets scene) : IClassFixture<SceneAssets>
{
    /// <summary>
    /// Things happen on frame boundaries and a tap or release takes time of its own, so delays are
    /// compared to within two and a half frames.
    /// </summary>
    const float Slack = 2.5f * Launch.Frame;

    static CompleteArtbookScreen Artbook => CompleteArtbookScreen.Instance;
    static List<GameObject> Pieces => DragController.Instance.points;
    /// <summary>
    /// Looked up on every use, because AtArtbook destroys the book on the table and the one in
    /// BookSetUp changes during a run. A test that needs a page of the finished book has to keep it
    /// beforehand.
    /// </summary>
    static BookController Book => BookSetUp.Instance.book!.GetComponent<BookController>()!;

    /// <summary>
    /// A launch whose last page of <paramref name="book"/> has just been collected: the complete artbook is shown and
    /// the drag has started. Gives the game time then.
    /// </summary>
    (Launch game, float shown) AtArtbook(int book = 0, bool vibrationOff = false)
    {
        // A vibrationstatus of true means that vibration is off, as the expected pulses in the
        // drop test show.
        var game = new Launch(scene.Assets, new GameData { isFirstLaunch = false, vibrationstatus = vibrationOff });
        game.ToMainMenu();
        var last = LevelManager.Instance.levels.levels[book].MissingImages.Count - 1;
        // The numbers are set before LevelSetup is raised, so whatever listens finds them agreeing
        // with the book and page it is handed.
        GameManager.Instance.LevelNumber = book;
        GameManager.Instance.SubLevelNumber = last;
        Events.LevelSetup(book, last);
        // The start button took the menu's book off the table long ago.
        Component.Destroy(BookSetUp.Instance.book);
        UIController.Instance.HideThisScreen(ScreenType.MainMenuScreen, null);
        // The last page's end hid the heads-up screen.
        UIController.Instance.HideThisScreen(ScreenType.GamePlayScreen, null);
        UIController.Instance.ShowThisScreen(ScreenType.CompleteArtBookScreen, null);
        // This starts the drag, and the clock is read straight after it, so the intro's first
        // second is counted from here.
        LevelCompleteScreen.Instance.StatDreg();
        return (game, game.Time);
    }

    /// <summary>Past the intro: tapped after its first second, and the pieces unlocked; the hint is still up.</summary>
    (Launch game, float shown) Dragging(int book = 0, bool vibrationOff = false)
    {
        var (game, shown) = AtArtbook(book, vibrationOff);
        // The 1.1 s gets past the second in which taps are ignored, and the later 0.6 s past the
        // half second for which the pieces stay locked. Shorten either and the drags that follow
        // would move nothing.
        game.Run(1.1f);
        game.TapTheTable();
        game.Run(0.6f);
        return (game, shown);
    }

    static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Ids count from 1 and the list from 0, so PlaceOf(2) reads MissingParts[1]. The collider's
    /// offset is carried through the part's transform, so the point is the middle of the area that
    /// takes the drop and not the part's pivot.
    /// </summary>
    static Vector2 PlaceOf(int id) => OnScreen(Book.MissingParts[id - 1].transform.TransformPoint(new Vector3(Book.MissingParts[id - 1].GetComponent<BoxCollider2D>()!.offset, 0f)));

    /// <summary>Presses the piece, slides the finger to <paramref name="to"/> a frame at a time, and lets go there.</summary>
    static void Drag(Launch game, GameObject piece, Vector2 to)
    {
        // The start is read before the press, since the piece moves once it is held. The eight
        // steps cover an eighth of the way per frame, and the last one lands exactly on the target
        // before the finger lifts.
        var from = OnScreen(piece.transform.position);
        game.Press(from);
        for (var step = 1; step <= 8; step++)
        {
            game.World.Input.SetPointer(Vector2.Lerp(from, to, step / 8f), true);
            game.World.Step(Launch.Frame);
        }
        game.Release(to);
    }

    [Fact]
    public void A_tap_in_the_intros_first_second_is_ignored_the_next_one_ends_it_and_the_pieces_wait_half_a_second()
    {
        var (game, shown) = AtArtbook();
        // A deconstructed tuple cannot be declared with using, so a second variable holds the
        // launch for disposal.
        using var _ = game;
        Assert.All(Pieces, p => Assert.True(p.activeSelf));
        Assert.True(Book.MissingParts.All(g => g.activeSelf));
        game.Run(0.5f);
        game.TapTheTable();
        game.Run(0.4f);
        // Guards the premise: the second tap must also fall inside the first second, or the checks
        // below would prove nothing.
        Assert.True(game.Time < shown + 1f);
        game.TapTheTable();
        Assert.DoesNotContain("ShowTutorial", game.Lines);
        Assert.True(Launch.ScreenOf(ScreenType.CompleteArtBookScreen).Listofanimation.All(p => p.IsOpen));

        // From about 0.9 s this goes past the one second mark, so the next tap counts.
        game.Run(0.2f);
        game.TapTheTable();
        var dismissed = game.Time;
        Assert.Contains("ShowTutorial", game.Lines);
        Assert.All(Artbook.StartIntro, p => Assert.False(p.IsOpen));
        Assert.True(Artbook.Tutorial.activeSelf);

        // Locked: pressing a piece moves nothing yet.
        var piece = Pieces[0];
        var home = piece.transform.localPosition;
        // This drag takes place within the locked half second, aimed at the piece's own place so
        // that a lock that failed would show.
        Drag(game, piece, PlaceOf(1));
        Assert.Equal(home, piece.transform.localPosition);
        Assert.True(Artbook.Tutorial.activeSelf, "the hint stays until a tap after the pieces unlock");
        // The piece's collider being switched on is the sign that it is unlocked, and the wait is
        // measured from the tap that ended the intro.
        var unlocked = game.RunUntil(() => piece.GetComponent<CircleCollider2D>()!.enabled, 1f);
        Assert.InRange(unlocked - dismissed, 0.5f - Slack, 0.5f + Slack);

        game.TapTheTable();
        Assert.Contains("OffTutorial", game.Lines);
        Assert.False(Artbook.Tutorial.activeSelf);
    }

    /// <summary>
    /// The columns are a label for the test's name, the piece, the place it is dropped on (null for
    /// the bare table), whether it fills, and whether vibration is off.
    /// </summary>
    public static TheoryData<string, int, int?, bool, bool> Drops => new()
    {
        { "on its own place", 2, 2, true, false },
        { "on another place", 2, 3, false, false },
        { "on the bare table", 2, null, false, false },
        { "on its own place, vibration off", 2, 2, true, true },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_piece_dropped_on_its_place_fills_it_and_anywhere_else_springs_home_in_a_fifth_of_a_second(string _, int piece, int? place, bool fills, bool vibrationOff)
    {
        var (game, _) = Dragging(vibrationOff: vibrationOff);
        using var __ = game;
        var obj = Pieces[piece - 1];
        var home = obj.transform.localPosition;
        var gap = Book.MissingParts[piece - 1];
        // Emptied here so that just the pulses of this one drag are compared.
        game.World.App.Vibrations.Clear();

        Drag(game, obj, place is { } p ? PlaceOf(p) : new Vector2(30f, 480f));
        var dropped = game.Time;

        Assert.Equal(fills, !obj.activeSelf);
        Assert.Equal(fills, gap.GetComponent<Elemants>()!.iscomplete);
        Assert.Equal(fills, gap.GetComponent<SpriteRenderer>()!.enabled);
        // A drag that misses gives one pulse of 30 and one that fills gives two; with vibration
        // off the list stays empty even though the piece fills its place.
        Assert.Equal(vibrationOff ? [] : fills ? [30L, 30L] : [30L], game.World.App.Vibrations);
        if (fills) return;
        // Right after the drop the piece must still be away from home, which shows that it glides
        // back and does not jump.
        Assert.NotEqual(home, obj.transform.localPosition);
        Assert.False(obj.transform.GetChild(0).gameObject.activeSelf, "the card hides while the piece is held");
        game.RunUntil(() => obj.transform.localPosition == home, 1f);
        Assert.InRange(game.Time - dropped, 0.2f - Slack, 0.2f + Slack);
        // The scale and the card are checked two frames after the piece is home, as they need not
        // be restored in the very frame it arrives.
        game.Run(2 * Launch.Frame);
        Assert.Equal(new Vector3(0.2f), obj.transform.localScale);
        Assert.True(obj.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void A_drop_whose_ray_passes_through_two_places_goes_into_its_own()
    {
        var (game, _) = Dragging();
        using var __ = game;
        // Place 3 lies right over place 2, nearer the finger.
        var two = Book.MissingParts[1].transform;
        var three = Book.MissingParts[2].transform;
        // Moved 0.01 towards the camera and turned the same way, place 3 is what the ray meets
        // first. Taking the nearest hit alone would refuse piece 2, so the drop has to look
        // through the hits for the piece's own place.
        three.position = two.position - new Vector3(0f, 0f, 0.01f);
        three.rotation = two.rotation;

        Drag(game, Pieces[1], PlaceOf(2));

        Assert.False(Pieces[1].activeSelf);
        Assert.True(Book.MissingParts[1].GetComponent<Elemants>()!.iscomplete);
        Assert.False(Book.MissingParts[2].GetComponent<Elemants>()!.iscomplete);
    }

    [Fact]
    public void The_book_is_complete_a_second_after_its_last_piece_whatever_the_order_and_then_the_card_shows()
    {
        var (game, _) = Dragging();
        using var __ = game;
        // Times are collected instead of a count, so the same list shows both when the event came
        // and that it came once.
        var finished = new List<float>();
        Action note = () => finished.Add(game.Time);
        Events.OnDragCompleted += note;
        try
        {
            var order = new[] { 4, 1, 6, 2, 5, 3 };
            var placed = 0f;
            foreach (var id in order)
            {
                // Longer than the one second the completion takes, so a completion set off too
                // early by the piece before would be in the list by now.
                game.Run(1.2f);
                Assert.Empty(finished);
                Drag(game, Pieces[id - 1], PlaceOf(id));
                placed = game.Time;
            }
            game.RunUntil(() => finished.Count > 0, 2f);
            Assert.InRange(finished[0] - placed, 1f - Slack, 1f + Slack);
            Assert.All(Pieces, p => Assert.False(p.activeSelf));
            // One frame more lets the removal of the Dragable components take effect before they
            // are looked for.
            game.Run(Launch.Frame);
            Assert.All(Pieces, p => Assert.Null(p.GetComponent<Dragable>()));
            Assert.All(Pieces, p => Assert.False(p.GetComponent<CircleCollider2D>()!.enabled));
            Assert.All(Artbook.EndIntro, p => Assert.True(p.IsOpen));
            Assert.Single(finished);
        }
        finally
        {
            Events.OnDragCompleted -= note;
        }
    }

    /// <summary>
    /// Fills the book and presses Next on the book complete card, at once as it is drawn or after a second's look;
    /// gives the game time of the click.
    /// </summary>
    static float FillAndNext(Launch game, bool atOnce = false)
    {
        // The list is fixed before the first drag, because a piece goes inactive as it fills its
        // place.
        foreach (var piece in Pieces.Where(p => p.activeSelf).ToList())
            Drag(game, piece, PlaceOf(piece.GetComponent<Dragable>()!.id));
        game.RunUntil(() => Artbook.Dimond.IsOpen, 3f);
        // The button pops in from nothing, so a scale above zero marks the first moment it can be
        // seen, and the tap comes while it is still growing.
        if (atOnce) game.RunUntil(() => Artbook.nextbtn.transform.lossyScale.X > 0f, 1f);
        else game.Run(1f);
        game.Tap(Artbook.nextbtn);
        return game.Time;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]                                      // the moment Next is drawn, as it pops in
    public void Next_flips_the_book_and_once_it_has_turned_the_next_book_waits_on_the_main_menu_with_its_cover_and_plays_under_the_heads_up_screen(bool atOnce)
    {
        var (game, _) = Dragging();
        using var __ = game;
        var clicked = FillAndNext(game, atOnce);
        // Kept now, because Book may stand for the next book by the time the turn has ended.
        var cover = Book.page1;
        Assert.False(Artbook.Dimond.IsOpen);

        // Well inside the 1.5 s turn: the cards have closed but the artbook is still the current
        // screen, and the page is on its way.
        game.RunUntil(() => game.Time >= clicked + 0.5f + Slack);
        Assert.Equal(ScreenType.CompleteArtBookScreen, UIController.Instance._currentScreen);
        Assert.All(Launch.ScreenOf(ScreenType.CompleteArtBookScreen).Listofanimation, p => Assert.False(p.IsOpen));
        Assert.True(cover.transform.localPosition.Y < 0f, "the front page sinks as it turns");

        // The menu comes as the turn ends: the book it shows is the next one, never the finished one's front page.
        var menu = game.RunUntil(() => UIController.Instance._currentScreen == ScreenType.MainMenuScreen, 2f);
        Assert.InRange(menu - clicked, 1.5f - Slack, 1.5f + Slack);
        Assert.False(cover.activeSelf);
        Assert.Equal((1, 0), (GameManager.Instance.LevelNumber, GameManager.Instance.SubLevelNumber));
        // For the second book the cover is on page2, while the last test finds the first book's
        // cover on page1.
        Assert.Same(LevelManager.Instance.levels.levels[1].BlankCoverPage, Book.page2.GetComponent<MeshRenderer>()!.material);

        // Play: the next book's first page is played with the top bar, the strip and the prompt in sight, and no tutorial.
        var hud = GamePlayScreen.Instance;
        game.Run(0.5f);                                     // Play pops in
        game.Tap(Launch.ScreenOf(ScreenType.MainMenuScreen).GetComponent<MainMenuScreen>()!.Start_btn);
        game.RunUntil(() => hud.Taptoplay.activeSelf, 3f);
        Assert.Equal(ScreenType.GamePlayScreen, UIController.Instance._currentScreen);
        Assert.True(Launch.ScreenOf(ScreenType.GamePlayScreen).GetComponent<Canvas>()!.enabled);
        // The label counts pages within the book from 1, so page 0 of the second book reads Level
        // 1 again.
        Assert.Equal("Level 1", hud.leveltxt.text);
        game.CutAtOnce();
        Assert.True(hud.OnGame.All(p => p.IsOpen));
        Assert.False(hud.istutorialon);
    }

    [Fact]
    public void Next_on_the_last_book_shows_the_closing_screen_whose_play_again_asks_and_on_yes_starts_the_first_book_over()
    {
        var last = scene.Assets.Content.Levels.levels.Count - 1;
        var (game, _) = Dragging(last);
        using var __ = game;
        // Thirteen keys with the image at index 12 lit give the restart something to clear; with
        // none, the zero count and dark images at the end would hold anyway.
        GameManager.Instance.keyCount = 13;
        GamePlayScreen.Instance.KeyImage[12].SetActive(true);
        var clicked = FillAndNext(game);

        var closing = game.RunUntil(() => UIController.Instance._currentScreen == ScreenType.commingsoonScreen, 2f);
        Assert.InRange(closing - clicked, 1.5f - Slack, 1.5f + Slack);
        // The number stays on the last book while the closing screen is up; it goes back to 0 when
        // Yes is tapped.
        Assert.Equal(last, GameManager.Instance.LevelNumber);
        var screen = Launch.ScreenOf(ScreenType.commingsoonScreen);
        Assert.True(screen.GetComponent<Canvas>()!.enabled);
        game.Run(1f);

        var closingScreen = screen.GetComponent<CommingsoonScreen>()!;
        game.Tap(closingScreen.Replay_btn);
        Assert.True(closingScreen.Question.activeSelf);
        // No closes the question and leaves both the screen and the book number as they were, so
        // the question can be asked again.
        game.Tap(closingScreen.No_btn);
        Assert.False(closingScreen.Question.activeSelf);
        Assert.Equal((ScreenType.commingsoonScreen, last), (UIController.Instance._currentScreen, GameManager.Instance.LevelNumber));

        game.Tap(closingScreen.Replay_btn);
        game.Tap(closingScreen.Yes_btn);
        Assert.Equal(ScreenType.MainMenuScreen, UIController.Instance._currentScreen);
        Assert.Equal((0, 0, 0), (GameManager.Instance.LevelNumber, GameManager.Instance.SubLevelNumber, GameManager.Instance.keyCount));
        Assert.All(GamePlayScreen.Instance.KeyImage, k => Assert.False(k.activeSelf));
        // The screen and the counters change with the tap itself, but the first book's cover and
        // the closing screen's canvas are checked after a second to settle.
        game.Run(1f);
        Assert.Same(LevelManager.Instance.levels.levels[0].BlankCoverPage, Book.page1.GetComponent<MeshRenderer>()!.material);
        Assert.True(Book.page1.activeSelf);
        Assert.False(screen.GetComponent<Canvas>()!.enabled);
    }
}
