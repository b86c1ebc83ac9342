using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Content;

/// <summary>
/// What the play of a page needs beyond its catalogue entry, all in page units (the page object's local
/// space: x right, y up, z 0, origin at the centre of the picture). <see cref="HazardWindows"/> has one entry per
/// hazard of the catalogue entry, in its order; <see cref="Play"/> says how players fare on the cut. <see cref="Model"/> is the finished picture as a card of paper
/// (see <see cref="PictureModel"/>). <see cref="Highlights"/> has one white rim per piece, in the order the
/// colouring layer builds its pieces.
/// </summary>
public sealed record PageArt(
    string Picture,
    string[] SliceNames,
    Vector3[] CuttingPath,
    Vector2[][] Outline,
    Placement[] Obstacles,
    Placement[] Keys,
    PagePaper Paper,
    HazardWindow[] HazardWindows,
    CutPlay Play,
    Mesh Model,
    Sprite[] Highlights);

/// <summary>
/// The paper of a page, painted for each playing rather than with the rest of the content: the sheet and what is
/// left of it after the cut are the largest pictures a page has, so only a page in play, or about to be, holds
/// them. Painting takes longer than a frame, so the game has it painted ahead on a worker once it knows the page
/// is coming.
/// </summary>
public sealed class PagePaper
{
    readonly PaperStock _stock;
    readonly SvgPicture _picture;
    readonly Vector3[] _cuttingPath;
    readonly string _name;

    Task<PaintedPaper>? _ahead;

    internal PagePaper(PaperStock stock, SvgPicture picture, Vector3[] cuttingPath, string name)
        => (_stock, _picture, _cuttingPath, _name) = (stock, picture, cuttingPath, name);

    /// <summary>
    /// A fresh sheet and leftover, for one playing of the page: the one painted ahead if there is one (waiting for
    /// it to be done), else one painted now.
    /// </summary>
    public PaintedPaper Paint()
    {
        var ahead = _ahead;
        _ahead = null;
        return ahead?.Result ?? PaintNow();
    }

    /// <summary>Starts painting the next playing's paper on a worker, unless one is already on its way.</summary>
    public void PaintAhead() => _ahead ??= Task.Run(PaintNow);

    PaintedPaper PaintNow()
    {
        var sheet = PaperSheetPainter.Sheet(_stock, _picture, $"{_name} paper");
        return new PaintedPaper(sheet, PaperSheetPainter.Leftover(sheet, _cuttingPath, $"{_name} leftover"));
    }
}

/// <summary>
/// The sheet to be cut, with the picture printed faintly, and the leftover: the sheet
/// with the cut-out and the scissors' slit round it taken away, what is rolled up after the cut.
/// </summary>
public sealed record PaintedPaper(Sprite Sheet, Sprite Leftover);

/// <summary>
/// An obstacle or a key beside the cutting path: where it stands, the direction of the path there (degrees,
/// anticlockwise from +x), the index of the nearest path point, and its motion (none when null).
/// </summary>
public sealed record Placement(Vector3 Position, float Angle, int PointIndex, HazardMotion? Motion)
{
    /// <summary>The faint shadow of everywhere an obstacle's solid goes in one cycle, in page units about the page origin.</summary>
    public Sprite? Sweep { get; init; }

    /// <summary>The stretches of the cutting path where scissors standing still can be touched by the obstacle (page units).</summary>
    public Vector3[][] Crossings { get; init; } = [];
}

/// <summary>
/// How scissors fare against hazard <see cref="Hazard"/> of a page (its index in the catalogue entry).
/// <see cref="Seconds"/> is the longest stretch of each <see cref="Cycle"/> of its motion in which scissors held from
/// that moment get past it untouched; null when they always do, as they always do past a key.
/// </summary>
public sealed record HazardWindow(int Hazard, HazardKind Kind, float Cycle, float? Seconds);

/// <summary>
/// How players fare on a page's cut, from <see cref="CutPlay.Moments"/> start moments spread over the obstacles'
/// cycles: <see cref="Steady"/> is how many of them a steady hold gets through untouched; <see cref="Trouble"/> is
/// where a player who stops before each crossing and goes when it looks clear comes to grief, null when that
/// player gets through from every one.
/// </summary>
public sealed record CutPlay(int Steady, CutTrouble? Trouble)
{
    public const int Moments = 12;

    /// <summary>A page without obstacles: every way of cutting gets through.</summary>
    public static readonly CutPlay Untroubled = new(Moments, null);

    public bool Waiting => Trouble is null;
}

/// <summary>What hazard <see cref="Hazard"/> (its index in the catalogue entry) did to the stop-and-go player who tapped <see cref="StartSeconds"/> into the obstacles' cycles.</summary>
public sealed record CutTrouble(int Hazard, float StartSeconds, CutTroubleKind Kind);

public enum CutTroubleKind
{
    /// <summary>It touched the scissors on their way, or stopped before its crossing.</summary>
    Touched,

    /// <summary>It touched the scissors where the cut begins, before they could go anywhere.</summary>
    OnTheStart,

    /// <summary>It never looked clear enough to go past.</summary>
    NeverClear,
}

/// <summary>The endless motion of an obstacle or key; the components that play it read these values.</summary>
public abstract record HazardMotion
{
    /// <summary>Seconds after which the motion is where it was; null for one that does not repeat.</summary>
    public virtual float? Cycle => null;
}

/// <summary>Back and forth along waypoints relative to the start position (page units), one pass per duration.</summary>
public sealed record PathMotion(Vector3[] Waypoints, float Duration, Ease Easing) : HazardMotion
{
    public override float? Cycle => 2f * Duration;
}

/// <summary>Keeps turning by the Euler step (degrees) every half duration.</summary>
public sealed record SpinMotion(Vector3 Rotation, float Duration, Ease Easing) : HazardMotion
{
    /// <summary>As many steps as it takes for every axis to come round to a whole number of turns.</summary>
    public override float? Cycle
    {
        get
        {
            var steps = 1;
            while (steps < 360 && !(Whole(Rotation.X * steps) && Whole(Rotation.Y * steps) && Whole(Rotation.Z * steps))) steps++;
            return steps * Duration * 0.5f;

            static bool Whole(float degrees) => MathF.Abs(degrees / 360f - MathF.Round(degrees / 360f)) < 1e-3f;
        }
    }
}

/// <summary>Turns by the Euler step and grows to the scale, then back, every half duration.</summary>
public sealed record PulseMotion(Vector3 Rotation, Vector3 Scale, float Duration, Ease Easing) : HazardMotion
{
    public override float? Cycle => Duration;
}

/// <summary>Round and round a circle of the radius about where it stands, anticlockwise, one lap per duration.</summary>
public sealed record OrbitMotion(float Radius, float Duration, Ease Easing) : HazardMotion
{
    public override float? Cycle => Duration;
}

/// <summary>Grows from nothing to the scale when it appears.</summary>
public sealed record PopInMotion(Vector3 Scale, float Time, Ease Easing) : HazardMotion;

/// <summary>Turns about its own up axis by this many degrees every rendered frame.</summary>
public sealed record RollMotion(float Speed) : HazardMotion;
