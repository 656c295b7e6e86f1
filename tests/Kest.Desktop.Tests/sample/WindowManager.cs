/*
 * Asks an X11 window to close by sending it a WM_DELETE_WINDOW client message through Xlib, so the
 * client can shut down by itself instead of being killed. RequestClose opens its own connection,
 * fills a raw event buffer with the Write overloads, sends it and closes the connection again. The
 * offsets follow Xlib's 64-bit structure layout.
 */
using System.Runtime.InteropServices;

namespace Kest.Desktop.Tests;

/// <summary>What a window manager does for a user that closes a window: it asks the client to close it.</summary>
internal static partial class WindowManager
{
    private const int ClientMessage = 33;
    /// <summary>
    /// An XEvent is a union padded to 24 longs, 24 * 8 = 192 bytes; Xlib may read any of it, so the
    /// buffer has the full size.
    /// </summary>
    private const int XEventSize = 192;

    /// <summary>Sends the window the close request of the window-manager protocol.</summary>
    public static void RequestClose(string display, string windowId)
    {
        nint connection = XOpenDisplay(display);
        if (connection == 0)
            throw new InvalidOperationException($"The display {display} cannot be opened.");

        try
        {
            // Takes decimal digits only; an id in the 0x form would throw a FormatException.
            ulong window = ulong.Parse(windowId);
            Span<byte> message = stackalloc byte[XEventSize];
            message.Clear();
            Write(message, 0, ClientMessage);
            Write(message, 16, 1);
            MemoryMarshal.Write(message[24..], connection);
            Write(message, 32, window);
            Write(message, 40, XInternAtom(connection, "WM_PROTOCOLS", false));
            // Format 32 makes Xlib read the data as longs, which take 8 bytes each here, so the
            // first one starts at offset 56.
            Write(message, 48, 32);
            Write(message, 56, XInternAtom(connection, "WM_DELETE_WINDOW", false));
            if (XSendEvent(connection, window, false, 0, message) == 0)
                throw new InvalidOperationException("The close request could not be sent.");
            // Xlib queues requests on the client side, and the flush pushes the event out to the
            // server.
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// The argument's type picks the width: 8 bytes for ids and atoms here, 4 for the int fields
    /// below.
    /// </summary>
    private static void Write(Span<byte> message, int offset, ulong value) => MemoryMarshal.Write(message[offset..], value);

    private static void Write(Span<byte> message, int offset, int value) => MemoryMarshal.Write(message[offset..], value);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate,
        long mask, Span<byte> message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
