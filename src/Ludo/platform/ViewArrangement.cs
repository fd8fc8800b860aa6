namespace Ludo.Platform;

/// <summary>
/// A second way to show a scene's canvas, for windows of another shape: the view is a rectangle
/// of <see cref="Width"/> × <see cref="Height"/> units, and each <see cref="Block"/> of the canvas
/// is drawn translated to its own place in it. What lies in no block moves by <see cref="Rest"/>.
/// Overlays (objects drawn at <see cref="OverlayLayer"/> or above: dialogs, prompts, the ad card)
/// that lie in no block move by <see cref="OverlayRest"/> instead, so they can stand in the middle
/// of the view whatever the board beneath them does.
/// It is a view only: objects keep their canvas positions (the match's world, its contact areas
/// and tween paths do not move); the backend draws an object where its position's block puts it,
/// and a pointer is tried against each object where the view draws it, so a press lands on what
/// is drawn under it.
/// </summary>
/// <remarks>
/// An object is placed whole by its own position (its picture is not cut at a block's edge), so
/// a block's rectangle should hold the positions of everything drawn in it, and the blocks'
/// rectangles (on the canvas, and where they are put in the view) should not overlap.
/// </remarks>
public sealed class ViewArrangement
{
    /// <summary>A rectangle of the canvas, drawn with its top-left corner at (<see cref="ToX"/>, <see cref="ToY"/>) of the view.</summary>
    public readonly record struct Block(string Name, float X, float Y, float Width, float Height, float ToX, float ToY)
    {
        public float ShiftX => ToX - X;
        public float ShiftY => ToY - Y;

        /// <summary>Whether a canvas point lies in the block (left and top edges in, right and bottom out).</summary>
        public bool Holds(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

        /// <summary>Whether a view point lies where the block is drawn.</summary>
        public bool ShowsAt(float x, float y) => Holds(x - ShiftX, y - ShiftY);
    }

    private readonly Block[] blocks;

    public ViewArrangement(float width, float height, float restShiftX, float restShiftY, params Block[] blocks)
    {
        Width = width;
        Height = height;
        Rest = new Point3(restShiftX, restShiftY);
        OverlayRest = Rest;
        this.blocks = blocks;
    }

    /// <summary>The lowest draw layer that counts as an overlay; none by default.</summary>
    public int OverlayLayer { get; init; } = int.MaxValue;

    /// <summary>How far an overlay that lies in no block moves (by default as the rest does).</summary>
    public Point3 OverlayRest { get; init; }

    /// <summary>The shift that puts the canvas's middle in the middle of a view of <paramref name="width"/> × <paramref name="height"/>: for overlays centred on the window.</summary>
    public static Point3 Centring(float width, float height) => new(width / 2 - Platform.Canvas.Width / 2, height / 2 - Platform.Canvas.Height / 2);

    /// <summary>The canvas itself: every point where it is.</summary>
    public static readonly ViewArrangement Canvas = new(Platform.Canvas.Width, Platform.Canvas.Height, 0, 0);

    /// <summary>The view's size, in scene units.</summary>
    public float Width { get; }
    public float Height { get; }

    /// <summary>How far what lies in no block moves.</summary>
    public Point3 Rest { get; }

    public IReadOnlyList<Block> Blocks => blocks;

    /// <summary>How far a canvas point is moved to where the view draws it.</summary>
    public Point3 ShiftAt(Point3 canvas)
    {
        for (int i = 0; i < blocks.Length; i++)
            if (blocks[i].Holds(canvas.x, canvas.y)) return new Point3(blocks[i].ShiftX, blocks[i].ShiftY);
        return Rest;
    }

    /// <summary>How far an object at a canvas point, drawn at <paramref name="layer"/>, is moved to where the view draws it.</summary>
    public Point3 ShiftAt(Point3 canvas, int layer)
    {
        for (int i = 0; i < blocks.Length; i++)
            if (blocks[i].Holds(canvas.x, canvas.y)) return new Point3(blocks[i].ShiftX, blocks[i].ShiftY);
        return layer >= OverlayLayer ? OverlayRest : Rest;
    }

    /// <summary>Where the view draws a canvas point.</summary>
    public Point3 Place(Point3 canvas) => canvas + ShiftAt(canvas);

    /// <summary>Where the view draws an object at a canvas point, drawn at <paramref name="layer"/>.</summary>
    public Point3 Place(Point3 canvas, int layer) => canvas + ShiftAt(canvas, layer);

    /// <summary>
    /// The canvas point of the scene's world (no overlay) drawn at a view point; false when nothing of the canvas is drawn there
    /// (outside the view, or a spot of the rest whose canvas point belongs to a block drawn elsewhere).
    /// </summary>
    public bool ToCanvas(float viewX, float viewY, out float x, out float y)
    {
        x = y = 0;
        if (viewX < 0 || viewX >= Width || viewY < 0 || viewY >= Height) return false;
        for (int i = 0; i < blocks.Length; i++)
        {
            if (!blocks[i].ShowsAt(viewX, viewY)) continue;
            x = viewX - blocks[i].ShiftX;
            y = viewY - blocks[i].ShiftY;
            return true;
        }
        x = viewX - Rest.x;
        y = viewY - Rest.y;
        if (x < 0 || x >= Platform.Canvas.Width || y < 0 || y >= Platform.Canvas.Height) return false;
        for (int i = 0; i < blocks.Length; i++)
            if (blocks[i].Holds(x, y)) return false;
        return true;
    }
}
