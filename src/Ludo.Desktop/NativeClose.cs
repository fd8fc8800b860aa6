namespace Ludo.Desktop;

/// <summary>
/// Native closes that may never return: the sound device once its sound server has gone away
/// (miniaudio waits for a worker blocked on a connection that no longer exists), the window once
/// its display has stopped answering. Quitting waits for each at most <see cref="Limit"/>, then
/// goes on with one line (see <see cref="WindowLimit"/> for the window); a thread left inside such a close is a background thread, so the
/// process still ends.
/// </summary>
internal static class NativeClose
{
    /// <summary>How long the sound device's close is waited for.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(1);

    /// <summary>
    /// How long the window's close is waited for: longer, as tearing a window down is slow under
    /// Wine (over a second there, on a busy machine), and it only ever hangs on a display that
    /// stopped answering.
    /// </summary>
    public static readonly TimeSpan WindowLimit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Runs <paramref name="close"/> on a background thread and waits for it at most
    /// <paramref name="limit"/>; true when it finished. For a close that any thread may make.
    /// </summary>
    public static bool OffThread(string what, Action close, TimeSpan limit)
    {
        var thread = new Thread(() => close()) { IsBackground = true, Name = $"close {what}" };
        thread.Start();
        return thread.Join(limit);
    }

    /// <summary>
    /// Runs <paramref name="close"/> on this thread (for a close that must come from the thread
    /// that opened the thing); when it has not returned within <paramref name="limit"/>, another
    /// thread says so on one line and ends the process with <paramref name="exitCode"/>.
    /// </summary>
    public static void OnThisThread(string what, Action close, TimeSpan limit, int exitCode)
    {
        using var done = new ManualResetEventSlim();
        var watch = new Thread(() =>
        {
            if (done.Wait(limit)) return;
            Console.Error.WriteLine($"ludo: {what} did not close within {limit.TotalSeconds:0.#} s; exiting without it.");
            Console.Error.Flush();
            Environment.Exit(exitCode);
        })
        {
            IsBackground = true,
            Name = $"watch the close of {what}",
        };
        watch.Start();
        try
        {
            close();
        }
        finally
        {
            done.Set();
            watch.Join();
        }
    }
}
