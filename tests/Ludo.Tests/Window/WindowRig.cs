namespace Ludo.Tests.Window;

/// <summary>
/// What a class of window tests shares: a private screen, a scratch folder, and in it an ALSA
/// configuration that gives the game a silent sound device.
/// </summary>
internal sealed class WindowRig : IDisposable
{
    public WindowRig(string name)
    {
        Folder = Directory.CreateTempSubdirectory($"ludo-{name}-").FullName;
        SilentAudio = Path.Combine(Folder, "asound.conf");
        File.WriteAllText(SilentAudio, "pcm.!default { type null }\n");
        Screen = VirtualScreen.Start();
    }

    public string Folder { get; }
    public string SilentAudio { get; }
    public VirtualScreen Screen { get; }

    public void Dispose()
    {
        Screen.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
