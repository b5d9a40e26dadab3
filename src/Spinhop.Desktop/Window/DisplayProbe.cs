using System.Runtime.InteropServices;

namespace Spinhop.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all: on Linux, whether the X server named by DISPLAY answers. The probe's
/// connection is held until the window is open: an X server with no other client resets itself when its last
/// client leaves (Xvfb does, by default), and a connection made during that reset is refused, which raylib does
/// not survive.
/// </summary>
internal static partial class DisplayProbe
{
    private static IntPtr s_held;

    public static bool CanOpen(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (s_held != IntPtr.Zero) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            why = "no display (DISPLAY is not set)";
            return false;
        }
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                why = "the display " + display + " does not answer";
                return false;
            }
            s_held = handle;
            return true;
        }
        catch (DllNotFoundException)
        {
            why = "libX11 is not installed (Debian: libx11-6)";
            return false;
        }
    }

    /// <summary>Lets go of the probe's connection, once the window holds its own.</summary>
    public static void Release()
    {
        if (s_held == IntPtr.Zero) return;
        XCloseDisplay(s_held);
        s_held = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
