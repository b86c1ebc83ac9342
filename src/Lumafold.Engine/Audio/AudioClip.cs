/*
 * Carries a sound's samples with the format needed to time them.
 */
namespace Lumafold.Engine;

/// <summary>A sound as 16-bit PCM samples, channels interleaved.</summary>
public sealed class AudioClip(string name, int sampleRate, int channels, short[] samples)
{
    public string name { get; } = name;
    public int frequency { get; } = sampleRate;
    public int channels { get; } = channels;
    public short[] samples { get; } = samples;

    /// <summary>
    /// In seconds; 88200 samples over 2 channels at 44100 Hz give 1.
    /// </summary>
    public float length => (float)samples.Length / channels / frequency;

    public override string ToString() => name;
}
