using System.Numerics;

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

    /// <summary>The world box around the mesh's vertices; a point at the object's position when there is no mesh.</summary>
    public Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            if (mesh is not { vertices.Length: > 0 }) return new Bounds(new Vector3(m.M41, m.M42, m.M43), Vector3.Zero);
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            foreach (var v in mesh.vertices)
            {
                var p = Vector3.Transform(v, m);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
            return new Bounds((lo + hi) * 0.5f, hi - lo);
        }
    }
}

/// <summary>Whether a sprite shows everywhere, only inside the sprite masks that act on it, or only outside them.</summary>
public enum SpriteMaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

/// <summary>Draws a sprite as a flat quad in the object's plane, ordered by sorting layer, then order, then distance.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? sprite;
    public Color color = Color.white;

    /// <summary>None draws the sprite plainly; see <see cref="Shaders"/> for the ones that draw it otherwise.</summary>
    public Material? material;

    /// <summary>Overrides of the material's properties for this renderer alone; read before the material's own.</summary>
    public MaterialPropertyBlock? propertyBlock;

    public string sortingLayerName = SortingLayers.Default;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;
    public SpriteMaskInteraction maskInteraction;

    /// <summary>The world box around the sprite's quad; a point at the object's position when there is no sprite.</summary>
    public Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            if (sprite is null) return new Bounds(new Vector3(m.M41, m.M42, m.M43), Vector3.Zero);
            var (min, max) = (sprite.min, sprite.min + sprite.size);
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            foreach (var corner in (ReadOnlySpan<Vector2>)[min, new(min.X, max.Y), max, new(max.X, min.Y)])
            {
                var p = Vector3.Transform(new Vector3(corner, 0f), m);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
            return new Bounds((lo + hi) * 0.5f, hi - lo);
        }
    }
}

/// <summary>The named sorting layers of one scene, drawn in the order given here (later draws on top).</summary>
public sealed class SortingLayers
{
    public const string Default = "Default";
    string[] _order = [Default];

    /// <summary>Counts the orders defined, for whoever keeps what an order sorted.</summary>
    internal int version { get; private set; }

    public void Define(params string[] order)
    {
        _order = order;
        version++;
    }

    public int IndexOf(string name)
    {
        var i = Array.IndexOf(_order, name);
        return i < 0 ? Array.IndexOf(_order, Default) : i;
    }
}
