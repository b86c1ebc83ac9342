namespace Lumafold.Engine;

/// <summary>A motion of an object, <see cref="length"/> seconds long: given a time into it, it poses the object.</summary>
public sealed class AnimationClip(string name, float length, Action<Transform, float> pose)
{
    public string name { get; } = name;
    public float length { get; } = length;

    internal void Pose(Transform target, float time) => pose(target, time);
}

/// <summary>
/// Plays a clip on its object: every frame the clip poses the object for the game time it has played, and at
/// its end it stops, leaving the object in the clip's last pose.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>The clip that <see cref="Play"/> plays.</summary>
    public AnimationClip? clip;

    AnimationClip? _playing;
    float _time;

    public bool isPlaying => _playing is not null;

    /// <summary>Plays the clip from its start; false when there is none.</summary>
    public bool Play()
    {
        if (clip is null) return false;
        _playing = clip;
        _time = 0f;
        clip.Pose(transform, 0f);
        return true;
    }

    protected override void Update()
    {
        if (_playing is not { } playing) return;
        _time = MathF.Min(_time + Time.deltaTime, playing.length);
        playing.Pose(transform, _time);
        if (_time >= playing.length) _playing = null;
    }
}
