namespace Lumafold.Engine;

/// <summary>
/// Plays clips into the scene's audio output: its own clip (once or looping) and one-shots mixed over it.
/// Whether it is playing follows from the real clock and the lengths of what it started.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float _volume = 1f;
    double _clipEnds = double.NegativeInfinity;
    double _oneShotsEnd = double.NegativeInfinity;
    bool _clipStarted;

    public AudioClip? clip;
    public bool mute;
    public bool loop;
    public bool playOnAwake;

    public float volume { get => _volume; set => _volume = Mathf.Clamp01(value); }

    /// <summary>True while the source's clip or any of its one-shots is still sounding; a looping clip sounds until stopped.</summary>
    public bool isPlaying
    {
        get
        {
            var now = Now;
            return (_clipStarted && (loop || now < _clipEnds)) || now < _oneShotsEnd;
        }
    }

    /// <summary>Starts the clip from the beginning, replacing whatever clip the source was playing. A switched-off source plays nothing.</summary>
    public void Play()
    {
        if (clip is null || !isActiveAndEnabled) return;
        _clipStarted = true;
        _clipEnds = Now + clip.length;
        gameObject.World!.Audio.Play(this, clip, oneShot: false, 1f);
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled) return;
        _oneShotsEnd = Math.Max(_oneShotsEnd, Now + oneShot.length);
        gameObject.World!.Audio.Play(this, oneShot, oneShot: true, volumeScale);
    }

    public void Stop()
    {
        var wasPlaying = isPlaying;
        _clipStarted = false;
        _clipEnds = _oneShotsEnd = double.NegativeInfinity;
        if (wasPlaying) gameObject.World?.Audio.Stop(this);
    }

    double Now => gameObject.World?.Clock.realtimeAsDouble ?? 0d;

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    // A source that is switched off or destroyed falls silent.
    protected override void OnDisable() => Stop();
}
