using System.Text;
using Ludo.Assets;
using Ludo.Match;
using Ludo.Tests.Desktop;

namespace Ludo.Tests.Window;

/// <summary>
/// Runs scripts/install-desktop.sh for a user whose home folder has a space, a dollar sign and
/// quotes in its path, from the built program, and checks what it leaves: the program, a launcher
/// entry whose Exec line names it exactly, and the icon the game drew of its own board.
/// </summary>
[Collection(nameof(InstallScriptTests))]
[Trait("Category", "Window")]
public sealed class InstallScriptTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("ludo-install-").FullName;
    private readonly VirtualScreen screen = VirtualScreen.Start();

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(temp, recursive: true);
    }

    [Fact]
    public void InstallsTheProgramALauncherEntryAndTheGamesOwnIconForAUserWithAnAwkwardHome()
    {
        string home = Path.Combine(temp, "home of \"Ann\" $HOME `x` 100%");
        Directory.CreateDirectory(home);
        string built = Path.GetDirectoryName(WindowTools.GameDll())!;
        string script = Path.Combine(WindowTools.RepositoryRoot(), "scripts", "install-desktop.sh");

        var run = WindowTools.Run("/bin/bash", [script, "--from", built], env =>
        {
            env["HOME"] = home;
            env.Remove("XDG_DATA_HOME");
            env["DISPLAY"] = screen.Display;
            env.Remove("WAYLAND_DISPLAY");
        }, TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.StdOut}\n{run.StdErr}");

        string data = Path.Combine(home, ".local", "share");
        string program = Path.Combine(data, "ludo", "Ludo.Desktop");
        Assert.True(File.Exists(program), $"no program at {program}");

        var entry = File.ReadAllLines(Path.Combine(data, "applications", "ludo.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Icon=ludo", entry);
        Assert.Contains("Type=Application", entry);
        string exec = entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))[5..];
        Assert.Equal([program], ExecArguments(exec));

        // The launcher's program runs.
        var help = WindowTools.Run(program, ["--help"], env => env["HOME"] = home, TimeSpan.FromSeconds(60));
        Assert.True(help.ExitCode == 0, $"--help exit {help.ExitCode}\n{help.StdErr}");

        // The icon is the board: the four colours' bases in its corners (points on each base's coloured band).
        var icon = PngImage.Load(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "ludo.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        foreach (var (colour, x, y) in new[] { (PieceColour.Red, 9, 51), (PieceColour.Blue, 246, 51), (PieceColour.Green, 246, 204), (PieceColour.Yellow, 9, 204) })
        {
            var seen = Rgb.FromRgba(icon.PixelAt(x, y));
            Assert.True(seen.DistanceTo(Rgb.Of(Palette.Main(colour))) < 60, $"{colour} corner of the icon reads {seen}");
        }

        // Uninstalling takes it all away again.
        var gone = WindowTools.Run("/bin/bash", [script, "--uninstall"], env => { env["HOME"] = home; env.Remove("XDG_DATA_HOME"); }, TimeSpan.FromSeconds(60));
        Assert.True(gone.ExitCode == 0, $"uninstall exit {gone.ExitCode}\n{gone.StdErr}");
        Assert.False(File.Exists(program) || File.Exists(Path.Combine(data, "applications", "ludo.desktop")));
    }

    /// <summary>Reads an Exec value as a launcher does: the string escapes first, then the quoting of each argument.</summary>
    private static List<string> ExecArguments(string value)
    {
        var unescaped = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length && value[i + 1] == '\\') i++;
            unescaped.Append(value[i]);
        }
        var args = new List<string>();
        var current = new StringBuilder();
        bool quoted = false, any = false;
        string s = unescaped.ToString();
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (quoted && c == '\\' && i + 1 < s.Length && "\"`$\\".Contains(s[i + 1])) current.Append(s[++i]);
            else if (c == '"') { quoted = !quoted; any = true; }
            else if (c == '%' && i + 1 < s.Length && s[i + 1] == '%') current.Append(s[++i]);
            else if (c == ' ' && !quoted)
            {
                if (any || current.Length > 0) args.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else current.Append(c);
        }
        Assert.False(quoted, $"unclosed quote in Exec={value}");
        if (any || current.Length > 0) args.Add(current.ToString());
        return args;
    }
}
