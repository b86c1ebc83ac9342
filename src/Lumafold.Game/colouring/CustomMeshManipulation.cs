using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The scratch stamp, its size and the running sorting order of the scratched shapes.</summary>
public sealed class CustomMeshManipulation : GenericS<CustomMeshManipulation>
{
    public pointer Brush = null!;
    public float BrushSize = 0.1f;
    int _layernumber;

    public int layernumber
    {
        get => _layernumber;
        set => _layernumber = value;
    }

    /// <summary>Changes the stamp itself, so every stamp laid from now on masks up to <paramref name="number"/>; those laid keep theirs.</summary>
    public void SetBrushProperties(int number) => Brush.SetMaskLayer(number);
}
