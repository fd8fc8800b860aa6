/*
 * Takes WindowPlacement through its life: saved to and loaded from a folder, checked against the
 * screens present, and built from the window system's float coordinates. The file tests share a
 * temporary folder and a log, which xUnit creates afresh for each test case by constructing the
 * class again; Dispose then deletes the folder. The screen and coordinate tests are pure
 * calculations on their arguments.
 */
using Ludo.Platform;

namespace Ludo.Tests.Platform;

/// <summary>The window's place kept across runs: its file, and when a saved place is not used.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ludo-window-").FullName;
    /// <summary>
    /// Keeps its lines in memory so that a test can look for the report of an unreadable file.
    /// </summary>
    private readonly DebugLog log = new(null, keepLines: true);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// This property hides System.IO.File inside the class, which is why the file calls below are
    /// written with their full namespace.
    /// </summary>
    private string File => Path.Combine(folder, WindowPlacement.FileName);

    [Fact]
    public void WhatIsSavedIsReadBackFromItsOwnFile()
    {
        // With no file yet, loading gives null, not an error.
        Assert.Null(WindowPlacement.Load(folder, log));
        // The second save must replace the first completely. Between them the two cases cover a
        // negative x and each of the two flags set alone.
        foreach (var placement in new WindowPlacement[] { new(-1200, 40, 1280, 720, true), new(100, 60, 1000, 700, false, true) })
        {
            placement.Save(folder, log);
            Assert.Equal(placement, WindowPlacement.Load(folder, log));
        }
        Assert.False(System.IO.File.Exists(Path.Combine(folder, "preferences.json")));
    }

    [Fact]
    public void AFileFromBeforeMaximisedWindowsWereKeptIsAPlainWindow()
    {
        System.IO.File.WriteAllText(File, """{"x": 10, "y": 20, "width": 800, "height": 600, "fullscreen": 0}""");
        // The missing maximized key reads as false, while the other keys are still required.
        Assert.Equal(new WindowPlacement(10, 20, 800, 600, false), WindowPlacement.Load(folder, log));
    }

    /// <summary>
    /// Covers text that is not JSON, missing keys, sizes out of range, and flags other than 0 or 1.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "not json",
        """{"x": 10, "y": 10, "width": 800}""",
        """{"x": 10, "y": 10, "width": 0, "height": 600, "fullscreen": 0}""",
        """{"x": 10, "y": 10, "width": 800, "height": 99999, "fullscreen": 0}""",
        """{"x": 10, "y": 10, "width": 800, "height": 600, "fullscreen": 2}""",
        """{"x": 10, "y": 10, "width": 800, "height": 600, "fullscreen": 0, "maximized": 3}""",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFileIsMovedAsideAndTheDefaultWindowUsed(string text)
    {
        System.IO.File.WriteAllText(File, text);
        Assert.Null(WindowPlacement.Load(folder, log));
        Assert.False(System.IO.File.Exists(File));
        // The end of the new name varies, so it is matched by pattern; exactly one such file must
        // remain.
        Assert.Single(Directory.GetFiles(folder, WindowPlacement.FileName + ".unreadable-*"));
        Assert.Contains(log.Lines, l => l.StartsWith(nameof(WindowPlacement), StringComparison.Ordinal));
    }

    /// <summary>
    /// Each is x, y, width, height. The second starts where the first ends, so together they span x
    /// from 0 up to 3200.
    /// </summary>
    private static readonly (int, int, int, int)[] TwoScreens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    /// <summary>
    /// The second row fits because 2000 + 1000 = 3000 is within 3200 and 50 + 900 = 950 is within
    /// 1024.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> Places => new()
    {
        { 100, 100, 1280, 720, true },        // on the first screen
        { 2000, 50, 1000, 900, true },        // on the second
        { 1900, 50, 800, 600, false },        // the corner it is held by across the seam of the two screens
        { 3300, 100, 800, 600, false },       // right of both screens
        { 100, -30, 800, 600, false },        // above the top
        { 0, 0, 2400, 1080, false },          // wider than the screen it stands on
        { 100, 100, 200, 300, false },        // below the smallest window
        { int.MaxValue - 47, int.MaxValue - 47, 800, 600, false }, // the corner's sum would wrap round onto the first screen
        { int.MaxValue, 0, 800, 600, false },
        { int.MinValue, int.MinValue, 800, 600, false },
        { 100, 100, int.MaxValue, int.MaxValue, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void APlaceIsUsedOnlyWhereThePlayerCanReachTheWindow(int x, int y, int w, int h, bool fits) =>
        Assert.Equal(fits, new WindowPlacement(x, y, w, h, false).FitsOn(TwoScreens, 360, 640));

    /// <summary>
    /// This screen's right edge, int.MaxValue - 100 + 1920, is beyond an int and would wrap to a
    /// negative number. The first window starts 10 pixels inside the screen and must fit; the
    /// second is far to its left and must not.
    /// </summary>
    [Fact]
    public void ScreensAtTheLimitsOfAnIntDoNotWrap()
    {
        (int, int, int, int)[] farRight = [(int.MaxValue - 100, 0, 1920, 1080)];
        Assert.True(new WindowPlacement(int.MaxValue - 90, 10, 400, 700, false).FitsOn(farRight, 360, 640));
        Assert.False(new WindowPlacement(0, 10, 400, 700, false).FitsOn(farRight, 360, 640));
    }

    /// <summary>
    /// Fractions are cut towards zero, so -0.5 gives 0 where rounding down would give -1. Floats
    /// are 128 apart just below 2^31, so int.MaxValue has no exact float and converts to 2^31; a
    /// check allowing values up to that float would let one too large through.
    /// </summary>
    public static TheoryData<float, int?> Coordinates => new()
    {
        { 12.7f, 12 },
        { -0.5f, 0 },
        { -1920f, -1920 },
        { 2147483520f, 2147483520 },   // the largest float below 2^31
        { 2147483648f, null },         // 2^31: one past an int
        { -2147483648f, int.MinValue },
        { -2147483904f, null },        // the next float below -2^31
        { float.NaN, null },
        { float.PositiveInfinity, null },
        { float.NegativeInfinity, null },
        { float.MaxValue, null },
    };

    [Theory]
    [MemberData(nameof(Coordinates))]
    public void APlaceFromTheWindowSystemIsAWholePixelWithinAnIntOrNothing(float value, int? pixel) =>
        Assert.Equal(pixel, WindowPlacement.Coordinate(value));
}
