using Ludo.Assets;
using Ludo.Platform;
using Ludo.Sound;

namespace Ludo.Scenes;

/// <summary>Builds a scene's sound manager with its clips, the background music and the two toggles.</summary>
public static class SoundRig
{
    public const float MusicVolume = 0.45f;

    /// <summary>The height of the two toggles.</summary>
    public const float ToggleHeight = 64;

    /// <summary>Adds the sound manager as the first object of the scene, so its sources exist before anything plays.</summary>
    public static SoundManagerScript Build(Scene scene)
    {
        var o = scene.Root.Add("SoundManager");
        var manager = o.AddComponent(new SoundManagerScript
        {
            buttonAudioClip = Clips.Button,
            dismissalAudioClip = Clips.Dismissal,
            diceAudioClip = Clips.Dice,
            winAudioClip = Clips.Win,
            safeHouseAudioClip = Clips.SafeHouse,
            playerAudioClip = Clips.Player,
            MusicClip = Clips.Music,
        });
        var music = o.Add("Music").AddComponent(new AudioSource());
        music.Clip = Clips.Music;
        music.PlayOnAwake = true;
        music.Loop = true;
        music.Volume = MusicVolume;
        manager.Music = music;
        return manager;
    }

    /// <summary>The music and effect toggles, side by side and centred at (x, y).</summary>
    public static void Toggles(SceneObject parent, SoundManagerScript manager, float x, float y)
    {
        var sound = Ui.Button(parent, "SoundToggle", x - 140, y, 250, ToggleHeight, SoundManagerScript.SoundOn, Palette.BoardEdge, 26,
            manager.SoundOnOff);
        var sfx = Ui.Button(parent, "SfxToggle", x + 140, y, 250, ToggleHeight, SoundManagerScript.SfxOn, Palette.BoardEdge, 26,
            manager.SFXOnOff);
        manager.SoundText = sound.GetComponent<TextLabel>();
        manager.SfxText = sfx.GetComponent<TextLabel>();
    }
}
