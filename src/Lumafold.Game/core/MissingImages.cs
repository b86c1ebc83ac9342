using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>One page of a book: its reward, its page template, its pictures and colours, its drag size.</summary>
public sealed class MissingImages
{
    public int Coins;
    public ObjectTemplate LevelPrifab = null!;
    public CuttingSetup cutingSetUp = new();
    public ColorSetUp colorSetUp = new();
    public float DragScale;

    /// <summary>What the picture is ("crab"), which names its file in the gallery.</summary>
    public string Name = "";
}
