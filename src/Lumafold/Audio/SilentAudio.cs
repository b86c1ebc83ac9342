using Lumafold.Engine;

namespace Lumafold.Audio;

/// <summary>Where sounds go when there are no speakers.</summary>
sealed class SilentAudio : IAudioOutput
{
    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volumeScale) { }
    public void Stop(AudioSource source) { }
}
