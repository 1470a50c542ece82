using System.Runtime.InteropServices;

namespace Velk.Desktop.App;

/// <summary>
/// Asks the X server that DISPLAY names whether it answers, before the window library is handed it: when the
/// library cannot open the display it carries on into OpenGL regardless and the process dies of a null call.
/// </summary>
internal static class X11Display
{
    private const string Library = "libX11.so.6";

    public static bool Answers()
    {
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
                return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib to ask: the window library may still find a way (Wayland), so let it try.
            return true;
        }
    }

    [DllImport(Library)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(Library)]
    private static extern int XCloseDisplay(nint display);
}
