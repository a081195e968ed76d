using System.Runtime.InteropServices;

namespace Sequins.Desktop;

/// <summary>
/// The libX11 functions the display probe and the click watch call, looked up at run time: a machine without X must
/// still start the game headless, so the library is loaded only when asked for and a missing one is an answer.
/// </summary>
internal readonly unsafe struct X11
{
    public readonly delegate* unmanaged[Cdecl]<nint, nint> OpenDisplay;
    public readonly delegate* unmanaged[Cdecl]<nint, int> CloseDisplay;
    public readonly delegate* unmanaged[Cdecl]<nint, int> Free;
    public readonly delegate* unmanaged[Cdecl]<nint, int> DefaultScreen;
    public readonly delegate* unmanaged[Cdecl]<nint, nint> DefaultRootWindow;
    public readonly delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int> QueryExtension;
    public readonly delegate* unmanaged[Cdecl]<nint, int> Pending;
    public readonly delegate* unmanaged[Cdecl]<nint, byte*, int> NextEvent;
    public readonly delegate* unmanaged[Cdecl]<nint, byte*, int> GetEventData;
    public readonly delegate* unmanaged[Cdecl]<nint, byte*, void> FreeEventData;
    public readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint> SetErrorHandler;
    public readonly delegate* unmanaged[Cdecl]<nint, int, int> Sync;

    private X11(nint x11)
    {
        OpenDisplay = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        CloseDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        Free = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        DefaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        DefaultRootWindow = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        QueryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        Pending = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        NextEvent = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        GetEventData = (delegate* unmanaged[Cdecl]<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        FreeEventData = (delegate* unmanaged[Cdecl]<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        SetErrorHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        Sync = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
    }

    /// <summary>Loads libX11 and finds every function, or answers false where the library or one of them is missing.</summary>
    public static bool TryLoad(out X11 x) => NativeExports.TryFind("libX11.so.6", library => new X11(library), out x);
}
