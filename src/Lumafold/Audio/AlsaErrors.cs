using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lumafold.Audio;

/// <summary>
/// ALSA prints every step of its search for a sound card on standard error; on a machine without one that is
/// some thirty lines before the audio device gives up. The game says what matters in one line of its own, so
/// ALSA's messages go to a handler that drops them.
/// </summary>
static unsafe partial class AlsaErrors
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA calls it with a format and its arguments after these; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(nint file, int line, nint function, int error, nint format) { }

    /// <summary>Call before the audio device opens. Where there is no ALSA (Windows, macOS) there is nothing to quiet.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Drop); }
        catch (DllNotFoundException) { }
    }
}
