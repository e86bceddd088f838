using System.Runtime.InteropServices;

namespace EpicPages.Engine.Files;

/// <summary>Tells an ordinary file from a folder and from a device, pipe or socket, without opening it.</summary>
public static class PathKinds
{
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    public static PathKind Of(string path)
    {
        if (Directory.Exists(path)) return PathKind.Folder;
        if (!File.Exists(path)) return PathKind.Missing;
        if (OperatingSystem.IsWindows()) return PathKind.File;
        var mode = ModeOf(path);
        return mode == null || (mode & TypeMask) == RegularFile ? PathKind.File : PathKind.Special;
    }

    /// <summary>
    /// The file type and permission bits of the path, links followed; null when they cannot be learnt. The .NET
    /// runtime's own native helper answers this on every Unix with the same layout and type bits (its status
    /// record starts with a flags word, then the mode); the standard library offers no managed way to ask.
    /// </summary>
    private static int? ModeOf(string path)
    {
        var status = new byte[256];
        try
        {
            return Stat(path, status) == 0 ? BitConverter.ToInt32(status, 4) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
