using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>raylib's exports that its C# binding declares without the arguments they take.</summary>
internal static partial class RaylibNative
{
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
