using System.Runtime.InteropServices;

namespace Lumafold;

/// <summary>
/// The C library's heap. Painting the content on many threads leaves each thread's heap holding memory it has
/// freed; handing it back to the system once the content is built lowers the memory the game keeps.
/// </summary>
static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint keep);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    // glibc's names for the settings.
    const int MmapThreshold = -3, ArenaMax = -8;

    /// <summary>
    /// Set before the window opens. A software GPU keeps its pictures in this heap: blocks of 4 MiB and more (the
    /// interface atlas and any picture as large) are mapped apart and go straight back to the system when freed,
    /// instead of the heap raising that limit to the largest block freed so far and keeping such blocks as holes;
    /// smaller ones, the window-sized buffer that each frame takes and frees among them, stay in the heap, where they
    /// cost no fresh pages. And two heaps serve every thread, not one for each of the GPU's drawing threads, each
    /// holding on to what it freed.
    /// </summary>
    public static void Tune() => OnGlibc(() =>
    {
        MallOpt(MmapThreshold, 4 << 20);
        MallOpt(ArenaMax, 2);
    });

    public static void GiveBack() => OnGlibc(() => MallocTrim(0));

    static void OnGlibc(Action call)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            call();
        }
        // A C library other than glibc has no such calls; its heap stays as it is.
        catch (EntryPointNotFoundException)
        {
        }
    }
}
