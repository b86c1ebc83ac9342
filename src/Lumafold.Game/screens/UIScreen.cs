using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// A full-screen page of the interface: a canvas and the panels that fly in and out. Hiding it plays the closing
/// moves and switches the canvas off once the longest of them is over; the screen's object stays active.
/// </summary>
public sealed class UIScreen : Behaviour
{
    Canvas canvas = null!;
    public UIPanelAnimator[] Listofanimation = [];
    readonly Func<UIPanelAnimator, float> Time = animator => animator.Duration(false);
    int _shows;

    protected override void Awake() => canvas = GetComponent<Canvas>()!;

    public void AnimationPenal(bool AnimationState)
    {
        if (AnimationState)
        {
            _shows++;
            canvas.enabled = true;
        }
        else
        {
            // A show that comes before the switch-off is due keeps the canvas on.
            var showsWhenHidden = _shows;
            World.Current!.Timers.After(closingTime, () =>
            {
                if (_shows == showsWhenHidden) canvas.enabled = false;
            });
        }
        foreach (var panel in Listofanimation)
        {
            if (AnimationState) panel.Open();
            else panel.Close();
        }
    }

    /// <summary>How long hiding the screen takes: its longest closing move, to the millisecond; the canvas goes off then.</summary>
    public float closingTime
    {
        get
        {
            var longest = 0f;
            foreach (var panel in Listofanimation) longest = MathF.Max(longest, Time(panel));
            return MathF.Round(longest * 1000f) / 1000f;
        }
    }

    /// <summary>Developer command: every panel to the pose its animator starts from.</summary>
    public void SetStartValues()
    {
        foreach (var panel in Listofanimation) panel.SetStartValues();
    }

    /// <summary>Developer command: every panel to the pose its animator ends on.</summary>
    public void SetEndValues()
    {
        foreach (var panel in Listofanimation) panel.SetEndValues();
    }
}
