namespace Ludo.Tests.Window;

/// <summary>
/// A data folder the player may not search (mode 000, or 600: listed but not entered) is said
/// once, not read as empty without a word. Permissions do not bind root, and the tests may run as
/// root: so the game runs in a user namespace of its own with no user mapped (<c>unshare
/// --user</c>), where it is an ordinary user to every file of the machine.
/// </summary>
[Collection(nameof(UnreadableFolderTests))]
[Trait("Category", "Window")]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnreadableFolderTests : WindowTest
{
    public UnreadableFolderTests() : base("unreadable") { }

    private const UnixFileMode Everyone = (UnixFileMode)0x1FF;

    [Theory]
    [InlineData(UnixFileMode.None, true)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite, true)]
    [InlineData(Everyone, false)]
    public void AFolderThatCannotBeSearchedIsSaidOnce(UnixFileMode mode, bool said)
    {
        string unshare = WindowTools.Require("unshare", "util-linux");
        // The way to the folder is open to all; only the folder itself is closed.
        File.SetUnixFileMode(Folder, Everyone);
        string data = Data;
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{}");
        File.SetUnixFileMode(Path.Combine(data, "preferences.json"), Everyone);
        File.SetUnixFileMode(data, mode);
        try
        {
            // The menu reads both store files of the folder.
            var run = WindowTools.Run(unshare, ["--user", WindowTools.DotnetHost(), WindowTools.GameDll(), "--data-dir", data, "--frames", "20"], env =>
            {
                env["DISPLAY"] = Screen.Display;
                env["ALSA_CONFIG_PATH"] = SilentAudio;
            }, TimeSpan.FromMinutes(1));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdErr}");
            int lines = run.StdErr.Split('\n').Count(l => l.Contains($"the folder {data} cannot be read", StringComparison.Ordinal));
            Assert.True(lines == (said ? 1 : 0), $"said {lines} times:\n{run.StdErr}");
        }
        finally
        {
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
