using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Tests.Scene;

/// <summary>The cutting of a page: the paper unrolls, the scissors cut while the finger is held, obstacles and keys, the split and the roll.</summary>
public sealed class CuttingTests(SceneAssets scene) : IClassFixture<SceneAssets>
{
    const float Slack = 2.5f * Launch.Frame;

    /// <summary>Where the finger goes down to cut: the middle of the table, under no UI.</summary>
    static readonly Vector2 Table = new(270f, 480f);

    // The pages of book 0 used here: the first has nothing on the paper; the second one travelling thumbtack;
    // the sixth three obstacles and two keys.
    const int Plain = 0;
    const int OneTack = 1;
    const int TwoKeys = 5;

    static Button StartButton => Launch.ScreenOf(ScreenType.MainMenuScreen).GetComponent<MainMenuScreen>()!.Start_btn;
    static ScissorMovement Cut => LevelManager.Instance.Currentlevel!.GetComponent<ScissorMovement>()!;
    static Transform Scissors => Cut.Scissor!.transform;
    static AudioManager Audio => AudioManager.Instance;

    /// <summary>A launch on the main menu with a page set up, its start button flown in.</summary>
    Launch AtMenuOnPage(int page, int book = 0)
    {
        var game = new Launch(scene.Assets);
        game.ToMainMenu();
        if ((book, page) != (0, 0))
        {
            GameManager.Instance.LevelNumber = book;
            GameManager.Instance.SubLevelNumber = page;
            Events.LevelSetup(book, page);
        }
        game.Run(1f);
        return game;
    }

    /// <summary>The page has unrolled and the tap has started play; the scissors stand on the first point.</summary>
    Launch Playing(int page, int book = 0)
    {
        var game = AtMenuOnPage(page, book);
        game.Tap(StartButton);
        game.RunUntil(() => GamePlayScreen.Instance.Taptoplay.activeSelf);
        game.TapTheTable();
        Assert.True(Cut.isStarted && Scissors.gameObject.activeSelf);
        return game;
    }

    static void Hold(Launch game, bool held) => game.World.Input.SetPointer(Table, held);

    static int CountOf(Launch game, AudioClip clip) => game.Sounds.Count(e => e.clip == clip);

    /// <summary>Puts the scissors down where a scene object lies on the page.</summary>
    static void ScissorsOnto(Transform target)
    {
        var local = LevelManager.Instance.Currentlevel!.transform.InverseTransformPoint(target.position);
        Scissors.localPosition = local with { Z = 0f };
    }

    static void ScissorsOnto(Vector3 local) => Scissors.localPosition = local;

    /// <summary>Long enough for a fixed step, and so for the contacts of its end, whatever the frame.</summary>
    static void Touch(Launch game) => game.Run(2 * Launch.Frame);

    [Fact]
    public void The_paper_unrolls_a_second_after_the_page_arrives_and_then_the_scissors_obstacles_and_keys_are_set_out()
    {
        using var game = AtMenuOnPage(TwoKeys);
        game.Tap(StartButton);
        game.RunUntil(() => LevelManager.Instance.Currentlevel is not null);
        var arrived = game.Time;
        var cut = Cut;
        var roll = cut.IntroRolling;
        Assert.False(cut.cuttebalobject.gameObject.activeSelf);
        Assert.All(cut.Obstrecal.Concat(cut.Keys), o => Assert.False(o.activeSelf));

        var rolling = game.RunUntil(() => CountOf(game, Audio.PaperRoll) == 1);
        Assert.InRange(rolling - arrived, 1f, 1f + Slack + Launch.Frame);
        var centres = new List<(float time, float x)>();
        while (roll.gameObject.activeSelf)
        {
            centres.Add((game.Time, roll.centreX));
            game.World.Step(Launch.Frame);
        }
        var unrolled = game.Time;

        Assert.InRange(unrolled - rolling, 0.5f - Slack, 0.5f + Slack);
        Assert.All(centres, c => Assert.Equal(24f * (c.time - rolling), c.x, 0.05f));
        Assert.InRange(centres[^1].x, 11f, 12f);
        Assert.True(cut.cuttebalobject.gameObject.activeSelf, "the flat paper lies where the roll was");
        Assert.Equal(cut.scissorpoints[0], Scissors.localPosition);
        Assert.Equal(Quaternion.Identity, Scissors.rotation);
        Assert.True(Scissors.gameObject.activeSelf && cut.Scissor!.trailobject.activeSelf);
        Assert.Equal(Scissors.position, cut.gObject!.transform.position);
        Assert.All(cut.Obstrecal.Concat(cut.Keys), o => Assert.True(o.activeSelf));
    }

    [Theory]
    [InlineData(Plain)]
    [InlineData(OneTack)]
    public void The_cutting_line_is_dashed_on_the_paper_in_the_pages_colour_and_shows_only_where_paper_is_left(int page)
    {
        using var game = Playing(page);
        var paper = Cut.cuttebalobject;
        var line = Cut.line[0];
        // It leaves the table with the paper, and its dashes repeat along it.
        Assert.Same(paper.transform, line.transform.parent);
        Assert.Equal(LineTextureMode.Tile, line.textureMode);
        Assert.Equal(TextureWrapMode.Repeat, line.material!.mainTexture!.wrapMode);
        Assert.Equal(scene.Assets.Content.SceneTables[page].LineColour, line.material.color);
        // What is left of the paper masks the line, drawn over the paper and under what lies on the paper.
        var left = paper.GetComponent<SpriteMask>()!;
        Assert.Same(paper.texture, left.sprite!.texture);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, line.maskInteraction);
        Assert.InRange(paper.GetComponent<SpriteRenderer>()!.sortingOrder, int.MinValue, left.backSortingOrder);
        Assert.InRange(line.sortingOrder, left.backSortingOrder + 1, left.frontSortingOrder);
        Assert.True(Cut.Scissor!.trailobject.GetComponent<SpriteRenderer>()!.sortingOrder > left.frontSortingOrder);
    }

    [Fact]
    public void The_scissors_cut_only_while_the_finger_is_held_snipping_every_eighth_step_with_the_bar_following_the_points()
    {
        using var game = Playing(Plain);
        var cut = Cut;
        var count = cut.scissorpoints.Count;
        var hud = GamePlayScreen.Instance;
        game.Run(0.5f);
        Assert.Equal((0, cut.scissorpoints[0]), (cut.ScissorcurrentPoint, Scissors.localPosition));
        Assert.Equal(0, CountOf(game, Audio.PaperCut));

        Hold(game, true);
        for (var frame = 0; frame < 60; frame++)
        {
            game.World.Step(Launch.Frame);
            if (cut.ScissorcurrentPoint > 0) Assert.Equal(1.02f * (cut.ScissorcurrentPoint - 1) / count, hud.progress, 5);
        }
        Assert.InRange(cut.ScissorcurrentPoint, 14, 19);
        var snips = game.Sounds.Where(e => e.clip == Audio.PaperCut).Select(e => e.realTime).ToList();
        Assert.InRange(snips.Count, 6, 7);
        Assert.All(snips.Zip(snips.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.16 - Launch.Frame, 0.16 + Launch.Frame));
        Assert.All(game.World.App.Vibrations, ms => Assert.Equal(15, ms));

        Hold(game, false);
        game.World.Step(Launch.Frame);
        var (stoppedAt, heading) = (Scissors.localPosition, cut.ScissorcurrentPoint);
        var (sounds, vibrations) = (game.Sounds.Count, game.World.App.Vibrations.Count);
        game.Run(0.5f);
        Assert.Equal((stoppedAt, heading), (Scissors.localPosition, cut.ScissorcurrentPoint));
        Assert.Equal((sounds, vibrations), (game.Sounds.Count, game.World.App.Vibrations.Count));

        Hold(game, true);
        game.Run(2 * Launch.Frame);
        Assert.NotEqual(stoppedAt, Scissors.localPosition);
        Assert.True(cut.ScissorcurrentPoint - heading <= 1, "the scissors go on to the point they were heading for");
    }

    [Fact]
    public void Holding_to_the_end_splits_the_paper_once_announces_the_cut_after_a_second_and_the_swipe_rolls_the_rest_away()
    {
        using var game = Playing(Plain);
        var cut = Cut;
        var count = cut.scissorpoints.Count;
        var finishes = 0;
        Action finished = () => finishes++;
        Events.OnCuttingFinish += finished;
        try
        {
            Hold(game, true);
            var held = game.Time;
            var done = game.RunUntil(() => cut.isbool, 14f);
            Assert.InRange(done - held, 8f, 12f);
            // The cutter erased once more in the step the last point was reached, and the paper fell apart.
            var paper = cut.cuttebalobject;
            Assert.False(paper.gameObject.activeSelf);
            Assert.True(cut.ExitRolling.gameObject.activeSelf);
            Assert.Equal(1, CountOf(game, Audio.PapercutComplete));
            // The leftover is the piece that spans the sheet; what stays, inside the sheet, is the cut-out paper.
            var sheetWidth = paper.GetComponent<SpriteRenderer>()!.sprite!.rect.width;
            var pieces = Pieces(paper).Select(c => c.GetComponent<SpriteRenderer>()!.sprite!.rect.width).ToList();
            Assert.NotEmpty(pieces);
            Assert.All(pieces, width => Assert.True(width < sheetWidth * 0.9f, $"a piece {width} pixels wide of a {sheetWidth} sheet"));
            Assert.DoesNotContain(LevelManager.Instance.Currentlevel!.transform.Children, c => c != paper.transform && c.GetComponent<DestructibleSprite>() is not null && c.gameObject.alive);
            Assert.Same(LevelManager.Instance.currentlevelinfo.cutingSetUp.DotetBorder, cut.mysprite.sprite);
            Assert.True(cut.mysprite.enabled);
            Assert.False(cut.Shape.GetComponent<PolygonCollider2D>()!.enabled);
            Assert.True(cut.Shape.transform.GetChild(0).gameObject.activeSelf);

            // Steps on the last point while the scissors shrink only set the same progress again.
            game.Run(0.15f);
            Assert.Equal(1.02f * (count - 1) / count, GamePlayScreen.Instance.progress, 5);
            Assert.Equal(1, CountOf(game, Audio.PapercutComplete));
            Hold(game, false);

            var announced = game.RunUntil(() => finishes > 0);
            Assert.InRange(announced - done, 1f - Slack, 1f + Slack);
            Assert.False(cut.Scissor.IsAlive());
            Assert.False(cut.gObject.IsAlive());
            Assert.Equal(-12f, paper.transform.localPosition.X);
            Assert.True(GamePlayScreen.Instance.DragToRoal.activeSelf);

            // A swipe to the right rolls the leftover up; once it is rolled the colouring comes in.
            game.Press(new Vector2(60f, 600f));
            Assert.False(GamePlayScreen.Instance.DragToRoal.activeSelf);
            for (var x = 60f; cut.ExitRolling.centreX > -10f; x += 20f) game.Press(new Vector2(x, 600f));
            game.Release(new Vector2(500f, 600f));
            Assert.Contains(game.Sounds, e => e.clip == Audio.PaperDrag);
            Assert.Same(LevelManager.Instance.currentlevelinfo.cutingSetUp.FullDotet, cut.mysprite.sprite);
            Assert.True(BookSetUp.Instance.Colorpiker.activeSelf);
            game.Run(1.1f);
            Assert.False(cut.ExitRolling.gameObject.activeSelf);
            Assert.True(Component.FindFirstObjectByType<CustomBrush>()!.isStart);
            Assert.Equal(1, finishes);
        }
        finally
        {
            Events.OnCuttingFinish -= finished;
        }
    }

    [Fact]
    public void A_swipe_that_rolls_the_leftover_away_before_the_paper_has_slid_out_leaves_no_hint_behind()
    {
        using var game = Playing(Plain);
        var cut = Cut;
        Hold(game, true);
        game.RunUntil(() => !cut.cuttebalobject.gameObject.activeSelf, 14f);
        Hold(game, false);
        var finishes = 0;
        Action finished = () => finishes++;
        Events.OnCuttingFinish += finished;
        try
        {
            // The paper has split and is still sliding out: a quick swipe rolls the leftover up before it has gone.
            game.Press(new Vector2(60f, 600f));
            for (var x = 60f; !cut.isRolledAway; x += 40f) game.Press(new Vector2(x, 600f));
            game.Release(new Vector2(500f, 600f));
            Assert.Equal(0, finishes);
            game.RunUntil(() => finishes > 0, 2f);
            game.Run(0.5f);
            Assert.False(GamePlayScreen.Instance.DragToRoal.activeSelf);
        }
        finally
        {
            Events.OnCuttingFinish -= finished;
        }
    }

    /// <summary>The finger goes down on the leftover, slides right <paramref name="frames"/> times by <paramref name="step"/> pixels, and lifts.</summary>
    static void Swipe(Launch game, float step, int frames)
    {
        var at = new Vector2(100f, 600f);
        game.Press(at);
        for (var i = 0; i < frames; i++) game.Press(at += new Vector2(step, 0f));
        game.Release(at);
    }

    [Theory]
    [InlineData(true, 0f)]                                  // the finger still down from the cut, sliding on at once
    [InlineData(false, 0f)]                                 // lifted at the end of the cut, and down again at once
    [InlineData(false, 0.5f)]                               // while the paper slides out
    [InlineData(false, 1.2f)]                               // once the hint shows
    public void A_short_swipe_counts_from_the_moment_the_cut_ends_and_stays_where_it_left_the_roll(bool heldThrough, float wait)
    {
        using var game = Playing(Plain);
        var cut = Cut;
        Hold(game, true);
        game.RunUntil(() => cut.isbool, 14f);
        var roll = cut.ExitRolling;
        if (heldThrough)
        {
            // Half a unit of roll, the finger never lifted since the cut.
            for (var x = 270f; x < 295f; x += 5f) game.Press(new Vector2(x + 5f, 480f));
            Assert.Equal(-0.5f, roll.centreX, 3);
            game.Release(new Vector2(295f, 480f));
        }
        else
        {
            game.Release(Table);
            game.Run(wait);
            game.Press(new Vector2(100f, 600f));
            var from = roll.centreX;
            for (var x = 100f; x < 125f; x += 5f) game.Press(new Vector2(x + 5f, 600f));
            Assert.Equal(from - 0.5f, roll.centreX, 3);
            game.Release(new Vector2(125f, 600f));
        }
        var left = roll.centreX;
        game.Run(1.5f);
        Assert.Equal(left, roll.centreX);
        Assert.False(GamePlayScreen.Instance.DragToRoal.activeSelf, "once swiped, the hint does not come back");
    }

    [Theory]
    [InlineData(300f, true)]                                // six units: past halfway
    [InlineData(150f, false)]                               // three: short of it
    public void Let_go_past_halfway_the_leftover_rolls_on_by_itself_so_the_first_strokes_after_it_steer_the_brush(float pixels, bool rollsOn)
    {
        using var game = Playing(0, book: 1);               // no tutorial holding the brush
        var cut = Cut;
        Hold(game, true);
        game.RunUntil(() => cut.isbool, 14f);
        game.Release(Table);
        Swipe(game, pixels / 15f, 15);
        var left = cut.ExitRolling.centreX;
        game.Run(2.5f);
        var brush = Component.FindFirstObjectByType<CustomBrush>();
        if (!rollsOn)
        {
            Assert.Equal(left, cut.ExitRolling.centreX);
            Assert.Null(brush);
            return;
        }
        Assert.True(cut.isRolledAway);
        Assert.True(brush is { isStart: true });
        // The first strokes after the roll are the brush's: they steer it and roll nothing.
        var drags = CountOf(game, Audio.PaperDrag);
        var rest = brush!.currentbrush.transform.localPosition;
        Swipe(game, 5f, 10);
        Assert.NotEqual(rest, brush.currentbrush.transform.localPosition);
        Assert.Equal(drags, CountOf(game, Audio.PaperDrag));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(1, 1.3f)]
    [InlineData(1, 2.9f)]
    [InlineData(2, 0f)]
    [InlineData(2, 1.3f)]
    [InlineData(2, 2.9f)]
    public void The_first_page_of_every_book_is_cut_by_a_steady_hold_whenever_it_starts(int book, float wait)
    {
        using var game = Playing(0, book);
        game.Run(wait);
        Hold(game, true);
        game.RunUntil(() => Cut.isbool, 16f);
        Assert.Equal(0, CountOf(game, Audio.hit));
    }

    [Fact]
    public void A_thumbtack_across_the_path_lets_a_steady_hold_through_at_some_moments_of_its_cycle_and_not_at_others()
    {
        // Its window is well over a second of its six, so holds started half a second apart find it both ways.
        var clean = new List<bool>();
        for (var wait = 0f; wait < 6f; wait += 0.5f)
        {
            using var game = Playing(OneTack);
            Cut.hitcount = 100f;                                                  // every touch forgiven: the hold goes on
            game.Run(wait);
            Hold(game, true);
            game.RunUntil(() => Cut.isbool, 30f);
            clean.Add(CountOf(game, Audio.hit) == 0);
        }
        Assert.Contains(true, clean);
        Assert.Contains(false, clean);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scissors_stopped_at_a_crossing_band_wait_there_untouched_and_stopped_on_one_are_touched(bool onTheBand)
    {
        // Sea's last page: a tack, a turning clip and a swelling clip, each with its crossing marked.
        using var game = Playing(3, book: 1);
        Cut.hitcount = 100f;                                                      // every touch forgiven: the cut goes on
        var bands = Cut.Obstrecal.SelectMany(o => o.GetComponentsInChildren<LineRenderer>())
            .Select(line => Enumerable.Range(0, line.positionCount).Select(i => line.transform.TransformPoint(line.GetPosition(i))).ToArray())
            .OrderBy(band => Cut.scissorpoints.FindIndex(p => Vector3.Distance(Cut.transform.TransformPoint(p), band[0]) < 0.1f))
            .ToArray();
        Assert.Equal(3, bands.Length);
        foreach (var band in bands)
        {
            // Up to the band's start, or on to its middle, then the finger lifts for the longest round of the page.
            var stop = onTheBand ? band[band.Length / 2] : band[0];
            Hold(game, true);
            game.RunUntil(() => Vector3.Distance(Scissors.position, stop) < 0.07f, 20f);
            Hold(game, false);
            var hits = CountOf(game, Audio.hit);
            game.Run(6.2f);
            var touched = CountOf(game, Audio.hit) > hits;
            Assert.Equal(onTheBand, touched);
            if (onTheBand) return;
            // Past the band, whatever it takes.
            Hold(game, true);
            game.RunUntil(() => Vector3.Distance(Scissors.position, band[^1]) < 0.07f, 20f);
        }
    }

    /// <summary>A screen that only notes the pictures sent to it ahead, with the cut's progress at the time.</summary>
    sealed class AheadScreen : IScreenRenderer
    {
        public readonly Dictionary<Texture2D, float> sent = new(ReferenceEqualityComparer.Instance);
        public void BeginFrame() { }
        public void DrawCamera(Camera camera) { }
        public void EndFrame() { }
        public void UploadSoon(Texture2D texture) => sent.TryAdd(texture, GamePlayScreen.Instance.progress);
    }

    [Fact]
    public void Every_picture_the_split_brings_out_is_sent_to_the_screen_during_the_last_stretch_of_the_cut()
    {
        using var game = Playing(Plain);
        var screen = new AheadScreen();
        game.World.Renderer = screen;
        var cut = Cut;
        Hold(game, true);
        game.RunUntil(() => !cut.cuttebalobject.gameObject.activeSelf, 14f);
        var shown = cut.Shape.transform.GetChild(0).gameObject.GetComponentsInChildren<SpriteRenderer>()
            .Append(cut.mysprite).Select(r => r.sprite?.texture)
            .Concat(cut.ExitRolling.GetComponent<MeshRenderer>()!.materials.Select(m => m.mainTexture))
            .OfType<Texture2D>().Distinct().ToList();
        Assert.All(shown, t => Assert.True(screen.sent.TryGetValue(t, out var at) && at >= 0.9f, $"{t.name} was not sent in the cut's last stretch"));
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Pages), MemberType = typeof(BuiltContent))]
    public void Every_page_held_from_start_to_end_falls_apart_into_the_cut_out_and_the_sheet_round_it(int book, int page)
    {
        using var game = Playing(page, book);
        var cut = Cut;
        cut.DestroyObs();
        Hold(game, true);
        game.RunUntil(() => cut.isbool, 14f);
        Assert.False(cut.cuttebalobject.gameObject.activeSelf, "the paper has split in the step the cut closed");
        Assert.True(cut.ExitRolling.gameObject.activeSelf);
        Assert.NotEmpty(Pieces(cut.cuttebalobject));
    }

    /// <summary>The pieces the paper fell into that went back into the sheet.</summary>
    static IEnumerable<DestructibleSprite> Pieces(DestructibleSprite paper)
        => paper.transform.Children.Select(c => c.GetComponent<DestructibleSprite>()).OfType<DestructibleSprite>();

    [Theory]
    [InlineData(12, 7)]
    [InlineData(5, 0)]
    [InlineData(4, 1)]
    [InlineData(3, 1)]
    [InlineData(2, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_forgiven_hit_finishes_the_segment_then_walks_back_five_points_whatever_the_finger_does(int heading, int walksBackTo)
    {
        using var game = Playing(Plain);
        var cut = Cut;
        var points = cut.scissorpoints;
        var hud = GamePlayScreen.Instance;
        cut.ScissorcurrentPoint = heading;
        ScissorsOnto(heading == 0 ? points[0] : Vector3.Lerp(points[heading - 1], points[heading], 0.5f));
        var progress = hud.progress;

        cut.HitScissor();
        Assert.True(cut.ismoveback);
        Hold(game, true);
        var back = game.RunUntil(() => !cut.ismoveback, 2f);
        Assert.Equal(walksBackTo, cut.ScissorcurrentPoint);
        Assert.Equal(points[walksBackTo], Scissors.localPosition);
        Assert.Equal(progress, hud.progress);
        Assert.False(GamePlayScreen.Instance.GameOverPenal.activeSelf);

        // The finger, still down, takes the scissors on again once they have been put back.
        game.Run(0.2f);
        Assert.True(cut.ScissorcurrentPoint > walksBackTo);
    }

    [Fact]
    public void An_obstacle_forgives_the_first_touch_ignores_touches_for_half_a_second_and_ends_the_attempt_on_the_next()
    {
        using var game = Playing(OneTack);
        var cut = Cut;
        var tack = cut.Obstrecal[0].transform.GetChild(0);
        var camera = Camera.main!.transform;
        var rest = camera.localPosition;

        ScissorsOnto(tack);
        Touch(game);
        Assert.True(cut.ismoveback);
        Assert.Equal(1, CountOf(game, Audio.hit));
        Assert.Equal([100L], game.World.App.Vibrations);
        game.Run(0.1f);
        Assert.NotEqual(rest, camera.localPosition);

        // Off it and back on within the half second: not a hit.
        ScissorsOnto(cut.scissorpoints[0]);
        Touch(game);
        ScissorsOnto(tack);
        Touch(game);
        Assert.Equal(1, CountOf(game, Audio.hit));
        ScissorsOnto(cut.scissorpoints[cut.ScissorcurrentPoint]);
        game.Run(1f);
        Assert.Equal(rest, camera.localPosition);
        Assert.False(cut.ismoveback);

        ScissorsOnto(tack);
        Touch(game);
        Assert.Equal(2, CountOf(game, Audio.hit));
        Assert.True(GamePlayScreen.Instance.GameOverPenal.activeSelf);
        Assert.Same(Audio.Gameover, Audio.ExtraSource.clip);
        Assert.False(Scissors.GetComponent<BoxCollider>()!.enabled);
        Assert.True(cut.Scissor!.scissooranimaton.isPlaying);

        // With its collider off the scissors meet nothing more.
        ScissorsOnto(cut.scissorpoints[0]);
        game.Run(0.6f);
        ScissorsOnto(tack);
        game.Run(0.1f);
        Assert.Equal(2, CountOf(game, Audio.hit));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]       // the developer's skip takes the other key away, uncollected
    public void Keys_taken_fly_to_the_next_slots_and_a_restart_takes_back_only_the_keys_of_this_attempt(int taken, bool cutSkipped)
    {
        using var game = Playing(TwoKeys);
        var cut = Cut;
        var hud = GamePlayScreen.Instance;
        var manager = GameManager.Instance;
        manager.keyCount = 3;                               // from earlier pages
        var keys = cut.Keys.Take(taken).ToList();

        foreach (var key in keys)
        {
            ScissorsOnto(key.transform);
            Touch(game);
        }
        Assert.Equal(3 + taken, manager.keyCount);
        Assert.Equal(taken, CountOf(game, Audio.KeyCollect));
        // Touched again during its flight, a key is not counted twice.
        ScissorsOnto(cut.scissorpoints[0]);
        Touch(game);
        ScissorsOnto(keys[0].transform);
        Touch(game);
        Assert.Equal(3 + taken, manager.keyCount);

        game.Run(0.6f);
        for (var slot = 0; slot < hud.KeyImage.Length; slot++)
            Assert.Equal(slot >= 3 && slot < 3 + taken, hud.KeyImage[slot].activeSelf);
        Assert.All(keys, k => Assert.False(k.IsAlive()));
        Assert.All(cut.Keys.Skip(taken), k => Assert.True(k.IsAlive()));

        if (cutSkipped) cut.Cutskip();
        var lines = game.Lines.Count;
        game.Tap(hud.Homebtn);
        Assert.Equal(3, manager.keyCount);
        Assert.Equal(Enumerable.Range(3, taken).Reverse().Select(n => n.ToString()), game.Lines.Skip(lines).Where(l => int.TryParse(l, out _)));
    }

    [Fact]
    public void Every_key_of_every_book_has_a_slot_of_its_own_in_a_row_as_wide_as_the_top_bar_allows()
    {
        // A key taken with no slot left would have nowhere to fly: every key the books hold gets one, however many.
        using var game = Playing(TwoKeys);
        var slots = GamePlayScreen.Instance.KeyImage.Select(k => k.GetComponent<RectTransform>()!).ToList();
        Assert.Equal(scene.Assets.Content.Books.Sum(b => b.Pages.Sum(p => p.Keys.Length)), slots.Count);
        Assert.True(slots.Count > 14, "the books hold more keys than fit at full size, so the row is drawn smaller");
        var (left, right) = (slots.Min(s => s.anchoredPosition.X - s.sizeDelta.X / 2f), slots.Max(s => s.anchoredPosition.X + s.sizeDelta.X / 2f));
        Assert.InRange(right - left, 800f, 840f);
        Assert.All(slots.Zip(slots.Skip(1)), pair => Assert.True(pair.Second.anchoredPosition.X - pair.First.anchoredPosition.X >= pair.First.sizeDelta.X, "two slots overlap"));
    }

    [Fact]
    public void A_taken_key_flies_in_half_a_second_to_where_its_slot_is_drawn()
    {
        using var game = Playing(TwoKeys);
        game.Run(0.6f);                                     // the bar with the slots has slid in
        var key = Cut.Keys[0].transform;
        var camera = Camera.main!;
        var start = camera.WorldToScreenPoint(key.position);
        ScissorsOnto(key);
        game.RunUntil(() => GameManager.Instance.keyCount == 1, 1f);
        var taken = game.Time;
        var slot = GamePlayScreen.Instance.KeyImage[0].transform.GetChild(0).position;

        game.Run(0.25f);
        var halfway = camera.WorldToScreenPoint(key.position);
        Assert.InRange(halfway.Y, start.Y, slot.Y);
        Assert.Equal(start.Z, halfway.Z, 3);
        var arriving = halfway;
        var landed = game.RunUntil(() =>
        {
            if (!key.gameObject.IsAlive()) return true;
            arriving = camera.WorldToScreenPoint(key.position);
            return false;
        }, 1f);
        Assert.InRange(landed - taken, 0.5f - Slack, 0.5f + Slack);
        Assert.Equal(new Vector2(slot.X, slot.Y), new Vector2(arriving.X, arriving.Y), new Vector2Comparer(1f));
        Assert.True(GamePlayScreen.Instance.KeyImage[0].activeSelf);
    }

    sealed class Vector2Comparer(float pixels) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= pixels;
        public int GetHashCode(Vector2 v) => 0;
    }
}
