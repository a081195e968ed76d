using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>The C library's calls that .NET has no managed form of.</summary>
internal static partial class Libc
{
    /// <summary>O_RDONLY | O_CLOEXEC.</summary>
    public const int ReadOnlyCloseOnExec = 0x80000;

    // .NET opens files only, never a folder, and the portal takes a folder as a descriptor.
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    public static partial int Open(string path, int flags);
}
