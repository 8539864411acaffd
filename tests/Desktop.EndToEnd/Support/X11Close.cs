/*
 * Sends a window the close message through Xlib, over a display connection opened for that one
 * call. RequestClose builds the event, queues it and flushes it, then closes the connection even
 * when a step fails. It does not wait for the window to react, so callers wait for the process to
 * exit.
 */
using System.Runtime.InteropServices;

namespace Desktop.EndToEnd.Support;

/// <summary>
/// Asks a window to close the way a window manager's close button does (a WM_DELETE_WINDOW
/// message), which Xvfb alone has no way to send.
/// </summary>
public static partial class X11Close
{
    private const int ClientMessage = 33;


    public static void RequestClose(string windowId)
    {
        // A null name makes Xlib use the DISPLAY variable.
        var display = XOpenDisplay(IntPtr.Zero);
        Assert.True(display != IntPtr.Zero, "Could not open the X display to close the window.");
        try
        {
            // Expects the plain decimal id that xdotool prints; a 0x prefix would not parse.
            var window = nuint.Parse(windowId);
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                SendEvent = 1,
                Display = display,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", 0),
            };
            // With an empty event mask and no propagation, X delivers the event to the client that
            // created the window. Zero means the event could not be encoded.
            Assert.NotEqual(0, XSendEvent(display, window, 0, 0, ref message));
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint eventMask, ref ClientMessageEvent e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
