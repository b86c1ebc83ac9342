namespace Lumafold.Engine;

public enum GAProgressionStatus { Undefined = 0, Start = 1, Complete = 2, Fail = 3 }

/// <summary>One progression event as the analytics service would receive it.</summary>
public readonly record struct ProgressionEvent(GAProgressionStatus status, string progression01, int? score);

/// <summary>One app event as the social network's service would receive it.</summary>
public sealed record AppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters);

/// <summary>
/// The two analytics services the game reports to. The desktop build talks to no outside service, so what would
/// be sent is kept here, where tests (and a curious developer) can read it.
/// </summary>
public sealed class AnalyticsServices
{
    public bool gameAnalyticsInitialised { get; internal set; }
    public List<ProgressionEvent> Progression { get; } = [];

    public bool appEventsInitialised { get; internal set; }
    public int AppActivations { get; internal set; }
    public List<AppEvent> AppEvents { get; } = [];
}

/// <summary>The game-analytics client.</summary>
public static class GameAnalytics
{
    static AnalyticsServices S => World.Require().Analytics;

    public static void Initialize() => S.gameAnalyticsInitialised = true;
    public static void NewProgressionEvent(GAProgressionStatus status, string progression01) => S.Progression.Add(new(status, progression01, null));
    public static void NewProgressionEvent(GAProgressionStatus status, string progression01, int score) => S.Progression.Add(new(status, progression01, score));
}

/// <summary>The social network's app-events client.</summary>
public static class AppEvents
{
    static AnalyticsServices S => World.Require().Analytics;

    public static bool IsInitialized => S.appEventsInitialised;

    /// <summary>Initialises the client; the completion callback runs once it is ready (at once here).</summary>
    public static void Init(Action onInitComplete)
    {
        S.appEventsInitialised = true;
        onInitComplete();
    }

    public static void ActivateApp() => S.AppActivations++;

    public static void LogAppEvent(string name, float? valueToSum, Dictionary<string, object> parameters) => S.AppEvents.Add(new(name, valueToSum, parameters));
}
