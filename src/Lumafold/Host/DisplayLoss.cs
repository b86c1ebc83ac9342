using System.Runtime.InteropServices;
using Lumafold.Engine;

namespace Lumafold;

/// <summary>
/// When the X server goes away, Xlib ends the process from inside the window library. Just before it does, the
/// scene hears the quit, as a window close would, so that changed settings are saved.
/// </summary>
static partial class DisplayLoss
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int IOErrorHandler(IntPtr display);

    // Kept here for as long as Xlib may call it.
    static IOErrorHandler? _handler;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);

    public static void QuitOn(World world)
    {
        _handler = _ =>
        {
            world.Log.Warning("the display went away: quitting");
            world.Quit();
            return 0;
        };
        // Without Xlib in the process there is no X server to lose.
        try { XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(_handler)); }
        catch (DllNotFoundException) { }
    }
}
