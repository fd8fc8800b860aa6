namespace Ludo.Platform;

/// <summary>The stand-in interstitial: a card marked "Advertisement" with a close button over a dark sheet that fills the window.</summary>
public static class AdCard
{
    public const int Layer = 10_000;

    /// <summary>Half the card's width and height: the card and its header fit a view as low as the board's wide one.</summary>
    public const float CardHalfWidth = 280, CardHalfHeight = 320;

    /// <summary>The backdrop reaches this far from the card's centre every way (in its painted units, shown <see cref="BackdropShrink"/> times larger).</summary>
    private const float BackdropHalf = 240, BackdropShrink = 16;

    public static SceneObject Create(Action close)
    {
        var card = new SceneObject("Interstitial") { Layer = Layer, LocalPosition = new Point3(Canvas.Width / 2, Canvas.Height / 2) };
        // The backdrop: one dark sheet over the canvas and past it on every side, painted small and shown stretched.
        card.Look = new Look("ad-backdrop", [Shape.Rect(-BackdropHalf, -BackdropHalf, 2 * BackdropHalf, 2 * BackdropHalf, Colour.Hex(0x0b1020, 235))])
        {
            Scale = BackdropShrink,
        };
        card.AddComponent(PointerBlocker.Everywhere());
        // The card itself, low enough for the wide view's height.
        card.Add("Card").Look = new Look("ad-card", [
            Shape.Rect(-CardHalfWidth, -CardHalfHeight, 2 * CardHalfWidth, 2 * CardHalfHeight, Colour.Hex(0xf4f1ea), 28),
            Shape.Rect(-CardHalfWidth, -CardHalfHeight, 2 * CardHalfWidth, 90, Colour.Hex(0x2b3a67), 28),
            Shape.Rect(-CardHalfWidth, -CardHalfHeight + 60, 2 * CardHalfWidth, 30, Colour.Hex(0x2b3a67)),
            Shape.Circle(0, -70, 100, Colour.Hex(0xf2b134)),
            Shape.Star(0, -70, 72, 31, Colour.Hex(0xfff6d8)),
        ]);
        card.Add("Title", 0, -CardHalfHeight + 45).AddComponent(new TextLabel("Advertisement", 38, Colour.White));
        card.Add("Advertiser", 0, 85).AddComponent(new TextLabel(AdService.Advertiser, 40, Colour.Hex(0x2b3a67)));
        card.Add("Pitch", 0, 140).AddComponent(new TextLabel("Your message could be here.", 28, Colour.Hex(0x55607a)) { Bold = false });
        var closeButton = card.Add("Close", 0, CardHalfHeight - 70);
        closeButton.Look = new Look("ad-close", [Shape.Rect(-130, -38, 260, 76, Colour.Hex(0x2b3a67), 38)]);
        closeButton.AddComponent(new TextLabel("Close", 34, Colour.White));
        closeButton.AddComponent(new Button(260, 76)).Bind(close);
        closeButton.AddComponent(new KeyShortcut(Key.Escape));
        return card;
    }
}
