using Ludo.Platform;

namespace Ludo.Match;

/// <summary>
/// A scripted player for benchmarks, demos and long runs in a real window: it decides where a
/// person would press next and hands that point to the caller, which puts it into the backend's
/// input like a click, so it reaches the game through the same routing (a panel above still
/// blocks it). It rolls, presses a random ringed piece, puts the rating panel off, closes the ad
/// card, plays again after a match and, on the menu, picks a random player count. It never
/// answers a question about leaving or quitting: that stays with the person at the window.
/// Choices come from its own generator, so a seed repeats them; between two presses it waits a
/// random pause from <paramref name="minPause"/> to <paramref name="maxPause"/> seconds of frame time.
/// </summary>
public sealed class Autoplayer(int seed, float minPause = Autoplayer.MinPause, float maxPause = Autoplayer.MaxPause)
{
    /// <summary>Shortest and longest pause between two presses by default, in seconds of frame time.</summary>
    public const float MinPause = 0.15f, MaxPause = 0.45f;

    private readonly Random choices = new(seed);
    private readonly List<Button> movable = [];
    private Scene? scene;
    private GameScript? game;
    private float waited;
    private float pause;

    /// <summary>
    /// Called once a frame before it runs, with the time the last frame took: the canvas point to
    /// click (press and release) in this frame, or null to wait.
    /// </summary>
    public (float X, float Y)? NextClick(Host host, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(host);
        waited += deltaTime;
        if (waited < MathF.Max(pause, minPause) || host.ActiveScene is not { } active) return null;
        if (!ReferenceEquals(active, scene))
        {
            scene = active;
            game = active.Root.Find("Board")?.GetComponent<GameScript>();
        }
        var target = Choose(host, active);
        if (target == null) return null;
        waited = 0;
        pause = minPause + (float)choices.NextDouble() * (maxPause - minPause);
        var p = target.Owner.Position;
        return (p.x + target.OffsetX, p.y + target.OffsetY);
    }

    private Button? Choose(Host host, Scene active)
    {
        if (host.Ads.Card is { } card) return Pressable(card.Find("Close"));
        if (game == null)
        {
            if (active.Root.Find("gdprpopup") is { ShownInScene: true } popup) return Pressable(popup.Find("NonPersonalised"));
            string[] counts = ["TwoPlayers", "ThreePlayers", "FourPlayers"];
            return Pressable(active.Root.Find(counts[choices.Next(counts.Length)]));
        }
        if (game.RatePanel is { ShownInScene: true } rate) return Pressable(rate.Find("Later"));
        if (game.gameCompletedScreen is { ShownInScene: true } completed) return Pressable(completed.Find("Yes"));
        if (game.DiceRollButton is { CanPress: true } dice) return dice;
        movable.Clear();
        for (int i = 0; i < 16; i++)
            if (game.PieceAt(i).Button is { CanPress: true } b) movable.Add(b);
        return movable.Count > 0 ? movable[choices.Next(movable.Count)] : null;
    }

    private static Button? Pressable(SceneObject? o) => o?.GetComponent<Button>() is { CanPress: true } b ? b : null;
}
