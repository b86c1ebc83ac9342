namespace Lumafold.Content.Sounds;

/// <summary>A biquad band-pass (constant peak gain), retuned as its centre moves.</summary>
struct BandPass
{
    float _b0, _b2, _a1, _a2;
    float _x1, _x2, _y1, _y2;

    public void Tune(float centre, float q, int sampleRate)
    {
        var w = MathF.Tau * Math.Clamp(centre, 20f, sampleRate * 0.45f) / sampleRate;
        var alpha = MathF.Sin(w) / (2f * q);
        var a0 = 1f + alpha;
        _b0 = alpha / a0;
        _b2 = -alpha / a0;
        _a1 = -2f * MathF.Cos(w) / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Step(float x)
    {
        var y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}

/// <summary>Something a take is run through, one sample at a time.</summary>
interface IFilter
{
    float Step(float x);
}

/// <summary>A one-pole low-pass: gentle, for taking the edge off a bright sound.</summary>
struct LowPass(float cutoff, int sampleRate) : IFilter
{
    readonly float _k = 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);
    float _y;

    public float Step(float x) => _y += _k * (x - _y);
}

/// <summary>A ring buffer that gives back what was written into it a fixed number of samples ago.</summary>
struct DelayLine(int length)
{
    readonly float[] _buffer = new float[length];
    int _at;

    public readonly float Read() => _buffer[_at];

    public void Write(float x)
    {
        _buffer[_at] = x;
        if (++_at == _buffer.Length) _at = 0;
    }
}

/// <summary>Repeats of the sound a fixed delay apart, each a fraction of the last.</summary>
struct Echo(int delay, float feedback, float wet) : IFilter
{
    DelayLine _line = new(delay);

    public float Step(float x)
    {
        var echo = _line.Read();
        _line.Write(x + echo * feedback);
        return x + echo * wet;
    }
}

/// <summary>A small room: four damped combs in parallel, then two all-passes to smear them (after Schroeder).</summary>
struct Reverb(float feedback, float wet) : IFilter
{
    DelayLine _c0 = new(1116), _c1 = new(1188), _c2 = new(1277), _c3 = new(1356);
    DelayLine _a0 = new(556), _a1 = new(441);
    float _d0, _d1, _d2, _d3;

    public float Step(float x)
    {
        var input = x * 0.25f;
        var sum = Comb(ref _c0, ref _d0, input) + Comb(ref _c1, ref _d1, input) + Comb(ref _c2, ref _d2, input) + Comb(ref _c3, ref _d3, input);
        sum = AllPass(ref _a0, sum);
        sum = AllPass(ref _a1, sum);
        return x + sum * wet;
    }

    readonly float Comb(ref DelayLine line, ref float damp, float input)
    {
        var y = line.Read();
        damp += 0.4f * (y - damp);
        line.Write(input + damp * feedback);
        return y;
    }

    static float AllPass(ref DelayLine line, float input)
    {
        var held = line.Read();
        line.Write(input + held * 0.5f);
        return held - input * 0.5f;
    }
}
