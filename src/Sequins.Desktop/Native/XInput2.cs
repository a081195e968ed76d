using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>The libXi functions the click watch calls, looked up at run time like <see cref="X11"/>'s.</summary>
internal readonly unsafe struct XInput2
{
    public readonly delegate* unmanaged[Cdecl]<nint, int*, int*, int> QueryVersion;
    public readonly delegate* unmanaged[Cdecl]<nint, nint, XIEventMask*, int, int> SelectEvents;

    private XInput2(nint xi)
    {
        QueryVersion = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        SelectEvents = (delegate* unmanaged[Cdecl]<nint, nint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
    }

    /// <summary>Loads libXi and finds its functions, or answers false where the library or one of them is missing.</summary>
    public static bool TryLoad(out XInput2 xi) => NativeExports.TryFind("libXi.so.6", library => new XInput2(library), out xi);

    /// <summary>XIEventMask: which device's events, and the bits of the wanted event types.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
