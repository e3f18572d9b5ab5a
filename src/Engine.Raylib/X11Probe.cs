using System.Runtime.InteropServices;

namespace Quillamar.Engine.RaylibBackend;

/// <summary>
/// Asks the X server for a connection before the window is opened: raylib's window layer does not survive a failed
/// start (the process ends in a crash), so a missing display has to be found out first.
/// </summary>
internal static class X11Probe
{
    private const string Library = "libX11.so.6";

    [DllImport(Library)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(Library)]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>False only on Linux when no X display answers (or the X library is absent); true elsewhere.</summary>
    public static bool DisplayAnswers()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
