namespace Ludo.Tests.Window;

/// <summary>
/// What every class of window tests stands on: a private screen, a scratch folder (the game's data
/// folder inside it), and in it an ALSA configuration that gives the game a silent sound device.
/// Nothing here is shared between classes, so each class names a collection of its own and the
/// classes run side by side.
/// </summary>
public abstract class WindowTest : IDisposable
{
    private protected WindowTest(string name)
    {
        Folder = Directory.CreateTempSubdirectory($"ludo-{name}-").FullName;
        SilentAudio = Path.Combine(Folder, "asound.conf");
        File.WriteAllText(SilentAudio, "pcm.!default { type null }\n");
        Screen = VirtualScreen.Start();
    }

    private protected string Folder { get; }
    private protected string SilentAudio { get; }
    private protected VirtualScreen Screen { get; }

    /// <summary>The game's data folder for this class's runs.</summary>
    private protected string Data => Path.Combine(Folder, "data");

    /// <summary>Starts the game on this class's screen with its silent sound device and data folder.</summary>
    private protected GameWindow StartGame(params string[] args) => GameWindow.Start(Screen, SilentAudio, [.. args, "--data-dir", Data]);

    public void Dispose()
    {
        Screen.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
