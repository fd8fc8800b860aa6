using Ludo.Match;
using Ludo.Platform;

namespace Ludo.Scenes;

// The pieces: a colour's token and the ring drawn around a piece that may move.
public static partial class Art
{
    /// <summary>A token centred on (0, 0), radius about 17, with its shadow inside a 44-unit cell.</summary>
    public static IReadOnlyList<Shape> Piece(PieceColour colour)
    {
        var main = Palette.Main(colour);
        var dark = Palette.Dark(colour);
        return
        [
            Shape.Circle(1.5f, 3.5f, 17.5f, Palette.Shadow.WithAlpha(45)),
            Shape.Circle(1f, 2.5f, 16.5f, Palette.Shadow.WithAlpha(60)),
            Shape.Circle(0, 0, 17.5f, Colour.White),
            Shape.Circle(0, 0, 15.8f, dark),
            Shape.Circle(0, -1.2f, 13.4f, main),
            Shape.Ring(0, -1.2f, 9.6f, 2.2f, dark.WithAlpha(120)),
            Shape.Circle(0, -1.2f, 7.4f, main.Mix(Colour.White, 0.18f)),
            Shape.Circle(-5f, -6.5f, 4.6f, Colour.White.WithAlpha(120)),
            Shape.Circle(-5.8f, -7.4f, 2.2f, Colour.White.WithAlpha(230)),
        ];
    }

    /// <summary>The ring around a piece that may move: radius 22, a white band between gold glow and ink edges.</summary>
    public static IReadOnlyList<Shape> Highlight() =>
    [
        Shape.Ring(0, 0, 27, 8, Palette.Accent.WithAlpha(130)),
        Shape.Ring(0, 0, 24.6f, 1.6f, Palette.Ink.WithAlpha(170)),
        Shape.Ring(0, 0, 23, 5f, Palette.Accent),
        Shape.Ring(0, 0, 19.4f, 1.6f, Colour.White),
        Shape.Ring(0, 0, 17.8f, 1f, Palette.Ink.WithAlpha(110)),
    ];
}
