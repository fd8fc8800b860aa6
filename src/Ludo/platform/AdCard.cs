/*
 * Builds a full-canvas card as one scene object with child labels and a close button, and returns
 * it for the caller to place in a scene. Shapes and children are laid out around the card's
 * centre, so x runs from -360 to 360 and y from -640 to 640.
 */
namespace Ludo.Platform;

/// <summary>The stand-in interstitial: a full-screen card marked "Advertisement" with a close button.</summary>
public static class AdCard
{
    public const int Layer = 10_000;

    public static SceneObject Create(Action close)
    {
        float canvasWidth = Canvas.Width, canvasHeight = Canvas.Height;
        float cx = canvasWidth / 2, cy = canvasHeight / 2;
        var card = new SceneObject("Interstitial") { Layer = Layer, LocalPosition = new Point3(cx, cy) };
        card.Look = new Look("ad-card", [
            Shape.Rect(-cx, -cy, canvasWidth, canvasHeight, Colour.Hex(0x0b1020, 235)),
            Shape.Rect(-280, -400, 560, 800, Colour.Hex(0xf4f1ea), 28),
            Shape.Rect(-280, -400, 560, 90, Colour.Hex(0x2b3a67), 28),
            Shape.Rect(-280, -340, 560, 30, Colour.Hex(0x2b3a67)),
            Shape.Circle(0, -40, 110, Colour.Hex(0xf2b134)),
            Shape.Star(0, -40, 80, 34, Colour.Hex(0xfff6d8)),
        ]);
        card.AddComponent(new PointerBlocker(canvasWidth, canvasHeight));
        card.Add("Title", 0, -355).AddComponent(new TextLabel("Advertisement", 38, Colour.White));
        card.Add("Advertiser", 0, 130).AddComponent(new TextLabel(AdService.Advertiser, 40, Colour.Hex(0x2b3a67)));
        card.Add("Pitch", 0, 190).AddComponent(new TextLabel("Your message could be here.", 28, Colour.Hex(0x55607a)) { Bold = false });
        var closeButton = card.Add("Close", 0, 310);
        closeButton.Look = new Look("ad-close", [Shape.Rect(-130, -38, 260, 76, Colour.Hex(0x2b3a67), 38)]);
        closeButton.AddComponent(new TextLabel("Close", 34, Colour.White));
        // The pressable box matches the drawn 260 by 76 shape, so change both together. Nothing
        // here removes the card; the close action has to do that.
        closeButton.AddComponent(new Button(260, 76)).Bind(close);
        closeButton.AddComponent(new KeyShortcut(Key.Escape));
        return card;
    }
}
