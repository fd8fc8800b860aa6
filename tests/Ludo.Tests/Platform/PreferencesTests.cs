/*
 * Checks that integer preferences survive from one host to the next through a file in the data
 * directory, and that a bad file or an unusable directory costs one log line and no exception.
 * Tests open a host, write through its Preferences, then open a second host on the same directory
 * to see what reached the disk.
 */
using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Calling this again without a directory reads the same file afresh; the tests make no save
    /// call in between, so SetInt itself must have written it.
    /// </summary>
    private Host Open(string? directory = null) => engine.Create(directory ?? engine.DataDirectory, EmptyScene("A"));

    private string PreferencesFile => Path.Combine(engine.DataDirectory, Preferences.FileName);

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ValuesOutliveTheHostAndMissingKeysReadZero(int value)
    {
        var prefs = Open().Preferences;
        Assert.Equal(0, prefs.GetInt("Sound"));
        Assert.False(prefs.HasKey("Sound"));
        prefs.SetInt("Sound", 7);
        prefs.SetInt("Sound", value);
        // A stored zero reads the same as a missing key, and only HasKey tells them apart.
        prefs.SetInt("Music", 0);

        var reopened = Open();

        Assert.Equal(value, reopened.Preferences.GetInt("Sound"));
        Assert.True(reopened.Preferences.HasKey("Music"));
        Assert.Equal(0, reopened.Preferences.GetInt("Never set"));
        Assert.Empty(reopened.Log.Lines);
        // Written through a temporary file that is renamed away: nothing is left beside it.
        Assert.Equal([Preferences.FileName], Directory.GetFiles(engine.DataDirectory).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{\"Sound\": 1")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Sound\": \"on\"}")]
    [InlineData("{\"Sound\": 1.5}")]
    [InlineData("{\"Sound\": 99999999999}")]
    public void CorruptFileIsMovedAsideWithOneLogLineAndTheStoreStartsEmpty(string contents)
    {
        File.WriteAllText(PreferencesFile, contents);

        var host = Open();

        Assert.Single(host.Log.Lines);
        Assert.Equal(0, host.Preferences.GetInt("Sound"));
        Assert.False(File.Exists(PreferencesFile));
        // Exactly one file remains, under another name and with its contents intact, so the user's
        // data is kept.
        var aside = Assert.Single(Directory.GetFiles(engine.DataDirectory));
        Assert.Equal(contents, File.ReadAllText(aside));

        host.Preferences.SetInt("Sound", 1);
        var reopened = Open();
        Assert.Equal(1, reopened.Preferences.GetInt("Sound"));
        Assert.Empty(reopened.Log.Lines);
    }

    [Fact]
    public void UnwritableDirectoryLogsOnceAndKeepsValuesForTheRun()
    {
        // No directory can be created beneath a regular file, so nothing can be stored there.
        var file = Path.Combine(engine.TempRoot, "file.txt");
        File.WriteAllText(file, "not a folder");

        var host = Open(Path.Combine(file, "sub"));
        host.Preferences.SetInt("Sound", 1);
        host.Preferences.SetInt("Music", 2);
        host.Preferences.SetInt("Sound", 3);

        // Three values were set, yet the failure is reported once and not per write.
        Assert.Single(host.Log.Lines);
        Assert.Equal(3, host.Preferences.GetInt("Sound"));
        Assert.Equal(2, host.Preferences.GetInt("Music"));
    }
}
