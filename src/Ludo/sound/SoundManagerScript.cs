using Ludo.Platform;

namespace Ludo.Sound;

/// <summary>
/// Owns the game's sound in a scene: creates the six effect sources when the scene starts and
/// publishes them in static fields, and toggles the music and the effects. Each toggle keeps
/// its own state, which carries over to the next scene of the run (it is not saved), and its
/// label always tells that state.
/// </summary>
public sealed class SoundManagerScript : Component
{
    public const string SoundOn = "SOUND : ON";
    public const string SoundOff = "SOUND : OFF";
    public const string SfxOn = "SFX : ON";
    public const string SfxOff = "SFX : OFF";

    public TextLabel? SoundText;
    public TextLabel? SfxText;
    public AudioClip? buttonAudioClip;
    public AudioClip? dismissalAudioClip;
    public AudioClip? diceAudioClip;
    public AudioClip? winAudioClip;
    public AudioClip? safeHouseAudioClip;
    public AudioClip? playerAudioClip;
    public AudioClip? MusicClip;

    public static AudioSource? buttonAudioSource;
    public static AudioSource? dismissalAudioSource;
    public static AudioSource? diceAudioSource;
    public static AudioSource? winAudioSource;
    public static AudioSource? safeHouseAudioSource;
    public static AudioSource? playerAudioSource;

    /// <summary>The background music, set up by the scene.</summary>
    public AudioSource? Music;

    /// <summary>Whether the music plays; kept across the scenes of one run.</summary>
    public static bool musicOn = true;

    /// <summary>Whether the six effects sound; kept across the scenes of one run.</summary>
    public static bool effectsOn = true;

    /// <summary>Both toggles on and no effect sources, as a new run starts; part of <see cref="RunState.Reset"/>.</summary>
    public static void ResetRunState()
    {
        musicOn = true;
        effectsOn = true;
        buttonAudioSource = dismissalAudioSource = diceAudioSource = null;
        winAudioSource = safeHouseAudioSource = playerAudioSource = null;
    }

    /// <summary>The six effect sources in their declared order.</summary>
    public static IEnumerable<AudioSource?> EffectSources =>
        [buttonAudioSource, dismissalAudioSource, diceAudioSource, winAudioSource, safeHouseAudioSource, playerAudioSource];

    protected internal override void Start() => CreateSources();

    /// <summary>Makes the six effect sources for this scene and shows the toggles' real state.</summary>
    public void CreateSources()
    {
        buttonAudioSource = AddAudio(buttonAudioClip, false, false, 1.0f);
        dismissalAudioSource = AddAudio(dismissalAudioClip, false, false, 1.0f);
        diceAudioSource = AddAudio(diceAudioClip, false, false, 1.0f);
        winAudioSource = AddAudio(winAudioClip, false, false, 1.0f);
        safeHouseAudioSource = AddAudio(safeHouseAudioClip, false, false, 1.0f);
        playerAudioSource = AddAudio(playerAudioClip, false, false, 1.0f);
        ApplyMusic();
        ApplyEffects();
    }

    private AudioSource AddAudio(AudioClip? clip, bool playOnAwake, bool loop, float volume)
    {
        var source = Owner.AddComponent(new AudioSource());
        source.Clip = clip;
        source.PlayOnAwake = playOnAwake;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }

    /// <summary>Plays the button effect.</summary>
    public void SoundBtn() => buttonAudioSource?.Play();

    /// <summary>Turns the music off when it is on, and on when it is off.</summary>
    public void SoundOnOff()
    {
        musicOn = !musicOn;
        ApplyMusic();
    }

    /// <summary>Turns all six effects off when they are on, and on when they are off.</summary>
    public void SFXOnOff()
    {
        effectsOn = !effectsOn;
        ApplyEffects();
    }

    private void ApplyMusic()
    {
        if (Music != null) Music.Mute = !musicOn;
        if (SoundText != null) SoundText.Text = musicOn ? SoundOn : SoundOff;
    }

    private void ApplyEffects()
    {
        foreach (var source in EffectSources)
            if (source != null) source.Mute = !effectsOn;
        if (SfxText != null) SfxText.Text = effectsOn ? SfxOn : SfxOff;
    }
}
