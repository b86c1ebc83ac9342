using System.Numerics;

namespace Lumafold.Content;

/// <summary>Stands an obstacle or key beside the cutting path, at its share of the path's length.</summary>
static class HazardPlacer
{
    public static Placement Place(Vector3[] path, HazardDefinition hazard)
    {
        var line = new Polyline(path.Select(p => new Vector2(p.X, p.Y)).ToArray());
        var (segment, t) = line.Locate(hazard.At * line.Length);
        var along = line.Direction(segment);
        // The path runs anticlockwise, so its right-hand side faces out of the picture.
        var outwards = new Vector2(along.Y, -along.X);
        var side = hazard.Side == HazardSide.Outside ? 1f : -1f;
        var position = line.PointAt(segment, t) + outwards * (hazard.Offset * side);

        var motion = hazard.Motion is PathMotion move
            ? move with { Waypoints = move.Waypoints.Select(w => new Vector3(along * w.X + outwards * w.Y, w.Z)).ToArray() }
            : hazard.Motion;
        var angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        return new Placement(new Vector3(position, 0f), angle, segment + (t > 0.5f ? 1 : 0), motion);
    }
}
