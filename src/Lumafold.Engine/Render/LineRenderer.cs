using System.Numerics;

namespace Lumafold.Engine;

/// <summary>How a line lays its material's texture along itself.</summary>
public enum LineTextureMode
{
    /// <summary>Once from the start to the end.</summary>
    Stretch,

    /// <summary>Over and over, <see cref="Material.mainTextureScale"/> times a world unit, as dashes are.</summary>
    Tile,
}

/// <summary>
/// A line through a list of points, drawn as a band facing the camera, with a width and colour that run from its start
/// to its end (tinted by its material's colour), in the back-to-front pass with the sprites.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    Vector3[] _positions = [];
    int _count;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    public float startWidth = 1f;
    public float endWidth = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public Material? material;
    public LineTextureMode textureMode;
    public string sortingLayerName = SortingLayers.Default;
    public int sortingOrder;
    public SpriteMaskInteraction maskInteraction;

    /// <summary>The points are in world space; otherwise in the object's own space.</summary>
    public bool useWorldSpace = true;

    /// <summary>How many points the line has; new points start at the origin.</summary>
    public int positionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"line '{gameObject?.name}' cannot have {value} points");
            if (value > _positions.Length) Array.Resize(ref _positions, value);
            if (value > _count) Array.Clear(_positions, _count, value - _count);
            _count = value;
        }
    }

    public Vector3 GetPosition(int index) => _positions[Checked(index)];

    public void SetPosition(int index, Vector3 position) => _positions[Checked(index)] = position;

    public void SetPositions(Vector3[] positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions, 0);
    }

    int Checked(int index) => (uint)index < (uint)_count
        ? index
        : throw new ArgumentOutOfRangeException(nameof(index), $"line '{gameObject?.name}' has {_count} points, not a point {index}");
}
