namespace Lumafold.Game;

/// <summary>The level catalogue: the art books in play order; the index is the level number.</summary>
public sealed class Levels
{
    public List<Books> levels = [];
}
