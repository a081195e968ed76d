using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>The C library's calls that .NET has no managed form of.</summary>
internal static partial class Libc
{
    /// <summary>O_RDONLY | O_CLOEXEC.</summary>
    public const int ReadOnlyCloseOnExec = 0x80000;

    /// <summary>mallopt's options: the free memory a heap keeps at its top, the size from which a block is mapped on
    /// its own, and how many heaps the threads share.</summary>
    public const int MallocTrimThreshold = -1, MallocMmapThreshold = -3, MallocArenaMax = -8;

    // .NET has no say over the C library's allocator, which the native libraries (Skia, the GL driver) use.
    [LibraryImport("libc", EntryPoint = "mallopt")]
    public static partial int MallOpt(int option, int value);

    // .NET opens files only, never a folder, and the portal takes a folder as a descriptor.
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    public static partial int Open(string path, int flags);
}
