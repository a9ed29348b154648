using System.Runtime.InteropServices;

namespace Skirmish.Backends.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GL driver without waiting for it (glFlush). A software
/// driver collects a whole picture and starts shading its pixels on its own threads only when
/// something must wait for them (the interface's first draw, the buffer swap), so the main thread
/// and the shading threads take turns; handed over in parts, the picture is shaded while the main
/// thread submits the rest. A hardware driver starts at once anyway. Without a GL library to find
/// the call in, it does nothing.
/// </summary>
internal static unsafe class DriverFlush
{
    static readonly delegate* unmanaged<void> flush = Find();

    public static void Flush()
    {
        if (flush != null) flush();
    }

    static delegate* unmanaged<void> Find()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string library in libraries)
            if (NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, "glFlush", out IntPtr address))
                return (delegate* unmanaged<void>)address;
        return null;
    }
}
