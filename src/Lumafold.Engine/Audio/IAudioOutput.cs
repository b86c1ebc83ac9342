namespace Lumafold.Engine;

/// <summary>
/// Where audio sources send their sounds: the host's speakers, or a recorder when there are none. A source's
/// volume, mute and loop switches may change while it plays; an output reads them from the source as it plays.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> on the source. A one-shot mixes over what the source plays; otherwise it replaces the source's own clip.</summary>
    void Play(AudioSource source, AudioClip clip, bool oneShot, float volumeScale);

    /// <summary>Silences everything the source is playing, one-shots included.</summary>
    void Stop(AudioSource source);
}
