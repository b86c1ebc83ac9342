using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The bus through which stages announce their ends and the next ones begin. The open slots always hold an
/// empty handler, so raising them is always safe; the declared events start empty. Listeners combine into the
/// open slots directly (the fields are nullable only because removing a handler reads as maybe-empty).
/// </summary>
public static class Events
{
    public static Action? OnGameSetup;
    public static Action? OnCuttingGameStarted;
    public static Action? OnColorFillStarted;
    public static Action? OnDragStart;
    public static Action? OnGameOver;
    public static Action? OnGameReset;
    public static Action? OnNextLevel;

    static Action<int, int>? _onLevelSetup;
    static Action? _onfill;
    static Action? _onCuttingFinish;
    static Action? _onColorFillFinish;
    static Action? _onDragCompleted;

    static Events()
    {
        OnGameSetup = Nothing;
        OnCuttingGameStarted = Nothing;
        OnColorFillStarted = Nothing;
        OnDragStart = Nothing;
        OnGameOver = Nothing;
        OnGameReset = Nothing;
        OnNextLevel = Nothing;
    }

    static void Nothing() { }

    public static event Action<int, int> OnLevelSetup
    {
        add => Subscribe(ref _onLevelSetup, value);
        remove => Unsubscribe(ref _onLevelSetup, value);
    }

    public static event Action Onfill
    {
        add => Subscribe(ref _onfill, value);
        remove => Unsubscribe(ref _onfill, value);
    }

    public static event Action OnCuttingFinish
    {
        add => Subscribe(ref _onCuttingFinish, value);
        remove => Unsubscribe(ref _onCuttingFinish, value);
    }

    public static event Action OnColorFillFinish
    {
        add => Subscribe(ref _onColorFillFinish, value);
        remove => Unsubscribe(ref _onColorFillFinish, value);
    }

    public static event Action OnDragCompleted
    {
        add => Subscribe(ref _onDragCompleted, value);
        remove => Unsubscribe(ref _onDragCompleted, value);
    }

    public static void GameSetUp() => OnGameSetup?.Invoke();
    public static void StartCuttingGame() => OnCuttingGameStarted?.Invoke();
    public static void StartDrowingGame() => OnColorFillStarted?.Invoke();

    public static void Dragstart()
    {
        OnDragStart?.Invoke();
        Log.Write("IsDragStar");
    }

    public static void GameOver() => OnGameOver?.Invoke();
    public static void LevelReset() => OnGameReset?.Invoke();
    public static void Nextlevel() => OnNextLevel?.Invoke();

    // A declared event with no subscriber is ignored, as the open slots would be.
    public static void LevelSetup(int _levelnumber, int _sublevel) => _onLevelSetup?.Invoke(_levelnumber, _sublevel);
    public static void Fill() => _onfill?.Invoke();
    public static void CuttinFinish() => _onCuttingFinish?.Invoke();
    public static void ColorFinish() => _onColorFillFinish?.Invoke();
    public static void DragFinish() => _onDragCompleted?.Invoke();

    // Read, combine, and store only if nobody changed the slot in between; otherwise start again from the read.
    static void Subscribe<TDelegate>(ref TDelegate? slot, TDelegate? handler) where TDelegate : Delegate
    {
        TDelegate? seen, combined;
        do
        {
            seen = slot;
            combined = (TDelegate?)Delegate.Combine(seen, handler);
        }
        while (Interlocked.CompareExchange(ref slot, combined, seen) != seen);
    }

    static void Unsubscribe<TDelegate>(ref TDelegate? slot, TDelegate? handler) where TDelegate : Delegate
    {
        TDelegate? seen, reduced;
        do
        {
            seen = slot;
            reduced = (TDelegate?)Delegate.Remove(seen, handler);
        }
        while (Interlocked.CompareExchange(ref slot, reduced, seen) != seen);
    }
}
