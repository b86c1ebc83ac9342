namespace Lumafold.Engine;

/// <summary>Draws a mesh, each index list with the material in the same slot.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public Material[] materials = [];
    public MaterialPropertyBlock? propertyBlock;

    public Material? material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0) materials = new Material[1];
            materials[0] = value!;
        }
    }
}

public enum SpriteMaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

/// <summary>Draws a sprite as a flat quad in the object's plane, ordered by sorting layer, then order, then distance.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? sprite;
    public Color color = Color.white;
    public Material? material;
    public string sortingLayerName = SortingLayers.Default;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;
    public SpriteMaskInteraction maskInteraction;
}

/// <summary>The named sorting layers, drawn in the order given here (later draws on top).</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    static string[] _order = [Default];

    public static void Define(params string[] order) => _order = order;

    public static int IndexOf(string name)
    {
        var i = Array.IndexOf(_order, name);
        return i < 0 ? Array.IndexOf(_order, Default) : i;
    }
}
