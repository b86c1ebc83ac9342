/*
 * Exercises the palette's show, choose and hide cycle, and separately the timed moves of the brush
 * part. Both fixtures sit on a ColouringStage, whose page has two colours and whose log the tests
 * compare. Showing is triggered by activating the palette's object, so everything it needs is
 * assigned beforehand. Each test starts a move, runs slightly longer than it lasts and then checks
 * where things came to rest, or what a callback saw at the moment it was called.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.colouring;

/// <summary>The palette of three pots over a page of two colours, and the brush's moves.</summary>
public sealed class PaletteTests : IDisposable
{
    static readonly Vector3 Small = new(0.85f, 0.85f, 1f);

    readonly ColouringStage _stage = new();
    readonly ColorBase _palette;
    readonly GameObject[] _pots;

    public PaletteTests()
    {
        var picker = new GameObject("picker");
        picker.SetActive(false);
        _palette = picker.AddComponent<ColorBase>();
        _palette.ColorPellet = new GameObject("board");
        _pots = [.. Enumerable.Range(0, 3).Select(NewPot)];
        _palette.colors = [.. _pots];
        // Activation starts the show, so the pots and the board must already be in place.
        picker.SetActive(true);
    }

    GameObject NewPot(int id)
    {
        var pot = new GameObject("pot " + id) { tag = "colors" };
        pot.SetActive(false);
        var colours = pot.AddComponent<GetColors>();
        colours.myid = id;
        colours.mymaterial = new Material("paint " + id);
        colours.mesh = pot.AddComponent<MeshRenderer>();
        colours.mesh.materials = [new Material("rim"), new Material("paint"), new Material("inside")];
        return pot;
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Covers just the pots in use, in order, so two entries are expected although three pots
    /// exist.
    /// </summary>
    Vector3[] Scales() => [.. _palette.usedcolors.Select(p => p.transform.localScale)];

    [Fact]
    public void Showing_dyes_one_pot_per_page_colour_and_chooses_colour_0_once_the_board_has_landed()
    {
        Assert.Equal([true, true, false], _pots.Select(p => p.activeSelf));
        Assert.Equal([Small, Small], Scales());
        var pot = _pots[1].GetComponent<GetColors>()!;
        Assert.Equal((ColouringStage.Blue, ColouringStage.Blue), (pot.mycolor, pot.mymaterial.color));
        // The rim takes the book's table material, while the other two slots share the pot's own
        // dyed paint.
        Assert.Equal(["table", "paint 1", "paint 1"], pot.mesh.materials.Select(m => m.name));

        _stage.Run(1.05f);
        Assert.Equal(-1.4f, _palette.ColorPellet.transform.localPosition.Y, 3);
        Assert.Equal([Vector3.One, Small], Scales());
    }

    [Theory]
    [InlineData(1, new[] { "id 1loopid0", "id 1loopid1" }, new[] { false, true })]
    [InlineData(0, new[] { "id 0loopid0", "id 0loopid1" }, new[] { true, false })]   // the pot already chosen
    [InlineData(5, new[] { "id 5loopid0", "id 5loopid1" }, new[] { false, false })]  // no such pot shrinks them all
    public void Choosing_a_pot_enlarges_it_shrinks_the_rest_and_logs_every_pot_in_use(int id, string[] lines, bool[] chosen)
    {
        _stage.Run(1.05f);
        // Landing already chose colour 0, so the log is emptied to leave the lines of the choice
        // under test.
        _stage.Lines.Clear();
        _palette.Scaleobj(id);
        _stage.Run(0.55f);
        Assert.Equal(lines, _stage.Lines);
        Assert.Equal(chosen.Select(c => c ? Vector3.One : Small), Scales());
    }

    [Fact]
    public void Putting_away_slides_the_board_up_before_hiding_but_a_reset_hides_at_once_and_the_next_show_starts_over()
    {
        _stage.Run(1.05f);
        _palette.Reset();
        // Right after Reset the pots still show, because they are hidden when the slide ends; the
        // list of used pots is empty by then too.
        Assert.True(_pots[0].activeSelf);
        _stage.Run(1.05f);
        Assert.Equal((1f, 0), (_palette.ColorPellet.transform.localPosition.Y, _palette.usedcolors.Count));
        Assert.All(_pots, p => Assert.False(p.activeSelf));

        // Switching the object off and on triggers a fresh show, which refills the used pots and
        // brings the board down again.
        _palette.gameObject.SetActive(false);
        _palette.gameObject.SetActive(true);
        _stage.Run(1.05f);
        _palette.ResetLevel();
        // The board is still at its landed height with no frame played, which shows that
        // ResetLevel skips the slide.
        Assert.Equal(-1.4f, _palette.ColorPellet.transform.localPosition.Y, 3);
        Assert.Empty(_palette.usedcolors);
        Assert.All(_pots, p => Assert.False(p.activeSelf));
    }
}

/// <summary>A brush part with half-second flights and quarter-second dips into a pot 2 units deep.</summary>
public sealed class BrushMovementTests : IDisposable
{
    readonly ColouringStage _stage = new();
    readonly BrushMovement _brush;

    public BrushMovementTests()
    {
        _brush = new GameObject("brush").AddComponent<BrushMovement>();
        (_brush.movespeed, _brush.downspeed, _brush.Z) = (0.5f, 0.25f, 2f);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Read afresh at each use, so a callback that reads it records the position at the moment of
    /// the call.
    /// </summary>
    Vector3 At => _brush.transform.position;

    [Fact]
    public void A_pick_flies_to_the_pot_dips_and_calls_back_as_the_lift_begins()
    {
        Vector3? calledAt = null;
        _brush.MovetoColorGet(new Vector3(1, 2, 0), () => calledAt = At);
        // Half a second of flight, a quarter of dip and one spare frame end just as the callback
        // fires, at the full depth of 2. The 0.3 s that follow outlast the quarter-second lift.
        _stage.Run(0.5f + 0.25f + ColouringStage.Frame);
        Assert.NotNull(calledAt);
        Assert.Equal((1f, 2f, 2f), (calledAt.Value.X, calledAt.Value.Y, calledAt.Value.Z));
        _stage.Run(0.3f);
        Assert.Equal(0f, At.Z, 3);
    }

    [Fact]
    public void Flying_back_logs_moveback_on_arrival_and_a_missing_callback_is_skipped()
    {
        var arrived = false;
        _brush.MovebackBrush(new Vector3(-1, 0, 0), () => arrived = At.X == -1f);
        _stage.Run(0.55f);
        Assert.True(arrived);
        _brush.MovebackBrush(Vector3.Zero, null);
        _stage.Run(0.55f);
        // Two lines for two flights show that the arrival is logged even when there is no
        // callback.
        Assert.Equal(["moveback", "moveback"], _stage.Lines);
    }

    [Theory]
    [InlineData(false, new long[] { 15 })]
    [InlineData(true, new long[0])]
    public void Pressing_down_lands_at_1_5_vibrates_unless_switched_off_and_always_calls_back(bool vibrationOff, long[] vibrations)
    {
        // The flag works in reverse: true silences the vibration, false allows it.
        DataManager.Instance.data.vibrationstatus = vibrationOff;
        float? landedAt = null;
        _brush.putColor(() => landedAt = At.Z);
        _stage.Run(0.3f);
        // A press stops at its own depth of 1.5, not at the Z of 2 that a dip into a pot uses.
        Assert.Equal(1.5f, landedAt);
        Assert.Equal(vibrations, _stage.World.App.Vibrations);
        _brush.UpBrush();
        _stage.Run(0.3f);
        Assert.Equal(0f, At.Z, 3);
    }
}
