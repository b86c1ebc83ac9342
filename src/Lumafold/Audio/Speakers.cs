using Lumafold.Engine;
using Raylib_cs;

namespace Lumafold.Audio;

/// <summary>
/// The sound device: one Raylib stream that the mixer tops up once a frame. Opening it without a device logs one
/// line and gives silence instead.
/// </summary>
sealed unsafe class Speakers : IAudioOutput, IDisposable
{
    const int SampleRate = 44100;

    // Two buffers of this many frames are queued: about 46 ms each, so a slow frame does not starve the device.
    const int BufferFrames = 2048;

    readonly Mixer _mixer = new(SampleRate);
    readonly short[] _buffer = new short[BufferFrames * 2];
    readonly AudioStream _stream;

    Speakers()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 16, 2);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>The device's speakers, or silence with one log line when the machine has none.</summary>
    public static IAudioOutput Open(LogSink log)
    {
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new Speakers();
        log.Warning("audio: no device, playing silent");
        return new SilentAudio();
    }

    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volumeScale) => _mixer.Play(source, clip, oneShot, volumeScale);
    public void Stop(AudioSource source) => _mixer.Stop(source);

    /// <summary>While the game is paused its sound stands still, to go on where it stopped.</summary>
    public void Pause(bool paused)
    {
        if (paused) Raylib.PauseAudioStream(_stream);
        else Raylib.ResumeAudioStream(_stream);
    }

    /// <summary>Refills whichever of the stream's buffers the device has finished with.</summary>
    public void Pump()
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _mixer.Mix(_buffer);
            fixed (short* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
