using System.Runtime;
using System.Runtime.InteropServices;

namespace Ludo.Desktop;

/// <summary>
/// Keeps the process's memory close to what it uses. With the GNU C library on Linux: one malloc
/// arena for every thread (per-thread arenas hold megabytes of free memory each for the few
/// threads of the start that allocate natively), and, once the first scene is on screen, the
/// start's garbage given back: a full compacting collection, then the C heap's free pages
/// returned. Elsewhere (another C library, Windows, macOS) neither is made.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int MallocArenaMax = -8;

    private static readonly nint libc = OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var h) ? h : 0;

    /// <summary>glibc's mallopt and malloc_trim, when this process runs on glibc; null otherwise.</summary>
    private static readonly delegate* unmanaged<int, int, int> mallopt = (delegate* unmanaged<int, int, int>)Export("mallopt");
    private static readonly delegate* unmanaged<nuint, int> mallocTrim = (delegate* unmanaged<nuint, int>)Export("malloc_trim");

    private static nint Export(string name) =>
        libc != 0 && NativeLibrary.TryGetExport(libc, name, out var f) ? f : 0;

    /// <summary>Lets every thread allocate from the one arena; call first thing, before the threads of the start run.</summary>
    public static void UseOneArena()
    {
        if (mallopt != null) _ = mallopt(MallocArenaMax, 1);
    }

    /// <summary>
    /// With the GNU C library, on a background thread once <paramref name="after"/> has ended:
    /// collects the start's garbage and hands the free pages back.
    /// </summary>
    public static void GiveBackTheStart(Task after)
    {
        if (mallocTrim == null) return;
        var thread = new Thread(() =>
        {
            after.Wait();
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            _ = mallocTrim(0);
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "give back the start",
        };
        thread.Start();
    }
}
