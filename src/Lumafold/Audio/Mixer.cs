using Lumafold.Engine;

namespace Lumafold.Audio;

/// <summary>
/// Mixes the sources' voices into interleaved 16-bit stereo. Each voice reads its source's volume, mute and loop
/// switches as it plays, so a muted source keeps its place and is heard again from there when unmuted.
/// </summary>
sealed class Mixer(int sampleRate) : IAudioOutput
{
    // More than the game ever sounds at once; when full, the oldest voice makes room.
    public const int MaxVoices = 32;

    struct Voice
    {
        public AudioSource source;
        public AudioClip clip;
        public double position;
        public float scale;
        public bool oneShot;
    }

    readonly Voice[] _voices = new Voice[MaxVoices];
    float[] _sum = [];
    int _count;

    public int sampleRate { get; } = sampleRate;
    public int voiceCount => _count;

    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        if (!oneShot) RemoveWhere(source, clipOnly: true);
        if (_count == MaxVoices) RemoveAt(0);
        _voices[_count++] = new Voice { source = source, clip = clip, scale = volumeScale, oneShot = oneShot };
    }

    public void Stop(AudioSource source) => RemoveWhere(source, clipOnly: false);

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the next stretch of sound and moves every voice on.</summary>
    public void Mix(Span<short> stereo)
    {
        var frames = stereo.Length / 2;
        if (_sum.Length < stereo.Length) _sum = new float[stereo.Length];
        var sum = _sum.AsSpan(0, stereo.Length);
        sum.Clear();
        for (var v = _count - 1; v >= 0; v--)
            if (!MixVoice(ref _voices[v], sum, frames)) RemoveAt(v);
        for (var i = 0; i < stereo.Length; i++) stereo[i] = (short)Math.Clamp(sum[i], short.MinValue, short.MaxValue);
    }

    /// <summary>Adds one voice to the sum; false once a clip that does not loop has run out.</summary>
    bool MixVoice(ref Voice voice, Span<float> sum, int frames)
    {
        var clip = voice.clip;
        var samples = clip.samples;
        var channels = clip.channels;
        var length = samples.Length / channels;
        if (length == 0) return false;
        var gain = voice.source.mute ? 0f : voice.source.volume * voice.scale;
        var loop = !voice.oneShot && voice.source.loop;
        var step = (double)clip.frequency / sampleRate;
        var pos = voice.position;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!loop) return false;
                pos %= length;
            }
            var i = (int)pos;
            var next = i + 1 < length ? i + 1 : loop ? 0 : i;
            var t = (float)(pos - i);
            var left = Lerp(samples[i * channels], samples[next * channels], t);
            var right = channels > 1 ? Lerp(samples[i * channels + 1], samples[next * channels + 1], t) : left;
            sum[f * 2] += left * gain;
            sum[f * 2 + 1] += right * gain;
            pos += step;
        }
        voice.position = pos;
        return true;
    }

    static float Lerp(short a, short b, float t) => a + (b - a) * t;

    void RemoveWhere(AudioSource source, bool clipOnly)
    {
        for (var v = _count - 1; v >= 0; v--)
            if (_voices[v].source == source && (!clipOnly || !_voices[v].oneShot)) RemoveAt(v);
    }

    void RemoveAt(int index)
    {
        Array.Copy(_voices, index + 1, _voices, index, _count - index - 1);
        _voices[--_count] = default;
    }
}
