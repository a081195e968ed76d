using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>
/// The system GL library's calls that raylib does not pass on: the driver's strings and limits, its error flag, a
/// flush and a texture's storage given with data in another byte order. A machine without the library throws
/// <see cref="DllNotFoundException"/> at the first call, which the callers take as "nothing to ask".
/// </summary>
internal static partial class LibGl
{
    public const uint Texture2D = 0x0DE1;
    public const int Rgba = 0x1908;
    public const uint Bgra = 0x80E1;
    public const uint UnsignedByte = 0x1401;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    public static partial nint GetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    public static partial void GetIntegerv(uint name, ref int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    public static partial uint GetError();

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    public static partial void BindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    public static partial void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, nint data);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();
}
