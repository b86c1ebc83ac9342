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

/// <summary>A one-pole low-pass: gentle, for taking the edge off a bright sound.</summary>
struct LowPass(float cutoff, int sampleRate)
{
    readonly float _k = 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);
    float _y;

    public float Step(float x) => _y += _k * (x - _y);
}
