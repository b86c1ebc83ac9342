using System.Collections;
using Lumafold.Engine;

namespace Lumafold.Game;

public static partial class Helper
{
    /// <summary>
    /// Runs <paramref name="action"/> once, <paramref name="time"/> real-time seconds from now, as a routine of
    /// <paramref name="host"/>: if the host is disabled or destroyed first, the action never runs.
    /// </summary>
    public static Coroutine Execute(Behaviour host, Action action, float time) => host.StartCoroutine(DelayedAction(action, time));

    static IEnumerator DelayedAction(Action action, float time)
    {
        yield return new WaitForSecondsRealtime(time);
        action();
    }
}
