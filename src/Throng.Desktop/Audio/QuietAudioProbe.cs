using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Throng.Desktop.Audio;

/// <summary>
/// Opens the audio device without the native libraries' own chatter. On a machine without a sound card the ALSA
/// library prints some thirty lines while the device is probed, and raylib adds a warning; the game says it in one
/// line of its own instead. ALSA's error hook is pointed at a no-op only while the device opens.
/// </summary>
internal static unsafe class QuietAudioProbe
{
    /// <summary>Calls InitAudioDevice with native error output silenced; true when the device is ready.</summary>
    public static bool Open(TraceLogLevel restoreLevel)
    {
        var setHandler = AlsaErrorHook();
        if (setHandler != null)
            setHandler(&Ignore);
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        }
        finally
        {
            Raylib.SetTraceLogLevel(restoreLevel);
            if (setHandler != null)
                setHandler(null); // ALSA's own printing again, for anything after the probe
        }
    }

    // The audio back end loads libasound itself; loading it first gives us the same instance and its hook.
    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> AlsaErrorHook()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint alsa))
            return null;
        return NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint hook)
            ? (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)hook
            : null;
    }

    // ALSA's handler is variadic; reading only the fixed arguments, and none of them, is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
