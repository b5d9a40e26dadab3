using System.Runtime.InteropServices;
using Spinhop.Engine;

namespace Spinhop.Desktop.Window;

/// <summary>
/// Counts left-button presses as the X server reports them, on a connection of our own. raylib reads the button
/// once per frame, so a press and release that land between two frames (a touchpad tap, a quick click, a click
/// sent by desktop automation) leave no trace there; XInput 2's raw events still report them. Where there is no
/// X server or no XInput 2 (Wayland without XWayland, another system) it reports nothing and says so once.
/// </summary>
internal sealed unsafe class RawClickWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XEventSize = 192;
    private const int LeftButton = 1;

    private IntPtr _display;
    private int _opcode;
    private byte* _event;

    private RawClickWatcher() { }

    /// <summary>A watcher on the display the window uses, or none (with one log line) when it cannot watch.</summary>
    public static RawClickWatcher? TryOpen(DebugLog log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var w = new RawClickWatcher();
        try
        {
            if (w.Open()) return w;
            log.Write("mouse: the X server has no XInput 2; a click shorter than a frame may be missed");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write("mouse: no XInput 2 library (" + e.Message + "); a click shorter than a frame may be missed");
        }
        w.Dispose();
        return null;
    }

    private bool Open()
    {
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero) return false;
        if (XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) == 0) return false;
        // 2.1 and later deliver raw events to root-window listeners even while another client grabs the pointer.
        int major = 2, minor = 2;
        if (XIQueryVersion(_display, ref major, ref minor) != 0) return false;

        // Raw presses go to every client that asks on the root window, whoever holds the pointer.
        var mask = stackalloc byte[4];
        mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
        if (XISelectEvents(_display, XDefaultRootWindow(_display), &em, 1) != 0) return false;
        XFlush(_display);
        _event = (byte*)NativeMemory.AllocZeroed(XEventSize);
        return true;
    }

    /// <summary>Left-button presses reported since the last call (anywhere on the screen: the caller checks where).</summary>
    public int TakePresses()
    {
        if (_display == IntPtr.Zero || _event == null) return 0;
        var presses = 0;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + 32) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            try
            {
                // XGenericEventCookie: evtype at 36, data at 48; XIRawEvent: detail (the button) at 56.
                var evtype = *(int*)(_event + 36);
                var data = *(byte**)(_event + 48);
                if (evtype == XIRawButtonPress && data != null && *(int*)(data + 56) == LeftButton) presses++;
            }
            finally { XFreeEventData(_display, _event); }
        }
        return presses;
    }

    public void Dispose()
    {
        if (_event != null) NativeMemory.Free(_event);
        _event = null;
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
