namespace Lumafold.Engine;

/// <summary>
/// A motion of an object, <see cref="length"/> seconds long: given a time into it, it poses the object. A looping
/// clip starts over at its end and plays until it is stopped.
/// </summary>
public sealed class AnimationClip(string name, float length, Action<Transform, float> pose, bool loop = false)
{
    public string name { get; } = name;
    public float length { get; } = length;
    public bool loop { get; } = loop;

    internal void Pose(Transform target, float time) => pose(target, time);
}

/// <summary>
/// Plays clips on its object by name: every frame the playing clip poses the object for the game time it has
/// played. A clip that does not loop stops at its end, leaving the object in its last pose; stopping a clip
/// leaves the object where the clip last put it.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>The clip that <see cref="Play()"/> plays; it is one of the clips found by name too.</summary>
    public AnimationClip? clip;

    readonly List<AnimationClip> _clips = [];
    AnimationClip? _playing;
    float _time;

    public bool isPlaying => _playing is not null;

    public bool IsPlaying(string name) => _playing?.name == name;

    /// <summary>Adds a clip that <see cref="Play(string)"/> finds by its name.</summary>
    public void AddClip(AnimationClip added) => _clips.Add(added);

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Start(clip);

    /// <summary>Plays the clip of that name from its start; false when the object has no such clip.</summary>
    public bool Play(string name) => Start(Find(name));

    /// <summary>Stops the clip of that name if it is the one playing.</summary>
    public void Stop(string name)
    {
        if (IsPlaying(name)) _playing = null;
    }

    AnimationClip? Find(string name)
    {
        if (clip?.name == name) return clip;
        foreach (var c in _clips)
            if (c.name == name) return c;
        return null;
    }

    bool Start(AnimationClip? next)
    {
        if (next is null) return false;
        _playing = next;
        _time = 0f;
        next.Pose(transform, 0f);
        return true;
    }

    protected override void Update()
    {
        if (_playing is not { } playing) return;
        _time += Time.deltaTime;
        if (playing.loop)
        {
            if (playing.length > 0f) _time %= playing.length;
            playing.Pose(transform, _time);
            return;
        }
        _time = MathF.Min(_time, playing.length);
        playing.Pose(transform, _time);
        if (_time >= playing.length) _playing = null;
    }
}
