/*
 * Gives fixed names to state that lives in the colour and piece slots, which are built during
 * construction, so the properties work before Start runs. Piece indexes follow Seat.Declared × 4 +
 * numeral: red 0–3, green 4–7, blue 8–11, yellow 12–15, which is neither the enum's numbering nor
 * the turn order. SetUpBoard reads the wired objects when the board starts, so wiring must be done
 * by then. After that a press enters through a _UI method and goes to MovePiece, which changes the
 * slot itself; the properties hold no copy and show the new values at once.
 */
using Ludo.Platform;

namespace Ludo.Match;

// The named members the board scene wires and binds, each a door onto one piece or colour slot.
public sealed partial class GameScript
{
    /// <summary>
    /// There is no setter because the slot owns the list: wiring adds to it. Order matters, as a
    /// piece with s steps stands on index s − 1, and Count is the step total that means home.
    /// </summary>
    public List<SceneObject> redMovementBlocks => red.MovementBlocks;
    /// <summary>
    /// FinishingMove adds one when a roll lands a red piece exactly on the last block.
    /// </summary>
    internal int totalRedInHouse { get => red.InHouse; set => red.InHouse = value; }
    /// <summary>
    /// In a four-player match SetUpBoard moves the dice here without a null check, so it must be
    /// wired for that count.
    /// </summary>
    public SceneObject? redDiceRollPos { get => red.DicePos; set => red.DicePos = value; }
    /// <summary>
    /// May stay null: set-up hides it through a null-conditional call.
    /// </summary>
    public SceneObject? redScreen { get => red.Screen; set => red.Screen = value; }
    public TextLabel? redRankText { get => red.RankText; set => red.RankText = value; }

    public List<SceneObject> greenMovementBlocks => green.MovementBlocks;
    internal int totalGreenInHouse { get => green.InHouse; set => green.InHouse = value; }
    public SceneObject? greenDiceRollPos { get => green.DicePos; set => green.DicePos = value; }
    public SceneObject? greenScreen { get => green.Screen; set => green.Screen = value; }
    public TextLabel? greenRankText { get => green.RankText; set => green.RankText = value; }

    public List<SceneObject> blueMovementBlocks => blue.MovementBlocks;
    internal int totalBlueInHouse { get => blue.InHouse; set => blue.InHouse = value; }
    /// <summary>
    /// Blue opens no match at any player count, so SetUpBoard does not read this one.
    /// </summary>
    public SceneObject? blueDiceRollPos { get => blue.DicePos; set => blue.DicePos = value; }
    public SceneObject? blueScreen { get => blue.Screen; set => blue.Screen = value; }
    public TextLabel? blueRankText { get => blue.RankText; set => blue.RankText = value; }

    public List<SceneObject> yellowMovementBlocks => yellow.MovementBlocks;
    internal int totalYellowInHouse { get => yellow.InHouse; set => yellow.InHouse = value; }
    /// <summary>
    /// Yellow opens the three-player match, and set-up then reads this position without a null
    /// check.
    /// </summary>
    public SceneObject? yellowDiceRollPos { get => yellow.DicePos; set => yellow.DicePos = value; }
    public SceneObject? yellowScreen { get => yellow.Screen; set => yellow.Screen = value; }
    public TextLabel? yellowRankText { get => yellow.RankText; set => yellow.RankText = value; }

    /// <summary>
    /// Must be wired even for two players: SetUpBoard reads the position of all sixteen pieces
    /// before it hides the unused colours, so a null throws there.
    /// </summary>
    public SceneObject? redPlayerI { get => pieces[0].Piece; set => pieces[0].Piece = value; }
    /// <summary>
    /// Set-up tolerates a null border, but MovePiece does not: a press on one red piece switches
    /// off the borders of all four.
    /// </summary>
    public SceneObject? redPlayerI_Border { get => pieces[0].Border; set => pieces[0].Border = value; }
    /// <summary>
    /// Set-up overwrites this with the piece's position on the board, so a value assigned before
    /// Start is lost.
    /// </summary>
    public Point3 redPlayerI_Pos { get => pieces[0].Pos; set => pieces[0].Pos = value; }
    /// <summary>
    /// The name starts with a capital, unlike its neighbours, so PieceTable.MemberPrefix
    /// ("redPlayerI") matches it only when case is ignored.
    /// </summary>
    public Button? RedPlayerI_Button { get => pieces[0].Button; set => pieces[0].Button = value; }
    /// <summary>
    /// 0 means at home and 1 means on the first block. A roll of 6 from home therefore sets 1, not
    /// 6.
    /// </summary>
    internal int redPlayerI_Steps { get => pieces[0].Steps; set => pieces[0].Steps = value; }
    public void redPlayerI_UI() => MovePiece(pieces[0]);

    public SceneObject? redPlayerII { get => pieces[1].Piece; set => pieces[1].Piece = value; }
    public SceneObject? redPlayerII_Border { get => pieces[1].Border; set => pieces[1].Border = value; }
    public Point3 redPlayerII_Pos { get => pieces[1].Pos; set => pieces[1].Pos = value; }
    public Button? RedPlayerII_Button { get => pieces[1].Button; set => pieces[1].Button = value; }
    internal int redPlayerII_Steps { get => pieces[1].Steps; set => pieces[1].Steps = value; }
    /// <summary>
    /// A normal move from 5 steps with a roll of 3 passes block indexes 5, 6 and 7 and leaves Steps
    /// at 8.
    /// </summary>
    public void redPlayerII_UI() => MovePiece(pieces[1]);

    public SceneObject? redPlayerIII { get => pieces[2].Piece; set => pieces[2].Piece = value; }
    public SceneObject? redPlayerIII_Border { get => pieces[2].Border; set => pieces[2].Border = value; }
    public Point3 redPlayerIII_Pos { get => pieces[2].Pos; set => pieces[2].Pos = value; }
    public Button? RedPlayerIII_Button { get => pieces[2].Button; set => pieces[2].Button = value; }
    internal int redPlayerIII_Steps { get => pieces[2].Steps; set => pieces[2].Steps = value; }
    public void redPlayerIII_UI() => MovePiece(pieces[2]);

    public SceneObject? redPlayerIV { get => pieces[3].Piece; set => pieces[3].Piece = value; }
    public SceneObject? redPlayerIV_Border { get => pieces[3].Border; set => pieces[3].Border = value; }
    public Point3 redPlayerIV_Pos { get => pieces[3].Pos; set => pieces[3].Pos = value; }
    public Button? RedPlayerIV_Button { get => pieces[3].Button; set => pieces[3].Button = value; }
    internal int redPlayerIV_Steps { get => pieces[3].Steps; set => pieces[3].Steps = value; }
    /// <summary>
    /// With 10 blocks, 7 steps and a roll of 3, the distance left equals the roll: the piece
    /// finishes, its button is disabled and red keeps the turn.
    /// </summary>
    public void redPlayerIV_UI() => MovePiece(pieces[3]);

    /// <summary>
    /// Hidden in a three-player match, though the slot and its step count still exist.
    /// </summary>
    public SceneObject? greenPlayerI { get => pieces[4].Piece; set => pieces[4].Piece = value; }
    public SceneObject? greenPlayerI_Border { get => pieces[4].Border; set => pieces[4].Border = value; }
    public Point3 greenPlayerI_Pos { get => pieces[4].Pos; set => pieces[4].Pos = value; }
    public Button? GreenPlayerI_Button { get => pieces[4].Button; set => pieces[4].Button = value; }
    internal int greenPlayerI_Steps { get => pieces[4].Steps; set => pieces[4].Steps = value; }
    /// <summary>
    /// After a normal green move the turn goes to red with two players and to yellow with four; a 6
    /// keeps it with green.
    /// </summary>
    public void greenPlayerI_UI() => MovePiece(pieces[4]);

    public SceneObject? greenPlayerII { get => pieces[5].Piece; set => pieces[5].Piece = value; }
    public SceneObject? greenPlayerII_Border { get => pieces[5].Border; set => pieces[5].Border = value; }
    public Point3 greenPlayerII_Pos { get => pieces[5].Pos; set => pieces[5].Pos = value; }
    public Button? GreenPlayerII_Button { get => pieces[5].Button; set => pieces[5].Button = value; }
    internal int greenPlayerII_Steps { get => pieces[5].Steps; set => pieces[5].Steps = value; }
    public void greenPlayerII_UI() => MovePiece(pieces[5]);

    public SceneObject? greenPlayerIII { get => pieces[6].Piece; set => pieces[6].Piece = value; }
    public SceneObject? greenPlayerIII_Border { get => pieces[6].Border; set => pieces[6].Border = value; }
    public Point3 greenPlayerIII_Pos { get => pieces[6].Pos; set => pieces[6].Pos = value; }
    /// <summary>
    /// Any green press makes this button non-interactable too, because MovePiece goes through slots
    /// 4 to 7 before it looks at the roll.
    /// </summary>
    public Button? GreenPlayerIII_Button { get => pieces[6].Button; set => pieces[6].Button = value; }
    internal int greenPlayerIII_Steps { get => pieces[6].Steps; set => pieces[6].Steps = value; }
    public void greenPlayerIII_UI() => MovePiece(pieces[6]);

    public SceneObject? greenPlayerIV { get => pieces[7].Piece; set => pieces[7].Piece = value; }
    public SceneObject? greenPlayerIV_Border { get => pieces[7].Border; set => pieces[7].Border = value; }
    public Point3 greenPlayerIV_Pos { get => pieces[7].Pos; set => pieces[7].Pos = value; }
    public Button? GreenPlayerIV_Button { get => pieces[7].Button; set => pieces[7].Button = value; }
    internal int greenPlayerIV_Steps { get => pieces[7].Steps; set => pieces[7].Steps = value; }
    public void greenPlayerIV_UI() => MovePiece(pieces[7]);

    /// <summary>
    /// Index 8 comes from blue's Declared value 2 × 4. The enum number 1 would give 4, which is a
    /// green piece.
    /// </summary>
    public SceneObject? bluePlayerI { get => pieces[8].Piece; set => pieces[8].Piece = value; }
    public SceneObject? bluePlayerI_Border { get => pieces[8].Border; set => pieces[8].Border = value; }
    public Point3 bluePlayerI_Pos { get => pieces[8].Pos; set => pieces[8].Pos = value; }
    public Button? BluePlayerI_Button { get => pieces[8].Button; set => pieces[8].Button = value; }
    internal int bluePlayerI_Steps { get => pieces[8].Steps; set => pieces[8].Steps = value; }
    /// <summary>
    /// After a normal blue move the turn goes to yellow with three players but to green with four.
    /// </summary>
    public void bluePlayerI_UI() => MovePiece(pieces[8]);

    public SceneObject? bluePlayerII { get => pieces[9].Piece; set => pieces[9].Piece = value; }
    public SceneObject? bluePlayerII_Border { get => pieces[9].Border; set => pieces[9].Border = value; }
    public Point3 bluePlayerII_Pos { get => pieces[9].Pos; set => pieces[9].Pos = value; }
    public Button? BluePlayerII_Button { get => pieces[9].Button; set => pieces[9].Button = value; }
    internal int bluePlayerII_Steps { get => pieces[9].Steps; set => pieces[9].Steps = value; }
    public void bluePlayerII_UI() => MovePiece(pieces[9]);

    public SceneObject? bluePlayerIII { get => pieces[10].Piece; set => pieces[10].Piece = value; }
    public SceneObject? bluePlayerIII_Border { get => pieces[10].Border; set => pieces[10].Border = value; }
    public Point3 bluePlayerIII_Pos { get => pieces[10].Pos; set => pieces[10].Pos = value; }
    public Button? BluePlayerIII_Button { get => pieces[10].Button; set => pieces[10].Button = value; }
    /// <summary>
    /// CannotMove sums the steps of the pressed piece's three siblings; a sum of 0 and a roll other
    /// than 6 pass the turn on.
    /// </summary>
    internal int bluePlayerIII_Steps { get => pieces[10].Steps; set => pieces[10].Steps = value; }
    public void bluePlayerIII_UI() => MovePiece(pieces[10]);

    public SceneObject? bluePlayerIV { get => pieces[11].Piece; set => pieces[11].Piece = value; }
    public SceneObject? bluePlayerIV_Border { get => pieces[11].Border; set => pieces[11].Border = value; }
    public Point3 bluePlayerIV_Pos { get => pieces[11].Pos; set => pieces[11].Pos = value; }
    public Button? BluePlayerIV_Button { get => pieces[11].Button; set => pieces[11].Button = value; }
    internal int bluePlayerIV_Steps { get => pieces[11].Steps; set => pieces[11].Steps = value; }
    public void bluePlayerIV_UI() => MovePiece(pieces[11]);

    /// <summary>
    /// Blue and yellow pieces are both hidden in a two-player match.
    /// </summary>
    public SceneObject? yellowPlayerI { get => pieces[12].Piece; set => pieces[12].Piece = value; }
    public SceneObject? yellowPlayerI_Border { get => pieces[12].Border; set => pieces[12].Border = value; }
    public Point3 yellowPlayerI_Pos { get => pieces[12].Pos; set => pieces[12].Pos = value; }
    public Button? YellowPlayerI_Button { get => pieces[12].Button; set => pieces[12].Button = value; }
    internal int yellowPlayerI_Steps { get => pieces[12].Steps; set => pieces[12].Steps = value; }
    public void yellowPlayerI_UI() => MovePiece(pieces[12]);

    public SceneObject? yellowPlayerII { get => pieces[13].Piece; set => pieces[13].Piece = value; }
    public SceneObject? yellowPlayerII_Border { get => pieces[13].Border; set => pieces[13].Border = value; }
    public Point3 yellowPlayerII_Pos { get => pieces[13].Pos; set => pieces[13].Pos = value; }
    public Button? YellowPlayerII_Button { get => pieces[13].Button; set => pieces[13].Button = value; }
    internal int yellowPlayerII_Steps { get => pieces[13].Steps; set => pieces[13].Steps = value; }
    public void yellowPlayerII_UI() => MovePiece(pieces[13]);

    public SceneObject? yellowPlayerIII { get => pieces[14].Piece; set => pieces[14].Piece = value; }
    public SceneObject? yellowPlayerIII_Border { get => pieces[14].Border; set => pieces[14].Border = value; }
    public Point3 yellowPlayerIII_Pos { get => pieces[14].Pos; set => pieces[14].Pos = value; }
    public Button? YellowPlayerIII_Button { get => pieces[14].Button; set => pieces[14].Button = value; }
    internal int yellowPlayerIII_Steps { get => pieces[14].Steps; set => pieces[14].Steps = value; }
    /// <summary>
    /// An overshoot does not move the piece: with 10 blocks, 8 steps and a roll of 5, only 2
    /// remain, so MovePiece goes to CannotMove.
    /// </summary>
    public void yellowPlayerIII_UI() => MovePiece(pieces[14]);

    public SceneObject? yellowPlayerIV { get => pieces[15].Piece; set => pieces[15].Piece = value; }
    public SceneObject? yellowPlayerIV_Border { get => pieces[15].Border; set => pieces[15].Border = value; }
    public Point3 yellowPlayerIV_Pos { get => pieces[15].Pos; set => pieces[15].Pos = value; }
    public Button? YellowPlayerIV_Button { get => pieces[15].Button; set => pieces[15].Button = value; }
    internal int yellowPlayerIV_Steps { get => pieces[15].Steps; set => pieces[15].Steps = value; }
    /// <summary>
    /// Index 15 is the last slot. PiecesOf slices four slots per colour, so yellow's slice, 12 to
    /// 15, ends exactly at PieceTable.Count.
    /// </summary>
    public void yellowPlayerIV_UI() => MovePiece(pieces[15]);
}
