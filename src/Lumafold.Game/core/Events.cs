using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The bus through which stages announce their ends and the next ones begin. The open slots always hold an
/// empty handler, so raising them is always safe; the declared events start empty. Listeners combine into the
/// open slots directly (the slots are nullable only because removing a handler reads as maybe-empty).
/// The slots belong to the running scene: a scene torn down takes its listeners with it, and two scenes never
/// hear each other.
/// </summary>
public static class Events
{
    /// <summary>One scene's slots.</summary>
    sealed class Slots
    {
        internal Action? onGameSetup = Nothing;
        internal Action? onCuttingGameStarted = Nothing;
        internal Action? onColorFillStarted = Nothing;
        internal Action? onDragStart = Nothing;
        internal Action? onGameOver = Nothing;
        internal Action? onGameReset = Nothing;
        internal Action? onNextLevel = Nothing;

        internal Action<int, int>? onLevelSetup;
        internal Action? onfill;
        internal Action? onCuttingFinish;
        internal Action? onColorFillFinish;
        internal Action? onDragCompleted;

        static void Nothing() { }
    }

    static Slots Bus => (World.Current ?? throw new InvalidOperationException("no scene is running")).State<Slots>();

    public static Action? OnGameSetup { get => Bus.onGameSetup; set => Bus.onGameSetup = value; }
    public static Action? OnCuttingGameStarted { get => Bus.onCuttingGameStarted; set => Bus.onCuttingGameStarted = value; }
    public static Action? OnColorFillStarted { get => Bus.onColorFillStarted; set => Bus.onColorFillStarted = value; }
    public static Action? OnDragStart { get => Bus.onDragStart; set => Bus.onDragStart = value; }
    public static Action? OnGameOver { get => Bus.onGameOver; set => Bus.onGameOver = value; }
    public static Action? OnGameReset { get => Bus.onGameReset; set => Bus.onGameReset = value; }
    public static Action? OnNextLevel { get => Bus.onNextLevel; set => Bus.onNextLevel = value; }

    public static event Action<int, int> OnLevelSetup
    {
        add => Subscribe(ref Bus.onLevelSetup, value);
        remove => Unsubscribe(ref Bus.onLevelSetup, value);
    }

    public static event Action Onfill
    {
        add => Subscribe(ref Bus.onfill, value);
        remove => Unsubscribe(ref Bus.onfill, value);
    }

    public static event Action OnCuttingFinish
    {
        add => Subscribe(ref Bus.onCuttingFinish, value);
        remove => Unsubscribe(ref Bus.onCuttingFinish, value);
    }

    public static event Action OnColorFillFinish
    {
        add => Subscribe(ref Bus.onColorFillFinish, value);
        remove => Unsubscribe(ref Bus.onColorFillFinish, value);
    }

    public static event Action OnDragCompleted
    {
        add => Subscribe(ref Bus.onDragCompleted, value);
        remove => Unsubscribe(ref Bus.onDragCompleted, value);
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
    public static void LevelSetup(int _levelnumber, int _sublevel) => Bus.onLevelSetup?.Invoke(_levelnumber, _sublevel);
    public static void Fill() => Bus.onfill?.Invoke();
    public static void CuttinFinish() => Bus.onCuttingFinish?.Invoke();
    public static void ColorFinish() => Bus.onColorFillFinish?.Invoke();
    public static void DragFinish() => Bus.onDragCompleted?.Invoke();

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
