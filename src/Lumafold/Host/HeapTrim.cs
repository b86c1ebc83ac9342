using System.Diagnostics;
using Lumafold.Engine;

namespace Lumafold;

/// <summary>
/// Hands the C heap's free memory back to the system once a second, on a worker. The C library keeps what a thread
/// frees for that thread to use again, and what a worker painting the next page's paper or a software GPU letting a
/// picture go has freed may not be asked for again for a long while: without the trim it counts in the game's
/// memory for the rest of the run. So does what the runtime's compiler keeps after compiling hot code, up to
/// 16 MB: the runtime frees it, two seconds on, only when its finalizer thread runs, which a game that makes little
/// garbage seldom wakes, so the worker wakes it first. A trim takes a millisecond or two and no
/// frame waits for it; the managed heap is left to the collector's own pace, as a full collection would stop a
/// shown frame.
/// </summary>
sealed class HeapTrim : IDisposable
{
    static readonly TimeSpan Every = TimeSpan.FromSeconds(1);

    readonly World _world;
    readonly Stopwatch _since = Stopwatch.StartNew();
    Task _giving = Task.CompletedTask;

    public HeapTrim(World world)
    {
        _world = world;
        world.AfterFixedStep += TrimIfDue;
    }

    void TrimIfDue()
    {
        if (_since.Elapsed < Every || !_giving.IsCompleted) return;
        _since.Restart();
        _giving = Task.Run(GiveBack);
    }

    static void GiveBack()
    {
        // Runs no collection: it only lets the finalizer thread go round once.
        GC.WaitForPendingFinalizers();
        NativeHeap.GiveBack();
    }

    // The world goes with the scene, which is torn down by now.
    public void Dispose()
    {
        _world.AfterFixedStep -= TrimIfDue;
        _giving.Wait();
    }
}
