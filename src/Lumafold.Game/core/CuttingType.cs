namespace Lumafold.Game;

/// <summary>The cutting tools a page may list.</summary>
public enum CuttingType
{
    scissor = 0,
    sharpcutter = 1,
    pizzacutter = 2,
}
