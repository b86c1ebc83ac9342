namespace Lumafold.Content.Sounds;

/// <summary>One ringing mode of a struck instrument: its frequency as a multiple of the note, its level and its decay time.</summary>
readonly record struct Partial(float Ratio, float Gain, float Decay);

/// <summary>
/// A struck, ringing instrument (marimba, music box, glockenspiel) as a few exponentially decaying sine modes.
/// Each mode is one two-term recurrence per sample, so a whole music loop of them renders in milliseconds.
/// </summary>
sealed record Instrument(float Attack, params Partial[] Partials)
{
    /// <summary>Wooden bars: a round fundamental and a tuned fourth harmonic that dies fast.</summary>
    public static readonly Instrument Marimba = new(0.003f, new(1f, 1f, 0.45f), new(4f, 0.25f, 0.06f), new(9.9f, 0.05f, 0.015f));

    /// <summary>A steel comb: long and pure, with a faint metallic overtone.</summary>
    public static readonly Instrument MusicBox = new(0.002f, new(1f, 1f, 0.7f), new(3f, 0.1f, 0.2f), new(6.27f, 0.05f, 0.06f));

    /// <summary>Small bells for sparkles and chimes; the overtones are not harmonic, which is what makes it shimmer.</summary>
    public static readonly Instrument Glockenspiel = new(0.001f, new(1f, 1f, 0.5f), new(2.76f, 0.35f, 0.2f), new(5.4f, 0.15f, 0.08f), new(8.93f, 0.06f, 0.04f));

    /// <summary>A low, soft, round bass note.</summary>
    public static readonly Instrument Bass = new(0.008f, new(1f, 1f, 0.6f), new(2f, 0.2f, 0.25f), new(3f, 0.05f, 0.1f));
}
