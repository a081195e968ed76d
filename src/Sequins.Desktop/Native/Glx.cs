using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>The GLX functions the display probe calls, looked up at run time like <see cref="X11"/>'s.</summary>
internal readonly unsafe struct Glx
{
    public readonly delegate* unmanaged[Cdecl]<nint, int*, int*, int> QueryExtension;
    public readonly delegate* unmanaged[Cdecl]<nint, int*, int*, int> QueryVersion;
    public readonly delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint> ChooseFBConfig;
    public readonly delegate* unmanaged[Cdecl]<byte*, nint> GetProcAddress;
    public readonly delegate* unmanaged[Cdecl]<nint, nint, void> DestroyContext;
    public readonly delegate* unmanaged[Cdecl]<nint, int, nint> GetClientString;

    private Glx(nint gl)
    {
        QueryExtension = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
        QueryVersion = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryVersion");
        ChooseFBConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        GetProcAddress = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        DestroyContext = (delegate* unmanaged[Cdecl]<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        GetClientString = (delegate* unmanaged[Cdecl]<nint, int, nint>)NativeLibrary.GetExport(gl, "glXGetClientString");
    }

    /// <summary>glXCreateContextAttribsARB, an extension the driver hands out by name; null where it has none.</summary>
    public delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint> CreateContextAttribs()
    {
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
            return (delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)GetProcAddress(name);
    }

    /// <summary>Loads libGL and finds its GLX functions, or answers false where the library or one of them is missing.</summary>
    public static bool TryLoad(out Glx glx) => NativeExports.TryFind("libGL.so.1", library => new Glx(library), out glx);
}
