using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>A gap of the finished book that takes the dragged piece with the same id.</summary>
public sealed class Elemants : Behaviour
{
    public int myid;
}
