using Lumafold.Engine;

namespace Lumafold;

/// <summary>What plays the pointer and keys instead of the mouse: an input script or the bot.</summary>
interface IInputSource
{
    /// <summary>Hands the scene's input what happens by <paramref name="frameTime"/>, the game time of the frame about to run.</summary>
    void Apply(double frameTime, World world);
}
