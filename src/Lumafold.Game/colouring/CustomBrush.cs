using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The brush of the colouring stage; it reacts to touches once it has flown in.</summary>
public sealed class CustomBrush : Behaviour
{
    public bool isStart;
}
