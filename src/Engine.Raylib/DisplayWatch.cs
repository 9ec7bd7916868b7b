using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Xlib's own answer to a lost window or display is to print a line and end the process at once, before the run
/// can end well. These handlers take over: an error on a request (the window destroyed under us) is kept for
/// the window's loop to end the run on; a broken connection (the X server gone) calls <see cref="connectionLost"/>,
/// which must end the process itself, as Xlib allows no return from it.
/// </summary>
internal static class DisplayWatch
{
    private const string X11 = "libX11.so.6";
    private delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);
    private delegate int ConnectionHandler(IntPtr display);

    // Kept alive for as long as Xlib may call them.
    private static readonly ErrorHandler onError = OnError;
    private static readonly ConnectionHandler onConnectionLost = OnConnectionLost;
    private static volatile string? failure;
    private static bool installed;

    /// <summary>What went wrong with the window since it opened, or null.</summary>
    public static string? windowFailure => failure;

    public static Action? connectionLost { get; set; }

    /// <summary>Takes over Xlib's handlers where the window is an X one; elsewhere does nothing.</summary>
    public static void Install()
    {
        failure = null;
        if (installed || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(X11, out _)) return;
        XSetErrorHandler(onError);
        XSetIOErrorHandler(onConnectionLost);
        installed = true;
    }

    // XErrorEvent: int type (padded to a word), Display*, XID resource, unsigned long serial, each a word, then
    // the error and request codes.
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        int offset = 4 * IntPtr.Size;
        byte code = Marshal.ReadByte(errorEvent, offset), request = Marshal.ReadByte(errorEvent, offset + 1);
        failure ??= $"X error {code} on request {request}";
        return 0;
    }

    private static int OnConnectionLost(IntPtr display)
    {
        failure ??= "the connection to the display broke";
        connectionLost?.Invoke();
        return 0;
    }

    [DllImport(X11)]
    private static extern IntPtr XSetErrorHandler(ErrorHandler handler);

    [DllImport(X11)]
    private static extern IntPtr XSetIOErrorHandler(ConnectionHandler handler);
}
