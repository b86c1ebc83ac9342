using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The scratch stamp: a sprite mask whose front sorting order says which sprites it hides.</summary>
#pragma warning disable CS8981 // the stamp keeps its lower-case name
public sealed class pointer : Behaviour
#pragma warning restore CS8981
{
    public SpriteMask mask = null!;

    public void SetMaskLayer(int number)
    {
        mask.isCustomRangeActive = true;
        mask.frontSortingOrder = number;                   // the back order stays as authored
    }

    /// <summary>Lays a copy of this stamp, unrotated, at a world position under <paramref name="parent"/>.</summary>
    public GameObject Stamp(Vector3 position, Transform parent)
    {
        var stamp = new GameObject(name);
        stamp.transform.SetParent(parent, false);
        stamp.transform.position = position;
        stamp.transform.rotation = Quaternion.Identity;
        var copy = stamp.AddComponent<pointer>();
        copy.mask = stamp.AddComponent<SpriteMask>();
        (copy.mask.sprite, copy.mask.alphaCutoff, copy.mask.sortingLayerName) = (mask.sprite, mask.alphaCutoff, mask.sortingLayerName);
        (copy.mask.isCustomRangeActive, copy.mask.frontSortingOrder, copy.mask.backSortingOrder) = (mask.isCustomRangeActive, mask.frontSortingOrder, mask.backSortingOrder);
        return stamp;
    }
}
