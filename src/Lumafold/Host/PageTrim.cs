using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold;

/// <summary>
/// Hands the C heap's free memory back to the system when a page is set up: what the old page held outside the
/// collector (a software GPU's copies of its pictures, its paper's painting) is freed by then. The trim runs on a
/// worker, so that the page unfolding on screen never waits for it; the managed heap is left to the collector's
/// own pace, as a full collection here would stop a shown frame. It starts at the next fixed step, once the old
/// page's objects are destroyed.
/// </summary>
sealed class PageTrim : IDisposable
{
    readonly World _world;
    bool _due;
    Task _giving = Task.CompletedTask;

    public PageTrim(World world)
    {
        _world = world;
        Events.OnLevelSetup += PageSetUp;
        world.AfterFixedStep += CollectIfDue;
    }

    void PageSetUp(int book, int page) => _due = true;

    void CollectIfDue()
    {
        if (!_due) return;
        _due = false;
        if (_giving.IsCompleted) _giving = Task.Run(NativeHeap.GiveBack);
    }

    // The bus goes with the scene, which is torn down by now.
    public void Dispose()
    {
        _world.AfterFixedStep -= CollectIfDue;
        _giving.Wait();
    }
}
