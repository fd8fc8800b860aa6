using Ludo.Match;
using Ludo.Platform;
using Ludo.Presentation;
using Ludo.Sound;

namespace Ludo.Tests.Game;

/// <summary>Closing the window (its close button or Ctrl+Q reach the host as a request to quit) in each scene.</summary>
public class CloseConfirmationTests
{
    private static SceneObject Dialog(BoardHarness h) => h.Find("closeScreen");

    [Fact]
    public void OnTheMenuTheGameQuitsAtOnce()
    {
        using var h = new BoardHarness(0, SceneNames.MainMenu);
        h.Step();
        h.Host.RequestQuit();
        Assert.True(h.Host.QuitRequested);
    }

    [Fact]
    public void DuringAMatchItAsksAndYesQuits()
    {
        using var h = new BoardHarness(4);
        h.Roll(6);
        h.Host.RequestQuit();
        Assert.False(h.Host.QuitRequested);
        h.Step();
        Assert.True(Dialog(h).Shown);
        Assert.Equal(CloseConfirmation.Question, Dialog(h).Find("Question")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(CloseConfirmation.Note, Dialog(h).Find("Note")!.GetComponent<TextLabel>()!.Text);

        // It blocks the board beneath it, and a second request keeps asking.
        h.Press(h.Game.redPlayerI!);
        Assert.Equal(0, h.Game.redPlayerI_Steps);
        h.Host.RequestQuit();
        Assert.False(h.Host.QuitRequested);

        int clicks = h.Plays(SoundManagerScript.buttonAudioSource);
        h.Press(Dialog(h).Find("Yes")!);
        Assert.True(h.Host.QuitRequested);
        Assert.False(Dialog(h).Shown); // answered: the last frame drawn shows the board
        Assert.Equal(clicks + 1, h.Plays(SoundManagerScript.buttonAudioSource));
    }

    [Theory]
    [InlineData("no")]
    [InlineData("Escape")]
    public void DuringAMatchNoOrEscapeGoesBackToTheMatchAsItWas(string answer)
    {
        using var h = new BoardHarness(4);
        h.Roll(6);
        h.Press(h.Find("Leave"));          // the leave question is open too: the close question goes above it
        h.Host.RequestQuit();
        h.Step();
        float minutes = h.Game.MinutesOnBoard;

        if (answer == "no") h.Press(Dialog(h).Find("No")!);
        else h.PressKey(Key.Escape);

        Assert.False(h.Host.QuitRequested);
        Assert.False(Dialog(h).Shown);
        Assert.True(h.Game.confirmScreen!.Shown); // Escape answered the topmost question only
        Assert.True(h.Game.MinutesOnBoard > minutes); // the match never paused
        h.PressKey(Key.Escape);
        Assert.False(h.Game.confirmScreen.Shown);
        h.Press(h.Game.redPlayerI!);
        Assert.Equal(1, h.Game.redPlayerI_Steps); // the six rolled before is still there to play
    }

    [Fact]
    public void AfterTheMatchEndedTheGameQuitsAtOnce()
    {
        using var h = new BoardHarness(2);
        h.Game.ColourAt(PieceColour.Red).InHouse = 4;
        h.Host.SendMessage(h.Find("Board"), "InitializeDice");
        Assert.Equal("NONE", h.Game.playerTurn);
        h.Host.RequestQuit();
        Assert.True(h.Host.QuitRequested);
        h.Step();
        Assert.False(Dialog(h).Shown);
    }
}
