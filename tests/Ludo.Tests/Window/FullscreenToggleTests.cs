namespace Ludo.Tests.Window;

/// <summary>
/// Fullscreen toggled over and over while the scripted player plays, after resizes: most toggles
/// as soon as the window has taken the last size, every fourth once the screen has changed as
/// often as the window draws frames before it shows them by copying (a capture changes at most
/// once a frame), the moment a stale size once made the X server end the program. The game
/// never ends. Which
/// frames may be copied to the window while its size changes is decided by the frame's plan and
/// checked case by case in <c>FramePlanTests</c>; this is the same in the real window.
/// </summary>
[Collection(nameof(FullscreenToggleTests))]
[Trait("Category", "Window")]
public sealed class FullscreenToggleTests() : WindowTest("fullscreen")
{
    private const int Rounds = 24;

    [Fact]
    public void TogglingFullscreenAfterResizesNeverEndsTheGame()
    {
        using var game = StartGame("--players", "4", "--autoplay", "--seed", "5");
        var random = new Random(16);
        for (int round = 1; round <= Rounds; round++)
        {
            int width = 300 + random.Next(900), height = 400 + random.Next(600);
            game.Resize(width, height);
            if (round % 4 == 0) WaitForRedraws(game, Ludo.Desktop.FramePlan.SettledFrames);
            game.Key("F11");
            game.WaitForSize(VirtualScreen.Width, VirtualScreen.Height);
            Assert.True(game.Running(out var ended), $"the game ended going fullscreen in round {round}: {ended}");
            if (round % 4 == 2) WaitForRedraws(game, Ludo.Desktop.FramePlan.SettledFrames);
            game.Key("F11");
            game.WaitForSize(width, height);
            Assert.True(game.Running(out ended), $"the game ended leaving fullscreen in round {round}: {ended}");
        }
    }

    /// <summary>Captures the screen until it has changed <paramref name="count"/> times: the game drew at least that many frames meanwhile.</summary>
    private static void WaitForRedraws(GameWindow game, int count)
    {
        var last = game.Capture();
        int changes = 0;
        game.WaitFor($"{count} changes of the screen", f =>
        {
            if (!f.SameAs(last)) changes++;
            last = f;
            return changes >= count;
        }, _ => $"{changes} changes", 20);
    }
}
