namespace Lumafold.Engine;

public enum AudioEventKind { Play, OneShot, Stop }

/// <summary>One thing a source did: what it played (none for a stop), at which real time, and how loud it was set then.</summary>
public readonly record struct AudioEvent(AudioEventKind kind, AudioSource source, AudioClip? clip, double realTime, float volume, bool mute);

/// <summary>The audio output of a scene without speakers: it keeps what was played where, for tests to read.</summary>
public sealed class AudioRecorder(Clock clock) : IAudioOutput
{
    public List<AudioEvent> Events { get; } = [];

    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
        => Events.Add(new(oneShot ? AudioEventKind.OneShot : AudioEventKind.Play, source, clip, clock.realtimeAsDouble, source.volume * volumeScale, source.mute));

    public void Stop(AudioSource source)
        => Events.Add(new(AudioEventKind.Stop, source, null, clock.realtimeAsDouble, source.volume, source.mute));
}
