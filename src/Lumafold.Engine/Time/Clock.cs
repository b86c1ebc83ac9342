namespace Lumafold.Engine;

/// <summary>The scene's clocks: game time (which fixed steps follow) and real time, both advanced by the host.</summary>
public sealed class Clock
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame never advances game time by more than this, so that a stall does not jump the game.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    double _time, _unscaledTime, _realtime, _fixedTime, _accumulator;

    public float time => (float)_time;
    public double timeAsDouble => _time;
    public float deltaTime { get; private set; }
    public float unscaledTime => (float)_unscaledTime;
    public float unscaledDeltaTime { get; private set; }
    public float realtimeSinceStartup => (float)_realtime;
    public double realtimeAsDouble => _realtime;
    public float fixedTime => (float)_fixedTime;
    public int frameCount { get; private set; }
    public bool inFixedTimeStep { get; internal set; }

    internal void BeginFrame(float delta, float realDelta)
    {
        frameCount++;
        var d = Math.Clamp(delta, 0f, MaximumDeltaTime);
        deltaTime = d;
        unscaledDeltaTime = d;
        _time += d;
        _unscaledTime += d;
        _realtime += Math.Max(0f, realDelta);
        _accumulator += d;
    }

    /// <summary>Takes one fixed step from the time the frame brought, if enough has gathered.</summary>
    internal bool TakeFixedStep()
    {
        // The small slack keeps rounding from dropping a step that is due.
        if (_accumulator + 1e-7 < FixedDeltaTime) return false;
        _accumulator -= FixedDeltaTime;
        _fixedTime += FixedDeltaTime;
        return true;
    }
}

/// <summary>The clocks of the running scene, for the game's code.</summary>
public static class Time
{
    static Clock C => World.Require().Clock;

    public static float time => C.inFixedTimeStep ? C.fixedTime : C.time;
    public static double timeAsDouble => C.timeAsDouble;
    public static float deltaTime => C.inFixedTimeStep ? Clock.FixedDeltaTime : C.deltaTime;
    public static float unscaledTime => C.unscaledTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float realtimeSinceStartup => C.realtimeSinceStartup;
    public static float fixedDeltaTime => Clock.FixedDeltaTime;
    public static float fixedTime => C.fixedTime;
    public static int frameCount => C.frameCount;
}
