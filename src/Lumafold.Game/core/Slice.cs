using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>One colourable shape: the sprites that together make it, each painted as its own piece.</summary>
public sealed class Slice
{
    public Sprite[] subpart = [];
}
