using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The colouring data of a page: its 3D model, its palette in slot order and its colourable shapes.</summary>
public sealed class ColorSetUp
{
    public ObjectTemplate? Obj3D;
    public Color[] Colors = [];
    public Slice[] sliceImage = [];
}
