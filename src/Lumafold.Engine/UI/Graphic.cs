using System.Numerics;

namespace Lumafold.Engine;

/// <summary>Something a canvas draws in its element's rectangle, and that the pointer can land on.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    bool _raycastTarget = true;

    /// <summary>Whether the pointer stops here; even a fully transparent graphic catches it while this is on.</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set => SetReach(ref _raycastTarget, value);
    }

    /// <summary>The button whose state tints this graphic, if any.</summary>
    internal Button? tintedBy;

    public RectTransform rectTransform => (RectTransform)transform;

    protected override void Awake()
    {
        if (transform is not RectTransform)
            throw new InvalidOperationException($"{GetType().Name} on '{name}' needs a RectTransform: make its object with new GameObject(name, new RectTransform())");
    }

    /// <summary>Adds this graphic to the frame's draw list in its final colour (tint and canvas-group alpha applied).</summary>
    internal abstract void Draw(UiDrawList list, RectTransform rect, Color color);

    /// <summary>A point of the element's rectangle on the screen.</summary>
    internal static Vector2 ToScreen(in Matrix4x4 localToWorld, float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), localToWorld);
        return new Vector2(p.X, p.Y);
    }
}
