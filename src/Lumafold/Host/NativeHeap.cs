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

    public static void GiveBack()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        // A C library other than glibc has no such call; its memory stays as it is.
        catch (EntryPointNotFoundException)
        {
        }
    }
}
