using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>One colourable shape: the sprites that together make it, each painted as its own piece.</summary>
public sealed class Slice
{
    public Sprite[] subpart = [];

    /// <summary>Where each sprite shows once the picture is done, in the same order.</summary>
    public ShownArea[] shown = [];
}
