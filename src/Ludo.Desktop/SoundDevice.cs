using System.Diagnostics;
using Ludo.Platform;
using Raylib_cs;

namespace Ludo.Desktop;

/// <summary>
/// raylib's one sound device, opened, watched and opened again on a thread of its own, so the
/// frames never wait on it. A silent stream of this thread's own plays on the device and is fed
/// whenever the device has taken what it had; when the device takes nothing for
/// <see cref="StallLimit"/> (<see cref="StartLimit"/> just after it opened) it is taken for
/// lost (its sound server went away): the frame thread hands over what it had loaded and plays nothing, this thread closes
/// the lost device, and then tries every <see cref="ProbeEvery"/> to open one again, which the
/// frame thread takes up at its next call.
/// </summary>
/// <remarks>
/// raylib keeps one device in one set of globals, so a new one is opened only once the lost one
/// has closed: opened over it, the lost one's worker can wake on the new one's state (tried:
/// libpulse aborted, two threads running one main loop). A device whose worker cannot
/// be woken (see <see cref="PollWaker"/>) does not close; the game then stays silent.
/// </remarks>
internal sealed unsafe class SoundDevice
{
    /// <summary>How long the device may go without mixing before it is taken for lost.</summary>
    public static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(1);

    /// <summary>How often a device is looked for just after it was lost (or none was found at the start).</summary>
    public static readonly TimeSpan ProbeEvery = TimeSpan.FromSeconds(0.5);

    /// <summary>How often a device is looked for once none has come for a while: the wait doubles after each look up to this.</summary>
    public static readonly TimeSpan ProbeAtMostEvery = TimeSpan.FromSeconds(4);

    /// <summary>How often a device is simply opened while there is none, where no sound server can be asked first.</summary>
    public static readonly TimeSpan OpenEvery = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(100);

    /// <summary>How many times the silent stream must be fed for a device to count as playing.</summary>
    private const int FeedsToPlay = 5;

    /// <summary>
    /// How long a device just opened may take nothing: a server may take well over a second of
    /// sound ahead from a new stream before it asks for more (PulseAudio's null sink took 1.3 s).
    /// </summary>
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(5);

    // The silent stream whose consumption shows the device is playing.
    private AudioStream pulse;

    private enum State
    {
        Opening,  // the first open is under way; nothing may be played yet
        Playing,  // the frame thread uses the device
        Lost,     // the device stopped: the frame thread hands over at its next call
        Released, // the frame thread has let go: this thread cleans up and looks for a device
        Back,     // a device opened again: the frame thread takes it up at its next call
        Closing,  // the game is quitting
    }

    private readonly TaskCompletionSource<bool> firstOpen = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<AudioClip> clipsToMake = [];
    private int state = (int)State.Opening;
    private Action? handedOver;

    private readonly Thread watch;

    public SoundDevice()
    {
        watch = new Thread(Watch) { IsBackground = true, Name = "sound device" };
        watch.Start();
    }

    /// <summary>Whether the first open found a device; waits for it.</summary>
    public bool OpenedAtStart => firstOpen.Task.GetAwaiter().GetResult();

    /// <summary>
    /// On the frame thread, before each use: whether the device may be used now. A device just
    /// lost is let go here: <paramref name="handOver"/> gives what the frame thread made on it,
    /// to be unloaded on this device's thread. A device just back is taken up here, and
    /// <paramref name="back"/> says so.
    /// </summary>
    public bool Use(Func<Action> handOver, out bool back)
    {
        back = false;
        switch ((State)Volatile.Read(ref state))
        {
            case State.Playing:
                return true;
            case State.Lost:
                handedOver = handOver();
                Volatile.Write(ref state, (int)State.Released);
                return false;
            case State.Back:
                back = Interlocked.CompareExchange(ref state, (int)State.Playing, (int)State.Back) == (int)State.Back;
                return back;
            default:
                return false;
        }
    }

    /// <summary>
    /// Makes these clips' samples on a background thread once a device has opened, so that no
    /// first play waits for one; the task ends when they are made, or at once when the start found
    /// no device (then a device that comes later makes them before it plays).
    /// </summary>
    public Task MakeAhead(IReadOnlyList<AudioClip> clips, ThreadPriority priority)
    {
        var made = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            if (OpenedAtStart) Make(clips);
            else lock (clipsToMake) clipsToMake.AddRange(clips);
            made.SetResult();
        })
        {
            IsBackground = true,
            Priority = priority,
            Name = "make sounds",
        };
        thread.Start();
        return made.Task;
    }

    /// <summary>
    /// On the frame thread, as the game quits: closes the device, waiting for that at most
    /// <see cref="NativeClose.Limit"/>. <paramref name="unload"/> unloads what the frame thread made on it.
    /// </summary>
    public void Close(Action unload)
    {
        var was = (State)Interlocked.Exchange(ref state, (int)State.Closing);
        // Lost or being looked for: this device's thread owns the device, and stops at its next look.
        if (was is not (State.Playing or State.Back)) return;
        // The watch feeds the device's silent stream until it sees the game quit, at its next look.
        bool watchStopped = watch.Join(Tick * 5);
        void CloseAll()
        {
            unload();
            if (watchStopped) Raylib.UnloadAudioStream(pulse);
            Raylib.CloseAudioDevice();
        }
        if (!NativeClose.OffThread("the sound device", CloseAll, NativeClose.Limit))
            Console.Error.WriteLine($"ludo: the sound device did not close within {NativeClose.Limit.TotalSeconds:0.#} s; going on without it.");
    }

    // The watch's own: how long the device has taken nothing, when a device was last looked
    // for, whether the device is one that came back, and how often it has been fed since it opened.
    private readonly Stopwatch quiet = new(), sinceLook = new();
    private TimeSpan lookEvery = ProbeEvery;
    private bool cameBack;
    private int feeds;

    private void Watch()
    {
        bool opened = Open();
        firstOpen.SetResult(opened);
        if (Interlocked.CompareExchange(ref state, (int)(opened ? State.Playing : State.Released), (int)State.Opening) != (int)State.Opening)
        {
            if (opened) Raylib.CloseAudioDevice();
            return;
        }
        quiet.Start();
        sinceLook.Start();
        while (true)
        {
            Thread.Sleep(Nap());
            switch ((State)Volatile.Read(ref state))
            {
                case State.Closing:
                    return;
                case State.Playing:
                    FeedOrNoteLoss();
                    break;
                case State.Released:
                    if (Interlocked.Exchange(ref handedOver, null) is { } unload && !LetGo(unload)) return;
                    if (LookForDevice() && !TakeBack()) return;
                    break;
            }
        }
    }

    /// <summary>
    /// How long the watch sleeps before its next look: a tick while a device plays (or one lost is
    /// to be let go), else until the next look for a device (a game quitting meanwhile does not wait for it).
    /// </summary>
    private TimeSpan Nap()
    {
        if ((State)Volatile.Read(ref state) != State.Released || Volatile.Read(ref handedOver) != null) return Tick;
        var left = (SoundServerProbe.CanAsk ? lookEvery : OpenEvery) - sinceLook.Elapsed;
        return left > Tick ? left : Tick;
    }

    /// <summary>Feeds the silent stream when the device has taken it; a device that takes nothing for <see cref="StallLimit"/> is lost.</summary>
    private void FeedOrNoteLoss()
    {
        if (Raylib.IsAudioStreamProcessed(pulse))
        {
            short silence = 0;
            Raylib.UpdateAudioStream(pulse, &silence, 1);
            quiet.Restart();
            if (++feeds == FeedsToPlay && cameBack) Console.Error.WriteLine("Audio: a sound device is back; the music and effects play again.");
        }
        else if (quiet.Elapsed >= (feeds >= FeedsToPlay ? StallLimit : StartLimit)
            && Interlocked.CompareExchange(ref state, (int)State.Lost, (int)State.Playing) == (int)State.Playing)
        {
            // A device that came back and never played is simply tried again, without a word.
            if (!cameBack || feeds >= FeedsToPlay)
                Console.Error.WriteLine("Audio: the sound device stopped (its sound server went away?); the game goes on silent until a device is back.");
        }
    }

    /// <summary>Unloads what the frame thread made on the lost device and closes it; false when the game must stay silent.</summary>
    private bool LetGo(Action unload)
    {
        // A server that went away may well come back soon: looked for often at first again.
        lookEvery = ProbeEvery;
        unload();
        if (!CloseLost())
        {
            Console.Error.WriteLine("Audio: the lost sound device would not close; the game stays silent.");
            return false;
        }
        return true;
    }

    /// <summary>Once its wait is up (see <see cref="lookEvery"/>): opens a device when a sound server answers (every <see cref="OpenEvery"/> where none can be asked); true when one opened.</summary>
    private bool LookForDevice()
    {
        if (sinceLook.Elapsed < (SoundServerProbe.CanAsk ? lookEvery : OpenEvery)) return false;
        sinceLook.Restart();
        var next = lookEvery * 2;
        lookEvery = next < ProbeAtMostEvery ? next : ProbeAtMostEvery;
        if (SoundServerProbe.Answers(StallLimit) == false || !Open()) return false;
        lock (clipsToMake)
        {
            Make(clipsToMake);
            clipsToMake.Clear();
        }
        return true;
    }

    /// <summary>Hands the device that opened to the frame thread; false when the game quit meanwhile (the device is closed again).</summary>
    private bool TakeBack()
    {
        if (Interlocked.CompareExchange(ref state, (int)State.Back, (int)State.Released) != (int)State.Released)
        {
            Raylib.CloseAudioDevice();
            return false;
        }
        quiet.Restart();
        cameBack = true;
        return true;
    }

    /// <summary>Opens a device, and starts the silent stream on it; true when one is ready to play.</summary>
    private bool Open()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return false;
        pulse = Raylib.LoadAudioStream(PulseRate, 16, 1);
        feeds = 0;
        Raylib.SetAudioStreamVolume(pulse, 0);
        Raylib.PlayAudioStream(pulse);
        return true;
    }

    private const uint PulseRate = 22050;

    /// <summary>
    /// Closes the lost device: its worker, blocked on a connection that broke, is woken for it
    /// when the close waits on it. True once closed, within about a second.
    /// </summary>
    private bool CloseLost()
    {
        Raylib.UnloadAudioStream(pulse);
        var closing = new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "close the lost sound device" };
        closing.Start();
        if (closing.Join(StallLimit / 4)) return true;
        // The worker is a thread of this one's, and has its name.
        PollWaker.WakeThreadsNamed(Thread.CurrentThread.Name!);
        return closing.Join(StallLimit);
    }

    private static void Make(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips)
        {
            try
            {
                _ = clip.Samples;
            }
            catch (Exception)
            {
                // Kept by the clip: thrown again, with its error, where it is played.
            }
        }
    }
}
