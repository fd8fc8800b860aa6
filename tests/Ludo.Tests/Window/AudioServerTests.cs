using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Prompts;
using Ludo.Scenes;
using Ludo.Tests.Desktop;
using Xunit.Abstractions;
using static Ludo.Tests.Window.BoardLook;

namespace Ludo.Tests.Window;

/// <summary>
/// The real game playing into a private PulseAudio server, heard through a recording of the
/// server's sink: the music on the menu and its toggle, a dice roll with the effects on and off.
/// ALSA is given no device at all, so whatever is heard came straight through the sound server.
/// Seed 1 makes red's first roll a two and green's a one: neither moves a piece.
/// </summary>
[Collection(nameof(AudioServerTests))]
[Trait("Category", "Window")]
public sealed class AudioServerTests : IDisposable
{
    // The two toggles (SOUND left, SFX right) on the menu and the board, and the menu's 2 PLAYERS button.
    private static readonly Point3 MenuSound = new(360 - 140, 1120), MenuEffects = new(360 + 140, 1120);
    private static readonly Point3 BoardSound = new(360 - 140, BoardScene.TogglesY), BoardEffects = new(360 + 140, BoardScene.TogglesY);
    private static readonly Point3 TwoPlayers = new(360, 560);
    private static readonly Point3 GreenDice = BoardGeometry.DicePosition(PieceColour.Green);

    /// <summary>How long the dice effect sounds, and how long a quiet stretch must last to count as silence.</summary>
    private static readonly double DiceSeconds = Clips.Dice.Samples.Length / (double)Clips.Dice.SampleRate;
    private const double QuietStretch = 0.4;

    private readonly ITestOutputHelper output;
    private readonly string temp = Directory.CreateTempSubdirectory("ludo-audio-").FullName;

    public AudioServerTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Fact]
    public void TheMusicAndADiceRollAreHeardAndTheTogglesSilenceThem()
    {
        string data = SeenConsentData();
        using var sound = SoundServer.Start();
        using var recording = sound.Record();
        using var screen = VirtualScreen.Start();
        using var game = GameWindow.Start(screen, Environment(sound), "--seed", "1", "--data-dir", data);

        // The menu's music plays while SOUND is on, and stops when it is turned off. It has no
        // pause of its own that a quiet stretch could be mistaken for.
        Assert.True(LongestQuiet(Clips.Music) < QuietStretch / 4, $"the music has a pause of {LongestQuiet(Clips.Music):F2} s");
        recording.WaitForSound("the menu's music", 0, 15);
        int mark = recording.Position;
        game.Click(MenuSound);
        int quiet = recording.WaitForSilence("the music after SOUND was turned off", mark, QuietStretch, 10);
        output.WriteLine($"music heard; silent {(quiet - mark) / (double)SoundServer.SampleRate:F2} s after the SOUND click");

        // With SFX off the board's first roll records silence while its face shows.
        game.Click(MenuEffects);
        // A quiet menu again (and the next press in a later frame than this one's release).
        recording.WaitForSilence("the menu with SOUND and SFX off", recording.Position, QuietStretch, 10);
        game.Click(TwoPlayers);
        game.WaitFor("the board with red to roll", f => FaceAt(Of(game, f), RedDice) == 0, f => $"dice {FaceAt(Of(game, f), RedDice)}", 30);
        mark = recording.WaitForSilence("the board with the effects off", recording.Position, QuietStretch, 10);
        game.Key("space");
        game.WaitFor("a face on red's dice", f => FaceAt(Of(game, f), RedDice) is > 0, f => $"dice {FaceAt(Of(game, f), RedDice)}", 5);
        int peak = recording.PeakBetween(mark, mark + Recording.SamplesIn(DiceSeconds + 1), 10);
        Assert.True(peak <= Recording.SilentPeak, $"the roll with SFX off was heard: peak {peak}");

        // With SFX on again green's roll is heard.
        game.Click(BoardEffects);
        game.WaitFor("the dice at green, blank", f => FaceAt(Of(game, f), GreenDice) == 0, f => $"green's dice {FaceAt(Of(game, f), GreenDice)}", 10);
        mark = recording.WaitForSilence("the board before green's roll", recording.Position, QuietStretch, 10);
        game.Key("space");
        recording.WaitForSound("green's dice roll", mark, 5);
        output.WriteLine($"dice heard: loudest 20 ms slice RMS {recording.LoudestSlice(mark, recording.Position):F0}");
    }

    [Fact]
    public void TheSoundFollowsItsServerAndQuittingNeverWaitsForOne()
    {
        string data = SeenConsentData();
        using var sound = SoundServer.Start();
        using var screen = VirtualScreen.Start();
        using var game = GameWindow.Start(screen, Environment(sound), "--seed", "1", "--data-dir", data, "--players", "2");
        game.WaitFor("the board with red to roll", f => FaceAt(Of(game, f), RedDice) == 0, f => $"dice {FaceAt(Of(game, f), RedDice)}", 30);
        using (var recording = sound.Record()) recording.WaitForSound("the board's music", 0, 15);

        // The server goes away mid-match and a new one starts: the music comes back.
        sound.Kill();
        sound.StartAgain();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using (var recording = sound.Record())
        {
            WaitForSinkInputs(sound, "the game's stream on the new server", n => n > 0, 5);
            output.WriteLine($"the game's stream on the new server {clock.Elapsed.TotalSeconds:F2} s after it started");
            recording.WaitForSound("the music on the new server", 0, 5 - clock.Elapsed.TotalSeconds);
        }
        output.WriteLine($"music back {clock.Elapsed.TotalSeconds:F2} s after the new server started");

        // SOUND turned off while there is no server stays off when one comes back, and turns on again.
        sound.Kill();
        game.Click(BoardSound);
        sound.StartAgain();
        using (var recording = sound.Record())
        {
            WaitForSinkInputs(sound, "the game's stream on the third server", n => n > 0, 15);
            int mark = recording.WaitForSilence("the music with SOUND off", 0, QuietStretch * 3, 15);
            game.Click(BoardSound);
            recording.WaitForSound("the music with SOUND on again", mark, 10);
        }

        // Gone again: quitting by the question neither waits for it nor loses the window's place.
        sound.Kill();
        game.SendCloseRequest();
        game.AnswerQuitYes();
        clock.Restart();
        var (exit, stderr) = game.WaitForExit(3);
        output.WriteLine($"exited {clock.Elapsed.TotalSeconds:F2} s after YES; standard error:\n{stderr}");
        Assert.True(exit == 0, $"exit {exit}\n{stderr}");
        Assert.True(File.Exists(Path.Combine(data, WindowPlacement.FileName)), $"the window's place was not saved\n{stderr}");
    }

    /// <summary>A data folder where the consent popup was seen on an earlier start, so the menu takes clicks at once.</summary>
    private string SeenConsentData()
    {
        string data = Path.Combine(temp, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, Preferences.FileName), $"{{\"{gdprshowing.OpenedKey}\": 1}}");
        return data;
    }

    /// <summary>The game's environment: the private server, and no ALSA device at all, so whatever is heard came through the server.</summary>
    private Dictionary<string, string> Environment(SoundServer sound)
    {
        string noAlsaDevices = Path.Combine(temp, "no-devices.conf");
        File.WriteAllText(noAlsaDevices, "");
        return new Dictionary<string, string>(sound.ClientEnvironment) { ["ALSA_CONFIG_PATH"] = noAlsaDevices };
    }

    private static void WaitForSinkInputs(SoundServer sound, string what, Func<int, bool> wanted, double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int n;
        while (!wanted(n = sound.SinkInputs()))
        {
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"{what}: {n} sink inputs after {seconds} s");
            Thread.Sleep(50);
        }
    }

    /// <summary>The longest run of a clip's samples that would record as silence at the music's volume, in seconds.</summary>
    private static double LongestQuiet(AudioClip clip)
    {
        int run = 0, longest = 0;
        foreach (var sample in clip.Samples)
        {
            run = Math.Abs(sample * SoundRig.MusicVolume) <= Recording.SilentPeak ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest / (double)clip.SampleRate;
    }
}
