/*
 * Drives the sound toggles and the main menu through real button presses and reads the results
 * from the sound manager, the backend's record of plays and the host. Music and effects are muted
 * separately, and both states must survive a scene load even though the audio sources are made
 * anew. The menu tests press NonPersonalised before any other menu button, then check the click
 * sound and the scene or quit request that follows.
 */
using Ludo.Menus;
using Ludo.Platform;
using Ludo.Sound;

namespace Ludo.Tests.Game;

public class SoundAndMenuTests
{
    /// <summary>
    /// Looks the manager up in the current scene on each call, so call it again after a scene load;
    /// an earlier result belongs to the old scene.
    /// </summary>
    private static SoundManagerScript Manager(BoardHarness h) => h.Find("SoundManager").GetComponent<SoundManagerScript>()!;

    /// <summary>
    /// Only the parity of each button's presses matters: sound, effects, sound leaves music audible
    /// again and effects off.
    /// </summary>
    public static TheoryData<string[], bool, bool> Toggles => new()
    {
        // presses in order, music audible, effects audible
        { ["sound"], false, true },
        { ["sound", "sound"], true, true },
        { ["effects"], true, false },
        { ["effects", "effects"], true, true },
        { ["sound", "effects"], false, false },
        { ["sound", "effects", "sound"], true, false },
        { ["effects", "sound"], false, false },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void EachToggleFlipsItsOwnTargetAndItsLabelTellsTheTruth(string[] presses, bool music, bool effects)
    {
        using var h = new BoardHarness(0, SceneNames.MainMenu);
        foreach (var p in presses) h.Press(h.Find(p == "sound" ? "SoundToggle" : "SfxToggle"));
        var m = Manager(h);
        Assert.Equal(!music, m.Music!.Mute);
        // Mute is the opposite of audible, hence the negation; the effects toggle has to reach
        // every source in the list.
        Assert.All(SoundManagerScript.EffectSources, s => Assert.Equal(!effects, s!.Mute));
        Assert.Equal(music ? "SOUND : ON" : "SOUND : OFF", m.SoundText!.Text);
        Assert.Equal(effects ? "SFX : ON" : "SFX : OFF", m.SfxText!.Text);
    }

    [Fact]
    public void EffectsOffSilencesDiceMovesCapturesSafeHousesAndWinsToo()
    {
        using var h = new BoardHarness(4);
        h.Press(h.Find("SfxToggle"));
        h.Roll(6);
        h.Press(h.Game.redPlayerI!);
        h.FinishMoves();
        // Music has its own toggle and is still audible here, so its plays are left out.
        var effects = h.Backend.Plays.Where(p => p.Source != Manager(h).Music).ToList();
        Assert.All(effects, p => Assert.True(p.Muted, $"{p.Clip} sounded"));
        // The check above would pass on an empty list; these two prove that the dice and the move
        // really did ask for sounds.
        Assert.Contains(effects, p => p.Clip == "dice");
        Assert.Contains(effects, p => p.Clip == "player");
    }

    [Fact]
    public void BothStatesCarryAcrossASceneLoadAndTheLabelsShowThem()
    {
        using var h = new BoardHarness(0, SceneNames.MainMenu);
        // One press turns music off, while two on the effects toggle bring it back on, so the two
        // states differ and a mix-up between them would show.
        h.Press(h.Find("SoundToggle"));
        h.Press(h.Find("SfxToggle"));
        h.Press(h.Find("SfxToggle"));
        h.Wait(0.2f);
        h.Press(h.Find("NonPersonalised"));
        h.Press(h.Find("TwoPlayers"));
        // The board becomes the active scene on a step after the press, so the scene is read only
        // after this.
        h.Step();
        Assert.Equal(SceneNames.Board, h.Scene.Name);
        var m = Manager(h);
        Assert.True(m.Music!.Mute);
        Assert.Equal("SOUND : OFF", m.SoundText!.Text);
        Assert.Equal("SFX : ON", m.SfxText!.Text);
        Assert.All(SoundManagerScript.EffectSources, s => Assert.False(s!.Mute));
        // The new scene made new sources, and the music's first play was a silent one.
        Assert.Same(h.Scene, SoundManagerScript.buttonAudioSource!.Owner.Host!.ActiveScene);
        Assert.True(h.Backend.Plays.Last(p => p.Source == m.Music).Muted);
    }

    [Theory]
    [InlineData("TwoPlayers", 2)]
    [InlineData("ThreePlayers", 3)]
    [InlineData("FourPlayers", 4)]
    public void ACountPlaysTheButtonAndOpensTheBoard(string control, int players)
    {
        using var h = new BoardHarness(0, SceneNames.MainMenu, seed: 3);
        h.Wait(0.2f);
        h.Press(h.Find("NonPersonalised"));
        var button = SoundManagerScript.buttonAudioSource;
        // The earlier press on NonPersonalised has clicked too, so only the increase is compared.
        int before = h.Plays(button);
        Assert.Equal(0, MainMenuScript.howManyPlayers);
        h.Press(h.Find(control));
        Assert.Equal(before + 1, h.Plays(button));
        Assert.Equal(players, MainMenuScript.howManyPlayers);
        h.Step();
        Assert.Equal(SceneNames.Board, h.Scene.Name);
        Assert.Equal(1, h.Host.GetActiveSceneBuildIndex());
    }

    [Fact]
    public void QuitPlaysTheButtonAndAsksToQuit()
    {
        using var h = new BoardHarness(0, SceneNames.MainMenu);
        h.Wait(0.2f);
        h.Press(h.Find("NonPersonalised"));
        h.Press(h.Find("Quit"));
        Assert.True(h.Host.QuitRequested);
        // One click for NonPersonalised and one for Quit.
        Assert.Equal(2, h.Plays(SoundManagerScript.buttonAudioSource));
    }

    [Fact]
    public void EverySceneHoldsOneSoundManagerWithSixSourcesAndPlayingMusic()
    {
        foreach (var scene in new[] { SceneNames.MainMenu, SceneNames.Board })
        {
            using var h = new BoardHarness(4, scene);
            var m = Manager(h);
            Assert.Equal(6, m.Owner.Components.OfType<AudioSource>().Count());
            // Distinct catches two effects that share a single source.
            Assert.Equal(6, SoundManagerScript.EffectSources.Distinct().Count());
            Assert.True(m.Music!.IsPlaying);
            Assert.True(m.Music.Loop);
        }
    }
}
