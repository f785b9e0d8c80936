/*
 * Asks another program's window to close: Send opens its own connection to the X server through
 * libX11, builds one client message by hand in a raw buffer and posts it to the window. Nothing is
 * destroyed here; the window's program receives the request and acts on it in its own time, so a
 * caller that needs it gone must wait for the exit.
 */
using System.Runtime.InteropServices;

namespace Mergefront.Tests.Window;

/// <summary>
/// Sends a window the request a window manager sends when its title bar's × or Alt+F4 is used:
/// a WM_PROTOCOLS client message carrying WM_DELETE_WINDOW.
/// </summary>
internal static unsafe class WindowManagerClose
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr dpy);
    [DllImport(X11)] private static extern nuint XInternAtom(IntPtr dpy, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr dpy, nuint window, int propagate, nint mask, byte* ev);
    [DllImport(X11)] private static extern int XFlush(IntPtr dpy);

    public static void Send(string displayName, string windowId)
    {
        var dpy = XOpenDisplay(displayName);
        if (dpy == IntPtr.Zero) throw new InvalidOperationException("cannot open X display " + displayName);
        try
        {
            nuint window = nuint.Parse(windowId.Trim(), System.Globalization.CultureInfo.InvariantCulture);
            // XClientMessageEvent inside the 192-byte XEvent union (LP64 layout).
            byte* ev = stackalloc byte[192];
            // The contents of stackalloc memory are not guaranteed, and the fields not set below
            // are sent along with the rest.
            new Span<byte>(ev, 192).Clear();
            *(int*)ev = ClientMessage;
            *(IntPtr*)(ev + 24) = dpy;
            *(nuint*)(ev + 32) = window;
            *(nuint*)(ev + 40) = XInternAtom(dpy, "WM_PROTOCOLS", 0);
            *(int*)(ev + 48) = 32;
            *(nuint*)(ev + 56) = XInternAtom(dpy, "WM_DELETE_WINDOW", 0);
            // Zero means the event could not be encoded; any other result does not prove that the
            // program has acted on it.
            if (XSendEvent(dpy, window, 0, 0, ev) == 0) throw new InvalidOperationException("XSendEvent refused the close request");
            XFlush(dpy);
        }
        finally { XCloseDisplay(dpy); }
    }
}
