using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ludo.Platform;
using Raylib_cs;
using RaySound = Raylib_cs.Sound;

namespace Ludo.Desktop;

/// <summary>
/// Plays the scenes' audio sources on the sound device. One-shot sources get a sound made from
/// their clip's samples (the samples are kept once per clip); looping sources get a music stream
/// read from the clip's WAV image, which raylib keeps reading while it plays, so that image
/// lives in native memory until the stream is unloaded. Without a device every call does nothing;
/// when the device is lost and another comes (see <see cref="SoundDevice"/>), the looping sources
/// that were playing play again, each at its volume and mute as they stand then.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    private static ReadOnlySpan<byte> WavExtension => ".wav\0"u8;

    /// <summary>What the device holds for one source.</summary>
    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Looping;
        public RaySound Sound;
        public Music Music;
        public byte* WavImage;
    }

    private readonly SoundDevice device;
    private readonly Dictionary<AudioClip, Wave> waves = [];
    private readonly Dictionary<AudioSource, Voice> voices = [];
    private readonly List<Voice> streams = [];
    // Looping sources played and not stopped since: what plays again on a device that comes back.
    private readonly HashSet<AudioSource> playingLoops = [];

    /// <summary>
    /// Starts opening the sound device on a thread of its own. Nothing is said about a missing
    /// device yet: <see cref="SayIfSilent"/> does that once the window is open, so a start that
    /// fails on the display still ends with that one line.
    /// </summary>
    public RaylibAudio()
    {
        SilenceAlsa();
        device = new SoundDevice();
        handOver = HandOver;
    }

    // Made once: a method group passed as a delegate is a new delegate each frame.
    private readonly Func<Action> handOver;

    /// <summary>Whether the start found a device (waits for the first open); any thread may ask.</summary>
    public bool Ready => device.OpenedAtStart;

    /// <summary>Says, on one line, that there is no sound device, when there is none.</summary>
    public void SayIfSilent()
    {
        if (!Ready) Console.Error.WriteLine("Audio: no output device found; the game runs silent.");
    }

    /// <summary>Makes these clips' samples ahead, off the frame thread, when a device will play them; see <see cref="SoundDevice.MakeAhead"/>.</summary>
    public Task MakeAhead(IReadOnlyList<AudioClip> clips, ThreadPriority priority) => device.MakeAhead(clips, priority);

    /// <summary>
    /// Keeps the ALSA library's own error lines (dozens of them when there is no sound card) off
    /// standard error: the game says what matters in one line of its own.
    /// </summary>
    private static void SilenceAlsa()
    {
        if (!NativeParts.UsesAlsa) return;
        try
        {
            _ = snd_lib_error_set_handler(&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to silence.
        }
    }

    // ALSA's handler is variadic; the fixed arguments are all it needs to take to ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    public void Play(AudioSource source)
    {
        if (source.Loop) playingLoops.Add(source);
        else playingLoops.Remove(source);
        if (Usable()) Start(source);
    }

    private void Start(AudioSource source)
    {
        if (source.Clip is not { } clip) return;
        var voice = VoiceFor(source, clip);
        if (voice == null) return;
        float volume = VolumeOf(source);
        if (voice.Looping)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            Raylib.StopSound(voice.Sound);
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.PlaySound(voice.Sound);
        }
    }

    public void Stop(AudioSource source)
    {
        playingLoops.Remove(source);
        if (!Usable() || !voices.TryGetValue(source, out var voice)) return;
        if (voice.Looping) Raylib.StopMusicStream(voice.Music);
        else Raylib.StopSound(voice.Sound);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!Usable()) return source.Loop && playingLoops.Contains(source);
        if (!voices.TryGetValue(source, out var voice)) return false;
        return voice.Looping ? Raylib.IsMusicStreamPlaying(voice.Music) : Raylib.IsSoundPlaying(voice.Sound);
    }

    public void Refresh(AudioSource source)
    {
        if (!Usable() || !voices.TryGetValue(source, out var voice)) return;
        if (voice.Looping) Raylib.SetMusicVolume(voice.Music, VolumeOf(source));
        else Raylib.SetSoundVolume(voice.Sound, VolumeOf(source));
    }

    public void Release(AudioSource source)
    {
        playingLoops.Remove(source);
        if (!Usable() || !voices.Remove(source, out var voice)) return;
        Forget(voice);
        Unload(voice);
        if (voice.Clip is { } clip && !IsClipInUse(clip) && waves.Remove(clip, out var wave))
            NativeMemory.Free(wave.Data);
    }

    public void Update()
    {
        if (!Usable()) return;
        for (int i = 0; i < streams.Count; i++)
            Raylib.UpdateMusicStream(streams[i].Music);
    }

    /// <summary>Closes the device as the game quits, waiting for it at most a second.</summary>
    public void Dispose() => device.Close(HandOver());

    /// <summary>
    /// Whether the device may be used now; a device that just came back is taken up here, and
    /// the looping sources that were playing start again.
    /// </summary>
    private bool Usable()
    {
        if (!device.Use(handOver, out bool back)) return false;
        if (back)
            foreach (var source in playingLoops) Start(source);
        return true;
    }

    /// <summary>Lets go of everything made on the device; the action unloads it, on whichever thread may still call the device.</summary>
    private Action HandOver()
    {
        var made = voices.Values.ToArray();
        var samples = waves.Values.ToArray();
        voices.Clear();
        waves.Clear();
        streams.Clear();
        return () =>
        {
            foreach (var voice in made) Unload(voice);
            foreach (var wave in samples) NativeMemory.Free(wave.Data);
        };
    }

    private bool IsClipInUse(AudioClip clip)
    {
        foreach (var v in voices.Values)
            if (ReferenceEquals(v.Clip, clip)) return true;
        return false;
    }

    private static float VolumeOf(AudioSource source) => source.Mute ? 0f : source.Volume;

    /// <summary>The source's voice for its current clip and loop setting, made on first use.</summary>
    private Voice? VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip) && voice.Looping == source.Loop) return voice;
            voices.Remove(source);
            Forget(voice);
            Unload(voice);
        }
        voice = source.Loop ? LoadStream(clip) : LoadSound(clip);
        if (voice != null) voices[source] = voice;
        return voice;
    }

    private Voice? LoadSound(AudioClip clip)
    {
        if (clip.Samples.Length == 0) return null;
        var sound = Raylib.LoadSoundFromWave(WaveOf(clip));
        if (!Raylib.IsSoundValid(sound))
        {
            Console.Error.WriteLine($"Audio: could not load the sound \"{clip.Name}\"; it stays silent.");
            return null;
        }
        return new Voice { Clip = clip, Sound = sound };
    }

    private Voice? LoadStream(AudioClip clip)
    {
        int bytes = clip.WavBytes;
        var image = (byte*)NativeMemory.Alloc((nuint)bytes);
        clip.WriteWav(new Span<byte>(image, bytes));
        Music music;
        fixed (byte* extension = WavExtension)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)extension, image, bytes);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(image);
            Console.Error.WriteLine($"Audio: could not load the music \"{clip.Name}\"; it stays silent.");
            return null;
        }
        music.Looping = true;
        var voice = new Voice { Clip = clip, Looping = true, Music = music, WavImage = image };
        streams.Add(voice);
        return voice;
    }

    /// <summary>The clip's samples as a raylib wave in native memory, made once per clip.</summary>
    private Wave WaveOf(AudioClip clip)
    {
        if (waves.TryGetValue(clip, out var wave)) return wave;
        var samples = clip.Samples;
        var data = NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        samples.CopyTo(new Span<short>(data, samples.Length));
        wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        waves[clip] = wave;
        return wave;
    }

    private void Forget(Voice voice)
    {
        if (voice.Looping) streams.Remove(voice);
    }

    private static void Unload(Voice voice)
    {
        if (voice.Looping)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.UnloadMusicStream(voice.Music);
            NativeMemory.Free(voice.WavImage);
            voice.WavImage = null;
        }
        else
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSound(voice.Sound);
        }
    }
}
