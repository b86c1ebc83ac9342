using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The trace circles of one slice of the picture.</summary>
public sealed class Tracepoints
{
    public List<CircleCollider2D> trackingpoint = [];
}
