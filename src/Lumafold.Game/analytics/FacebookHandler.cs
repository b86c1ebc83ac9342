using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Reports app activations and a few events to the social network's app-events service.</summary>
public sealed class FacebookHandler : GenericS<FacebookHandler>
{
    protected override void Awake() => Activate();

    // Coming back from the background counts as a new activation; going there sends nothing.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Activate();
    }

    static void Activate()
    {
        if (AppEvents.IsInitialized) AppEvents.ActivateApp();
        else AppEvents.Init(AppEvents.ActivateApp);
    }

    public void LogScoreEvent(int value) => Log("Score", value);

    public void LogMitionEvent(int value) => Log("Completed_Mission", value);

    static void Log(string name, int value) => AppEvents.LogAppEvent(name, null, new Dictionary<string, object> { ["Type"] = name, ["Value"] = value });
}
