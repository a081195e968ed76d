using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>Loads a system library by name and finds the functions a caller needs from it, all of them or none.</summary>
internal static class NativeExports
{
    /// <summary>False where the library or one of the functions <paramref name="find"/> asks for is missing.</summary>
    public static bool TryFind<T>(string library, Func<nint, T> find, out T exports) where T : struct
    {
        exports = default;
        if (!NativeLibrary.TryLoad(library, out var handle))
            return false;
        try
        {
            // Every function is found before any is called, so a missing one never leaves something half done.
            exports = find(handle);
            return true;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
