/*
 * Initializes analytics from a coroutine begun in Start, while callers report the game's start and
 * end through two event methods.
 */
using System.Collections;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Reports the game's progression to the analytics service.</summary>
public sealed class CustomScriptOfGameAnalytics : GenericS<CustomScriptOfGameAnalytics>
{
    protected override void Start() => StartCoroutine(initGameAnalytics());

    IEnumerator initGameAnalytics()
    {
        yield return null;
        GameAnalytics.Initialize();
    }

    public void gameStartEvent() => GameAnalytics.NewProgressionEvent(GAProgressionStatus.Start, "Game Starts");

    /// <summary>
    /// Reads the level number at call time, so GameManager.Instance must exist by then.
    /// </summary>
    public void gameEndsEvent() => GameAnalytics.NewProgressionEvent(GAProgressionStatus.Complete, "Game Ends", GameManager.Instance.LevelNumber);
}
