/*
 * Checks what the board shows around a capture and around the dice button, apart from what the
 * rules have already decided. Each test plays through a BoardHarness, queuing or rolling known
 * dice values and pressing objects. It then waits for set times and compares the visuals with the
 * game's state.
 */
using Ludo.Match;
using Ludo.Presentation;
using Ludo.Scenes;
using Ludo.Sound;
using Ludo.Tests.Game;
using static Ludo.Tests.Presentation.Screen;

namespace Ludo.Tests.Presentation;

public class CueTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACaptureBurstsOnTheSquareAndTheCapturedPictureFliesHomeWhileThePieceIsAlreadyThere(bool effects)
    {
        using var h = new BoardHarness(4);
        // The flag is static and set before play; both values must give the same burst and flight.
        SoundManagerScript.effectsOn = effects;
        int victim = Piece(PieceColour.Blue, 2);
        h.Place(Piece(PieceColour.Red, 0), 11);
        // Each colour counts steps along its own path, so blue's step number is looked up from the
        // square that red calls 15.
        h.Place(victim, h.StepsOnSameSquare(PieceColour.Blue, PieceColour.Red, 15));
        // Red goes from 11 to 15 with a roll of 4. Steps count from 1 and the path from 0, hence
        // index 14.
        var square = h.Path(PieceColour.Red)[14].Position;
        h.Step();
        h.Roll(4);
        h.Press(h.Piece(Piece(PieceColour.Red, 0)).Piece!);
        h.FinishMoves();
        Assert.Equal(h.Piece(victim).Pos, h.Piece(victim).Piece!.Position);
        h.Step();

        var show = h.Captures();
        Assert.Equal(square, show.Burst!.Position);
        Assert.Equal(1, show.Flying);
        var flyer = h.Find("CaptureFlyer1");
        Assert.Equal(ColourNames.PieceLookKey(victim), flyer.Look!.CacheKey);
        // Halfway through, the flyer must be over 20 units from both ends, which rules out a
        // picture that jumps or has not left.
        h.Wait(CaptureShow.FlySeconds / 2);
        var home = h.Piece(victim).Pos;
        Assert.True(Distance(flyer.Position, square) > 20 && Distance(flyer.Position, home) > 20, $"flyer at {flyer.Position}");
        // The piece itself went home at once, as the rules put it.
        Assert.Equal(home, h.Piece(victim).Piece!.Position);
        Assert.Equal(0, h.Piece(victim).Steps);

        // With the half already waited this makes one and a half flights, so both the flyer and
        // the burst must be gone.
        h.Wait(CaptureShow.FlySeconds);
        Assert.Equal(0, show.Flying);
        Assert.Null(show.Burst);
    }

    [Fact]
    public void TheDiceInvitesThePressOnlyWhileArmedAndLooksInactiveOnceTheMatchIsOver()
    {
        using var h = new BoardHarness(2);
        h.Step();
        var animator = h.Game.diceRoll!.GetComponent<DiceAnimator>()!;
        var glow = h.Find("DiceGlow");
        Assert.True(animator.Inviting);
        Assert.True(glow.ShownInScene);

        // The face is queued before the press so that the roll is known.
        h.Dice.Enqueue(3);
        h.Press(h.Game.diceRoll!);
        Assert.False(animator.Inviting);
        Assert.False(glow.ShownInScene);
        h.Wait(GameScript.HighlightDelay + 0.1f);

        // Once Green finishes in a two-player match the turn becomes "NONE", the state the
        // remaining checks rely on.
        h.Finish(PieceColour.Green);
        Assert.Equal("NONE", h.Game.playerTurn);
        // The rules leave the dice button interactable; it must not look it.
        Assert.True(h.Game.DiceRollButton!.Interactable);
        h.Step(40);
        Assert.False(animator.Inviting);
        Assert.False(glow.ShownInScene);
        Assert.True(h.Game.diceRoll!.Look!.Alpha < 0.5f);
        Assert.False(h.Game.DiceRollButton!.Inviting);   // no hover look, hand pointer or focus ring
        Assert.StartsWith("Match over", h.TurnLine());

        // A press there still only shows a face.
        h.Dice.Enqueue(6);
        h.Press(h.Game.diceRoll!);
        h.Wait(1);
        Assert.Equal("NONE", h.Game.playerTurn);
        Assert.StartsWith("Match over", h.TurnLine());
    }

    /// <summary>
    /// Measures in the board's plane and leaves z out.
    /// </summary>
    private static float Distance(Ludo.Platform.Point3 a, Ludo.Platform.Point3 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));
}
