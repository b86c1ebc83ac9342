using System.Numerics;

namespace Lumafold.Engine;

/// <summary>What the pointer hit: the object under it, topmost first.</summary>
public readonly record struct RaycastResult(GameObject? gameObject);

/// <summary>The primary pointer as a pointer event sees it. One record is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels from the bottom-left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The topmost object under the pointer this frame.</summary>
    public RaycastResult pointerCurrentRaycast { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

public interface IDragHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>Finds the objects under a screen point for the pointer events, such as the scene's colliders through a camera.</summary>
public interface IPointerRaycaster
{
    /// <summary>Appends the objects under the point, nearest first.</summary>
    void Raycast(Vector2 screenPoint, List<GameObject> hits);
}

/// <summary>
/// Turns the primary pointer into pointer events, once a frame right after input is read. The UI is asked
/// first (it lies over everything), then each raycaster that joined, in the order they joined. An event goes
/// to the nearest object, from the one hit up through its parents, that has a live component handling it.
/// A click is a press and a release over the same handler; a press that becomes a drag is no click.
/// </summary>
public sealed class EventSystem
{
    /// <summary>How far the pointer moves from where it went down before a drag begins, in pixels.</summary>
    public const float pixelDragThreshold = 10f;

    readonly InputState _input;
    readonly UiSystem _ui;
    readonly List<IPointerRaycaster> _raycasters = [];
    readonly List<GameObject> _hits = [];
    readonly PointerEventData _data = new();
    readonly List<GameObject> _reachable = [];
    GameObject? _pressed, _clickable, _draggable;
    bool _dragging, _eligibleForClick;
    Vector2 _lastPosition;

    /// <summary>The pressable control under the pointer this frame, if any: it brightens, and the pointer shows a hand.</summary>
    public GameObject? hovered { get; private set; }

    /// <summary>The button the keyboard moved to with Tab, ringed on screen; Enter or Space presses it.</summary>
    public Button? focused { get; private set; }

    internal EventSystem(InputState input, UiSystem ui)
    {
        _input = input;
        _ui = ui;
    }

    /// <summary>The running scene's event system.</summary>
    public static EventSystem current => World.Require().EventSystem;

    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster)) _raycasters.Add(raycaster);
    }

    public void RemoveRaycaster(IPointerRaycaster raycaster) => _raycasters.Remove(raycaster);

    /// <summary>Fills <paramref name="results"/> with every object under the point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> results)
    {
        RaycastUI(screenPoint, results);
        for (var i = 0; i < _raycasters.Count; i++) _raycasters[i].Raycast(screenPoint, results);
    }

    /// <summary>Fills <paramref name="results"/> with the UI's raycast-target graphics under the point, topmost first, leaving the scene's colliders out.</summary>
    public void RaycastUI(Vector2 screenPoint, List<GameObject> results)
    {
        results.Clear();
        _ui.Raycast(screenPoint, results);
    }

    /// <summary>Whether the pointer is over anything the pointer events can reach, such as a raycast-target graphic.</summary>
    public bool IsPointerOverGameObject() => IsOverAnything(PointerPosition);

    /// <summary>Whether anything the pointer events can reach lies under the point: the UI is asked first, and the scene only past it.</summary>
    public bool IsOverAnything(Vector2 screenPoint)
    {
        if (_ui.Raycast(screenPoint, null)) return true;
        _hits.Clear();
        for (var i = 0; i < _raycasters.Count && _hits.Count == 0; i++) _raycasters[i].Raycast(screenPoint, _hits);
        return _hits.Count > 0;
    }

    /// <summary>Whether the pointer is over a raycast-target graphic of the UI, whatever lies in the scene beneath.</summary>
    public bool IsPointerOverUI() => _ui.Raycast(PointerPosition, null);

    Vector2 PointerPosition
    {
        get
        {
            var p = _input.mousePosition;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>This frame's pointer events, what the pointer is over, and the keys that move among the buttons.</summary>
    internal void Process()
    {
        // While the button is held (cutting, painting, dragging) what lies under the pointer is asked by the press itself.
        if (!_input.GetMouseButton(0)) hovered = PressableAt(PointerPosition);
        // The pointer takes over from the keyboard as soon as it presses.
        if (_input.GetMouseButtonDown(0) || (focused is not null && !Reachable(focused))) focused = null;
        if (_input.GetKeyDown(KeyCode.Tab)) MoveFocus();
        if (_input.GetKeyDown(KeyCode.Return) || _input.GetKeyDown(KeyCode.Space)) PressFromKeyboard();

        bool down = _input.GetMouseButtonDown(0), held = _input.GetMouseButton(0), up = _input.GetMouseButtonUp(0);
        if (!down && !held && !up) return;

        var position = PointerPosition;
        _data.delta = down ? Vector2.Zero : position - _lastPosition;
        _data.position = position;
        _lastPosition = position;
        RaycastAll(position, _hits);
        var hit = _hits.Count > 0 ? _hits[0] : null;
        _data.pointerCurrentRaycast = new RaycastResult(hit);

        if (down) Press(hit, position);
        if (held) Drag(position);
        if (up) Release(hit);
    }

    /// <summary>The interactable button of the UI that the point reaches, nothing lying over it.</summary>
    GameObject? PressableAt(Vector2 point)
    {
        _hits.Clear();
        _ui.Raycast(point, _hits);
        var handler = _hits.Count > 0 ? HandlerOf<IPointerClickHandler>(_hits[0]) : null;
        _hits.Clear();
        return handler?.GetComponent<Button>() is { } button && button.IsInteractable() ? handler : null;
    }

    /// <summary>A button the player can press now: on the screen, interactable, and the topmost control at its middle.</summary>
    bool Reachable(Button button)
    {
        if (!button.isActiveAndEnabled || button.transform is not RectTransform rect) return false;
        var middle = rect.TransformPoint(new Vector3(rect.rect.center, 0f));
        var point = new Vector2(middle.X, middle.Y);
        return point.X >= 0f && point.Y >= 0f && point.X <= _ui.screen.X && point.Y <= _ui.screen.Y && PressableAt(point) == button.gameObject;
    }

    /// <summary>Tab: the next button the player can press, in reading order (top to bottom, left to right), round again after the last.</summary>
    void MoveFocus()
    {
        _reachable.Clear();
        foreach (var button in _ui.Buttons())
            if (Reachable(button)) _reachable.Add(button.gameObject);
        if (_reachable.Count == 0)
        {
            focused = null;
            return;
        }
        _reachable.Sort(static (a, b) => ReadingOrder(a.transform.position, b.transform.position));
        var at = focused is null ? -1 : _reachable.IndexOf(focused.gameObject);
        focused = _reachable[(at + 1) % _reachable.Count].GetComponent<Button>();
        _reachable.Clear();
    }

    // Rows a few pixels apart still read as one row.
    static int ReadingOrder(Vector3 a, Vector3 b) => MathF.Abs(a.Y - b.Y) > 8f ? b.Y.CompareTo(a.Y) : a.X.CompareTo(b.X);

    /// <summary>A button at least this share of the screen's width is a main one (PLAY, NEXT, COLLECT), not an icon.</summary>
    public const float MainButtonWidth = 1f / 3f;

    /// <summary>Enter or Space: the focused button, else the screen's main button (the widest the player can press), as a click would.</summary>
    void PressFromKeyboard()
    {
        var button = focused;
        var widest = MainButtonWidth * _ui.screen.X;
        if (button is null)
            foreach (var b in _ui.Buttons())
                if (ScreenWidth(b) is var width && width >= widest && Reachable(b))
                {
                    button = b;
                    widest = width;
                }
        button?.OnPointerClick(_data);
    }

    static float ScreenWidth(Button button)
    {
        if (button.transform is not RectTransform rect) return 0f;
        var m = rect.localToWorldMatrix;
        return rect.rect.width * new Vector2(m.M11, m.M12).Length();
    }

    void Press(GameObject? hit, Vector2 position)
    {
        _data.pressPosition = position;
        _eligibleForClick = true;
        _dragging = false;
        _pressed = Send<IPointerDownHandler>(HandlerOf<IPointerDownHandler>(hit), static (h, e) => h.OnPointerDown(e))
            ?? HandlerOf<IPointerClickHandler>(hit);
        _clickable = HandlerOf<IPointerClickHandler>(hit);
        _draggable = HandlerOf<IDragHandler>(hit);
    }

    void Drag(Vector2 position)
    {
        if (_draggable is null || _data.delta == Vector2.Zero) return;
        if (!_dragging && Vector2.DistanceSquared(position, _data.pressPosition) >= pixelDragThreshold * pixelDragThreshold)
        {
            Send<IBeginDragHandler>(_draggable, static (h, e) => h.OnBeginDrag(e));
            _dragging = true;
            // The press turned into a drag of something else: the pressed control lets go and will not click.
            if (_pressed != _draggable)
            {
                Send<IPointerUpHandler>(_pressed, static (h, e) => h.OnPointerUp(e));
                _pressed = null;
                _eligibleForClick = false;
            }
        }
        if (_dragging) Send<IDragHandler>(_draggable, static (h, e) => h.OnDrag(e));
    }

    void Release(GameObject? hit)
    {
        Send<IPointerUpHandler>(_pressed, static (h, e) => h.OnPointerUp(e));
        if (_eligibleForClick && _clickable is not null && _clickable == HandlerOf<IPointerClickHandler>(hit))
            Send<IPointerClickHandler>(_clickable, static (h, e) => h.OnPointerClick(e));
        if (_dragging) Send<IEndDragHandler>(_draggable, static (h, e) => h.OnEndDrag(e));
        _pressed = _clickable = _draggable = null;
        _dragging = false;
    }

    /// <summary>The object hit, or its nearest parent, that has a live handler of the kind.</summary>
    static GameObject? HandlerOf<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (Handles<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool Handles<T>(GameObject obj) where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && Receives(components[i])) return true;
        return false;
    }

    static bool Receives(Component c) => c.alive && c is not Behaviour { isActiveAndEnabled: false };

    /// <summary>Calls every live handler of the kind on the object; returns the object when it had one.</summary>
    GameObject? Send<T>(GameObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target.alive) return null;
        var components = target.Components;
        var handled = false;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T handler && Receives(components[i]))
            {
                call(handler, _data);
                handled = true;
            }
        return handled ? target : null;
    }
}
