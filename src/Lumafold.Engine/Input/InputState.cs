using System.Numerics;

namespace Lumafold.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame. Positions are screen pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);

public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum PointerAction { Down, Move, Up }

/// <summary>One thing the pointer did, or one key pressed (<see cref="key"/> is then set), as the host reported it.</summary>
public readonly record struct InputEvent(PointerAction action, Vector2 position, KeyCode key = KeyCode.None)
{
    public bool isKey => key != KeyCode.None;
}

/// <summary>
/// What the player's hands did this frame. The host reports the raw pointer and keys as they come; at the start of
/// each frame the scene takes them in the order they came. A frame holds one press, one release or a run of
/// moves, so that nothing the pointer did is lost: a move and a release reported together take two frames, and
/// a click shorter than a frame still reads as a press, then a release. With no touch screen the left mouse
/// button is touch 0, so that a mouse plays exactly as one finger does.
/// </summary>
public sealed class InputState
{
    readonly Queue<InputEvent> _pending = new();
    readonly List<InputEvent> _taken = [];
    readonly HashSet<KeyCode> _keysThisFrame = [];
    Vector2 _rawPosition;
    bool _rawHeld;

    Vector2 _position, _previousPosition;
    bool _held, _wasHeld, _down, _up;

    /// <summary>When off, at most one touch is reported.</summary>
    public bool multiTouchEnabled { get; set; } = true;

    /// <summary>Every event the scene took at the start of this frame, in order: what reached the game.</summary>
    public IReadOnlyList<InputEvent> eventsThisFrame => _taken;

    /// <summary>The host reports where the pointer is and whether its primary button is held: a move, then a press or release, as they differ from the last report.</summary>
    public void SetPointer(Vector2 screenPosition, bool held)
    {
        if (screenPosition != _rawPosition) _pending.Enqueue(new InputEvent(PointerAction.Move, screenPosition));
        if (held != _rawHeld) _pending.Enqueue(new InputEvent(held ? PointerAction.Down : PointerAction.Up, screenPosition));
        _rawPosition = screenPosition;
        _rawHeld = held;
    }

    /// <summary>The host reports a key that went down since the last frame.</summary>
    public void PressKey(KeyCode key) => _pending.Enqueue(new InputEvent(PointerAction.Down, _rawPosition, key));

    enum Took { Nothing, Hover, HeldMoves, PressOrRelease }

    internal void BeginFrame()
    {
        _previousPosition = _position;
        _wasHeld = _held;
        _taken.Clear();
        _keysThisFrame.Clear();
        // Moves of a free pointer lead into a press in the same frame; moves of a held one and a press or release each need a frame.
        var took = Took.Nothing;
        while (_pending.TryPeek(out var e))
        {
            if (e.isKey) _keysThisFrame.Add(e.key);
            else if (e.action == PointerAction.Move && took != Took.PressOrRelease)
            {
                _position = e.position;
                took = _held ? Took.HeldMoves : Took.Hover;
            }
            else if (e.action != PointerAction.Move && took is Took.Nothing or Took.Hover)
            {
                _position = e.position;
                _held = e.action == PointerAction.Down;
                took = Took.PressOrRelease;
            }
            else break;
            _taken.Add(_pending.Dequeue());
        }
        _down = _held && !_wasHeld;
        _up = !_held && _wasHeld;
        if (_down) _previousPosition = _position;
    }

    public Vector3 mousePosition => new(_position, 0f);
    public bool GetMouseButtonDown(int button) => button == 0 && _down;
    public bool GetMouseButton(int button) => button == 0 && _held;
    public bool GetMouseButtonUp(int button) => button == 0 && _up;
    public bool GetKeyDown(KeyCode key) => _keysThisFrame.Contains(key);

    /// <summary>Touch 0 is reported from the press frame through the release frame.</summary>
    public int touchCount => _held || _up ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "no such touch this frame");
        var delta = _position - _previousPosition;
        var phase = _down ? TouchPhase.Began
            : _up ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, _position, _down ? Vector2.Zero : delta, phase);
    }
}

/// <summary>The running scene's input, for the game's code.</summary>
public static class Input
{
    static InputState S => World.Require().Input;

    public static Vector3 mousePosition => S.mousePosition;
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static bool multiTouchEnabled
    {
        get => S.multiTouchEnabled;
        set => S.multiTouchEnabled = value;
    }
}
