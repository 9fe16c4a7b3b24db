using System.Runtime.InteropServices;

namespace Ironvale.Desktop.Audio;

/// <summary>
/// On a machine without a sound card ALSA prints dozens of lines while the audio device is probed;
/// the host says "no audio device" once instead. This installs a silent ALSA error handler.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    public static void Install()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&Ignore);
    }

    // ALSA's handler is variadic; a handler that reads none of the extra arguments is safe to call.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int err, nint format) { }
}
