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
