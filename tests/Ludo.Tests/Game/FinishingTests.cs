/*
 * Checks how a turn closes once colours have brought their four pieces home: the winner's screen
 * and sound, the log line, the next turn and, at the end of the match, the completed screen with
 * its interstitial. The tests skip real play: they write the house counts, the screens already
 * shown and the turn into the game, then run InitializeDice by name. The outcome depends on all
 * three inputs together, so they must be set before the turn is closed. The sound, the log and the
 * next turn follow at once, while the completed screen and the ad request wait for a delay of
 * about 1.5 s.
 */
using Ludo.Match;
using Ludo.Sound;

namespace Ludo.Tests.Game;

public class FinishingTests
{
    /// <summary>
    /// The tables spell colours in capitals, as playerTurn does, while the enum does not, hence
    /// ignoreCase.
    /// </summary>
    private static PieceColour C(string name) => Enum.Parse<PieceColour>(name, ignoreCase: true);

    /// <summary>
    /// Four pieces in the house make a colour finished. A screen in preShown stands for a win
    /// announced on an earlier turn, which is how a row tells a new winner from an old one. Counts
    /// are zeroed first so that only the listed colours are finished.
    /// </summary>
    private static void SetFinished(BoardHarness h, string[] finished, string[] preShown)
    {
        foreach (var c in PieceTable.Colours) h.Game.ColourAt(c).InHouse = 0;
        foreach (var f in finished) h.Game.ColourAt(C(f)).InHouse = 4;
        foreach (var s in preShown) h.Game.ColourAt(C(s)).Screen!.SetActive(true);
    }

    /// <summary>Runs the close of a turn, by name, as the end of a move does.</summary>
    private static void CloseTurn(BoardHarness h) => h.Host.SendMessage(h.Find("Board"), "InitializeDice");

    /// <summary>
    /// The sounds equal the finished colours whose screen was not yet shown: RED and YELLOW with
    /// none shown give 2. The two-player row with RED already shown is the exception and still
    /// plays 1. The next turn skips finished colours, so RED and BLUE finished with the turn on RED
    /// gives GREEN, not BLUE. It becomes NONE as soon as a single colour is left unfinished: three
    /// finished of four, two of three or one of two. Only the three-player ending logs a line.
    /// </summary>
    public static TheoryData<int, string[], string[], string, int, string?, string> Rows => new()
    {
        // players, finished, screens already shown, turn, win sounds, log line, new turn
        { 4, ["RED"], [], "RED", 1, "Red Player WON", "BLUE" },
        { 4, ["RED"], ["RED"], "RED", 0, "Red Player WON", "BLUE" },
        { 4, ["BLUE"], [], "BLUE", 1, "Blue Player WON", "GREEN" },
        { 4, ["GREEN"], [], "GREEN", 1, "Green Player WON", "YELLOW" },
        { 4, ["YELLOW"], [], "YELLOW", 1, "Yellow Player WON", "RED" },
        { 4, ["RED", "BLUE"], ["RED"], "BLUE", 1, "RED & BLUE - ALREADY WON", "GREEN" },
        { 4, ["RED", "BLUE"], ["RED", "BLUE"], "RED", 0, "RED & BLUE - ALREADY WON", "GREEN" },
        { 4, ["BLUE", "GREEN"], ["BLUE"], "GREEN", 1, "GREEN & BLUE - ALREADY WON", "YELLOW" },
        { 4, ["GREEN", "YELLOW"], ["GREEN"], "YELLOW", 1, "GREEN & YELLOW - ALREADY WON", "RED" },
        { 4, ["RED", "YELLOW"], [], "RED", 2, "YELLOW & RED - ALREADY WON", "BLUE" },
        { 4, ["BLUE", "YELLOW"], ["BLUE", "YELLOW"], "BLUE", 0, "BLUE & YELLOW - ALREADY WON", "GREEN" },
        { 4, ["BLUE", "YELLOW"], ["BLUE", "YELLOW"], "YELLOW", 0, "BLUE & YELLOW - ALREADY WON", "RED" },
        { 4, ["RED", "GREEN"], ["RED", "GREEN"], "RED", 0, "RED & GREEN - ALREADY WON", "BLUE" },
        { 4, ["RED", "GREEN"], ["RED"], "GREEN", 1, "RED & GREEN - ALREADY WON", "YELLOW" },
        { 4, ["RED", "GREEN", "BLUE"], ["RED", "GREEN"], "BLUE", 1, null, "NONE" },
        { 4, ["RED", "GREEN", "YELLOW"], ["RED", "GREEN"], "BLUE", 1, null, "NONE" },
        { 4, ["BLUE", "GREEN", "YELLOW"], [], "RED", 3, null, "NONE" },
        { 4, ["RED", "BLUE", "YELLOW"], ["RED", "BLUE"], "NONE", 1, null, "NONE" },
        { 3, ["RED"], [], "RED", 1, "Red Player WON", "BLUE" },
        { 3, ["BLUE"], [], "BLUE", 1, "Blue Player WON", "YELLOW" },
        { 3, ["YELLOW"], [], "YELLOW", 1, "Yellow Player WON", "RED" },
        { 3, ["YELLOW"], ["YELLOW"], "YELLOW", 0, "Yellow Player WON", "RED" },
        { 3, ["BLUE", "YELLOW"], ["BLUE"], "RED", 1, "GAME ENDED", "NONE" },
        { 3, ["RED", "BLUE"], ["RED"], "BLUE", 1, "GAME ENDED", "NONE" },
        { 3, ["RED", "YELLOW"], ["RED"], "YELLOW", 1, "GAME ENDED", "NONE" },
        { 2, ["RED"], [], "RED", 1, null, "NONE" },
        { 2, ["RED"], ["RED"], "GREEN", 1, null, "NONE" },
        { 2, ["GREEN"], [], "GREEN", 1, null, "NONE" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachFinishingRow(int players, string[] finished, string[] preShown, string turn, int wins, string? log, string next)
    {
        using var h = new BoardHarness(players);
        SetFinished(h, finished, preShown);
        // Overrides the colour the match started with, because the row is chosen by the turn as
        // well as by the counts.
        h.Game.playerTurn = turn;
        CloseTurn(h);

        Assert.Equal(wins, h.Plays(SoundManagerScript.winAudioSource));
        // Screens shown earlier must stay up and new winners must gain theirs, while an unfinished
        // colour must show none.
        foreach (var c in PieceTable.Colours)
            Assert.Equal(finished.Contains(PieceTable.ColourName(c)), h.Game.ColourAt(c).Screen!.Shown);
        if (log != null) Assert.Equal([log], h.Log.Lines);
        else Assert.Empty(h.Log.Lines);
        Assert.Equal(next, h.Game.playerTurn);

        // The waits below bracket the delay: nothing at 1.45 s, the completed screen and one ad
        // request by 1.55 s. Rows that do not end the match run through the same waits, to show
        // that neither turns up late.
        bool final = next == "NONE";
        Assert.False(h.Game.gameCompletedScreen!.Shown);
        h.Wait(1.45f);
        Assert.False(h.Game.gameCompletedScreen.Shown);
        h.Wait(0.1f);
        Assert.Equal(final, h.Game.gameCompletedScreen.Shown);
        Assert.Equal(final ? 1 : 0, h.Host.Ads.InterstitialRequests);
    }

    /// <summary>
    /// Closing a turn must be harmless when the colour on turn is still playing, even if others
    /// have finished: same turn, no log line and no sound.
    /// </summary>
    public static TheoryData<int, string[], string> NoRow => new()
    {
        { 4, ["RED", "BLUE"], "GREEN" },      // two finished, the turn is with a colour in play
        { 4, ["RED"], "BLUE" },
        { 3, ["RED"], "YELLOW" },
        { 4, [], "RED" },
    };

    [Theory]
    [MemberData(nameof(NoRow))]
    public void NoRowAppliesWhileTheTurnIsWithAColourInPlay(int players, string[] finished, string turn)
    {
        using var h = new BoardHarness(players);
        // The finished colours' screens are passed as already shown, so their wins count as
        // announced.
        SetFinished(h, finished, finished);
        h.Game.playerTurn = turn;
        CloseTurn(h);
        Assert.Equal(turn, h.Game.playerTurn);
        Assert.Empty(h.Log.Lines);
        Assert.Equal(0, h.Plays(SoundManagerScript.winAudioSource));
    }

    [Fact]
    public void ThreePiecesHomeIsNotFinishedAndGreenNeverCountsWithThreePlayers()
    {
        using var h = new BoardHarness(3);
        // Three pieces is one short of finished. Green has its four, but it does not play in a
        // match of three, so its count must not bring up its screen.
        h.Game.totalRedInHouse = 3;
        h.Game.totalGreenInHouse = 4;
        h.Game.playerTurn = "RED";
        CloseTurn(h);
        Assert.Equal("RED", h.Game.playerTurn);
        Assert.False(h.Game.redScreen!.Shown);
        Assert.False(h.Game.greenScreen!.Shown);
    }

    [Fact]
    public void TheInterstitialIsRequestedOnceAndItsCloseIsLogged()
    {
        using var h = new BoardHarness(2);
        // The turn is left with RED, who starts: with two players the match ends when either
        // colour finishes, whoever holds the turn.
        SetFinished(h, ["GREEN"], []);
        CloseTurn(h);
        // Past the 1.5 s delay, so the card has been put up.
        h.Wait(1.6f);
        var card = h.Host.Ads.Card;
        Assert.NotNull(card);
        Assert.True(card.ShownInScene);

        // The card lies above the completed screen: a press on its close button reaches it.
        h.Press(card.Find("Close")!);
        // Count must be exactly 1, so a close reported twice fails as well. The name is read from
        // AdService, which keeps the test valid if the advertiser changes.
        Assert.Equal(1, h.Log.Count("Interstitial closed from: " + Ludo.Platform.AdService.Advertiser + " -> Resume Game "));
        Assert.Null(h.Host.Ads.Card);
        Assert.True(h.Game.gameCompletedScreen!.Shown);

        // A roll after the end changes nothing of the match.
        h.Roll(6);
        Assert.Equal("NONE", h.Game.playerTurn);
        // The extra roll must not close the finished match a second time and ask for another ad.
        Assert.Equal(1, h.Host.Ads.InterstitialRequests);
    }

    [Fact]
    public void AnEmptyAdvertiserLeavesTwoBlanksBeforeTheArrow()
    {
        using var h = new BoardHarness(2);
        // The method is not public, so it is found by its name in a string. Renaming it still
        // compiles, and the test then fails here on a null method.
        typeof(GameScript).GetMethod("InterstitialClosed", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(h.Game, [""]);
        Assert.Equal(["Interstitial closed from:  -> Resume Game "], h.Log.Lines);
    }
}
