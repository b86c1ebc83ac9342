namespace Lumafold.Engine;

/// <summary>
/// A control that calls its listeners when clicked: pressed and released over it while it is interactable and
/// no canvas group above it says otherwise. Its target graphic shows whether it is pressed or disabled.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly UiEvent onClick = new();
    public bool interactable = true;

    public Color normalColor = Color.white;

    /// <summary>Under the pointer the button brightens: its art is lifted this far towards white.</summary>
    public float highlightLift = 0.18f;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    Graphic? _targetGraphic;
    bool _pressed;

    /// <summary>The graphic tinted by the button's state; the graphic on the button's own object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic?.tintedBy == this) _targetGraphic.tintedBy = null;
            _targetGraphic = value;
            if (value is not null) value.tintedBy = this;
        }
    }

    protected override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable() => _pressed = false;

    public bool IsInteractable() => interactable && GroupState.Of(transform).interactable;

    /// <summary>The colour the target graphic is multiplied by this frame.</summary>
    internal Color tint => !isActiveAndEnabled ? Color.white
        : !IsInteractable() ? disabledColor
        : _pressed ? pressedColor
        : normalColor;

    /// <summary>Whether the pointer is over the button or the keyboard is on it: its art shows lifted towards white.</summary>
    internal bool highlighted
    {
        get
        {
            var events = gameObject.World?.EventSystem;
            return isActiveAndEnabled && !_pressed && IsInteractable() && events is not null && (events.hovered == gameObject || events.focused == this);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => _pressed = IsInteractable();

    public void OnPointerUp(PointerEventData eventData) => _pressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
