/*
 * Puts files, links, pipes and folders where the preferences and consent stores belong, then
 * starts a host on that folder and checks what it reads, logs and leaves on disk. Calls to Open
 * within a test share the fixture's data folder, so a second call plays the next start of the game
 * and shows what the first one saved. The tests need a Unix-like system, since they use mkfifo
 * from libc and /dev/zero.
 */
using System.Runtime.InteropServices;
using Ludo.Platform;
using static Ludo.Tests.Platform.EngineFixture;

namespace Ludo.Tests.Platform;

/// <summary>The two files kept across runs, preferences and ad consent, facing what a disk may hold in their place.</summary>
public sealed class StoreFileTests : IDisposable
{
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    private string InData(string name) => Path.Combine(engine.DataDirectory, name);

    /// <summary>A new host on the data folder, given a while to start: a read that blocks fails the test instead of hanging it.</summary>
    private Host Open()
    {
        // The start runs on another thread so that the wait can give up on it. An exception thrown
        // while creating the host comes out of Wait, and Result returns at once after a successful
        // wait.
        var start = Task.Run(() => engine.Create(engine.DataDirectory, EmptyScene("A")));
        Assert.True(start.Wait(TimeSpan.FromSeconds(10)), "the host did not start within 10 s: a store read blocked");
        return start.Result;
    }

    /// <summary>
    /// Pairs a store's file name with the oddity to put there. The second text selects the case in
    /// the test's switch; "garbage" has no case and becomes the file's content.
    /// </summary>
    public static TheoryData<string, string> Oddities => new()
    {
        { Preferences.FileName, "fifo" },
        { Preferences.FileName, "link to /dev/zero" },
        { Preferences.FileName, "dangling link" },
        { Preferences.FileName, "too large" },
        { Preferences.FileName, "folder" },
        { AdService.ConsentFileName, "fifo" },
        { AdService.ConsentFileName, "link to /dev/zero" },
        { AdService.ConsentFileName, "too large" },
        { AdService.ConsentFileName, "garbage" },
    };

    [Theory]
    [MemberData(nameof(Oddities))]
    public void AnythingButASmallRegularFileIsMovedAsideWithOneLineAndTheGameStartsAfresh(string name, string oddity)
    {
        string path = InData(name);
        switch (oddity)
        {
            // The mode is octal 644, and 0 means the pipe was made. Opening a pipe for reading
            // blocks while nobody writes to it, which is what the time limit in Open catches.
            case "fifo": Assert.Equal(0, mkfifo(path, 0b110_100_100)); break;
            // This device never reaches an end, so reading it whole would not finish.
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "dangling link": File.CreateSymbolicLink(path, InData("gone")); break;
            // The padding keeps the JSON well formed, so its size is the reason for refusing it.
            case "too large": File.WriteAllText(path, "{\"a\": 1" + new string(' ', 20_000) + "}"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: File.WriteAllText(path, oddity); break;
        }

        var host = Open();

        var line = Assert.Single(host.Log.Lines);
        Assert.Contains($"{path} could not be read", line, StringComparison.Ordinal);
        Assert.Contains("moved it to", line, StringComparison.Ordinal);
        // File.Exists is false for a link whose target is missing, so LinkTarget is checked too;
        // without it a dangling link left in place would pass.
        Assert.False(File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null, $"{path} is still there");
        Assert.Equal(0, host.Preferences.GetInt("Sound"));
        Assert.Null(host.Ads.RecordedConsent);

        // The fresh start saves normally, and the next start reads it without a word.
        host.Preferences.SetInt("Sound", 1);
        // Both stores are written, whichever one was odd, so the next start has to read the two of
        // them.
        host.Ads.RecordConsent(true);
        var next = Open();
        Assert.Empty(next.Log.Lines);
        Assert.Equal(1, next.Preferences.GetInt("Sound"));
        Assert.Equal(true, next.Ads.RecordedConsent);
    }

    [Fact]
    public void OnlyTheNewestThreeUnreadableCopiesOfAStoreAreKept()
    {
        string path = InData(Preferences.FileName);
        string outside = Path.Combine(engine.TempRoot, "kept elsewhere");
        Directory.CreateDirectory(outside);
        // Names differ in the last digit of the timestamp, so ordinal order is also age order,
        // with 1 the oldest.
        string Copy(int second) => $"{path}.unreadable-2020010100000{second}";
        // The two oldest copies are the awkward ones to remove: a folder that is not empty, and a
        // link whose target must survive.
        Directory.CreateDirectory(Copy(1));
        File.WriteAllText(Path.Combine(Copy(1), "inside"), "x");
        Directory.CreateSymbolicLink(Copy(2), outside);
        File.WriteAllText(Copy(3), "old");
        File.WriteAllText(Copy(4), "old");
        string otherStore = InData(AdService.ConsentFileName) + ".unreadable-20200101000000";
        File.WriteAllText(otherStore, "old");

        // Two starts within the same second, each finding the store unreadable.
        File.WriteAllText(path, "garbage");
        var first = Assert.Single(Open().Log.Lines);
        File.WriteAllText(path, "garbage");
        var second = Assert.Single(Open().Log.Lines);

        // Four old copies and the new one make five, so 1 and 2 go. The second start adds another
        // to the three kept, so 3 goes, leaving copy 4 and the two new ones.
        Assert.EndsWith("and started afresh; removed 2 older unreadable copies, keeping the newest 3.", first, StringComparison.Ordinal);
        Assert.EndsWith("and started afresh; removed 1 older unreadable copy, keeping the newest 3.", second, StringComparison.Ordinal);
        var left = Directory.GetFileSystemEntries(engine.DataDirectory, Preferences.FileName + ".unreadable-*").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(3, left.Count);
        Assert.Equal(Copy(4), left[0]);
        // Both garbage files survive, so the second copy did not overwrite the first despite the
        // shared second.
        Assert.All(left.Skip(1), copy => Assert.Equal("garbage", File.ReadAllText(copy)));
        Assert.True(Directory.Exists(outside), "removing a link removed what it points to");
        Assert.True(File.Exists(otherStore), "another store's copy was removed");
    }

    [Fact]
    public void StoresKeptElsewhereThroughALinkAreReadAndWrittenThere()
    {
        string elsewhere = Path.Combine(engine.TempRoot, "dotfiles");
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(Path.Combine(elsewhere, "p.json"), "{\"Sound\": 4}");
        File.WriteAllText(Path.Combine(elsewhere, "a.json"), "{\"personalised\": false}");
        File.CreateSymbolicLink(InData(Preferences.FileName), Path.Combine(elsewhere, "p.json"));
        File.CreateSymbolicLink(InData(AdService.ConsentFileName), Path.Combine(elsewhere, "a.json"));

        var host = Open();

        Assert.Empty(host.Log.Lines);
        Assert.Equal(4, host.Preferences.GetInt("Sound"));
        Assert.Equal(false, host.Ads.RecordedConsent);

        host.Preferences.SetInt("Sound", 5);
        host.Ads.RecordConsent(true);
        // A save that put a new file in place of the link would leave LinkTarget null and the file
        // elsewhere out of date.
        Assert.NotNull(new FileInfo(InData(Preferences.FileName)).LinkTarget);
        Assert.NotNull(new FileInfo(InData(AdService.ConsentFileName)).LinkTarget);
        Assert.Contains("5", File.ReadAllText(Path.Combine(elsewhere, "p.json")), StringComparison.Ordinal);
        Assert.Contains("true", File.ReadAllText(Path.Combine(elsewhere, "a.json")), StringComparison.Ordinal);
        var next = Open();
        Assert.Equal(5, next.Preferences.GetInt("Sound"));
        Assert.Equal(true, next.Ads.RecordedConsent);
        Assert.Empty(next.Log.Lines);
    }

    [Fact]
    public void ASaveCutShortLeavesTheStoreWholeAndItsLeftoverIsRemovedOnTheNextStartButNotAnotherCopysWriteInFlight()
    {
        var host = Open();
        host.Preferences.SetInt("Sound", 2);
        host.Ads.RecordConsent(false);
        // What a kill or a full disk leaves mid-save: half-written temporary files beside the stores,
        // of a copy that has ended (no process has the largest id), of one long gone whose number a
        // live process has now, and of an earlier version's fixed name; and a live copy's write in flight.
        const int Ended = int.MaxValue - 1, Live = 1;
        // One minute past the limit, so these files count as stale by age.
        var old = DateTime.UtcNow - WholeFile.StaleAfter - TimeSpan.FromMinutes(1);
        // Written just now, so this one must go because its process has ended, not because of its
        // age.
        File.WriteAllText(InData($".{Preferences.FileName}.{Ended}-3.tmp"), "{\"Sound\": 9");
        File.WriteAllText(InData($".{AdService.ConsentFileName}.{Ended}-4.tmp"), "");
        File.WriteAllText(InData($".{AdService.ConsentFileName}.{Live}-5.tmp"), "");
        File.SetLastWriteTimeUtc(InData($".{AdService.ConsentFileName}.{Live}-5.tmp"), old);
        File.WriteAllText(InData(Preferences.FileName + ".tmp"), "{\"Sound\": 9");
        File.SetLastWriteTimeUtc(InData(Preferences.FileName + ".tmp"), old);
        // Same process id as the stale file above but a fresh write time, so age is what tells the
        // two apart and this one must stay.
        string inFlight = $".{Preferences.FileName}.{Live}-7.tmp";
        File.WriteAllText(InData(inFlight), "{\"Sou");

        var next = Open();

        Assert.Empty(next.Log.Lines);
        // The half-written files said 9, so 2 shows that the store itself was read.
        Assert.Equal(2, next.Preferences.GetInt("Sound"));
        Assert.Equal(false, next.Ads.RecordedConsent);
        // The whole folder is listed, so any other leftover fails the test. The file in flight
        // sorts first because of its leading dot.
        Assert.Equal([inFlight, AdService.ConsentFileName, Preferences.FileName],
            Directory.GetFiles(engine.DataDirectory).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Returns 0 on success and -1 on failure, which the caller checks.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
