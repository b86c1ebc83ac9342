using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The pictures of a page: coloured, uncoloured, the cut-out's border and the dotted colouring guide.</summary>
public sealed class CuttingSetup
{
    public List<CuttingType> cuttings = [];
    public Sprite ColorImage = null!;
    public Sprite BlankImage = null!;
    public Sprite DotetBorder = null!;
    public Sprite FullDotet = null!;
}
