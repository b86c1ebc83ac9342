using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The screen shown when a book is finished and its pictures go back into it.</summary>
public sealed class CompleteArtbookScreen : GenericS<CompleteArtbookScreen>
{
    public Text Score = null!;
}
