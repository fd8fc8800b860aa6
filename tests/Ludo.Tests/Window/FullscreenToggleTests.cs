using Ludo.Tests.Desktop;

namespace Ludo.Tests.Window;

/// <summary>
/// F11 after the window was resized, hundreds of times, while the scripted player plays: each
/// toggle lands after the size has settled, when frames are shown by copying rectangles of the
/// back buffer, the moment a stale window size once made the X server end the program.
/// </summary>
[Collection(DesktopWindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class FullscreenToggleTests : IDisposable
{
    private const int Toggles = 300;

    /// <summary>Longer than the 30 frames the window size must hold before frames are shown by copying.</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(560);

    private readonly WindowRig rig = new("fullscreen");

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TogglingFullscreenAfterResizesNeverEndsTheGame()
    {
        using var game = GameWindow.Start(rig.Screen, rig.SilentAudio, "--players", "4", "--autoplay", "--seed", "5", "--data-dir", Path.Combine(rig.Folder, "data"));
        var random = new Random(16);
        for (int toggled = 0; toggled < Toggles;)
        {
            game.AskSize(300 + random.Next(900), 400 + random.Next(600));
            Thread.Sleep(Settle);
            game.Key("F11");
            toggled++;
            Thread.Sleep(Settle);
            Assert.True(game.Running(out var ended), $"the game ended after {toggled} toggles: {ended}");
            game.Key("F11");
            toggled++;
            Thread.Sleep(Settle / 4);
            Assert.True(game.Running(out ended), $"the game ended after {toggled} toggles: {ended}");
        }
    }
}
