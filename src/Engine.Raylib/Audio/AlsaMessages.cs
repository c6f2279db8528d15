using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// On a Linux machine without a sound card, ALSA prints dozens of lines while the sound device is looked for. The
/// game says once that it plays silent instead, so ALSA's own messages are switched off.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>Silences ALSA's error printing, when ALSA is there at all.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        _ = set(&Ignore);
        // The library stays loaded: the handler must outlive every later ALSA call.
    }

    // ALSA's handler is variadic; the fixed arguments come first, so a handler that reads only those is safe.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
