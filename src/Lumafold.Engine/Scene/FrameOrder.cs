namespace Lumafold.Engine;

/// <summary>
/// Where a kind of component comes in each of the frame's calls (its fixed steps, Update and LateUpdate): every
/// component of an earlier order hears the call before any of a later one, and those of one order hear it in the
/// order they joined the scene. Most components move things themselves and need nothing more; one that acts where
/// another has just put something comes after it, whichever of the two the scene made first.
/// </summary>
public enum FrameOrder
{
    /// <summary>Moves things itself, by the input, the game's rules or its own motion: every component unless its kind says otherwise.</summary>
    Moves,

    /// <summary>Acts where something else was put in the same call: an eraser cuts where the scissors took it, a drawn brush hangs from where its point went.</summary>
    Follows,

    /// <summary>Marks on the screen where things are drawn, once what follows has followed: a ring on a drawn brush's tip.</summary>
    Marks,
}

/// <summary>Gives a kind of component its <see cref="FrameOrder"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class HearsFrameAttribute(FrameOrder order) : Attribute
{
    public FrameOrder order { get; } = order;
}
