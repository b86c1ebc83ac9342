using System.Numerics;

namespace Lumafold.Engine;

/// <summary>How one part of a panel's animation runs in one direction: after the delay, over the duration, along the curve.</summary>
public readonly record struct PanelTiming(float duration, Ease ease = Easing.Default, float delay = 0f)
{
    public float total => delay + duration;
}

/// <summary>
/// One animated property of a panel: its value when the panel is closed (<see cref="start"/>) and open
/// (<see cref="end"/>), and how it runs when the panel opens and when it closes; a direction without a
/// timing leaves the property as it is.
/// </summary>
public sealed class PanelTrack<T> where T : struct
{
    public T start;
    public T end;
    public PanelTiming? opening;
    public PanelTiming? closing;

    internal PanelTiming? For(bool opens) => opens ? opening : closing;
}

/// <summary>
/// Opens and closes one panel: moves its anchored position, scales it, turns it about Z and fades its canvas
/// group, each part optional and timed on its own. Opening runs each part from start to end, closing from end
/// to start. The animation runs on game time, once a frame after the tweens.
/// </summary>
public sealed class UIPanelAnimator : Behaviour
{
    public PanelTrack<Vector2>? move;
    public PanelTrack<Vector3>? scale;

    /// <summary>The turn about Z, in degrees.</summary>
    public PanelTrack<float>? rotation;

    /// <summary>The alpha of the panel's canvas group; the group is added if the panel has none.</summary>
    public PanelTrack<float>? fade;

    /// <summary>The panel moves on while the game is paused too, on the host's clock: a pause panel's own.</summary>
    public bool runsWhilePaused;

    // Frame times summed in floats fall a hair short of a whole duration; the end should still come on time.
    const float Slack = 1e-5f;

    bool _opening;
    bool _running;
    float _elapsed;
    CanvasGroup? _group;

    /// <summary>Whether the panel was last opened rather than closed; the scene sets how each panel starts.</summary>
    public bool IsOpen { get; set; }

    public void Open() => Play(true);

    public void Close() => Play(false);

    /// <summary>How long opening (or closing) takes: the latest end of its parts, delays included.</summary>
    public float Duration(bool opening)
    {
        var longest = 0f;
        Longest(move?.For(opening), ref longest);
        Longest(scale?.For(opening), ref longest);
        Longest(rotation?.For(opening), ref longest);
        Longest(fade?.For(opening), ref longest);
        return longest;

        static void Longest(PanelTiming? timing, ref float longest)
        {
            if (timing is { } t && t.total > longest) longest = t.total;
        }
    }

    /// <summary>
    /// Snaps the panel to the start position, scale and turn of every part it animates. The fade writes one alpha
    /// to the panel's canvas group and to every canvas group below it: the end alpha while the panel is open,
    /// the start alpha while it is closed.
    /// </summary>
    public void SetStartValues() => Snap(false);

    /// <summary>Snaps to the end values; the fade writes the start alpha while the panel is open, the end alpha while it is closed.</summary>
    public void SetEndValues() => Snap(true);

    void Snap(bool toEnd)
    {
        _running = false;
        if (move is { } m) Rect.anchoredPosition = toEnd ? m.end : m.start;
        if (scale is { } s) transform.localScale = toEnd ? s.end : s.start;
        if (rotation is { } r) transform.localEulerAngles = new Vector3(0f, 0f, toEnd ? r.end : r.start);
        if (fade is { } f) SetGroupAlpha(transform, toEnd != IsOpen ? f.end : f.start);

        static void SetGroupAlpha(Transform t, float alpha)
        {
            var groups = t.gameObject.Components;
            for (var i = 0; i < groups.Count; i++)
                if (groups[i] is CanvasGroup g) g.alpha = alpha;
            for (var i = 0; i < t.childCount; i++) SetGroupAlpha(t.GetChild(i), alpha);
        }
    }

    void Play(bool opening)
    {
        // A panel already put away stays put: closing it again would flash it open first.
        if (!opening && !IsOpen && !_running) return;
        IsOpen = opening;
        _opening = opening;
        _elapsed = 0f;
        _running = true;
        Apply();
        (gameObject.World ?? World.Current)?.Ui.Animate(this);
    }

    /// <summary>One frame of the running animation; false once it has reached its end (or stopped).</summary>
    internal bool Advance(float deltaTime)
    {
        if (!_running || !alive) return false;
        _elapsed += deltaTime;
        Apply();
        _running = _elapsed + Slack < Duration(_opening);
        return _running;
    }

    void Apply()
    {
        if (move is { } m && m.For(_opening) is { } mt) Rect.anchoredPosition = Mix(Ends(m), Progress(mt));
        if (scale is { } s && s.For(_opening) is { } st) transform.localScale = Mix(Ends(s), Progress(st));
        if (rotation is { } r && r.For(_opening) is { } rt) transform.localEulerAngles = new Vector3(0f, 0f, Mix(Ends(r), Progress(rt)));
        if (fade is { } f && f.For(_opening) is { } ft)
        {
            if (_group is not { alive: true }) _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
            _group.alpha = Mix(Ends(f), Progress(ft));
        }
    }

    (T from, T to) Ends<T>(PanelTrack<T> track) where T : struct => _opening ? (track.start, track.end) : (track.end, track.start);

    /// <summary>The eased progress: 0 until the delay is over, exactly 1 from the end on.</summary>
    float Progress(PanelTiming t)
    {
        var local = _elapsed - t.delay;
        if (local + Slack >= t.duration) return 1f;
        return Easing.Evaluate(t.ease, local / t.duration);
    }

    // At the end the value is the configured one itself, not one rounded on the way there; curves that
    // overshoot go past it on the way.
    static float Mix((float from, float to) e, float p) => p == 1f ? e.to : e.from + (e.to - e.from) * p;
    static Vector2 Mix((Vector2 from, Vector2 to) e, float p) => p == 1f ? e.to : e.from + (e.to - e.from) * p;
    static Vector3 Mix((Vector3 from, Vector3 to) e, float p) => p == 1f ? e.to : e.from + (e.to - e.from) * p;

    RectTransform Rect => transform as RectTransform
        ?? throw new InvalidOperationException($"the panel animator on '{name}' moves an anchored position, so its object needs a RectTransform");
}
