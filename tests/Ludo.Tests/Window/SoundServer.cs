using System.Diagnostics;

namespace Ludo.Tests.Window;

/// <summary>
/// A private PulseAudio server with one null sink, in a folder of its own (its socket, its state,
/// its home), so only the test's clients reach it; and a recording of what that sink plays, read
/// off its monitor with parec as it comes.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    public const string SinkName = "ludo";
    public const int SampleRate = 44100;

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly string folder;
    private readonly string pactl;
    private Process server = null!;
    private Task<string> log = null!;

    private SoundServer(string folder, string pactl)
    {
        this.folder = folder;
        this.pactl = pactl;
    }

    /// <summary>The server's address, as PULSE_SERVER takes it.</summary>
    public string Address => "unix:" + Path.Combine(folder, "run", "native");

    /// <summary>What a client of this server (and only this server) needs in its environment.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = Address,
        ["PULSE_RUNTIME_PATH"] = Path.Combine(folder, "run"),
        ["PULSE_STATE_PATH"] = Path.Combine(folder, "state"),
    };

    public static SoundServer Start()
    {
        string pactl = WindowTools.Require("pactl", "pulseaudio-utils");
        string folder = Directory.CreateTempSubdirectory("ludo-sound-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "run"));
        var sound = new SoundServer(folder, pactl);
        sound.Launch();
        return sound;
    }

    /// <summary>Ends the server at once, as a crash or a kill would: its clients' connections simply break.</summary>
    public void Kill()
    {
        if (server.HasExited) return;
        server.Kill();
        server.WaitForExit();
    }

    /// <summary>Starts a new server at the same address, after <see cref="Kill"/>.</summary>
    public void StartAgain()
    {
        Assert.True(server.HasExited, "the sound server is still running");
        server.Dispose();
        Launch();
    }

    /// <summary>How many streams play into the server now.</summary>
    public int SinkInputs()
    {
        var info = WindowTools.Run(pactl, ["-s", Address, "list", "short", "sink-inputs"], env => { }, StartTimeout);
        Assert.True(info.ExitCode == 0, $"pactl could not list the sink inputs: {info.StdErr}");
        return info.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Length;
    }

    private void Launch()
    {
        string pulseaudio = WindowTools.Require("pulseaudio", "pulseaudio");
        string run = Path.Combine(folder, "run");
        var start = new ProcessStartInfo(pulseaudio)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // -n: none of the machine's own configuration; just a socket for clients and a sink that plays into nothing.
        string[] arguments =
        [
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes", "--realtime=no",
            "--high-priority=no", "--log-target=stderr",
            "-L", $"module-native-protocol-unix auth-anonymous=1 socket={Path.Combine(run, "native")}",
            "-L", $"module-null-sink sink_name={SinkName} rate={SampleRate} channels=1",
        ];
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["HOME"] = Path.Combine(folder, "home");
        start.Environment["XDG_RUNTIME_DIR"] = run;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        start.Environment["PULSE_RUNTIME_PATH"] = run;
        start.Environment["PULSE_STATE_PATH"] = Path.Combine(folder, "state");
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        server = Process.Start(start) ?? throw new InvalidOperationException("Could not start pulseaudio.");
        server.StandardInput.Close();
        _ = server.StandardOutput.ReadToEndAsync();
        log = server.StandardError.ReadToEndAsync();

        // Ready once it answers a client and has the sink.
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var info = WindowTools.Run(pactl, ["-s", Address, "list", "short", "sinks"], env => { }, StartTimeout);
            if (info.ExitCode == 0 && info.StdOut.Contains(SinkName, StringComparison.Ordinal)) return;
            if (server.HasExited || clock.Elapsed > StartTimeout)
            {
                string why = server.HasExited ? $"it exited with {server.ExitCode}" : "it did not answer in time";
                Dispose();
                Assert.Fail($"The private PulseAudio server did not start: {why}.\n{log.Result}");
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>Starts recording the sink's monitor.</summary>
    public Recording Record()
    {
        string parec = WindowTools.Require("parec", "pulseaudio-utils");
        var start = new ProcessStartInfo(parec)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        string[] arguments =
        [
            "-s", Address, "-d", SinkName + ".monitor", "--raw", "--format=s16le", $"--rate={SampleRate}", "--channels=1",
            "--latency-msec=20",
        ];
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return new Recording(Process.Start(start) ?? throw new InvalidOperationException("Could not start parec."));
    }

    public void Dispose()
    {
        Kill();
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>The sink's sound as it arrives: 16-bit mono samples at <see cref="SoundServer.SampleRate"/>.</summary>
internal sealed class Recording : IDisposable
{
    /// <summary>Loudness (RMS of a 20 ms slice) above which a slice is heard: about −50 dB of full scale.</summary>
    public const double AudibleRms = 100;

    /// <summary>The largest sample a silent stretch may hold; the null sink plays exact zeros when nothing sounds.</summary>
    public const int SilentPeak = 4;

    private const int Slice = SoundServer.SampleRate / 50;

    private readonly Process parec;
    private readonly Task<string> errors;
    private readonly Thread reader;
    private readonly List<short> samples = [];

    public Recording(Process parec)
    {
        this.parec = parec;
        parec.StandardInput.Close();
        errors = parec.StandardError.ReadToEndAsync();
        reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        reader.Start();
    }

    /// <summary>Samples recorded so far: a mark in the recording's time.</summary>
    public int Position
    {
        get
        {
            lock (samples) return samples.Count;
        }
    }

    public static int SamplesIn(double seconds) => (int)(seconds * SoundServer.SampleRate);

    /// <summary>Waits until a 20 ms slice after <paramref name="from"/> is audible; fails the test, saying what it heard, when none is in time.</summary>
    public void WaitForSound(string what, int from, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (LoudestSlice(from, Position) >= AudibleRms) return;
            CheckRunning(what);
            if (clock.Elapsed.TotalSeconds > seconds)
                Assert.Fail($"{what}: nothing audible within {seconds} s (loudest 20 ms slice RMS {LoudestSlice(from, Position):F1}).");
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Waits until the recording after <paramref name="from"/> holds <paramref name="stretch"/> seconds of unbroken
    /// silence; returns where that stretch ends. Fails the test when the sound goes on past <paramref name="seconds"/>.
    /// </summary>
    public int WaitForSilence(string what, int from, double stretch, double seconds)
    {
        var clock = Stopwatch.StartNew();
        int need = SamplesIn(stretch);
        while (true)
        {
            lock (samples)
            {
                int quiet = 0;
                for (int i = from; i < samples.Count; i++)
                {
                    quiet = Math.Abs((int)samples[i]) <= SilentPeak ? quiet + 1 : 0;
                    if (quiet >= need) return i + 1;
                }
            }
            CheckRunning(what);
            if (clock.Elapsed.TotalSeconds > seconds)
                Assert.Fail($"{what}: no {stretch} s of silence within {seconds} s (loudest 20 ms slice RMS {LoudestSlice(from, Position):F1}).");
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits until the recording reaches <paramref name="until"/>; then the peak of the samples from <paramref name="from"/> on.</summary>
    public int PeakBetween(int from, int until, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (Position < until)
        {
            CheckRunning("the recording");
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"the recording did not reach {until} samples within {seconds} s (it has {Position}).");
            Thread.Sleep(20);
        }
        int peak = 0;
        lock (samples)
            for (int i = from; i < until; i++) peak = Math.Max(peak, Math.Abs((int)samples[i]));
        return peak;
    }

    /// <summary>The highest RMS of the 20 ms slices between two marks.</summary>
    public double LoudestSlice(int from, int until)
    {
        double loudest = 0;
        lock (samples)
        {
            until = Math.Min(until, samples.Count);
            for (int start = from; start + Slice <= until; start += Slice / 2)
            {
                double sum = 0;
                for (int i = start; i < start + Slice; i++) sum += samples[i] * (double)samples[i];
                loudest = Math.Max(loudest, Math.Sqrt(sum / Slice));
            }
        }
        return loudest;
    }

    private void CheckRunning(string what)
    {
        if (parec.HasExited) Assert.Fail($"{what}: parec stopped recording (exit {parec.ExitCode}).\n{errors.Result}");
    }

    private void Read()
    {
        var stream = parec.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        int carry = 0;
        try
        {
            int n;
            while ((n = stream.Read(buffer, carry, buffer.Length - carry)) > 0)
            {
                int bytes = carry + n, whole = bytes & ~1;
                lock (samples)
                    for (int i = 0; i < whole; i += 2) samples.Add((short)(buffer[i] | buffer[i + 1] << 8));
                carry = bytes - whole;
                if (carry == 1) buffer[0] = buffer[whole];
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // parec was stopped.
        }
    }

    public void Dispose()
    {
        if (!parec.HasExited)
        {
            parec.Kill();
            parec.WaitForExit();
        }
        reader.Join(TimeSpan.FromSeconds(5));
        parec.Dispose();
    }
}
