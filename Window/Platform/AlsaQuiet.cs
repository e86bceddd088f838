using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace EpicPages.Window.Platform;

/// <summary>
/// On Linux the sound library (ALSA) prints its own errors straight to the terminal when a machine has no sound
/// card, a dozen lines that say only that the game runs silent, which the game says itself. This hands ALSA an
/// error handler that prints nothing; --verbose leaves ALSA's own handler in place.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set;
        setHandler(&Ignore);
    }

    // ALSA's handler also takes the format's arguments; a handler that reads none of them may leave them out.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
