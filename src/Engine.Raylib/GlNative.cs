using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The one switch raylib does not expose: multisampling on and off, so the lowest quality can drop
/// anti-aliasing in a window that was opened with it. Found in the system's OpenGL library, or left alone.
/// </summary>
internal static unsafe class GlNative
{
    private const uint Multisample = 0x809D;
    private static readonly delegate* unmanaged<uint, void> enable;
    private static readonly delegate* unmanaged<uint, void> disable;

    static GlNative()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "glEnable", out var e)) enable = (delegate* unmanaged<uint, void>)e;
        if (NativeLibrary.TryGetExport(lib, "glDisable", out var d)) disable = (delegate* unmanaged<uint, void>)d;
    }

    public static void SetMultisample(bool on)
    {
        if (on && enable != null) enable(Multisample);
        else if (!on && disable != null) disable(Multisample);
    }
}
