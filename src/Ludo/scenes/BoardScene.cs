using Ludo.Assets;
using Ludo.Match;
using Ludo.Pieces;
using Ludo.Platform;
using Ludo.Presentation;
using Ludo.Prompts;
using Ludo.Sound;
using static Ludo.Scenes.BoardGeometry;

namespace Ludo.Scenes;

/// <summary>
/// Builds the board: the squares of the four movement lists, the sixteen pieces with their
/// trackers, rings and buttons, the dice, the corner panels and turn frames, the rank screens,
/// the leave confirmation, the match-completed screen and the rating panel, all wired to the
/// match controller.
/// </summary>
public static class BoardScene
{
    /// <summary>
    /// The text each rank screen starts with; the label that carries it is handed to the colour's
    /// slot, so the script can reach it.
    /// </summary>
    public const string RankText = "ALL HOME!";
    private const float PanelW = 320, PanelH = 110;

    /// <summary>The part of a seat panel that shows the summary of the match so far: its name, clear of its dice.</summary>
    private const float SummaryTargetW = 180, SummaryTargetH = 88;
    /// <summary>
    /// Indexed by a piece's number within its colour, 0 to 3, so one key belongs to four pieces,
    /// one of each colour.
    /// </summary>
    private static readonly Key[] NumeralKeys = [Key.One, Key.Two, Key.Three, Key.Four];

    public static void Build(Scene scene)
    {
        var sound = SoundRig.Build(scene);
        var root = scene.Root;

        Ui.Ground(root, "board-ground", Art.BackgroundTop, Art.BackgroundBottom);
        var rings = Art.BoardCornerRings();
        for (int i = 0; i < rings.Length; i++)
        {
            // At the canvas's middle, as the rest of the ground: a wide window's view moves them with the board.
            var ring = root.Add("CornerRing", CanvasWidth / 2, CanvasHeight / 2);
            ring.Look = new Look($"board-ring-{i}", rings[i]);
            ring.Layer = DrawLayers.Background;
        }

        var boardObject = root.Add("Board", BoardCentre.x, BoardCentre.y);
        boardObject.Layer = DrawLayers.Board;
        boardObject.Look = new Look("board", [.. Art.BoardTray(), .. Art.Board()]);
        var game = boardObject.AddComponent(new GameScript());
        var watch = boardObject.AddComponent(new MatchWatch { Game = game });
        var tally = boardObject.AddComponent(new MatchTally { Watch = watch, Game = game });

        BuildSquares(root, game);
        var panels = BuildSeats(root, game);
        BuildPieces(root, game);
        BuildCues(root, game, watch);
        BuildDice(root, game, watch, tally);
        var badges = BuildRankScreens(root, game);
        BuildTopBar(root, game, watch, sound);
        SoundRig.Toggles(root, sound, CanvasWidth / 2, TogglesY);
        game.confirmScreen = BuildConfirm(root, game);
        game.gameCompletedScreen = BuildCompleted(root, game, tally, out var places);
        BuildSeatSummary(root, panels, tally, watch);
        root.Add("FinishOrder").AddComponent(new FinishOrder { Watch = watch, Badges = badges, Entries = places });
        game.RatePanel = BuildRatePanel(root, game, sound);
        CloseConfirmation.Build(root, game);
        scene.Wide = WideLayout.Board;
    }

    /// <summary>What is laid over the pieces: the move preview, the capture show and the hints.</summary>
    private static void BuildCues(SceneObject root, GameScript game, MatchWatch watch)
    {
        // The preview draws in two places: its path on layer 3, under the rings and pieces, and
        // its ghost on layer 5. That is why the component gets a second object as PathLayer
        // instead of using its own for both.
        var path = root.Add("PreviewPath");
        path.Layer = DrawLayers.PreviewPath;
        var preview = root.Add("MovePreview");
        preview.Layer = DrawLayers.PreviewGhost;
        var previewer = preview.AddComponent(new MovePreview { Game = game, PathLayer = path });
        var captures = root.Add("CaptureShow");
        captures.Layer = DrawLayers.CaptureFlyers;
        captures.AddComponent(new CaptureShow { Game = game, Watch = watch });
        // Takes the previewer made above, so the hints and the preview work from one instance.
        root.Add("PieceHints").AddComponent(new PieceHints { Game = game, Watch = watch, Preview = previewer });
    }

    /// <summary>Every square once, tagged "blocks", then each colour's movement list over them.</summary>
    private static void BuildSquares(SceneObject root, GameScript game)
    {
        var squares = root.Add("Squares");
        // Holds the shared ring of squares by track index, so the four lists below can point at
        // the same objects instead of making their own copies.
        var track = new SceneObject[TrackLength];
        for (int i = 0; i < TrackLength; i++)
        {
            var (c, r) = Track[i];
            // Safe squares all carry the one name GameScript.SafeSquare, so a name does not
            // identify a single safe square. The others are numbered from 1: index 7, if not safe,
            // is "Square 8".
            string name = IsSafeTrackIndex(i) ? GameScript.SafeSquare : $"Square {i + 1}";
            track[i] = Square(squares, name, CellCentre(c, r), SquareTrigger);
        }
        foreach (var colour in PieceTable.Colours)
        {
            string word = ColourWord(colour);
            // The order of this list is the colour's route: shared track squares from its start,
            // then its own home column, then its house. Squares are appended, so the list must be
            // empty when this runs.
            var list = game.ColourAt(colour).MovementBlocks;
            int start = StartIndex(colour);
            // Walks the ring from the colour's start and wraps with the remainder: from start s
            // the last square added is (s + TrackLength - 2) % TrackLength. The one left out is
            // the square just behind the start, because the route turns into the home column
            // before reaching it.
            for (int i = 0; i < TrackLength - 1; i++) list.Add(track[(start + i) % TrackLength]);
            var column = HomeColumn(colour);
            for (int i = 0; i < column.Count; i++)
                list.Add(Square(squares, $"{word} Safe House {i + 1}", CellCentre(column[i].C, column[i].R), SquareTrigger));
            // The house is the last entry of the route and has its own trigger size, unlike the
            // track and home column squares.
            list.Add(Square(squares, $"{word} House", HousePoint(colour), HouseTrigger));
        }
    }

    /// <summary>
    /// Makes one square with a static box trigger centred on the point. The tag is set here for
    /// track, home column and house alike, so a square made any other way would lack it.
    /// </summary>
    private static SceneObject Square(SceneObject parent, string name, Point3 at, float side)
    {
        var o = parent.Add(name, at.x, at.y, PieceTracker.BlocksTag);
        o.AddComponent(Collider2D.Box(side, side, isStatic: true));
        return o;
    }

    /// <summary>Each colour's corner panel with its dice marker, name and turn frame.</summary>
    private static Dictionary<PieceColour, SceneObject> BuildSeats(SceneObject root, GameScript game)
    {
        var seats = root.Add("Seats");
        seats.Layer = DrawLayers.Board;
        var panels = new Dictionary<PieceColour, SceneObject>();
        foreach (var colour in PieceTable.Colours)
        {
            var dice = DicePosition(colour);
            // The side is read from where the dice stands, not from the colour, so moving a seat
            // in the geometry moves its panel too. A left panel is centred 160 in from the board's
            // left edge, half its 320 width, and a right one mirrors that.
            bool left = dice.x < CanvasWidth / 2;
            float cx = left ? BoardLeft + PanelW / 2 : BoardLeft + BoardSize - PanelW / 2;
            var panel = seats.Add($"{ColourWord(colour)} Panel", cx, dice.y);
            panel.Look = new Look($"panel-{ColourWord(colour)}", Art.PlayerPanel(colour, PanelW, PanelH));
            // The name shifts 50 towards the middle of the canvas, away from the dice at the outer
            // side.
            var label = Ui.Label(panel, "Name", (left ? 1 : -1) * 50, 0, PieceTable.ColourName(colour), 40, Palette.Dark(colour));
            label.Align = 0;
            panels[colour] = panel;

            var frame = panel.Add($"frame{ColourWord(colour)}");
            frame.Layer = DrawLayers.TurnFrames;
            frame.Look = new Look($"frame-{ColourWord(colour)}", Art.TurnFrame(colour, PanelW, PanelH));
            // The marker hangs from the root, not from the panel, so its position is in canvas
            // coordinates like those of the dice itself.
            var marker = root.Add($"{ColourWord(colour).ToLowerInvariant()}DiceRollPos", dice.x, dice.y);
            var slot = game.ColourAt(colour);
            slot.Frame = frame;
            slot.DicePos = marker;
        }
        seats.AddComponent(new SeatPanels { Panels = panels });
        return panels;
    }

    /// <summary>Where the sound toggles stand on the canvas: the middle of their row under the lower seats.</summary>
    public const float TogglesY = 1190;

    /// <summary>The size of the summary card beside the board: room for its title and a match of four in the column under the toggles.</summary>
    public const float BesideCardW = 600, BesideCardH = 156;

    /// <summary>
    /// The summary of the match so far, while a seat panel is pointed at or ringed (or kept up by
    /// a press): over the board in the tall layout, where it takes the presses under it; a more
    /// compact one in the column under the sound toggles in the wide layout, where it covers nothing.
    /// </summary>
    private static void BuildSeatSummary(SceneObject root, Dictionary<PieceColour, SceneObject> panels, MatchTally tally, MatchWatch watch)
    {
        var holder = root.Add("SeatSummary");
        var over = SummaryCard(holder, "SummaryCard", BoardCentre, 190, 26, -70, -35, 1, tally);
        over.AddComponent(new PointerBlocker(600, 190) { TakesFocus = false });
        var beside = SummaryCard(holder, "SummaryCardBeside", WideLayout.SummarySpot, BesideCardH, 20, -51, -28, 0.85f, tally);
        var summary = holder.AddComponent(new SeatSummaryCard { OverBoard = over, Beside = beside, Watch = watch });
        // Each panel's name, beside its dice (the dice keeps its own press).
        var buttons = new List<Button>();
        foreach (var colour in PieceTable.Colours)
        {
            bool left = DicePosition(colour).x < CanvasWidth / 2;
            var name = new Button(SummaryTargetW, SummaryTargetH) { OffsetX = (left ? 1 : -1) * (PanelW - SummaryTargetW) / 2 };
            buttons.Add(panels[colour].AddComponent(name).Bind(summary.TogglePinned));
        }
        summary.Panels = [.. buttons];
    }

    /// <summary>One hidden summary card, <see cref="BesideCardW"/> wide: its title over the table of counts.</summary>
    private static SceneObject SummaryCard(SceneObject parent, string name, Point3 at, float height, float titleSize, float titleY, float tableY, float tableScale, MatchTally tally)
    {
        var card = parent.Add(name, at.x, at.y);
        card.Layer = DrawLayers.SeatSummary;
        card.Look = new Look($"dialog-{BesideCardW}x{height}", Art.Dialog(BesideCardW, height));
        Ui.Label(card, "Title", 0, titleY, "The match so far", titleSize, Palette.Ink);
        MatchSummary.Build(card, 0, tableY, tally, tableScale);
        card.SetActive(false);
        return card;
    }

    /// <summary>
    /// Creates the pieces in index order and fills each piece's slot with its object, ring and
    /// button. The index decides everything about a piece: piece 6 has numeral 6 % 4 = 2, so it
    /// takes the third home spot of its colour and the key Three.
    /// </summary>
    private static void BuildPieces(SceneObject root, GameScript game)
    {
        var piecesRoot = root.Add("Pieces");
        piecesRoot.Layer = DrawLayers.Pieces;
        var all = new SceneObject[PieceTable.Count];
        for (int i = 0; i < PieceTable.Count; i++)
        {
            var colour = PieceTable.ColourOf(i);
            int numeral = i % 4;
            var home = HomeSpots(colour)[numeral];
            var piece = piecesRoot.Add(PieceTable.MemberPrefix(i), home.x, home.y);
            // The look's key comes from ColourNames so that other pictures of the same piece can
            // share its texture; a key spelled out here could drift from theirs.
            piece.Look = new Look(ColourNames.PieceLookKey(i), Art.Piece(colour, numeral));
            piece.AddComponent(Collider2D.Circle(PieceTrigger));
            piece.AddComponent(Trackers.Create(i));
            var slot = game.PieceAt(i);
            // The button starts switched off, so a piece takes no press until its button is
            // enabled through the slot.
            var button = piece.AddComponent(new Button(40, 40, round: true) { Interactable = false });
            // The handler is picked by index, four in a row per colour: red from 0, green from 4,
            // blue from 8, yellow from 12. This must agree with PieceTable.ColourOf, or a press
            // would call another colour's method.
            button.Bind(PieceHandler(game, i));
            piece.AddComponent(new KeyShortcut(NumeralKeys[numeral]));

            var border = piece.Add(PieceTable.MemberPrefix(i) + "_Border");
            // The ring is a child of the piece and so is placed relative to it, but its own layer
            // 4 puts it beneath the pieces on layer 5.
            border.Layer = DrawLayers.Rings;
            border.Look = new Look("highlight", Art.Highlight());
            border.AddComponent(new Pulse());

            slot.Piece = piece;
            slot.Border = border;
            slot.Button = button;
            all[i] = piece;
        }
        piecesRoot.AddComponent(new PieceFan { Pieces = all });
    }

    /// <summary>The piece's own move handler, as the scene binds it to the piece's button.</summary>
    private static Action PieceHandler(GameScript game, int piece) => piece switch
    {
        0 => game.redPlayerI_UI, 1 => game.redPlayerII_UI, 2 => game.redPlayerIII_UI, 3 => game.redPlayerIV_UI,
        4 => game.greenPlayerI_UI, 5 => game.greenPlayerII_UI, 6 => game.greenPlayerIII_UI, 7 => game.greenPlayerIV_UI,
        8 => game.bluePlayerI_UI, 9 => game.bluePlayerII_UI, 10 => game.bluePlayerIII_UI, 11 => game.bluePlayerIV_UI,
        12 => game.yellowPlayerI_UI, 13 => game.yellowPlayerII_UI, 14 => game.yellowPlayerIII_UI, _ => game.yellowPlayerIV_UI,
    };

    /// <summary>
    /// Builds a single dice for all seats, standing at first on red's place. The markers stored in
    /// each slot's DicePos give the places of the seats.
    /// </summary>
    private static void BuildDice(SceneObject root, GameScript game, MatchWatch watch, MatchTally tally)
    {
        var start = DicePosition(PieceColour.Red);
        var dice = root.Add("diceRoll", start.x, start.y);
        dice.Layer = DrawLayers.Dice;
        dice.Look = new Look("dice", Art.DiceBody());
        var button = dice.AddComponent(new Button(84, 84));
        // One press reaches the script, the watch and the tally. A new way to roll should go
        // through this button, or the watch and the tally would not hear of it.
        button.Bind(game.DiceRoll).Bind(watch.DiceRolled).Bind(tally.DiceRolled);
        var glow = dice.Add("DiceGlow");
        // Though a child of the dice, the glow lies on the layer below it, so it shows around the
        // body and not over it.
        glow.Layer = DrawLayers.DiceGlow;
        glow.Look = new Look("dice-glow", Art.DiceGlow());
        dice.AddComponent(new KeyShortcut(Key.Space, Key.Enter));
        var faces = new SceneObject[6];
        for (int n = 1; n <= 6; n++)
        {
            var face = dice.Add($"dice{n}_Roll_Animation");
            face.Layer = DrawLayers.DiceFaces;
            face.Look = new Look($"dice-face-{n}", Art.DiceFace(n));
            // Face n is stored at index n - 1, so the six goes to faces[5]; the assignments below
            // rely on that.
            faces[n - 1] = face;
        }
        game.diceRoll = dice;
        game.DiceRollButton = button;
        game.dice1_Roll_Animation = faces[0];
        game.dice2_Roll_Animation = faces[1];
        game.dice3_Roll_Animation = faces[2];
        game.dice4_Roll_Animation = faces[3];
        game.dice5_Roll_Animation = faces[4];
        game.dice6_Roll_Animation = faces[5];
        // The animator must sit on the dice object, since it turns and scales its owner's look
        // together with the faces. Its tumble starts when one of these faces becomes shown.
        dice.AddComponent(new DiceAnimator { DiceButton = button, Faces = faces, Glow = glow, Watch = watch });
    }

    /// <summary>The four rank screens; returns the place medal on each, which the finishing order fills in.</summary>
    private static Dictionary<PieceColour, TextLabel> BuildRankScreens(SceneObject root, GameScript game)
    {
        var badges = new Dictionary<PieceColour, TextLabel>();
        foreach (var colour in PieceTable.Colours)
        {
            var (c, r) = BaseCorner(colour);
            // BaseCorner gives a column and a row, and adding 3 to each moves the centre three
            // cells in from that corner: corner (0, 0) gives BoardLeft + 3 cells and BoardTop + 3
            // cells.
            var screen = root.Add($"{ColourWord(colour).ToLowerInvariant()}Screen", BoardLeft + (c + 3) * Cell, BoardTop + (r + 3) * Cell);
            screen.Layer = DrawLayers.RankScreens;
            screen.Look = new Look($"rank-{ColourWord(colour)}", Art.RankScreen(colour));
            var text = Ui.Label(screen, "RankText", 0, Art.RankTextY, RankText, 38, Palette.Ink);
            var slot = game.ColourAt(colour);
            slot.Screen = screen;
            slot.RankText = text;
            var badge = screen.Add("Place", -98, -98);
            badge.Look = new Look($"place-badge-{ColourWord(colour)}", Art.PlaceBadge(colour));
            // The medal starts with empty text and is returned under its colour, so that
            // FinishOrder can write the place into it.
            badges[colour] = badge.AddComponent(new TextLabel("", 24, Palette.Dark(colour)));
        }
        return badges;
    }

    /// <summary>
    /// The turn label starts empty because TurnBanner, which holds it, supplies the text from the
    /// watch.
    /// </summary>
    private static void BuildTopBar(SceneObject root, GameScript game, MatchWatch watch, SoundManagerScript sound)
    {
        var bar = root.Add("TopBar");
        bar.Layer = DrawLayers.TopBar;
        Ui.Label(bar, "Title", CanvasWidth / 2, 62, "LUDO", 60, Palette.Ink);
        var banner = Ui.Label(bar, "Turn", CanvasWidth / 2, 132, "", 30, Palette.Ink);
        bar.AddComponent(new TurnBanner { Watch = watch, Label = banner });
        // The confirm screen is looked up when the button is pressed, not now: this bar is built
        // before Build assigns game.confirmScreen, so reading it here would give null.
        var leave = Ui.Button(bar, "Leave", 100, 62, 150, 60, "LEAVE", Palette.InkSoft, 26,
            sound.SoundBtn, () => game.confirmScreen!.SetActive(true));
        leave.AddComponent(new KeyShortcut(Key.Escape));
    }

    /// <summary>
    /// Pairs the two answers with the script's yesMethod and noMethod. Build stores the result in
    /// game.confirmScreen, which the Leave button opens.
    /// </summary>
    private static SceneObject BuildConfirm(SceneObject root, GameScript game) =>
        Ui.Question(root, "confirmScreen", "Leave the match?", "This match will be lost.", game.yesMethod, game.noMethod);

    /// <summary>The match-completed screen; <paramref name="places"/> is its row of finishing places, filled in at the end.</summary>
    private static SceneObject BuildCompleted(SceneObject root, GameScript game, MatchTally tally, out (TextLabel, TextLabel)[] places)
    {
        var screen = Ui.Dialog(root, "gameCompletedScreen", CompletedW, CompletedH);
        var trophy = screen.Add("Trophy", 0, -232);
        trophy.Look = new Look("trophy-96", Art.Trophy(96));
        Ui.Label(screen, "Title", 0, -150, "MATCH COMPLETED", 44, Palette.Ink);
        places = new (TextLabel, TextLabel)[4];
        for (int k = 0; k < places.Length; k++)
            places[k] = (Ui.Label(screen, $"Place{k + 1}", 0, -104, "", 22, Palette.InkSoft),
                         Ui.Label(screen, $"Finisher{k + 1}", 0, -74, "", 30, Palette.Ink));
        // What each colour rolled, captured and lost: the counts of the match just played.
        MatchSummary.Build(screen, 0, -30, tally);
        Ui.Label(screen, "Question", 0, 116, "Play again?", 30, Palette.InkSoft, bold: false);
        Ui.Button(screen, "Yes", -135, 200, 240, 84, "PLAY AGAIN", Palette.Main(PieceColour.Green), 30, game.yesGameCompleted);
        Ui.Button(screen, "No", 135, 200, 240, 84, "MAIN MENU", Palette.Main(PieceColour.Blue), 30, game.noGameCompleted);
        var close = screen.Add("Exit", 255, -275);
        close.Look = new Look("close-round", Art.SmallIconButton(56, Palette.InkSoft));
        close.AddComponent(new TextLabel("×", 40, Colour.White));
        close.AddComponent(new Button(56, 56, round: true)).Bind(game.ExitMethod);
        close.AddComponent(new KeyShortcut(Key.Escape));
        return screen;
    }

    /// <summary>The size of the match-completed screen's card.</summary>
    public const float CompletedW = 600, CompletedH = 640;

    /// <summary>The rating card: its centre on the canvas and its size, below the board between the two lower dice.</summary>
    public const float RateCardY = 1186, RateCardW = 620, RateCardH = 180;

    /// <summary>
    /// The rating panel. It can come up while a player reaches for a piece, so its card stands
    /// clear of every square, piece and dice (in the strip under the lower seats, over the sound
    /// toggles; beside the board in a wide window), and its controls settle for a moment before
    /// they take presses. The dim under it still blocks the board while it is up.
    /// </summary>
    private static SceneObject BuildRatePanel(SceneObject root, GameScript game, SoundManagerScript sound)
    {
        var panel = root.Add("RatePanel", CanvasWidth / 2, CanvasHeight / 2);
        panel.Layer = DrawLayers.Prompts;
        Ui.Dim(panel);
        var blocker = panel.AddComponent(PointerBlocker.Everywhere());
        blocker.SettleSeconds = RateSystem.SettleSeconds;
        panel.SetActive(false);
        // The card is an object of its own at the card's centre, so a view that moves the card moves all of it.
        const float cy = RateCardY - CanvasHeight / 2;
        var card = panel.Add("Card", 0, cy);
        card.Look = new Look($"dialog-{RateCardW}x{RateCardH}", Art.Dialog(RateCardW, RateCardH));
        Ui.Label(panel, "Title", 0, cy - 58, "Enjoying the game?", 34, Palette.Ink);
        Ui.Label(panel, "Ask", 0, cy - 24, "Tap a star to rate it.", 22, Palette.InkSoft, bold: false);
        var rate = panel.AddComponent(new RateSystem { URL = GameLinks.RatingPage });
        var stars = new SceneObject[5];
        for (int i = 0; i < stars.Length; i++)
        {
            int value = i;
            var slot = panel.Add($"StarSlot{i + 1}", -266 + i * 58, cy + 42);
            slot.Look = new Look("star-outline-52", Art.StarOutline(52));
            slot.AddComponent(new Button(56, 56)).Bind(sound.SoundBtn).Bind(() => rate.SetStarTo(value));
            var filled = slot.Add($"Star{i + 1}");
            filled.Layer = DrawLayers.RatingStars;
            filled.Look = new Look("star-filled-52", Art.StarFilled(52));
            stars[i] = filled;
        }
        rate.Stars = stars;
        var submit = Ui.Button(panel, "SubmiteButton", 75, cy + 42, 140, 52, "SUBMIT", Palette.Main(PieceColour.Green), 24,
            sound.SoundBtn, rate.Submite, game.later, () => panel.SetActive(false));
        rate.SubmiteButton = submit;
        var later = Ui.Button(panel, "Later", 225, cy + 42, 140, 52, "LATER", Palette.InkSoft, 24,
            sound.SoundBtn, game.later, () => panel.SetActive(false));
        later.AddComponent(new KeyShortcut(Key.Escape));
        return panel;
    }

    /// <summary>
    /// The display name also goes into object names and look keys, such as "Red Panel", "redScreen"
    /// and "rank-Red", so renaming a seat changes those as well.
    /// </summary>
    private static string ColourWord(PieceColour colour) => Seats.Of(colour).DisplayName;
}
