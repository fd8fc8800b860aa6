using System.Globalization;
using System.Runtime.InteropServices;

namespace Ludo.Desktop;

/// <summary>
/// Wakes this process's threads of one name that are blocked in poll() on a single pipe, by
/// writing one byte into that pipe. miniaudio's PulseAudio worker ends up so once its server has
/// gone away: it waits on its main loop's wake-up pipe only, which nothing will write to, and
/// closing the device waits for that worker for ever. Woken, the worker sees the device closing
/// and ends. Linux only (read from /proc); elsewhere nothing is woken.
/// </summary>
internal static class PollWaker
{
    /// <summary>Wakes every thread named <paramref name="name"/> blocked in poll() on one pipe; how many were woken.</summary>
    public static int WakeThreadsNamed(string name)
    {
        if (!OperatingSystem.IsLinux() || PollCalls() is not { } calls) return 0;
        int woken = 0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                if (File.ReadAllText(Path.Join(task, "comm")).TrimEnd('\n') != name) continue;
                // "number fds nfds ..." for a thread blocked in a system call.
                var call = File.ReadAllText(Path.Join(task, "syscall")).Split(' ');
                if (call.Length < 3 || !calls.Contains(call[0]) || Hex(call[2]) != 1) continue;
                int fd = ReadInt32AtAddress(Hex(call[1]));
                string descriptor = $"/proc/self/fd/{fd.ToString(CultureInfo.InvariantCulture)}";
                if (new FileInfo(descriptor).LinkTarget is not string target || !target.StartsWith("pipe:", StringComparison.Ordinal)) continue;
                // A pipe opened again through /proc may be written whichever end the descriptor is.
                using var pipe = new FileStream(descriptor, FileMode.Open, FileAccess.Write);
                pipe.WriteByte(1);
                woken++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
            {
                // The thread ended or moved on meanwhile: nothing to wake.
            }
        }
        return woken;
    }

    /// <summary>The system call numbers of poll and ppoll on this processor; null where they are not known.</summary>
    private static string[]? PollCalls() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => ["7", "271"],
        Architecture.Arm64 => ["73"],
        _ => null,
    };

    private static long Hex(string text) =>
        long.Parse(text.StartsWith("0x", StringComparison.Ordinal) ? text[2..] : text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    /// <summary>Reads through /proc/self/mem, which fails rather than faults when the memory has gone meanwhile.</summary>
    private static int ReadInt32AtAddress(long address)
    {
        using var memory = new FileStream("/proc/self/mem", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        memory.Position = address;
        Span<byte> bytes = stackalloc byte[4];
        memory.ReadExactly(bytes);
        return BitConverter.ToInt32(bytes);
    }
}
