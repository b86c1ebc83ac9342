using System.Collections;

namespace Lumafold.Engine;

/// <summary>A running routine: a step-wise method that waits between its steps.</summary>
public sealed class Coroutine
{
    internal enum Wait { NextFrame, GameSeconds, RealSeconds, EndOfFrame, FixedStep }

    internal readonly Behaviour host;
    internal readonly IEnumerator steps;
    internal Wait wait;
    internal double until;
    internal int yieldedFrame;
    internal int yieldedPhase;

    internal Coroutine(Behaviour host, IEnumerator steps)
    {
        this.host = host;
        this.steps = steps;
    }

    public bool IsDone { get; private set; }

    internal void Stop() => IsDone = true;
}

/// <summary>Waits this many seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of real time, unaffected by pauses of the game clock.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Waits until the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits for the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
