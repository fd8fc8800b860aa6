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
/// lives in native memory until the stream is unloaded. Without a device every call does nothing.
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

    private readonly Dictionary<AudioClip, Wave> waves = [];
    private readonly Dictionary<AudioSource, Voice> voices = [];
    private readonly List<Voice> streams = [];
    private bool ready;

    /// <summary>
    /// Opens the sound device; any thread may do it. Nothing is said about a missing device yet:
    /// <see cref="SayIfSilent"/> does that once the window is open, so a start that fails on the
    /// display still ends with that one line.
    /// </summary>
    public RaylibAudio()
    {
        SilenceAlsa();
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
    }

    /// <summary>Says, on one line, that there is no sound device, when there is none.</summary>
    public void SayIfSilent()
    {
        if (!ready) Console.Error.WriteLine("Audio: no output device found; the game runs silent.");
    }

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
        if (!ready || source.Clip is not { } clip) return;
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
        if (!ready || !voices.TryGetValue(source, out var voice)) return;
        if (voice.Looping) Raylib.StopMusicStream(voice.Music);
        else Raylib.StopSound(voice.Sound);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!ready || !voices.TryGetValue(source, out var voice)) return false;
        return voice.Looping ? Raylib.IsMusicStreamPlaying(voice.Music) : Raylib.IsSoundPlaying(voice.Sound);
    }

    public void Refresh(AudioSource source)
    {
        if (!ready || !voices.TryGetValue(source, out var voice)) return;
        if (voice.Looping) Raylib.SetMusicVolume(voice.Music, VolumeOf(source));
        else Raylib.SetSoundVolume(voice.Sound, VolumeOf(source));
    }

    public void Release(AudioSource source)
    {
        if (!voices.Remove(source, out var voice)) return;
        Unload(voice);
        if (voice.Clip is { } clip && !IsClipInUse(clip) && waves.Remove(clip, out var wave))
            NativeMemory.Free(wave.Data);
    }

    public void Update()
    {
        for (int i = 0; i < streams.Count; i++)
            Raylib.UpdateMusicStream(streams[i].Music);
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var voice in voices.Values) Unload(voice);
        voices.Clear();
        foreach (var wave in waves.Values) NativeMemory.Free(wave.Data);
        waves.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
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
        byte[] wav = clip.ToWav();
        var image = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(image, wav.Length));
        Music music;
        fixed (byte* extension = WavExtension)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)extension, image, wav.Length);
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

    private void Unload(Voice voice)
    {
        if (!ready) return;
        if (voice.Looping)
        {
            streams.Remove(voice);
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
