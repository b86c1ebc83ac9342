using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The pictures of a page: coloured, uncoloured, the cut-out's border and the dotted colouring guide; and the first
/// two small, for the book's strip of pages, where they show a few dozen pixels across.
/// </summary>
public sealed class CuttingSetup
{
    public List<CuttingType> cuttings = [];
    public Sprite ColorImage = null!;
    public Sprite BlankImage = null!;
    public Sprite DotetBorder = null!;
    public Sprite FullDotet = null!;
    public Sprite ColorThumb = null!;
    public Sprite BlankThumb = null!;
}
