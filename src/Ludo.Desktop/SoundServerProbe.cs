using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ludo.Desktop;

/// <summary>
/// Asks whether a PulseAudio server (or PipeWire's) answers, through libpulse itself, so the
/// server is found as the sound device would find it, and the sound device is opened only when
/// there is one to open (a failed open tries every backend, each with its own lines). Where
/// libpulse is not found there is no way to ask: <see cref="Answers"/> is null.
/// </summary>
internal static unsafe class SoundServerProbe
{
    private const int NoAutospawn = 1; // PA_CONTEXT_NOAUTOSPAWN
    private const int Ready = 4, Failed = 5, Terminated = 6;

    private static readonly nint libpulse =
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libpulse.so.0", out var h) ? h : 0;

    private static readonly delegate* unmanaged<nint> mainloopNew = (delegate* unmanaged<nint>)Export("pa_mainloop_new");
    private static readonly delegate* unmanaged<nint, nint> mainloopApi = (delegate* unmanaged<nint, nint>)Export("pa_mainloop_get_api");
    private static readonly delegate* unmanaged<nint, int, int*, int> iterate = (delegate* unmanaged<nint, int, int*, int>)Export("pa_mainloop_iterate");
    private static readonly delegate* unmanaged<nint, void> mainloopFree = (delegate* unmanaged<nint, void>)Export("pa_mainloop_free");
    private static readonly delegate* unmanaged<nint, byte*, nint> contextNew = (delegate* unmanaged<nint, byte*, nint>)Export("pa_context_new");
    private static readonly delegate* unmanaged<nint, byte*, int, nint, int> connect = (delegate* unmanaged<nint, byte*, int, nint, int>)Export("pa_context_connect");
    private static readonly delegate* unmanaged<nint, int> contextState = (delegate* unmanaged<nint, int>)Export("pa_context_get_state");
    private static readonly delegate* unmanaged<nint, void> disconnect = (delegate* unmanaged<nint, void>)Export("pa_context_disconnect");
    private static readonly delegate* unmanaged<nint, void> contextUnref = (delegate* unmanaged<nint, void>)Export("pa_context_unref");

    private static nint Export(string name) =>
        libpulse != 0 && NativeLibrary.TryGetExport(libpulse, name, out var f) ? f : 0;

    /// <summary>Whether a server can be asked here (libpulse was found).</summary>
    public static bool CanAsk => Available;

    private static bool Available =>
        mainloopNew != null && mainloopApi != null && iterate != null && mainloopFree != null && contextNew != null
        && connect != null && contextState != null && disconnect != null && contextUnref != null;

    /// <summary>Whether a server answers within <paramref name="limit"/>; null where that cannot be asked.</summary>
    public static bool? Answers(TimeSpan limit)
    {
        if (!Available) return null;
        nint loop = mainloopNew();
        if (loop == 0) return null;
        nint context = 0;
        try
        {
            fixed (byte* name = "Ludo probe\0"u8)
                context = contextNew(mainloopApi(loop), name);
            if (context == 0 || connect(context, null, NoAutospawn, 0) < 0) return false;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < limit)
            {
                if (iterate(loop, 0, null) < 0) return false;
                switch (contextState(context))
                {
                    case Ready:
                        return true;
                    case Failed or Terminated:
                        return false;
                }
                Thread.Sleep(5);
            }
            return false;
        }
        finally
        {
            if (context != 0)
            {
                disconnect(context);
                contextUnref(context);
            }
            mainloopFree(loop);
        }
    }
}
