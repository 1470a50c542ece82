using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velk.Desktop.App;

/// <summary>
/// Workaround: on a Linux machine without a sound card, ALSA prints some forty lines of configuration errors
/// to standard error while raylib's audio back end looks for a device. Raylib already reports the outcome in
/// one warning, so ALSA's own messages are switched off before the audio device is opened.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: then it has nothing to print either.
        }
    }

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA calls this with a printf format and more arguments; ignoring them all is safe for a cdecl callee.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
