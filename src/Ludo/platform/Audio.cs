namespace Ludo.Platform;

/// <summary>A sound made in code: mono 16-bit PCM samples at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate = AudioClip.DefaultRate)
{
    public const int DefaultRate = 44100;

    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>The clip as a WAV file image (16-bit mono).</summary>
    public byte[] ToWav()
    {
        int dataBytes = Samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(wav));
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in Samples) w.Write(s);
        return wav;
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
