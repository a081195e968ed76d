using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>
/// The system GL library's calls that raylib does not pass on: the driver's strings and limits, its error flag and a
/// flush. A machine without the library throws <see cref="DllNotFoundException"/> at the first call, which the
/// callers take as "nothing to ask".
/// </summary>
internal static partial class LibGl
{
    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    public static partial nint GetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    public static partial void GetIntegerv(uint name, ref int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    public static partial uint GetError();

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();
}
