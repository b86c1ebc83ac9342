using System.Numerics;

namespace Lumafold.Engine;

/// <summary>A line through a list of points, drawn with a width and colour that run from its start to its end.</summary>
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
