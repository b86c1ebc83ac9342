namespace Lumafold.Content.Sounds;

/// <summary>The shapes a tone can take.</summary>
enum Wave { Sine, Triangle, SoftSquare }

/// <summary>
/// Attack, decay, sustain, release in seconds (sustain as a level 0..1). The decay falls exponentially towards
/// the sustain level; the release eases the level to silence over the last <see cref="Release"/> seconds of a note.
/// </summary>
readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: a short attack, then an exponential fall to silence.</summary>
    public static Envelope Strike(float decay, float attack = 0.002f) => new(attack, decay, 0f, MathF.Min(0.03f, decay));

    /// <summary>Starts walking the envelope of a note of the given length, one sample at a time.</summary>
    public EnvelopeWalk Walk(float length) => new(this, length);
}

/// <summary>
/// An envelope stepped sample by sample: the decay is kept as a running product, so that a long note costs a
/// multiplication per sample rather than an exponential.
/// </summary>
struct EnvelopeWalk
{
    readonly float _sustain, _fall;
    readonly int _attack, _releaseAt, _release;
    float _decay;
    int _at;

    public EnvelopeWalk(Envelope envelope, float length)
    {
        const int rate = Take.SampleRate;
        _sustain = envelope.Sustain;
        _attack = Math.Max(1, (int)(envelope.Attack * rate));
        _fall = envelope.Decay > 0f ? MathF.Exp(-1f / (envelope.Decay * rate)) : 0f;
        _release = Math.Max(1, (int)(envelope.Release * rate));
        _releaseAt = (int)(length * rate) - _release;
        _decay = 1f;
    }

    public float Next()
    {
        float level;
        if (_at < _attack) level = (float)_at / _attack;
        else
        {
            level = _sustain + (1f - _sustain) * _decay;
            _decay *= _fall;
        }
        if (_at > _releaseAt)
        {
            var left = Math.Clamp(1f - (float)(_at - _releaseAt) / _release, 0f, 1f);
            level *= left * left;
        }
        _at++;
        return level;
    }
}

/// <summary>
/// One note: a wave gliding from <see cref="Freq"/> to <see cref="EndFreq"/> over <see cref="Glide"/> seconds
/// (exponentially, as the ear hears pitch), with an optional vibrato, shaped by an envelope.
/// </summary>
readonly record struct Tone(Wave Wave, float Freq, float Length, Envelope Envelope, float Gain = 1f)
{
    public float EndFreq { get; init; }
    public float Glide { get; init; }
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
}

/// <summary>
/// A burst of noise through a band-pass whose centre glides from <see cref="Centre"/> to <see cref="EndCentre"/>.
/// <see cref="Crackle"/> (0..1) breaks the noise into tiny grains, which is what makes paper sound like paper.
/// </summary>
readonly record struct Hiss(float Centre, float Q, float Length, Envelope Envelope, float Gain = 1f)
{
    public float EndCentre { get; init; }
    public float Crackle { get; init; }
}

/// <summary>A small, fast, seeded noise source, so that the same recipe gives the same bytes every time.</summary>
struct NoiseSource(uint seed)
{
    uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, uniform in -1..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>The next value, uniform in 0..1.</summary>
    public float Next01() => (Next() + 1f) * 0.5f;
}

static class Oscillator
{
    /// <summary>The wave at a phase given in cycles (0..1); every shape starts at zero and rises.</summary>
    public static float Sample(Wave wave, float phase) => wave switch
    {
        Wave.Sine => MathF.Sin(phase * MathF.Tau),
        Wave.Triangle => 1f - 4f * MathF.Abs(Fraction(phase + 0.25f) - 0.5f),
        _ => MathF.Tanh(2.5f * MathF.Sin(phase * MathF.Tau)) * SoftSquareScale,
    };

    static readonly float SoftSquareScale = 1f / MathF.Tanh(2.5f);

    static float Fraction(float x) => x - MathF.Floor(x);
}

/// <summary>Note names as frequencies.</summary>
static class Pitch
{
    /// <summary>The frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
