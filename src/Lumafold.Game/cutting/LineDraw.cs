/*
 * Empties the line renderer, then copies the collider's corners into it and repeats the first one
 * to close the outline.
 */
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Authoring command: draws an object's 2D polygon outline as a closed line.</summary>
public sealed class LineDraw : Behaviour
{
    public LineRenderer line = null!;
    public PolygonCollider2D polygon = null!;

    public void SetBorder()
    {
        polygon = GetComponent<PolygonCollider2D>()!;
        // Must come before any use of line, because this call also fetches it.
        CrearBorder();
        var points = polygon.points;
        // A square's 4 corners take 5 positions.
        line.positionCount = points.Length + 1;
        for (var i = 0; i < points.Length; i++) line.SetPosition(i, new Vector3(points[i], 0f));
        line.SetPosition(points.Length, new Vector3(points[0], 0f));
    }

    public void CrearBorder()
    {
        line = GetComponent<LineRenderer>()!;
        if (line.positionCount > 0) line.positionCount = 0;
    }
}
