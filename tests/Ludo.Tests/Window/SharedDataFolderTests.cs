using Ludo.Platform;

namespace Ludo.Tests.Window;

/// <summary>
/// Four copies of the game started together on one data folder, ten times over: each saves its
/// preferences (the consent popup is noted as shown) and the window's place as it quits. Every
/// save succeeds, and a reader watching the folder throughout never finds a store half-written.
/// </summary>
[Collection(nameof(SharedDataFolderTests))]
[Trait("Category", "Window")]
public sealed class SharedDataFolderTests : WindowTest
{
    private const int Copies = 4, Rounds = 10;

    public SharedDataFolderTests() : base("shared") { }

    [Fact]
    public async Task CopiesStartedTogetherEachSaveWholeFiles()
    {
        Directory.CreateDirectory(Data);
        string preferences = Path.Combine(Data, Preferences.FileName), window = Path.Combine(Data, WindowPlacement.FileName);
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() => ReadUntil(stop.Token, preferences, window));
        try
        {
            for (int round = 1; round <= Rounds; round++)
            {
                var runs = Enumerable.Range(0, Copies).Select(_ => Task.Run(() => WindowTools.Run(WindowTools.DotnetHost(),
                    [WindowTools.GameDll(), "--data-dir", Data, "--frames", "40"],
                    env =>
                    {
                        env["DISPLAY"] = Screen.Display;
                        env["ALSA_CONFIG_PATH"] = SilentAudio;
                    }, TimeSpan.FromMinutes(2)))).ToArray();
                foreach (var run in runs)
                {
                    var done = await run;
                    Assert.True(done.ExitCode == 0, $"round {round}: exit {done.ExitCode}\n{done.StdErr}");
                    Assert.DoesNotContain("could not", done.StdErr, StringComparison.Ordinal);
                }
                Assert.Equal(1, StoreJson.ReadIntegers(File.ReadAllText(preferences)).Values.Single());
                Assert.Equal(6, StoreJson.ReadIntegers(File.ReadAllText(window)).Count);
                Assert.Equal([Preferences.FileName, WindowPlacement.FileName],
                    Directory.GetFiles(Data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            }
        }
        finally
        {
            stop.Cancel();
        }
        int reads = await reader;
        Assert.True(reads > 0, "the reader never found the stores");
    }

    /// <summary>Reads both stores over and over until stopped; each read must parse whole. How many reads there were.</summary>
    private static int ReadUntil(CancellationToken stop, params string[] files)
    {
        int reads = 0;
        while (!stop.IsCancellationRequested)
        {
            foreach (var file in files)
            {
                string text;
                try
                {
                    text = File.ReadAllText(file);
                }
                catch (FileNotFoundException)
                {
                    continue;
                }
                _ = StoreJson.ReadIntegers(text); // throws on a half-written file
                reads++;
            }
        }
        return reads;
    }
}
