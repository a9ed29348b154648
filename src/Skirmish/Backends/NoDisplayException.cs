using System.Runtime.InteropServices;

namespace Skirmish.Backends;

/// <summary>
/// The window cannot be opened: there is no display to open it on. The windowing library crashes
/// the process when it finds none, so on Linux the X display is tried first, here.
/// </summary>
public sealed partial class NoDisplayException : Exception
{
    NoDisplayException(string why)
        : base($"cannot open a window: {why}; run from a desktop session, or add --headless to play the match without a window") { }

    /// <summary>Throws when there is plainly no display to open a window on.</summary>
    public static void ThrowIfNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? display = System.Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) throw new NoDisplayException("no display (DISPLAY is not set)");
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(display);
        }
        catch (DllNotFoundException)
        {
            throw new NoDisplayException("the X11 library (libX11.so.6) is not installed");
        }
        if (connection == IntPtr.Zero) throw new NoDisplayException($"the display DISPLAY={display} cannot be opened");
        XCloseDisplay(connection);
    }

    /// <summary>The window opened without a usable graphics context.</summary>
    public static NoDisplayException NoGraphics() => new("the display has no usable OpenGL");

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
