using System.Numerics;

namespace Lumafold.Engine;

/// <summary>An axis-aligned rectangle: its lower-left corner and its size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(xMax, yMax);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Lower and left edges inside, upper and right edges outside, so that touching rectangles share no point.</summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X < xMax && point.Y >= y && point.Y < yMax;
}

/// <summary>
/// The place of a UI element: a rectangle laid out in its parent's rectangle. The anchors pick a part of the
/// parent's rectangle (0..1 across it); the element's size is that part's size plus <see cref="sizeDelta"/>, and its
/// pivot sits at the anchors' reference point plus <see cref="anchoredPosition"/>. The transform's origin is the
/// pivot, so scale and rotation act around it. Make one with <c>new GameObject(name, new RectTransform())</c>.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f);
    Vector2 _anchorMax = new(0.5f);
    Vector2 _pivot = new(0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100f);
    Rect _rect;
    bool _placing;

    public RectTransform() => _rect = RectFor(default);

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Layout(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Layout(); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { _pivot = value; Layout(); }
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; Place(ParentRect); }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Layout(); }
    }

    /// <summary>The rectangle in the element's own units, relative to its pivot.</summary>
    public Rect rect => _rect;

    /// <summary>The four corners in world space (screen pixels for a canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException($"'{name}' has four corners; the span holds {corners.Length}", nameof(corners));
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(_rect.xMin, _rect.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(_rect.xMin, _rect.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(_rect.xMax, _rect.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(_rect.xMax, _rect.yMin, 0f), m);
    }

    /// <summary>Outside a UI parent the anchors have nothing to span: the element is placed from its parent's origin.</summary>
    Rect ParentRect => parent is RectTransform p ? p._rect : default;

    Rect RectFor(Rect parentRect)
    {
        var size = (_anchorMax - _anchorMin) * parentRect.size + _sizeDelta;
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    Vector2 AnchorReference(Rect parentRect)
    {
        var low = parentRect.min + _anchorMin * parentRect.size;
        var high = parentRect.min + _anchorMax * parentRect.size;
        return low + (high - low) * _pivot;
    }

    void Layout()
    {
        var parentRect = ParentRect;
        Place(parentRect);
        var rect = RectFor(parentRect);
        if (rect == _rect) return;
        _rect = rect;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) child.Layout();
    }

    void Place(Rect parentRect)
    {
        var p = AnchorReference(parentRect) + _anchoredPosition;
        _placing = true;
        localPosition = new Vector3(p, localPosition.Z);
        _placing = false;
    }

    // A tween or the game moving the element directly moves its anchored position with it.
    private protected override void OnLocalPositionChanged()
    {
        if (_placing) return;
        var local = localPosition;
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(ParentRect);
    }

    private protected override void OnParentChanged() => Layout();
}
