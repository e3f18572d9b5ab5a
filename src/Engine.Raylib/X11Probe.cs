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

    /// <summary>
    /// On Linux, a connection to the X display, or null when none answers (or the X library is absent); elsewhere a
    /// connection that holds nothing. Keep it open until the window is open: an X server that loses its last client
    /// starts over, and a window asked for in that moment fails.
    /// </summary>
    public static Connection? Connect()
    {
        if (!OperatingSystem.IsLinux()) return new Connection(IntPtr.Zero);
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new Connection(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    public sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }
}
