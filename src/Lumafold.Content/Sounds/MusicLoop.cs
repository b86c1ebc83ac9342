namespace Lumafold.Content.Sounds;

/// <summary>
/// The background music: eight bars in C at 96 beats a minute (20 s) of a music-box tune over marimba off-beats,
/// a round bass and a soft pad. The last bar sits on G so that the loop falls back into its first C.
/// </summary>
static class MusicLoop
{
    const float Beat = 60f / 96f;
    const int Bars = 8, BeatsPerBar = 4;

    /// <summary>Each bar's chord: its bass note and the three notes of the pad.</summary>
    static readonly (int bass, int[] chord)[] Chords =
    [
        (48, [60, 64, 67]), (45, [57, 60, 64]), (41, [57, 60, 65]), (43, [55, 59, 62]),
        (48, [60, 64, 67]), (40, [59, 64, 67]), (41, [57, 60, 65]), (43, [55, 59, 65]),
    ];

    /// <summary>The tune as (beat, note) from the start of the loop.</summary>
    static readonly (float beat, int note)[] Tune =
    [
        (0, 76), (1, 79), (2, 84), (3.5f, 83),
        (4, 81), (5, 79), (6, 76),
        (8, 77), (9, 81), (10, 84), (11, 81),
        (12, 79), (13.5f, 77), (14, 76), (15, 74),
        (16, 76), (17, 79), (18, 84), (19, 88),
        (20, 86), (21.5f, 84), (22, 83),
        (24, 81), (25, 84), (26, 77), (27, 81),
        (28, 79), (30, 77), (31, 74),
    ];

    /// <summary>Which note of the chord the marimba plays on each off-beat of a bar.</summary>
    static readonly int[] OffBeatPattern = [0, 1, 2, 1];

    /// <summary>The four parts are played into takes of their own at the same time, then mixed in a fixed order.</summary>
    public static Take Bgsound()
    {
        Action<Take>[] parts = [Bass, Pad, OffBeats, Melody];
        var takes = parts.Select(_ => new Take(Bars * BeatsPerBar * Beat, 0.8f, loop: true)).ToArray();
        Parallel.For(0, parts.Length, i => parts[i](takes[i]));
        foreach (var part in takes.Skip(1)) takes[0].Mix(part);
        takes[0].Reverb(0.78f, 0.25f);
        return takes[0];
    }

    static float BarStart(int bar) => bar * BeatsPerBar * Beat;

    static void Bass(Take take)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            var root = Chords[bar].bass;
            take.Add(BarStart(bar), Instrument.Bass, Pitch.Midi(root), 0.5f);
            take.Add(BarStart(bar) + 2 * Beat, Instrument.Bass, Pitch.Midi(root + 7), 0.35f);
        }
    }

    /// <summary>Each chord swells in and still rings as the next one arrives.</summary>
    static void Pad(Take take)
    {
        var swell = new Envelope(0.4f, 1f, 0.7f, 0.8f);
        for (var bar = 0; bar < Bars; bar++)
            foreach (var note in Chords[bar].chord)
                take.Add(BarStart(bar), new Tone(Wave.Triangle, Pitch.Midi(note), BeatsPerBar * Beat + 0.4f, swell, 0.05f));
    }

    static void OffBeats(Take take)
    {
        for (var bar = 0; bar < Bars; bar++)
            for (var b = 0; b < BeatsPerBar; b++)
                take.Add(BarStart(bar) + (b + 0.5f) * Beat, Instrument.Marimba, Pitch.Midi(Chords[bar].chord[OffBeatPattern[b]] + 12), 0.22f);
    }

    static void Melody(Take take)
    {
        foreach (var (beat, note) in Tune)
        {
            take.Add(beat * Beat, Instrument.MusicBox, Pitch.Midi(note), 0.5f);
            // the second half answers the first with a bell an octave up
            if (beat >= Bars / 2 * BeatsPerBar) take.Add(beat * Beat, Instrument.Glockenspiel, Pitch.Midi(note + 12), 0.07f);
        }
    }
}
