using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>The ALSA function that quiets the library, looked up at run time: a machine without ALSA has nothing to quiet.</summary>
internal static unsafe class Alsa
{
    /// <summary>snd_lib_error_set_handler; false where ALSA or the function is missing.</summary>
    public static bool TrySetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        // The sound code loads the library by this same name later and so shares its handler.
        if (!NativeExports.TryFind("libasound.so.2", alsa => NativeLibrary.GetExport(alsa, "snd_lib_error_set_handler"), out var setHandler))
            return false;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(handler);
        return true;
    }
}
