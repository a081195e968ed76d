using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>
/// Keeps the ALSA library's own error lines off standard error. On a machine without a sound card ALSA prints a
/// dozen lines while the sound device is looked for; the game already says so in one warning of its own.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _installed;

    /// <summary>Gives ALSA an error handler that drops the lines; nothing happens where ALSA is not installed.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux())
            return;
        // The sound code loads the library by this same name later and so shares its handler.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa) ||
            !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
        _installed = true;
    }

    // ALSA's handler takes a format and its arguments; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
