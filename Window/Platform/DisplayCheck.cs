using System.Runtime.InteropServices;

namespace EpicPages.Window.Platform;

/// <summary>
/// Finds out, before raylib is asked for a window, whether there is a display with OpenGL to open it on: raylib goes on
/// after its window system failed to start and then crashes the process. The check's own connection to the X
/// server stays open until it is disposed, after the window opened: an X server such as Xvfb resets itself
/// when its last client leaves, and would turn the window away while it does.
/// </summary>
public sealed unsafe class DisplayCheck : IDisposable
{
    private nint _library;
    private nint _connection;

    private DisplayCheck() { }

    /// <summary>Null when a window can be tried; else what stands in the way ("display ':9' cannot be reached").</summary>
    public string? Problem { get; private init; }

    /// <summary>The size of the display's default screen in pixels, where the check could learn it, so the window can be made to fit before it opens.</summary>
    public (int Width, int Height)? ScreenSize { get; private init; }

    public static DisplayCheck Run()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayCheck();
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            return new DisplayCheck
            {
                Problem = string.IsNullOrEmpty(wayland)
                    ? "DISPLAY is not set"
                    : $"DISPLAY is not set, and the window needs X11 (XWayland) rather than Wayland '{wayland}'",
            };
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)) return new DisplayCheck { Problem = "the X11 library libX11.so.6 is missing" };
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var connection = open(0);
        if (connection == 0)
        {
            NativeLibrary.Free(library);
            return new DisplayCheck { Problem = $"display '{display}' cannot be reached" };
        }
        var check = new DisplayCheck { _library = library, _connection = connection, ScreenSize = ScreenOf(library, connection) };
        if (HasExtension(library, connection, "GLX")) return check;
        check.Dispose();
        return new DisplayCheck { Problem = $"display '{display}' offers no OpenGL (its X server lacks GLX)" };
    }

    private static (int, int) ScreenOf(nint library, nint connection)
    {
        var screen = ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XDefaultScreen"))(connection);
        var width = ((delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(library, "XDisplayWidth"))(connection, screen);
        var height = ((delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(library, "XDisplayHeight"))(connection, screen);
        return (width, height);
    }

    private static bool HasExtension(nint library, nint connection, string name)
    {
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(library, "XQueryExtension");
        var text = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        int opcode, firstEvent, firstError;
        fixed (byte* namePointer = text) return query(connection, namePointer, &opcode, &firstEvent, &firstError) != 0;
    }

    public void Dispose()
    {
        if (_connection != 0)
        {
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(_library, "XCloseDisplay");
            close(_connection);
            _connection = 0;
        }
        if (_library != 0) NativeLibrary.Free(_library);
        _library = 0;
    }
}
