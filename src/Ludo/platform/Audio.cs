using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Ludo.Platform;

/// <summary>
/// A sound made in code: mono 16-bit PCM samples at <see cref="SampleRate"/>. The samples may be
/// made only when first read (see the second constructor), so a sound nobody plays costs nothing.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultRate = 44100;

    private readonly Lazy<short[]> samples;

    public AudioClip(string name, short[] samples, int sampleRate = DefaultRate)
    {
        Name = name;
        this.samples = new Lazy<short[]>(samples);
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples <paramref name="make"/> makes on the first read of <see cref="Samples"/>,
    /// once, whichever thread reads first (any other waits for it); a failure is thrown again on every read.
    /// </summary>
    public AudioClip(string name, Func<short[]> make, int sampleRate = DefaultRate)
    {
        Name = name;
        samples = new Lazy<short[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples => samples.Value;
    public int SampleRate { get; }
    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>Whether the samples have been made.</summary>
    public bool IsMade => samples.IsValueCreated;

    /// <summary>Bytes of the clip's WAV file image (16-bit mono).</summary>
    public int WavBytes => 44 + Samples.Length * 2;

    /// <summary>The clip as a WAV file image (16-bit mono).</summary>
    public byte[] ToWav()
    {
        var wav = new byte[WavBytes];
        WriteWav(wav);
        return wav;
    }

    /// <summary>Writes the WAV file image into the first <see cref="WavBytes"/> bytes of <paramref name="wav"/>.</summary>
    public void WriteWav(Span<byte> wav)
    {
        var s = Samples;
        int dataBytes = s.Length * 2;
        if (wav.Length < 44 + dataBytes) throw new ArgumentException($"a WAV image of {44 + dataBytes} bytes does not fit in {wav.Length}", nameof(wav));
        "RIFF"u8.CopyTo(wav);
        BinaryPrimitives.WriteInt32LittleEndian(wav[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(wav[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(wav[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(wav[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav[34..], 16);
        "data"u8.CopyTo(wav[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(wav[40..], dataBytes);
        var data = wav.Slice(44, dataBytes);
        if (BitConverter.IsLittleEndian) MemoryMarshal.AsBytes(s.AsSpan()).CopyTo(data);
        else for (int i = 0; i < s.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], s[i]);
    }
}

/// <summary>
/// A sound player attached to an object at run time. Playing restarts the same source; a
/// muted source plays silently. It lasts as long as its scene.
/// </summary>
public sealed class AudioSource : Component
{
    private bool mute;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Starts playing by itself as soon as it starts with its scene.</summary>
    public bool PlayOnAwake { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; Refresh(); }
    }

    /// <summary>How many times <see cref="Play"/> was asked of this source.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => Owner.Host is { } h && h.Backend.Audio.IsPlaying(this);

    public void Play()
    {
        PlayCount++;
        if (Owner.Host is { } h && Clip != null) h.Backend.Audio.Play(this);
    }

    public void Stop() => Owner.Host?.Backend.Audio.Stop(this);

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    private void Refresh()
    {
        if (Started || PlayCount > 0) Owner.Host?.Backend.Audio.Refresh(this);
    }
}
