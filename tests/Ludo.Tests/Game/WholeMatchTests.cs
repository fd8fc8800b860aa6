using Ludo.Match;
using Ludo.Scenes;
using Ludo.Soak;

namespace Ludo.Tests.Game;

/// <summary>
/// Whole matches played to the end through the soak's match driver: a random highlighted piece
/// pressed, frame durations that vary as on a real machine, and the match's invariants
/// (<see cref="MatchInvariants"/>) checked every frame and at the end; then the same at the
/// soak's settings, noise presses included, and a short soak through the runner's entry.
/// </summary>
[Trait("Category", "WholeMatch")]
public class WholeMatchTests
{
    public static TheoryData<int, int> Matches()
    {
        var data = new TheoryData<int, int>();
        foreach (var players in new[] { 2, 3, 4 })
            for (int seed = 1; seed <= 4; seed++) data.Add(players, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Matches))]
    public void ARandomMatchPlaysToItsEndKeepingEveryRule(int players, int seed)
    {
        var result = MatchDriver.Play(new MatchPlan(seed * 31 + players, players, Noise: 0, FrameProfile.Varied));

        Assert.Null(result.Fault);
        Assert.Equal(MatchOutcome.Completed, result.Outcome);
    }

    public static TheoryData<int> SoakSeeds() => [11, 13, 14];

    /// <summary>Soak matches: 1/60 s frames with stalls, and mistaken presses on pieces, the dice, LEAVE, Escape, the rating panel and the ad card.</summary>
    [Theory]
    [MemberData(nameof(SoakSeeds))]
    public void ASoakMatchWithNoisePressesKeepsEveryRule(int seed)
    {
        var result = MatchDriver.Play(MatchPlan.FromSeed(seed));

        Assert.Null(result.Fault);
        Assert.NotEqual(MatchOutcome.Faulted, result.Outcome);
    }

    /// <summary>
    /// A stall brings the completed screen and the ad within two frames; once the ad is closed, a
    /// mistaken Escape presses the completed screen's close inside the driver's wait at the end,
    /// as the screen means it to: the match ended and the players left it, which is no fault.
    /// </summary>
    [Fact]
    public void EscapeOnTheCompletedScreenRightAfterTheAdEndsTheMatch()
    {
        var result = MatchDriver.Play(MatchPlan.FromSeed(509285));

        Assert.Null(result.Fault);
        Assert.Equal(MatchOutcome.Completed, result.Outcome);
    }

    [Fact]
    public void ASeedReplaysItsMatchExactly()
    {
        var plan = MatchPlan.FromSeed(5) with { Players = 2, Frames = FrameProfile.Varied };
        var first = MatchDriver.Play(plan);
        var again = MatchDriver.Play(plan);

        Assert.Equal(first.Frames, again.Frames);
        Assert.Equal(first.GameSeconds, again.GameSeconds);
        Assert.Equal(first.Outcome, again.Outcome);
    }

    [Fact]
    public void TheSoakRunnerPlaysItsMatchesAndEndsWithTheTotals()
    {
        var output = new StringWriter();

        int status = SoakRunner.Run(["--matches", "2", "--seed", "40"], output);

        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.Equal(0, status);
        Assert.Matches(@"^2 matches \(\d+ left by LEAVE\), \d+ frames, 0 faults, CPU per match [\d.]+ s", lines[^1]);
    }

    [Theory]
    [InlineData("--matches", "0")]
    [InlineData("--matches")]
    [InlineData("--jobs", "-1")]
    [InlineData("--replay", "x")]
    [InlineData("--fast")]
    public void ABadSoakCommandLinePrintsTheUsage(params string[] args)
    {
        var output = new StringWriter();

        Assert.Equal(2, SoakRunner.Run(args, output));
        Assert.Contains("usage: Ludo.Soak", output.ToString());
    }

    /// <summary>The invariants see each kind of broken rule in a board put wrong on purpose.</summary>
    [Theory]
    [InlineData("recorded square")]
    [InlineData("shared square")]
    [InlineData("steps")]
    [InlineData("ring")]
    [InlineData("house count")]
    public void TheInvariantsCatchABoardThatBreaksTheRules(string broken)
    {
        using var match = new MatchDriver(new MatchPlan(1, 4, 0, FrameProfile.Display));
        var game = match.Game;
        var invariants = new MatchInvariants(match.Host, game, 4);
        match.Host.Step(1 / 60f);
        invariants.CheckFrame();

        var red = game.PieceAt(0);
        var blue = game.PieceAt(PieceTable.Index(PieceColour.Blue, 0));
        var redPath = game.ColourAt(PieceColour.Red).MovementBlocks;
        var bluePath = game.ColourAt(PieceColour.Blue).MovementBlocks;
        void Stand(GameScript.PieceSlot p, List<Ludo.Platform.SceneObject> path, int steps)
        {
            p.Steps = steps;
            p.Piece!.Position = path[steps - 1].Position;
            p.SquareName = path[steps - 1].Name;
        }
        switch (broken)
        {
            case "recorded square": Stand(red, redPath, 1); red.SquareName = redPath[1].Name; break;
            case "shared square": Stand(red, redPath, 3); Stand(blue, bluePath, bluePath.IndexOf(redPath[2]) + 1); break;
            case "steps": red.Steps = BoardGeometry.PathLength + 1; break;
            case "ring": blue.Border!.SetActive(true); break;
            default: game.ColourAt(PieceColour.Red).InHouse = 1; break;
        }

        Assert.Throws<MatchFault>(invariants.CheckFrame);
    }
}
