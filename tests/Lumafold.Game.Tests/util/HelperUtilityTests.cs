/*
 * Pins down what Helper's static and extension methods return, log or do to objects, with most
 * boundary cases given as theory rows. Pure functions are called directly. Tests that need game
 * objects, the log or time call Scene first, which sets up a world with a host component and a
 * list of its log lines. Coroutines are started on that host and driven by stepping the world 1/60
 * of a second at a time, so frame counts translate directly into elapsed time.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Game.Tests.util;

/// <summary>The helper's colours, geometry, picks, shuffles, routines and checks of text.</summary>
public class HelperUtilityTests
{
    sealed class Host : Behaviour;

    /// <summary>
    /// The world has to exist before the host's game object is made. Several tests discard the
    /// returned tuple and call this only for the world it creates.
    /// </summary>
    static (World world, Host host, List<string> log) Scene()
    {
        var world = new World();
        var log = new List<string>();
        world.Log.Written += log.Add;
        return (world, new GameObject("host").AddComponent<Host>(), log);
    }

    /// <summary>
    /// Channels are scaled by 255 and cut, not rounded: 0.1 gives 25.5, so 25 or 19 in hexadecimal,
    /// and 0.999 gives 254.7, so 254 or FE. The alpha of 0.3 leaves no trace in the text.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, true, "#FF7F00")]      // 127.5 keeps its whole part
    [InlineData(1f, 0.5f, 0f, false, "FF7F00")]
    [InlineData(0.1f, 0.2f, 0.999f, true, "#1933FE")]
    public void HexFromColor_writes_each_channels_whole_part_in_two_upper_case_digits(float r, float g, float b, bool hash, string want)
        => Assert.Equal(want, new Color(r, g, b, 0.3f).HexFromColor(hash));

    [Theory]
    [InlineData("#FF7F00", 255, 127, 0)]
    [InlineData("##ff7f00", 255, 127, 0)]    // every leading hash goes, and either case reads
    [InlineData("0A0b0C99", 10, 11, 12)]     // digits beyond the sixth are not read
    public void ColorFromHex_reads_three_pairs_as_an_opaque_colour(string hex, int r, int g, int b)
        => Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), hex.ColorFromHex());

    [Theory]
    [InlineData("#FF7F")]
    [InlineData("#GG0000")]
    public void ColorFromHex_refuses_text_that_is_not_six_hexadecimal_digits(string hex)
        => Assert.Throws<ArgumentException>(() => hex.ColorFromHex());

    /// <summary>
    /// Traced for channel 128: 128 × (1 − 0.5) = 64, and (255 − 128) × 0.5 + 128 = 191.5, cut to
    /// 191. The input's alpha of 0.2 is replaced by 1.
    /// </summary>
    [Theory]
    [InlineData(128, -0.5f, 64)]     // darker: c × (1 + factor)
    [InlineData(128, 0.5f, 191)]     // lighter: (255 − c) × factor + c, whole part
    [InlineData(128, 0f, 128)]
    public void ChangeColorBrightness_moves_towards_black_or_white_and_is_opaque(int channel, float factor, int want)
        => Assert.Equal(new Color(want / 255f, want / 255f, want / 255f, 1f), new Color(channel / 255f, channel / 255f, channel / 255f, 0.2f).ChangeColorBrightness(factor));

    [Theory]
    [InlineData(2f, 1f, 2f, true)]       // the upper bound is in
    [InlineData(1f, 1f, 2f, false)]      // the lower one is out
    [InlineData(1.5f, 2f, 1f, true)]     // bounds either way round
    [InlineData(2f, 2f, 1f, true)]
    [InlineData(1f, 2f, 1f, false)]
    [InlineData(3f, 1f, 2f, false)]
    public void IsBetween_leaves_out_the_lower_bound_and_takes_in_the_upper(float x, float x1, float x2, bool want)
    {
        Assert.Equal(want, Helper.IsBetween(x, x1, x2));
        // The 9s in Y and Z lie outside the bounds' zeros, so the check passes only if X alone is
        // compared.
        Assert.Equal(want, Helper.IsXBetween(new Vector3(x, 9f, 9f), new Vector3(x1, 0f, 0f), new Vector3(x2, 0f, 0f)));
    }

    /// <summary>
    /// Unlike IsBetween, which lets the upper bound in, this check is open at both ends, and
    /// swapping the bounds must not change the answer.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(1.5f, true)]
    public void IsZBetween_leaves_out_both_bounds(float z, bool want)
    {
        Assert.Equal(want, Helper.IsZBetween(new Vector3(0f, 0f, z), new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 2f)));
        Assert.Equal(want, Helper.IsZBetween(new Vector3(0f, 0f, z), new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 1f)));
    }

    /// <summary>
    /// The segment is 4 long, so two pieces are 2 long each, with centres at 1 and 3, which are 2
    /// apart. A null distance marks the row where the separation is not checked.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1f, 3f }, 2f)]
    [InlineData(1, new[] { 2f }, 0f)]           // one piece: its midpoint, nothing to be apart from
    [InlineData(4, new[] { 0.5f, 1.5f, 2.5f, 3.5f }, 1f)]
    [InlineData(-1, new float[0], null)]        // no pieces asked for the wrong way: no points
    public void Points_between_are_the_centres_of_equal_pieces(int chunks, float[] xs, float? apart)
    {
        var (_, _, log) = Scene();
        var points = Helper.GeneratePointsBetween(Vector3.Zero, new Vector3(4f, 0f, 0f), chunks);
        Assert.Equal(xs.Select(x => new Vector3(x, 0f, 0f)), points!);
        if (apart is { } d) Assert.Equal(d, Helper.GetDefenderSeparationDistance(Vector3.Zero, new Vector3(4f, 0f, 0f), chunks), 4);
        Assert.Empty(log);
    }

    /// <summary>
    /// Zero pieces gives null, whereas a negative count gives an empty sequence and logs nothing.
    /// Both methods report the zero, hence the same line twice.
    /// </summary>
    [Fact]
    public void No_pieces_at_all_is_logged_and_gives_no_points_and_no_distance()
    {
        var (_, _, log) = Scene();
        Assert.Null(Helper.GeneratePointsBetween(Vector3.Zero, Vector3.One, 0));
        Assert.Equal(0f, Helper.GetDefenderSeparationDistance(Vector3.Zero, Vector3.One, 0));
        Assert.Equal(["chunkAmount Distance must be > 0 instead of 0", "chunkAmount Distance must be > 0 instead of 0"], log);
    }

    /// <summary>
    /// The difference is first brought to the short way round, then scaled by t and added to a.
    /// From 350 to 10 it is +20, so halfway is 360, which is not wrapped to 0; from 0 to 270 it is
    /// −90.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 270f, 1f, -90f)]     // the short way round
    [InlineData(0f, 90f, 2f, 180f)]      // not clamped
    public void LerpAngleUnclamped_goes_the_short_way_round(float a, float b, float t, float want)
        => Assert.Equal(want, Helper.LerpAngleUnclamped(a, b, t), 3);

    /// <summary>
    /// The angle is that of the direction from the first transform to the second. Straight down
    /// would be −90 as a signed angle and is reported as 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -1f, 270f)]
    [InlineData(0f, 0f, -1f, 0f, 180f)]
    [InlineData(1f, 1f, 2f, 2f, 45f)]
    public void The_angle_with_the_X_axis_runs_from_0_to_360(float x1, float y1, float x2, float y2, float want)
    {
        Scene();
        var (a, b) = (new GameObject("a").transform, new GameObject("b").transform);
        (a.position, b.position) = (new Vector3(x1, y1, 0f), new Vector3(x2, y2, 0f));
        Assert.Equal(want, Helper.GetAngleWithXAxis(a, b), 3);
    }

    [Fact]
    public void Vectors_turn_anticlockwise_and_angles_at_a_point_are_unsigned()
    {
        var turned = new Vector2(1f, 0f).DirToPoint(90f);
        Assert.Equal(0f, turned.X, 5);
        Assert.Equal(1f, turned.Y, 5);
        // The middle argument is the corner where the angle is measured. Going from +X to −Y is a
        // clockwise turn, yet the result is a positive 90.
        Assert.Equal(90f, Helper.GetAngle(new Vector3(1f, 0f, 0f), Vector3.Zero, new Vector3(0f, -1f, 0f)), 3);
        Assert.Equal(180f, Helper.GetAngle(new Vector3(-1f, 0f, 0f), Vector3.Zero, new Vector3(1f, 0f, 0f)), 3);
    }

    [Theory]
    [InlineData("a1", true)]
    [InlineData("abc", false)]
    public void ValidateAge_looks_for_a_digit_anywhere(string text, bool want) => Assert.Equal(want, Helper.ValidateAge(text));

    /// <summary>
    /// Empty text is refused, and one space is enough to fail the whole password.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("abc123", true)]
    [InlineData("ab c", false)]
    public void ValidatePassword_takes_letters_and_digits_only(string text, bool want) => Assert.Equal(want, Helper.ValidatePassword(text));

    [Theory]
    [InlineData("a b#", true)]
    [InlineData("a-b", false)]
    [InlineData("", false)]
    public void ValidateUsername_takes_letters_digits_spaces_and_a_few_marks(string text, bool want) => Assert.Equal(want, Helper.ValidateUsername(text));

    /// <summary>
    /// A null in the last column means that ValidateEmail is not called for that row. Only IsEmail
    /// is given the null text, and it must answer false.
    /// </summary>
    [Theory]
    [InlineData("jo@ab.com", true, true)]
    [InlineData("Jo@ab.com", true, false)]       // the second check is case-sensitive
    [InlineData("jo@b.com", false, true)]        // the first wants two letters before a dot of the domain
    [InlineData("jo@1.2.3.4", true, true)]       // an address of four numbers
    [InlineData("jo.ab.com", false, false)]
    [InlineData(null, false, null)]
    public void Email_checks_follow_their_patterns(string? text, bool isEmail, bool? valid)
    {
        Assert.Equal(isEmail, Helper.IsEmail(text));
        if (valid is { } v) Assert.Equal(v, Helper.ValidateEmail(text!));
    }

    [Theory]
    [InlineData("ALL", Helper.Axis.ALL)]
    [InlineData("xy", Helper.Axis.XY)]
    public void ToEnum_finds_a_value_by_its_name_in_any_case(string name, Helper.Axis want) => Assert.Equal(want, name.ToEnum<Helper.Axis>());

    /// <summary>
    /// The framework's own enum parsing accepts numeric text such as "3", so the refusal here is a
    /// rule of ToEnum itself. The integer 3 is accepted because it is the value of XY, while 9
    /// belongs to no member.
    /// </summary>
    [Fact]
    public void ToEnum_refuses_names_and_numbers_the_enumeration_does_not_have()
    {
        Assert.Equal(Helper.Axis.XY, 3.ToEnum<Helper.Axis>());
        Assert.Throws<ArgumentException>(() => "W".ToEnum<Helper.Axis>());
        Assert.Throws<ArgumentException>(() => "3".ToEnum<Helper.Axis>());   // a number is not a name
        Assert.Throws<ArgumentException>(() => 9.ToEnum<Helper.Axis>());
    }

    [Fact]
    public void Random_enumeration_values_skip_the_first_or_the_last_when_asked()
    {
        Scene();
        // With 200 even draws from so few values, missing one is practically impossible. Comparing
        // whole sets therefore shows both that the skipped value stays out and that the others can
        // all come up.
        var skipFirst = Enumerable.Range(0, 200).Select(_ => Helper.RandomEnumValueSkipFirst<Helper.Axis>()).ToHashSet();
        var skipLast = Enumerable.Range(0, 200).Select(_ => Helper.RandomEnumValueSkipLast<Helper.Axis>()).ToHashSet();
        Assert.Equal(Enum.GetValues<Helper.Axis>().Skip(1), skipFirst.Order());
        Assert.Equal(Enum.GetValues<Helper.Axis>().SkipLast(1), skipLast.Order());
        Assert.Equal(7, Enumerable.Range(0, 200).Select(_ => Helper.RandomEnumValue<Helper.Axis>()).Distinct().Count());
    }

    /// <summary>
    /// In a single cycle no element keeps its place, so a list of two can only come out swapped.
    /// </summary>
    [Fact]
    public void The_single_cycle_shuffle_moves_every_element_and_the_uniform_one_may_leave_them()
    {
        Scene();
        for (var run = 0; run < 50; run++)
        {
            var two = new List<int> { 1, 2 };
            two.FYShuffle();
            Assert.Equal([2, 1], two);
            var five = new List<int> { 0, 1, 2, 3, 4 };
            five.FYShuffle();
            // The list starts with each value equal to its index, so a match of the two would mean
            // an element that did not move.
            Assert.All(five.Select((v, i) => (v, i)), p => Assert.NotEqual(p.i, p.v));
        }
        // Both orders of two elements must turn up within 100 runs. An even shuffle would miss one
        // of them with a chance of only 2 in 2 to the power of 100.
        var outcomes = Enumerable.Range(0, 100).Select(_ =>
        {
            var list = new List<int> { 1, 2 };
            list.Shuffle();
            return list[0];
        }).ToHashSet();
        Assert.Equal([1, 2], outcomes.Order());
    }

    [Fact]
    public void SortNumberList_sorts_whole_and_fractional_numbers_either_way()
    {
        var whole = new List<int> { 3, -1, 2, 2, 0 };
        whole.SortNumberList(ascending: true);
        Assert.Equal([-1, 0, 2, 2, 3], whole);
        var fractions = new List<float> { 0.5f, 2.25f, -1f };
        fractions.SortNumberList(ascending: false);
        Assert.Equal([2.25f, 0.5f, -1f], fractions);
    }

    /// <summary>
    /// For t = 1.5 the value is 15, its inverse is 1.5 again, and mapped onto 100 to 200 it gives
    /// 250, beyond the target range too.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 1.5f, 15f)]         // not clamped
    public void Unclamped_interpolation_and_its_inverse_undo_each_other(float from, float to, float t, float want)
    {
        Assert.Equal(want, Helper.ULerp(from, to, t), 4);
        Assert.Equal(t, Helper.UInverseLerp(from, to, want), 4);
        Assert.Equal(100f + 100f * t, Helper.UMap(from, to, 100f, 200f, want), 3);
    }

    [Fact]
    public void CountTo_shows_the_start_in_its_first_frame_and_exactly_the_end_at_last()
    {
        var (world, host, _) = Scene();
        var text = new GameObject("count", new RectTransform()).AddComponent<Text>();
        host.StartCoroutine(Helper.CountTo(text, 0f, 10f, 1f, "x", " coins"));
        // No frame has been stepped yet: starting the coroutine runs it up to its first yield,
        // which already writes the start value.
        Assert.Equal("x0 coins", text.text);
        var shown = new List<string>();
        // Seventy frames are about 1.17 seconds, enough to outlast the count of one second.
        for (var i = 0; i < 70; i++)
        {
            world.Step(1f / 60);
            shown.Add(text.text);
        }
        Assert.Equal("x10 coins", shown[^1]);
        // The slice takes off the leading x and the six characters of " coins". The sort is
        // stable, so frames showing the same number keep their order and only a step backwards
        // makes the sequences differ.
        Assert.Equal(shown.OrderBy(s => int.Parse(s[1..^6])), shown);     // it only counts up
    }

    [Fact]
    public void A_shake_moves_only_the_chosen_axes_and_ends_where_it_began()
    {
        var (world, host, _) = Scene();
        var start = new Vector3(1f, 2f, 3f);
        host.transform.position = start;
        host.StartCoroutine(Helper.Shake(host.transform, 0.5f, 0.2f, Helper.Axis.XZ, usePause: true));
        var moved = false;
        // Twenty frames are about 0.33 of the 0.5 seconds, so the shake is still under way. X has
        // to stay within 0.2 of its start at 1, and Y must not change at all.
        for (var i = 0; i < 20; i++)
        {
            world.Step(1f / 60);
            var p = host.transform.position;
            Assert.Equal(start.Y, p.Y);
            Assert.InRange(p.X, 0.8f, 1.2f);
            moved |= p != start;
        }
        Assert.True(moved);
        for (var i = 0; i < 20; i++) world.Step(1f / 60);
        // By now 40 frames, about 0.67 seconds, have passed. The comparison is exact, so the
        // offsets of the shake may not leave even a rounding error behind.
        Assert.Equal(start, host.transform.position);
    }

    [Fact]
    public void A_smooth_move_ends_on_its_target_then_runs_its_actions_in_order()
    {
        var (world, host, _) = Scene();
        var ran = new List<int>();
        host.StartCoroutine(Helper.SmoothMove(host.transform, Vector3.Zero, new Vector3(2f, 0f, 0f), 0.5f, [() => ran.Add(1), () => ran.Add(2)]));
        // Fifteen frames are 0.25 seconds, half of the move, so X should be near 1. The margin of
        // 0.1 leaves room for a frame more or less.
        for (var i = 0; i < 15; i++) world.Step(1f / 60);
        Assert.InRange(host.transform.position.X, 0.9f, 1.1f);
        Assert.Empty(ran);
        for (var i = 0; i < 20; i++) world.Step(1f / 60);
        Assert.Equal(new Vector3(2f, 0f, 0f), host.transform.position);
        Assert.Equal([1, 2], ran);
    }

    /// <summary>
    /// The host carries neither an image nor a sprite, and the world is never stepped. The action
    /// must therefore run within StartCoroutine itself instead of waiting out the fade's second.
    /// </summary>
    [Fact]
    public void A_fade_with_nothing_to_colour_says_so_and_runs_its_actions_at_once()
    {
        var (_, host, log) = Scene();
        var ran = false;
        host.StartCoroutine(Helper.SmoothFade(host.gameObject, Color.white, 1f, [() => ran = true]));
        Assert.True(ran);
        Assert.Equal(["Image/Sprite Rendere not found! Fade won't work."], log);
    }

    [Fact]
    public void Missing_objects_are_named_in_the_log_instead_of_acted_on()
    {
        var (world, _, log) = Scene();
        var gone = new GameObject("gone");
        Component.Destroy(gone);
        // The step lets the destruction take effect. The variable still holds a reference
        // afterwards, so the helper has to recognise a destroyed object as well as the plain null
        // passed to Deactivate.
        world.Step(1f / 60);
        Helper.SafeDestroy(gone);
        Helper.Deactivate(null);
        Helper.Activate(gone);
        Assert.Equal(
            ["The object that you're trying to destroy doesn't exist!", "The object that you're trying to deactivate doesn't exist!", "The object that you're trying to activate doesn't exist!"],
            log);
    }
}
