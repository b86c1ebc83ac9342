/*
 * Drives the painting brush with a simulated finger and checks steering, pressing down, painting,
 * loading a colour and the hints shown when it is left idle. The constructor builds a stage with a
 * page, a palette and a hand-wired brush; most tests then call Arrive, place the brush, and use
 * PressAndHold, Drag and Lift to act as the finger. Finger and brush are apart: the finger stays
 * near a screen corner and only its movement shifts the brush. Results are read from the brush's
 * fields, the slices' masks and the lines the stage collects.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.colouring;

/// <summary>
/// The brush over the two-slice page (slice 0 at x 0..1, slice 1 at x 1..2, both y 0..1), the palette's pots at (−2, 3), (−1, 3) and (0, 3), a 0.2 s hold and quick moves.
/// The finger rests on an empty corner of the screen unless a test taps a pot.
/// </summary>
public sealed class BrushInputTests : IDisposable
{
    static readonly Vector2 Empty = new(2, 98);
    /// <summary>
    /// The indicator shows green over a shape of the loaded colour and red over one of another
    /// colour; these are not the pots' colours.
    /// </summary>
    static readonly Color Green = new(0, 1, 0);
    static readonly Color Red = new(1, 0, 0);

    readonly ColouringStage _stage = new();
    readonly SpriteColor _layer;
    readonly ColorBase _palette;
    readonly CustomBrush _brush;
    readonly AudioManager _audio;
    /// <summary>
    /// Drag adds to this place and Lift releases at it, so a test that presses elsewhere has to set
    /// it first.
    /// </summary>
    Vector2 _finger = Empty;

    public BrushInputTests()
    {
        _audio = _stage.Audio();
        ColouringStage.GameplayScreen();
        _layer = _stage.Layer(true);
        _palette = _stage.Palette();
        _brush = NewBrush();
        // The brush is also reached through the shared GameManager instance, so each test has to
        // register its own.
        GameManager.Instance._brush = _brush.gameObject;
        _stage.Pointer(Empty, held: false);
        // Bare paper below both slices. A test that needs the brush over a shape moves it after
        // Arrive, so the remembered resting place remains this one.
        Brush = new Vector2(-1f, -2f);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Looks at the first of every four values, one channel per pixel; a single value above zero
    /// counts as paint.
    /// </summary>
    bool Painted(int piece) => _layer.maskcamera[piece].rt.pixels.Where((_, i) => i % 4 == 0).Any(r => r > 0);

    /// <summary>
    /// Wires by hand the objects, materials and timings the brush works with. The moving point
    /// carries the wobble, while cursor and hint hang from the root and do not follow the point by
    /// themselves.
    /// </summary>
    CustomBrush NewBrush()
    {
        var root = new GameObject("brush");
        var brush = root.AddComponent<CustomBrush>();
        brush.currentbrush = Child(root, "point");
        var movement = brush.currentbrush.AddComponent<BrushMovement>();
        (movement.movespeed, movement.downspeed, movement.Z) = (0.1f, 0.05f, 1f);
        brush.brushparant = Child(brush.currentbrush, "wobble");
        brush.Cursor = Child(root, "cursor");
        brush.indicaterparant = Child(root, "hint");
        brush.indicator = Child(brush.indicaterparant, "cue").AddComponent<Image>();
        brush.fillimage = Child(brush.indicaterparant, "hold").AddComponent<Image>();
        (brush.outline, brush.defaultm, brush.BrushPoint) = (new Material("outline", "Outline"), new Material("sprite"), new Material("tip"));
        // A splash is a particle system with two more beneath it, built by this function.
        brush.particals = new ObjectTemplate("splash", () =>
        {
            var splash = new GameObject("splash");
            splash.AddComponent<ParticleSystem>();
            Child(splash, "drops").AddComponent<ParticleSystem>();
            Child(splash, "mist").AddComponent<ParticleSystem>();
            return splash;
        });
        (brush.holdtime, brush.Rotateangel) = (0.2f, 100f);
        return brush;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name, new RectTransform());
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    Vector2 Brush
    {
        get => new(_brush.currentbrush.transform.localPosition.X, _brush.currentbrush.transform.localPosition.Y);
        // Setting the place also puts the depth back to 0, so it suits a raised brush only.
        set => _brush.currentbrush.transform.localPosition = new Vector3(value, 0f);
    }

    /// <summary>The entry flight ends: the brush has tracked its resting place, and from now on it listens.</summary>
    void Arrive()
    {
        // The frame has to run before the flag is set, or the brush would start listening without
        // having noted where to fly back to.
        _stage.World.Step(ColouringStage.Frame);
        _brush.isStart = true;
    }

    /// <summary>Holds the finger still over the empty corner long enough for the hold and the press to end.</summary>
    void PressAndHold()
    {
        _stage.Pointer(Empty, held: true);
        // Twice the 0.2 s hold time: the hold completes and 0.2 s remain for the way down.
        _stage.Run(0.4f);
    }

    /// <summary>A stroke: the brush asks what lies beneath before it moves, so one more pixel paints where it got to.</summary>
    void Drag(Vector2 pixels)
    {
        // In all the finger travels the given pixels plus one upwards, so (0, 9) moves it ten
        // pixels.
        _finger += pixels;
        _stage.Pointer(_finger, held: true);
        _finger += Vector2.UnitY;
        _stage.Pointer(_finger, held: true);
        _stage.Pointer(_finger, held: true);                            // a still frame lets the brush follow the finger again
    }

    /// <summary>The finger leaves the screen where it is.</summary>
    void Lift() => _stage.Pointer(_finger, held: false);

    [Fact]
    public void A_brush_left_still_shows_the_white_left_in_the_loaded_colour_until_a_touch()
    {
        Arrive();
        _layer.maskcamera[1].rt.Fill(Color.white);                  // blue is done, red is not
        // The glow is a child of the slice's border that exists only once it has been needed, so
        // null means it has never been shown.
        SpriteRenderer? Glow(int piece) => _layer.Border[piece].transform.childCount > 0 ? _layer.Border[piece].transform.GetChild(0).GetComponent<SpriteRenderer>() : null;
        var pots = _palette.colors.Select(p => p.transform).ToArray();
        // Just short of the idle delay: nothing may glow yet, but the glow must show within the
        // frames that follow.
        _stage.Run(2.9f);
        Assert.Null(Glow(0));

        var nods = new float[pots.Length];
        var glows = new List<float>();
        for (var frame = 0; frame < 90; frame++)
        {
            _stage.World.Step(ColouringStage.Frame);
            // Keeps each pot's largest tilt, ignoring its direction and whole turns, because a nod
            // may be over by the last frame.
            for (var k = 0; k < pots.Length; k++) nods[k] = MathF.Max(nods[k], MathF.Abs(pots[k].localEulerAngles.X % 360f));
            glows.Add(Glow(0)?.color.a ?? 0f);
        }
        Assert.True(Glow(0)!.enabled);
        Assert.Null(Glow(1));                                       // not the loaded colour
        Assert.True(glows.Max() > 0.5f && glows.Last() < glows.Max(), "the glow comes and goes");
        // More than one degree counts as a nod. Blue's slice was filled above, and the third pot's
        // colour is on neither slice.
        Assert.Equal([true, false, false], nods.Select(n => n > 1f));   // only red has white left

        _stage.Pointer(Empty, held: true);
        // The touch switches the glow's renderer off but leaves the object in place, so the lookup
        // still finds it.
        Assert.False(Glow(0)!.enabled);
    }

    [Fact]
    public void Before_the_brush_has_arrived_touches_do_nothing_and_it_remembers_where_it_rests()
    {
        _stage.Pointer(Empty, held: true);
        // Once the brush listens, these 50 pixels would carry it half a unit; here it must stay
        // put.
        _stage.Pointer(Empty + new Vector2(50, 0), held: true);
        Assert.Equal(new Vector2(-1f, -2f), Brush);
        Assert.Equal(new Vector3(-1f, -2f, 0f), _brush.Temppos);
        Assert.Equal(20, _brush.loadedpartical.Count);
        Assert.Equal(ColouringStage.Red, _brush.BrushPoint.color);
    }

    /// <summary>
    /// The brush starts at (−1, −2), so 50 pixels right give −0.5. A thousand would give 9 and is
    /// cut to 2.5; the paper spans −2.5..2.5 across and −4.5..1 up.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, -0.5f, -2f)]
    [InlineData(0f, -30f, -1f, -2.3f)]
    [InlineData(1000f, 0f, 2.5f, -2f)]     // stopped at the paper's sides …
    [InlineData(-1000f, 0f, -2.5f, -2f)]
    [InlineData(0f, 1000f, -1f, 1f)]       // … its top
    [InlineData(0f, -1000f, -1f, -4.5f)]   // … and its bottom
    public void Dragging_steers_the_brush_a_hundredth_of_a_unit_per_pixel_within_the_paper(float dx, float dy, float x, float y)
    {
        Arrive();
        // The first touch only sets the point from which movement is measured; the brush does not
        // jump to the finger.
        _stage.Pointer(Empty, held: true);
        _stage.Pointer(Empty + new Vector2(dx, dy), held: true);
        Assert.Equal(x, Brush.X, 4);
        Assert.Equal(y, Brush.Y, 4);
        Assert.Equal((x, y), (_brush.Cursor.transform.localPosition.X, _brush.Cursor.transform.localPosition.Y));
    }

    [Fact]
    public void Holding_over_a_shape_of_the_loaded_colour_presses_down_and_paints_only_its_slice()
    {
        Arrive();
        // Inside slice 0, whose colour, red, is the one loaded at the start.
        Brush = new Vector2(0.5f, 0.2f);
        PressAndHold();
        Assert.True(_brush.isdown);
        Assert.Contains("hiii", _stage.Lines);
        Assert.Contains("Start", _stage.Lines);
        Assert.Same(_layer.Border[0].gameObject, _brush.selectedobj);
        Assert.True(_layer.maskcamera[0].isStarted);
        Assert.Equal(1.5f, _brush.currentbrush.transform.position.Z, 3);

        Drag(new Vector2(0, 9));                                    // 0.1 up, and a pixel more
        Assert.Equal(Green, _brush.indicator.color);
        // With this stroke the finger has gone 30 pixels up, taking the brush from y 0.2 to about
        // 0.5, still within slice 0.
        Drag(new Vector2(0, 19));
        Assert.True(Painted(0));
        // The helper's extra pixel cancels the −1, so the stroke runs level from x 0.5 to about
        // 1.5.
        Drag(new Vector2(100, -1));                                 // on to slice 1, which is not the loaded colour
        Assert.Equal(Red, _brush.indicator.color);
        Assert.False(Painted(1));
        Assert.NotEmpty(_stage.World.App.Vibrations);
        Assert.True(_brush.counter > 0);

        Lift();
        Assert.False(_brush.isdown || _brush.ishold);
        Assert.False(_layer.maskcamera[0].isStarted);
        // The flags clear on release, but the brush needs a moment to rise back to depth 0.
        _stage.Run(0.1f);
        Assert.Equal(0f, _brush.currentbrush.transform.position.Z, 3);
    }

    [Theory]
    [InlineData(1.5f, 0.5f)]    // a shape of another colour
    [InlineData(-1.5f, 0.5f)]   // bare paper
    public void A_press_anywhere_but_a_shape_of_the_loaded_colour_never_presses_down(float x, float y)
    {
        Arrive();
        Brush = new Vector2(x, y);
        PressAndHold();
        Assert.False(_brush.isdown || _brush.ishold);
        Assert.DoesNotContain("hiii", _stage.Lines);
        // The hold indicator must not even begin to fill.
        Assert.Equal(0f, _brush.fillimage.fillAmount);
    }

    /// <summary>
    /// Two frames either side of 0.2 s keep the cases clear of the exact frame on which the hold
    /// completes.
    /// </summary>
    [Theory]
    [InlineData(0.2f - 2 * ColouringStage.Frame, false)]   // released just short of the hold time
    [InlineData(0.2f + 2 * ColouringStage.Frame, true)]
    public void The_brush_presses_down_only_once_held_for_the_hold_time(float held, bool pressed)
    {
        Arrive();
        Brush = new Vector2(0.5f, 0.2f);
        _stage.Pointer(Empty, held: true);
        _stage.Run(held);
        Lift();
        // Longer than the hold time, so a hold that went on counting after the release would show
        // up here.
        _stage.Run(0.3f);
        Assert.Equal(pressed, _stage.Lines.Contains("hiii"));
        if (!pressed) Assert.Null(_brush.selectedobj);
    }

    [Fact]
    public void Tapping_a_pot_flies_there_loads_its_colour_flies_back_and_refuses_taps_on_the_way()
    {
        Arrive();
        var pot = ColouringStage.ScreenOf(_palette.colors[1].transform.position);
        // Makes Lift release over the pot and not over the empty corner.
        _finger = pot;
        _stage.Pointer(pot, held: true);
        Assert.True(_brush.ismoving && _brush.istouchcolor);
        Assert.False(_brush.Cursor.activeSelf);
        Assert.Same(_brush.outline, _palette.colors[1].GetComponent<SpriteRenderer>()!.material);
        Lift();
        // The second tap lands while the brush is still flying, so it is turned down and the first
        // choice stands.
        _stage.Pointer(pot, held: true);
        Assert.Contains("not selected", _stage.Lines);
        Assert.Contains("id 1loopid1", _stage.Lines);

        // Long enough for the flight to the pot and back.
        _stage.Run(0.3f);
        Assert.Equal((1, ColouringStage.Blue, ColouringStage.Blue), (_brush.colorid, _brush.currentcolor, _brush.BrushPoint.color));
        // With any other audio backend the list is empty, so the assertion fails plainly instead
        // of a cast throwing.
        Assert.Contains(_stage.World.Audio is AudioRecorder r ? r.Events : [], e => e.clip == _audio.ColorPick);
        Assert.Contains("moveback", _stage.Lines);
        Assert.False(_brush.ismoving || _brush.istouchcolor);
        Assert.True(_brush.Cursor.activeSelf);
        // The brush returns to the place noted during Arrive, not to the pot or the finger.
        Assert.Equal(new Vector2(-1f, -2f), Brush);
    }
}
