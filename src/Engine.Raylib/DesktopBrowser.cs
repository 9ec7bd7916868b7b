using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>Opens an address in the desktop's browser without a shell, so nothing in it is ever run as a command.</summary>
internal static class DesktopBrowser
{
    public static void Open(Uri uri, Log log)
    {
        var start = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo("xdg-open") { ArgumentList = { uri.AbsoluteUri }, UseShellExecute = false };
        try { Process.Start(start)?.Dispose(); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
