namespace Lumafold.Engine;

/// <summary>
/// Cuts out where sprites show: its sprite's opaque part (alpha above <see cref="alphaCutoff"/>) is the mask.
/// A sprite visible inside masks shows only where a mask that acts on it lies, one visible outside masks only where
/// none does. A mask acts on every sprite, or, with a custom range, on the sprites of its sorting layer whose
/// order is above <see cref="backSortingOrder"/> and at most <see cref="frontSortingOrder"/>. The mask itself is
/// never seen.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    public Sprite? sprite;
    public float alphaCutoff = 0.2f;
    public bool isCustomRangeActive;
    public string sortingLayerName = SortingLayers.Default;
    public int frontSortingOrder;
    public int backSortingOrder;
}
