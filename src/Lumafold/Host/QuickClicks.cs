using System.Runtime.InteropServices;

namespace Lumafold;

/// <summary>
/// Hears the left button's presses and releases one by one, so that a click shorter than a frame (a touchpad's
/// tap, a quick click during a slow frame) is not lost. The window library keeps only whether the button is down
/// at each frame and offers no queue of its events; on X11 the X server's raw button events give one, read on a
/// connection of our own. Where there is none (another system, no XInput 2) nothing is heard, and only the
/// clicks the window library sees count.
/// </summary>
sealed unsafe partial class QuickClicks : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XIAllMasterDevices = 1, XIRawButtonPress = 15, XIRawButtonRelease = 16, LeftButton = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    struct EventCookie
    {
        [FieldOffset(0)] public int type;
        [FieldOffset(32)] public int extension;
        [FieldOffset(36)] public int evtype;
        [FieldOffset(48)] public RawEvent* data;
    }

    [StructLayout(LayoutKind.Explicit)]
    struct RawEvent
    {
        [FieldOffset(56)] public int detail;
    }

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, EventCookie* e);
    [LibraryImport(X11)] private static partial int XGetEventData(nint display, EventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, EventCookie* cookie);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);

    readonly nint _display;
    readonly int _opcode;

    // Since the window last saw the button down: whether it went down, and whether it came up again after.
    bool _pressed, _clicked;

    QuickClicks(nint display, int opcode) => (_display, _opcode) = (display, opcode);

    /// <summary>The raw events of the X server's pointers, where this is X11 with XInput 2; otherwise none.</summary>
    public static QuickClicks? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            // From 2.1 on the raw events come whoever holds the pointer: the window holds it from a press to its release.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || (major, minor) is (2, 0))
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new EventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new QuickClicks(display, opcode);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    /// <summary>
    /// Whether a whole click of the left button came and went that the window did not see: since the last call
    /// it heard a press and then a release, and the window saw the button down in neither frame.
    /// </summary>
    public bool Missed(bool windowSawItDown)
    {
        EventCookie e;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &e);
            if (e.type != GenericEvent || e.extension != _opcode || XGetEventData(_display, &e) == 0) continue;
            if (e.data->detail == LeftButton)
            {
                if (e.evtype == XIRawButtonPress) _pressed = true;
                else if (e.evtype == XIRawButtonRelease && _pressed) (_pressed, _clicked) = (false, true);
            }
            XFreeEventData(_display, &e);
        }
        if (windowSawItDown) _pressed = _clicked = false;
        var missed = _clicked;
        _clicked = false;
        return missed;
    }

    public void Dispose() => XCloseDisplay(_display);
}
