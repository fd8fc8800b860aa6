using System.Runtime.InteropServices;
using Ludo.Desktop;

namespace Ludo.Tests.Window;

/// <summary>
/// What the game's watch on the X connection stands on, checked against a real X server with the
/// game's window on it: Xlib lays out its events as the game reads them, and the game's window is
/// told from every other by its name and its owner.
/// </summary>
[Collection(nameof(X11EventWatchTests))]
[Trait("Category", "Window")]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed partial class X11EventWatchTests() : WindowTest("x11")
{
    [Fact]
    public void XlibLaysOutItsEventsAsTheGameReadsThemAndTheGamesWindowIsFoundByItsOwner()
    {
        using var game = StartGame("--players", "2", "--frames", "3600");
        nint display = XOpenDisplay(Screen.Display);
        Assert.True(display != 0, $"could not open {Screen.Display}");
        try
        {
            Assert.True(WindowEvents.LayoutMatches(display), "Xlib's events are not laid out as the game reads them");
            Assert.Equal(game.WindowId, X11GameWindow.Find(display, game.ProcessId));
            // A process without a window there has none found.
            Assert.Equal(0u, X11GameWindow.Find(display, Environment.ProcessId));
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(nint display);
}
