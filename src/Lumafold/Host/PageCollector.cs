using System.Runtime;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold;

/// <summary>
/// Collects the previous page's garbage when a page is set up: its paper, masks and pieces are large and die
/// together, and left to the collector's own pace they pile up over several pages before it runs. The C heap's
/// free memory goes back to the system with them. This runs at the next fixed step, once the old page's objects
/// are destroyed, while the new page unfolds.
/// </summary>
sealed class PageCollector : IDisposable
{
    readonly World _world;
    bool _due;

    public PageCollector(World world)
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
        // What the old page held outside the collector goes too: a software GPU's copies of its pictures, its paper's painting.
        CollectAll();
    }

    /// <summary>Collects and compacts every generation, then hands the C heap's free memory back to the system.</summary>
    public static void CollectAll()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBack();
    }

    // The bus goes with the scene, which is torn down by now.
    public void Dispose()
    {
        _world.AfterFixedStep -= CollectIfDue;
    }
}
