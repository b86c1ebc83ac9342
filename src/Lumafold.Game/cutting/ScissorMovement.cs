using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Drives the cutting of a page: the scissors along the path while the finger is held.</summary>
public sealed class ScissorMovement : GenericS<ScissorMovement>
{
    public Scissor? Scissor;
}
