/*
 * Assembles the main menu scene as a tree of objects and wires its buttons to scripts. Build makes
 * the sound manager first, because the toggles and the consent popup both bind to it, then adds
 * the backdrop, the menu and, through BuildConsent, the popup. Scripts are created before the
 * buttons that call them, since a button takes its handlers when it is built. Positions are canvas
 * coordinates, except inside the popup, where they are offsets from the card's middle.
 */
using Ludo.Assets;
using Ludo.Match;
using Ludo.Menus;
using Ludo.Platform;
using Ludo.Prompts;
using Ludo.Sound;
using static Ludo.Scenes.BoardGeometry;

namespace Ludo.Scenes;

/// <summary>Builds the main menu: title, the player-count buttons, quit, the sound toggles and the consent popup.</summary>
public static class MainMenuScene
{
    /// <summary>The size of the consent popup's card.</summary>
    public const float ConsentW = 620, ConsentH = 640;

    public static void Build(Scene scene)
    {
        var sound = SoundRig.Build(scene);
        var root = scene.Root;

        Ui.Ground(root, "menu-ground", Art.MenuTop, Art.MenuBottom);
        var background = root.Add("Background", CanvasWidth / 2, CanvasHeight / 2);
        background.Look = new Look("menu-background", Art.MenuBackground());
        background.Layer = DrawLayers.Background;
        // A strip of track cells along the top and bottom edges, long enough for a wide window.
        foreach (var (name, y) in new[] { ("TopStrip", MenuLayout.TopStripY), ("BottomStrip", MenuLayout.BottomStripY) })
        {
            var strip = root.Add(name, CanvasWidth / 2, y);
            // Both strips use one look key, so they must keep the same picture and length.
            strip.Look = new Look("menu-cell-strip", Art.CellStrip(MenuLayout.StripLength));
            strip.Layer = DrawLayers.Background;
        }

        // Labels and buttons added below set no layer here, so they draw on this object's.
        var menu = root.Add("Menu");
        menu.Layer = DrawLayers.Menu;
        var script = menu.AddComponent(new MainMenuScript());
        Ui.Label(menu, "Title", CanvasWidth / 2, 280, "LUDO", 150, Palette.Ink);
        Ui.Label(menu, "Subtitle", CanvasWidth / 2, 380, "Pass and play for 2 to 4 players", 30, Palette.InkSoft, bold: false);
        // Centres 120 apart with buttons 96 high leave gaps of 24.
        Ui.Button(menu, "TwoPlayers", CanvasWidth / 2, 560, 440, 96, "2 PLAYERS", Palette.Main(PieceColour.Red), 40, script.two_player);
        Ui.Button(menu, "ThreePlayers", CanvasWidth / 2, 680, 440, 96, "3 PLAYERS", Palette.Main(PieceColour.Blue), 40, script.three_player);
        Ui.Button(menu, "FourPlayers", CanvasWidth / 2, 800, 440, 96, "4 PLAYERS", Palette.Main(PieceColour.Green), 40, script.four_player);
        Ui.Button(menu, "Quit", CanvasWidth / 2, 930, 260, 76, "QUIT", Palette.InkSoft, 32, script.quit);
        SoundRig.Toggles(menu, sound, CanvasWidth / 2, 1120);

        BuildConsent(root, sound);
        // The wide view shows canvas rows 150 to 1210 (150 + 1060), so menu controls must stay
        // between them; the toggles end at 1120 + 32 = 1152.
        scene.Wide = MenuLayout.Wide;
    }

    private static void BuildConsent(SceneObject root, SoundManagerScript sound)
    {
        var holder = root.Add("Consent");
        // The script sits on its own holder beside the popup, so hiding the popup does not
        // deactivate the object that carries it.
        var consent = holder.AddComponent(new gdprshowing { URL = GameLinks.PrivacyPolicy });
        var popup = Ui.Dialog(root, "gdprpopup", ConsentW, ConsentH, DrawLayers.Prompts);
        Ui.Label(popup, "Title", 0, -230, "Personalised ads?", 44, Palette.Ink);
        Ui.Label(popup, "Line1", 0, -160, "Ads keep this game free.", 28, Palette.InkSoft, bold: false);
        Ui.Label(popup, "Line2", 0, -120, "May we show ads picked for you?", 28, Palette.InkSoft, bold: false);
        Ui.Label(popup, "Line3", 0, -80, "You can play either way.", 28, Palette.InkSoft, bold: false);
        var yes = Ui.Button(popup, "Personalised", 0, 20, 460, 84, "YES, PERSONALISE", Palette.Main(PieceColour.Green), 30,
            sound.SoundBtn, consent.personalized);
        var no = Ui.Button(popup, "NonPersonalised", 0, 125, 460, 84, "NO, THANKS", Palette.Main(PieceColour.Blue), 30,
            sound.SoundBtn, consent.nonpersonalized);
        // Closing without an answer records nothing, as leaving the game would.
        var close = popup.Add("Close", 270, -280);
        // The card reaches 310 across and 320 up from its middle, so a 56-wide button centred at
        // (270, -280) ends 12 inside both edges.
        close.Look = new Look("close-round", Art.SmallIconButton(56, Palette.InkSoft));
        close.AddComponent(new TextLabel("×", 40, Colour.White));
        close.AddComponent(new Button(56, 56, round: true)).Bind(sound.SoundBtn).Bind(() => popup.SetActive(false));
        close.AddComponent(new KeyShortcut(Key.Escape));
        var link = popup.Add("PrivacyPolicy", 0, 230);
        link.AddComponent(new TextLabel("Privacy policy", 28, Palette.Dark(PieceColour.Blue)));
        link.AddComponent(new Button(260, 50)).Bind(sound.SoundBtn).Bind(consent.privacypolicy);
        // Set after the handlers are bound, which works because they are methods of this same
        // instance and read its fields only when they run.
        consent.gdprpopup = popup;
        consent.personlizedboutton = yes;
        consent.nonpersonlizedboutton = no;
    }
}
