using Lumafold.Engine;

namespace Lumafold.Content.Sounds;

/// <summary>
/// A sound being put together: tones, struck notes and noise are mixed into a float buffer, effects run over it,
/// and it is finished into a 16-bit mono clip scaled to a chosen peak. A looping take wraps everything that runs
/// past its end (note tails, echoes, reverb) back onto its start, so the end flows into the start without a seam.
/// </summary>
sealed class Take
{
    public const int SampleRate = 44100;

    /// <summary>How long an effect takes to rise from silence and to fall back into it, against clicks.</summary>
    const float FadeIn = 0.002f, FadeOut = 0.015f;

    readonly float[] _data;
    readonly float _peak;
    readonly bool _loop;

    /// <param name="peak">the loudest sample of the finished clip, as a fraction of full scale</param>
    public Take(float seconds, float peak, bool loop = false)
    {
        _data = new float[(int)MathF.Round(seconds * SampleRate)];
        _peak = peak;
        _loop = loop;
    }

    public int Length => _data.Length;

    public void Add(float at, Tone tone)
    {
        var glide = tone.Glide > 0f ? tone.Glide : tone.Length;
        var glideSamples = (int)(glide * SampleRate);
        var step = tone.EndFreq > 0f ? Math.Pow(tone.EndFreq / tone.Freq, 1.0 / Math.Max(1, glideSamples)) : 1.0;
        double freq = tone.Freq, phase = 0;
        var count = (int)(tone.Length * SampleRate);
        var start = Index(at);
        var envelope = tone.Envelope.Walk(tone.Length);
        for (var i = 0; i < count; i++)
        {
            var f = tone.VibratoDepth > 0f ? freq * (1f + tone.VibratoDepth * MathF.Sin(MathF.Tau * tone.VibratoRate * i / SampleRate)) : freq;
            if (!AddAt(start + i, tone.Gain * envelope.Next() * Oscillator.Sample(tone.Wave, (float)phase))) break;
            phase += f / SampleRate;
            if (phase >= 1.0) phase -= 1.0;
            if (i < glideSamples) freq *= step;
        }
    }

    /// <summary>Strikes a note on a ringing instrument; it rings until it has faded to a thousandth.</summary>
    public void Add(float at, Instrument instrument, float freq, float gain)
    {
        var start = Index(at);
        var attack = Math.Max(1, (int)(instrument.Attack * SampleRate));
        foreach (var p in instrument.Partials)
        {
            var w = 2.0 * Math.PI * freq * p.Ratio / SampleRate;
            if (w >= Math.PI * 0.9) continue;
            var r = Math.Exp(-1.0 / (p.Decay * SampleRate));
            var coupling = 2.0 * r * Math.Cos(w);
            var count = (int)(p.Decay * SampleRate * 6.9);
            double y2 = 0, y1 = gain * p.Gain * r * Math.Sin(w);
            for (var i = 1; i < count; i++)
            {
                var rise = i < attack ? (float)i / attack : 1f;
                if (!AddAt(start + i, (float)y1 * rise)) break;
                var y = coupling * y1 - r * r * y2;
                y2 = y1;
                y1 = y;
            }
        }
    }

    public void Add(float at, Hiss hiss, uint seed)
    {
        const int retuneEvery = 32;
        const float grainRate = 450f, grainDecay = 0.002f;
        var noise = new NoiseSource(seed);
        var band = new BandPass();
        var endCentre = hiss.EndCentre > 0f ? hiss.EndCentre : hiss.Centre;
        var grainFall = MathF.Exp(-1f / (grainDecay * SampleRate));
        var grain = 0f;
        var count = (int)(hiss.Length * SampleRate);
        var start = Index(at);
        var envelope = hiss.Envelope.Walk(hiss.Length);
        for (var i = 0; i < count; i++)
        {
            if (i % retuneEvery == 0) band.Tune(hiss.Centre * MathF.Pow(endCentre / hiss.Centre, (float)i / count), hiss.Q, SampleRate);
            var x = noise.Next();
            if (hiss.Crackle > 0f)
            {
                grain = noise.Next01() < grainRate / SampleRate ? 0.3f + 1.3f * noise.Next01() : grain * grainFall;
                x *= 1f - hiss.Crackle + hiss.Crackle * grain * 2f;
            }
            if (!AddAt(start + i, hiss.Gain * envelope.Next() * band.Step(x))) break;
        }
    }

    /// <summary>Adds another take of the same length into this one.</summary>
    public void Mix(Take other)
    {
        if (other.Length != Length) throw new ArgumentException($"cannot mix a take of {other.Length} samples into one of {Length}");
        for (var i = 0; i < _data.Length; i++) _data[i] += other._data[i];
    }

    public void LowPass(float cutoff)
    {
        var filter = new LowPass(cutoff, SampleRate);
        Process(ref filter);
    }

    /// <summary>Repeats of the sound <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> times the last.</summary>
    public void Echo(float delay, float feedback, float wet)
    {
        var filter = new Echo((int)(delay * SampleRate), feedback, wet);
        Process(ref filter);
    }

    /// <summary>A small room around the sound; see <see cref="Sounds.Reverb"/>.</summary>
    public void Reverb(float feedback, float wet)
    {
        var filter = new Reverb(feedback, wet);
        Process(ref filter);
    }

    /// <summary>Fades an effect in and out at its very ends, scales the take to its peak and rounds it to 16 bits.</summary>
    public AudioClip ToClip(string name)
    {
        if (!_loop)
        {
            var fadeIn = (int)(FadeIn * SampleRate);
            var fadeOut = (int)(FadeOut * SampleRate);
            for (var i = 0; i < fadeIn; i++) _data[i] *= (float)i / fadeIn;
            for (var i = 0; i < fadeOut; i++) _data[^(i + 1)] *= (float)i / fadeOut;
        }
        var loudest = 0f;
        foreach (var x in _data) loudest = MathF.Max(loudest, MathF.Abs(x));
        if (loudest == 0f) throw new InvalidOperationException($"sound '{name}' came out silent");
        var scale = _peak / loudest * short.MaxValue;
        var samples = new short[_data.Length];
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)MathF.Round(_data[i] * scale);
        return new AudioClip(name, SampleRate, 1, samples);
    }

    int Index(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Adds a sample at an index; past the end a loop wraps to its start and anything else stops.</summary>
    bool AddAt(int index, float value)
    {
        if (index >= _data.Length)
        {
            if (!_loop) return false;
            index %= _data.Length;
        }
        _data[index] += value;
        return true;
    }

    /// <summary>
    /// Runs a filter over the take in order. A loop is run twice and the second pass kept, so the filter starts
    /// its kept pass holding what the end of the loop left in it, exactly as it will when the loop repeats.
    /// </summary>
    void Process<T>(ref T filter) where T : struct, IFilter
    {
        var source = _loop ? (float[])_data.Clone() : _data;
        if (_loop)
            foreach (var x in source) filter.Step(x);
        for (var i = 0; i < source.Length; i++) _data[i] = filter.Step(source[i]);
    }
}
