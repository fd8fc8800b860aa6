using Ludo.Desktop;
using Ludo.Platform;

namespace Ludo.Tests.Desktop;

/// <summary>
/// What the window keeper saves from the frames it has seen: the plain window's place and size,
/// and whether the window was left fullscreen or maximised.
/// </summary>
public sealed class WindowKeeperTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ludo-keeper-").FullName;
    private readonly DebugLog log = new(null, keepLines: true);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static WindowSeen Plain(int w, int h) => new(false, false, false, true, w, h);
    private static WindowSeen Maximised(int w, int h) => new(false, true, false, true, w, h);
    private static WindowSeen Fullscreen(int w, int h, bool maximised = false) => new(true, maximised, false, true, w, h);
    private static WindowSeen Minimised(int w, int h) => new(false, false, true, true, w, h);

    private static readonly (string Run, (int X, int Y, WindowSeen Seen)[] Frames, WindowPlacement Saved)[] Runs =
    [
        ("moved and resized", [(10, 20, Plain(540, 960)), (300, 40, Plain(1000, 700))], new(300, 40, 1000, 700, false)),
        ("maximised", [(300, 40, Plain(1000, 700)), (0, 0, Maximised(1920, 1080))], new(300, 40, 1000, 700, false, true)),
        // The window manager gave the new size a frame before it said the window was maximised.
        ("maximised, flag late", [(300, 40, Plain(1000, 700)), (0, 0, Plain(1920, 1080)), (0, 0, Maximised(1920, 1080))],
            new(300, 40, 1000, 700, false, true)),
        ("maximised, then restored", [(300, 40, Plain(1000, 700)), (0, 0, Maximised(1920, 1080)), (300, 40, Plain(1000, 700))],
            new(300, 40, 1000, 700, false)),
        ("fullscreen from maximised", [(300, 40, Plain(1000, 700)), (0, 0, Maximised(1920, 1080)), (0, 0, Fullscreen(1920, 1080, true))],
            new(300, 40, 1000, 700, true, true)),
        ("minimised", [(300, 40, Plain(1000, 700)), (0, 0, Minimised(0, 0))], new(300, 40, 1000, 700, false)),
    ];

    [Fact]
    public void ThePlainWindowIsSavedWithHowItWasLeft()
    {
        foreach (var (run, frames, saved) in Runs)
        {
            var keeper = new WindowKeeper(folder, log);
            foreach (var (x, y, seen) in frames) keeper.Note(seen, () => (x, y));
            keeper.Save();
            Assert.True(saved == WindowPlacement.Load(folder, log), run);
        }
    }

    /// <summary>A window left as it was opened from the file is not written again; one left otherwise is.</summary>
    [Fact]
    public void TheFileIsWrittenOnlyWhenTheWindowWasLeftOtherwiseThanItOpened()
    {
        var opened = new WindowPlacement(300, 40, 1000, 700, false);
        var cases = new (string Run, WindowPlacement Restored, (int X, int Y, WindowSeen Seen)[] Frames, WindowPlacement? Written)[]
        {
            ("left as opened", opened, [(300, 40, Plain(1000, 700)), (300, 40, Plain(1000, 700) with { Moved = false })], null),
            ("opened and left maximised", opened with { Maximized = true }, [(0, 0, Maximised(1920, 1080))], null),
            ("moved", opened, [(300, 40, Plain(1000, 700)), (320, 40, Plain(1000, 700))], opened with { X = 320 }),
            ("resized", opened, [(300, 40, Plain(900, 700))], opened with { Width = 900 }),
            ("maximised", opened, [(0, 0, Maximised(1920, 1080))], opened with { Maximized = true }),
            ("no longer fullscreen", opened with { Fullscreen = true }, [(300, 40, Plain(1000, 700))], opened),
        };
        foreach (var (run, restored, frames, written) in cases)
        {
            File.Delete(Path.Combine(folder, WindowPlacement.FileName));
            var keeper = new WindowKeeper(folder, log);
            keeper.Restored(restored);
            foreach (var (x, y, seen) in frames) keeper.Note(seen, () => (x, y));
            keeper.Save();
            Assert.True(written == WindowPlacement.Load(folder, log), run);
        }
    }

    /// <summary>Asking the window's place is a round trip to the X server: an idle frame must not ask.</summary>
    [Fact]
    public void ThePlaceIsAskedOnlyWhenTheWindowMayHaveMoved()
    {
        var keeper = new WindowKeeper(folder, log);
        var still = Plain(540, 960) with { Moved = false };
        var frames = new (WindowSeen Seen, bool Asks)[]
        {
            (still, true),                                    // the first frame knows nothing yet
            (still, false), (still, false),
            (Plain(540, 960), true),                          // a move was seen
            (still with { Width = 600 }, true),               // a new size, whatever was seen
            (Fullscreen(1920, 1080) with { Moved = false }, false),
            (still with { Width = 600 }, true),               // back from fullscreen
            (still with { Width = 600 }, false),
        };
        int asked = 0;
        for (int i = 0; i < frames.Length; i++)
        {
            int before = asked;
            keeper.Note(frames[i].Seen, () => { asked++; return (10, 20); });
            Assert.True(frames[i].Asks == (asked > before), $"frame {i}");
        }
    }
}
