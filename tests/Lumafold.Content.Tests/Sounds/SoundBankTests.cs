/*
 * Checks the sound bank's clips: their names and format, the loudness and clean ends of the
 * effects, the seam of the looping music, and that a second build repeats the first. The tests
 * read one shared bank, and levels are judged on raw 16-bit samples through Peak and Rms as shares
 * of Full.
 */
using Lumafold.Content.Sounds;
using Lumafold.Engine;

namespace Lumafold.Content.Tests.Sounds;

public sealed class SoundBankTests
{
    /// <summary>
    /// Built on first use and then shared, since xUnit makes a new instance of the class for each
    /// test.
    /// </summary>
    static readonly Lazy<SoundBank> Bank = new(SoundBank.Build);

    const int Full = short.MaxValue;

    /// <summary>
    /// Drawn from the bank's own names, so a newly added effect is tested without a change here.
    /// </summary>
    public static TheoryData<string> Effects => [.. SoundBank.Names.Where(n => n != SoundBank.Music)];

    [Fact]
    public void Every_cue_of_the_audio_manager_has_a_clip()
    {
        string[] cues = ["BookApear", "Buttonclick", "ColorPick", "Dimondcount", "LevelComplete", "PaintDrop", "Paintingcomplete",
            "PaperCut", "PapercutComplete", "PaperRoll", "PaperDrag", "hit", "KeyCollect", "Gameover", "Bgsound"];
        // Sorting both sides ignores order, while a missing or an extra name still fails.
        Assert.Equal(cues.Order(), SoundBank.Names.Order());
        foreach (var cue in cues)
        {
            var clip = Bank.Value.Get(cue);
            Assert.Equal((cue, 44100, 1), (clip.name, clip.frequency, clip.channels));
        }
    }

    [Fact]
    public void An_unknown_name_is_named_in_the_error()
        => Assert.Contains("'Bgmusic'", Assert.Throws<KeyNotFoundException>(() => Bank.Value.Get("Bgmusic")).Message);

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_short_audible_unclipped_and_silent_at_both_ends(string name)
    {
        var clip = Bank.Value.Get(name);
        Assert.InRange(clip.length, 0.05f, 2f);
        Assert.InRange(Rms(clip.samples, 0, clip.samples.Length), 0.02 * Full, Full);
        Assert.InRange(Peak(clip.samples), 0.2 * Full, MinusOneDb);
        Assert.InRange(Math.Abs((int)clip.samples[0]), 0, 0.002 * Full);
        Assert.InRange(Math.Abs((int)clip.samples[^1]), 0, 0.002 * Full);
        // no jump on the way into the first sample or out of the last
        Assert.InRange(Math.Abs(clip.samples[1] - clip.samples[0]), 0, 0.01 * Full);
        Assert.InRange(Math.Abs(clip.samples[^1] - clip.samples[^2]), 0, 0.01 * Full);
    }

    [Fact]
    public void The_music_is_a_loop_of_16_to_30_seconds_that_never_clips()
    {
        var music = Bank.Value.Get(SoundBank.Music);
        Assert.InRange(music.length, 16f, 30f);
        Assert.InRange(Peak(music.samples), 0.2 * Full, MinusOneDb);
    }

    [Fact]
    public void The_music_flows_from_its_end_into_its_start_without_a_step_or_a_dip()
    {
        var s = Bank.Value.Get(SoundBank.Music).samples;
        var n = s.Length;
        // a cut shows as a kink: the wave bends across the seam far more sharply than music does
        var bends = new int[n - 2];
        // The second difference is zero on a straight slope: 100, 200, 300 gives 0, but 100, 200,
        // 100 gives 200.
        for (var i = 1; i < n - 1; i++) bends[i - 1] = Math.Abs(s[i - 1] - 2 * s[i] + s[i + 1]);
        Array.Sort(bends);
        // Two bends span the join, one centred on the last sample and one on the first.
        var seam = Math.Max(Math.Abs(s[n - 2] - 2 * s[n - 1] + s[0]), Math.Abs(s[n - 1] - 2 * s[0] + s[1]));
        // The seam may bend no more than the 99th percentile of bends within the music.
        Assert.InRange(seam, 0, bends[(int)(bends.Length * 0.99)]);
        // and the seam is not smoothed by fading the music out and in again
        var tenth = 44100 / 10;
        var overall = Rms(s, 0, s.Length);
        Assert.InRange(Rms(s, s.Length - tenth, tenth), 0.3 * overall, double.MaxValue);
        Assert.InRange(Rms(s, 0, tenth), 0.3 * overall, double.MaxValue);
    }

    [Fact]
    public void Two_builds_give_the_same_bytes()
    {
        var again = SoundBank.Build();
        foreach (var name in SoundBank.Names)
            Assert.True(Bank.Value.Get(name).samples.AsSpan().SequenceEqual(again.Get(name).samples), name);
    }

    /// <summary>
    /// One decibel below full scale is a factor of 10^(-1/20), about 0.891.
    /// </summary>
    const double MinusOneDb = 0.891 * Full;

    /// <summary>
    /// Widened to int first, because Math.Abs throws on short.MinValue.
    /// </summary>
    static int Peak(short[] s) => s.Max(x => Math.Abs((int)x));

    static double Rms(short[] s, int from, int count)
    {
        double sum = 0;
        for (var i = from; i < from + count; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / count);
    }
}
