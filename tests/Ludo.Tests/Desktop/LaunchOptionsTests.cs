/*
 * Pins down how the command line is parsed and where saved data goes by default, using nothing but
 * strings and a lookup function. Parsing yields a result with either options or an error, and the
 * good and bad command lines each check that the other half is null. The usage text is compared
 * with the option names, with the README's code block and with the default folder of the system
 * the tests run on. The folder rules read environment variables through a function passed in, so
 * the cases neither depend on nor alter the real environment.
 */
using Ludo.Desktop;

namespace Ludo.Tests.Desktop;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// Each row gives the whole expected object, so options left off the command line are also
    /// checked to keep their defaults. The rows also hold edge cases: a seed may be negative or as
    /// large as int.MaxValue, paths may contain spaces, and the .png ending is accepted in
    /// capitals.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> GoodCommandLines => new()
    {
        { [], new LaunchOptions() },
        { ["--players", "2"], new LaunchOptions { Players = 2 } },
        { ["--players", "4"], new LaunchOptions { Players = 4 } },
        { ["--seed", "-12"], new LaunchOptions { Seed = -12 } },
        { ["--help"], new LaunchOptions { ShowHelp = true } },
        { ["--version"], new LaunchOptions { ShowVersion = true } },
        {
            ["--players", "3", "--seed", "2147483647", "--data-dir", "/tmp/x y", "--frames", "30", "--screenshot", "out/A.PNG"],
            new LaunchOptions { Players = 3, Seed = int.MaxValue, DataDirectory = "/tmp/x y", Frames = 30, ScreenshotPath = "out/A.PNG" }
        },
        { ["--frames", "1", "-h"], new LaunchOptions { Frames = 1, ShowHelp = true } },
        { ["--write-icon", "/tmp/a b/ludo.png"], new LaunchOptions { IconPath = "/tmp/a b/ludo.png" } },
        { ["--advance", "598.5"], new LaunchOptions { AdvanceSeconds = 598.5 } },
        { ["--players", "4", "--autoplay", "--seed", "3"], new LaunchOptions { Players = 4, Autoplay = true, Seed = 3 } },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void AcceptsWellFormedOptions(string[] args, LaunchOptions expected)
    {
        var result = LaunchOptions.Parse(args);

        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// The first string is the expected start of the message and the rest become the command line.
    /// An option name or an empty string after an option counts as a missing value, so "--data-dir
    /// --frames 3" fails on --data-dir. The out-of-range --fast-forward rows include --autoplay,
    /// since without it the expected complaint is the one about needing --autoplay.
    /// </summary>
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("unknown option -p", "-p", "2")]
    [InlineData("unexpected argument \"board\"", "board")]
    [InlineData("--players needs a value", "--players")]
    [InlineData("--data-dir needs a value", "--data-dir", "--frames", "3")]
    [InlineData("--screenshot needs a value", "--screenshot", "")]
    [InlineData("--players must be 2, 3 or 4", "--players", "5")]
    [InlineData("--players must be 2, 3 or 4", "--players", "1")]
    [InlineData("--players must be 2, 3 or 4", "--players", "x")]
    [InlineData("--frames must be a positive whole number", "--frames", "0")]
    [InlineData("--frames must be a positive whole number", "--frames", "-3")]
    [InlineData("--frames must be a positive whole number", "--frames", "2.5")]
    [InlineData("--seed must be a whole number", "--seed", "abc")]
    [InlineData("--seed must be a whole number", "--seed", "99999999999")]
    [InlineData("--screenshot needs a file name ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("--players is given more than once", "--players", "2", "--players", "3")]
    [InlineData("--write-icon needs a file name ending in .png", "--write-icon", "icon.svg")]
    [InlineData("--advance must be a number of seconds", "--advance", "0")]
    [InlineData("--advance must be a number of seconds", "--advance", "-5")]
    [InlineData("--advance must be a number of seconds", "--advance", "1e9")]
    [InlineData("--advance must be a number of seconds", "--advance", "soon")]
    [InlineData("--autoplay is given more than once", "--autoplay", "--autoplay")]
    [InlineData("unexpected argument \"yes\"", "--autoplay", "yes")]
    [InlineData("--fast-forward must be a whole number from 1 to 1000", "--autoplay", "--fast-forward", "0")]
    [InlineData("--fast-forward must be a whole number from 1 to 1000", "--autoplay", "--fast-forward", "fast")]
    [InlineData("--fast-forward needs --autoplay", "--fast-forward", "10")]
    public void RejectsBadOptionsWithAReason(string reason, params string[] args)
    {
        var result = LaunchOptions.Parse(args);

        Assert.Null(result.Options);
        Assert.NotNull(result.Error);
        // Only the start is compared, so a message may go on after the reason.
        Assert.StartsWith(reason, result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The space added to the name stops a longer option with the same beginning from matching.
    /// </summary>
    [Theory]
    [InlineData("--players")]
    [InlineData("--seed")]
    [InlineData("--data-dir")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--write-icon")]
    [InlineData("--autoplay")]
    [InlineData("--help")]
    [InlineData("--version")]
    public void TheUsageNamesEveryOption(string option) =>
        Assert.Contains(option + " ", LaunchOptions.Usage, StringComparison.Ordinal);

    [Fact]
    public void TheReadmeQuotesTheUsageAsHelpPrintsIt()
    {
        // Line endings are made equal on both sides, so a checkout with CRLF still matches.
        string readme = File.ReadAllText(Path.Combine(Window.WindowTools.RepositoryRoot(), "README.md")).ReplaceLineEndings("\n");
        // Splitting at the fences puts the text inside code blocks at odd positions:
        // "a```sh\nb```c" gives "a", "sh\nb", "c". Cutting after the first newline then drops the
        // language tag, leaving "b".
        var blocks = readme.Split("```").Where((_, i) => i % 2 == 1).Select(b => b[(b.IndexOf('\n') + 1)..]);
        // A second block starting with "Usage: " makes this throw, so the README may quote the
        // usage once only.
        var quoted = blocks.SingleOrDefault(b => b.StartsWith("Usage: ", StringComparison.Ordinal));
        Assert.True(quoted != null, "README.md has no code block starting with the usage line");
        Assert.Equal(LaunchOptions.Usage.ReplaceLineEndings("\n").TrimEnd(), quoted.TrimEnd());
    }

    /// <summary>
    /// An empty or relative XDG_CONFIG_HOME is passed over in favour of HOME, an absolute one works
    /// without HOME, and with neither usable the result is null.
    /// </summary>
    [Theory]
    [InlineData("/cfg", "/home/ana", "/cfg/ludo")]
    [InlineData(null, "/home/ana", "/home/ana/.config/ludo")]
    [InlineData("", "/home/ana", "/home/ana/.config/ludo")]
    [InlineData("relative/cfg", "/home/ana", "/home/ana/.config/ludo")]
    [InlineData("/cfg", null, "/cfg/ludo")]
    [InlineData(null, null, null)]
    [InlineData("", "", null)]
    public void DefaultDataDirectoryFollowsXdgThenHome(string? xdgConfigHome, string? home, string? expected)
    {
        // Throwing on other names makes the test fail if a further variable is consulted.
        string? Lookup(string name) => name switch
        {
            "XDG_CONFIG_HOME" => xdgConfigHome,
            "HOME" => home,
            _ => throw new ArgumentException($"unexpected variable {name}"),
        };

        Assert.Equal(expected, LaunchOptions.DefaultDataDirectory(Lookup));
    }

    /// <summary>
    /// Each convention reads its own variable with no fallback: Windows ignores HOME even when
    /// APPDATA is missing or relative, and macOS ignores APPDATA.
    /// </summary>
    [Theory]
    [InlineData(DataFolderConvention.Windows, "/users/ana/roaming", null, "/users/ana/roaming/ludo")]
    [InlineData(DataFolderConvention.Windows, null, "/home/ana", null)]
    [InlineData(DataFolderConvention.Windows, "roaming", "/home/ana", null)]
    [InlineData(DataFolderConvention.MacOS, null, "/Users/ana", "/Users/ana/Library/Application Support/ludo")]
    [InlineData(DataFolderConvention.MacOS, "/users/ana/roaming", null, null)]
    public void DefaultDataDirectoryKeepsEachSystemsConvention(DataFolderConvention convention, string? appData, string? home, string? expected)
    {
        // XDG_CONFIG_HOME is always set here, so wrongly using it would show up as "/cfg/ludo".
        string? Lookup(string name) => name switch
        {
            "APPDATA" => appData,
            "HOME" => home,
            "XDG_CONFIG_HOME" => "/cfg",
            _ => throw new ArgumentException($"unexpected variable {name}"),
        };

        Assert.Equal(expected, LaunchOptions.DefaultDataDirectory(Lookup, convention));
    }

    [Fact]
    public void TheUsageNamesThisSystemsDefaultFolder() =>
        Assert.Contains($"(default {LaunchOptions.DefaultDataDirectoryText(DataFolderConventions.Current)})", LaunchOptions.Usage, StringComparison.Ordinal);
}
