using System.Runtime.InteropServices;

namespace Velk.Desktop.App;

/// <summary>
/// A connection of our own to the X server that DISPLAY names, made to ask whether it answers before the window
/// library is handed it. Hold it until the window is open: when it was closed just before the window library opened
/// its own, the X server refused that second connection now and then (one start in four on Xvfb).
/// </summary>
internal sealed class X11Display : IDisposable
{
    private const string Library = "libX11.so.6";

    private nint display;

    private X11Display(nint display)
    {
        this.display = display;
    }

    /// <summary>The connection, or null when the server does not answer; without Xlib to ask, an empty one.</summary>
    public static X11Display? Connect()
    {
        try
        {
            nint display = XOpenDisplay(0);
            return display == 0 ? null : new X11Display(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib to ask: the window library may still find a way (Wayland), so let it try.
            return new X11Display(0);
        }
    }

    public void Dispose()
    {
        if (display == 0)
            return;
        XCloseDisplay(display);
        display = 0;
    }

    [DllImport(Library)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(Library)]
    private static extern int XCloseDisplay(nint display);
}
