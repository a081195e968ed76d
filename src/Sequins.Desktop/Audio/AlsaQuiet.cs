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
        _installed = Alsa.TrySetErrorHandler(&Drop);
    }

    // ALSA's handler takes a format and its arguments; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
