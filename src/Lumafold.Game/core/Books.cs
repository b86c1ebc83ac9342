using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>One art book: its cover, its 3D model and its pages in play order (the index is the sub-level number).</summary>
public sealed class Books
{
    /// <summary>The title on the cover, which names the book in the gallery.</summary>
    public string Title = "";
    public Material BlankCoverPage = null!;
    public ObjectTemplate book = null!;
    public List<MissingImages> MissingImages = [];
}
