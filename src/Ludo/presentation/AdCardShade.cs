using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Presentation;

/// <summary>
/// Gives the ad card, when one comes up over the board, a shade over the column beside the board
/// as dark as its own backdrop, so in the wide layout it covers the whole window as it covers
/// the whole canvas in the tall one. Only a look is added; the card's presses are its own.
/// </summary>
public sealed class AdCardShade : Component
{
    private SceneObject? shaded;

    protected internal override void Update(float deltaTime)
    {
        if (Host.Ads.Card is not { } card || card == shaded) return;
        shaded = card;
        // The card's backdrop is the first shape it draws.
        if (card.Look is { Shapes.Count: > 0 } look) Ui.ColumnShade(card, look.Shapes[0].Colour);
    }
}
