using Ludo.Match;
using Ludo.Platform;

namespace Ludo.Tests.Game;

/// <summary>What the pointer hovers on the board: only what a press would reach now, so nothing else changes look.</summary>
public class HoverTests
{
    [Fact]
    public void OnlyPressableThingsAreHovered()
    {
        using var h = new BoardHarness(4);
        var g = h.Game;
        Button? At(SceneObject o)
        {
            h.Backend.MovePointer((o.Position.x, o.Position.y));
            h.Step();
            return h.Host.HoveredButton;
        }

        Assert.Same(g.DiceRollButton, At(g.diceRoll!));       // armed
        Assert.Null(At(g.redPlayerI!));                      // not ringed
        Assert.Null(At(g.bluePlayerI!));
        Assert.Null(At(h.Path(PieceColour.Red)[5]));  // a square
        Assert.NotNull(At(h.Find("Leave")));

        h.Roll(6);
        Assert.Null(At(g.diceRoll!));                        // rolled: not armed
        Assert.Same(h.Piece(0).Button, At(g.redPlayerI!));   // ringed
        Assert.Null(At(g.bluePlayerI!));

        // The held button presses nothing and shows nothing beyond the hover.
        h.Backend.MovePointer((g.redPlayerI!.Position.x, g.redPlayerI.Position.y), held: true);
        h.Step();
        Assert.True(h.Host.Input.PointerHeld);
        Assert.Equal(0, g.redPlayerI_Steps);

        h.Press(h.Find("Leave"));
        Assert.Null(At(g.redPlayerI!));                      // under the open dialog
        Assert.NotNull(At(g.confirmScreen!.Find("No")!));
    }
}
