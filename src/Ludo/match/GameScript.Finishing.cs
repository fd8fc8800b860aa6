using System.Collections;
using Ludo.Platform;
using Ludo.Sound;

namespace Ludo.Match;

// Finishing: rank screens for colours with all four pieces home, skipping them, and the match's end.
public sealed partial class GameScript
{
    public const float CompletedDelay = 1.5f;

    /// <summary>
    /// One row of a finishing table: it applies when exactly <see cref="Finished"/> (among the
    /// colours the table looks at) have all pieces home and the turn is one of <see cref="Turns"/>'
    /// keys (any turn for a final row). The new turn is the key's value, or "NONE" for a final row.
    /// </summary>
    internal sealed record FinishRow(string[] Finished, Dictionary<string, string>? Turns, string[] Screens, string? Log)
    {
        public bool Final => Turns == null;
    }

    private static Dictionary<string, string> To(string next, params string[] on)
    {
        var map = new Dictionary<string, string>();
        foreach (var t in on) map[t] = next;
        return map;
    }

    internal static readonly FinishRow[] FourPlayerRows =
    [
        new(["RED"], To("BLUE", "RED"), ["RED"], "Red Player WON"),
        new(["BLUE"], To("GREEN", "BLUE"), ["BLUE"], "Blue Player WON"),
        new(["GREEN"], To("YELLOW", "GREEN"), ["GREEN"], "Green Player WON"),
        new(["YELLOW"], To("RED", "YELLOW"), ["YELLOW"], "Yellow Player WON"),
        new(["RED", "BLUE"], To("GREEN", "RED", "BLUE"), ["RED", "BLUE"], "RED & BLUE - ALREADY WON"),
        new(["BLUE", "GREEN"], To("YELLOW", "BLUE", "GREEN"), ["BLUE", "GREEN"], "GREEN & BLUE - ALREADY WON"),
        new(["GREEN", "YELLOW"], To("RED", "GREEN", "YELLOW"), ["GREEN", "YELLOW"], "GREEN & YELLOW - ALREADY WON"),
        new(["RED", "YELLOW"], To("BLUE", "YELLOW", "RED"), ["RED", "YELLOW"], "YELLOW & RED - ALREADY WON"),
        new(["BLUE", "YELLOW"], new() { ["BLUE"] = "GREEN", ["YELLOW"] = "RED" }, ["YELLOW", "BLUE"], "BLUE & YELLOW - ALREADY WON"),
        new(["RED", "GREEN"], new() { ["RED"] = "BLUE", ["GREEN"] = "YELLOW" }, ["RED", "GREEN"], "RED & GREEN - ALREADY WON"),
        new(["RED", "GREEN", "BLUE"], null, ["RED", "GREEN", "BLUE"], null),
        new(["RED", "GREEN", "YELLOW"], null, ["RED", "GREEN", "YELLOW"], null),
        new(["BLUE", "GREEN", "YELLOW"], null, ["BLUE", "GREEN", "YELLOW"], null),
        new(["RED", "BLUE", "YELLOW"], null, ["BLUE", "RED", "YELLOW"], null),
    ];

    internal static readonly FinishRow[] ThreePlayerRows =
    [
        new(["RED"], To("BLUE", "RED"), ["RED"], "Red Player WON"),
        new(["BLUE"], To("YELLOW", "BLUE"), ["BLUE"], "Blue Player WON"),
        new(["YELLOW"], To("RED", "YELLOW"), ["YELLOW"], "Yellow Player WON"),
        new(["BLUE", "YELLOW"], null, ["YELLOW", "BLUE"], "GAME ENDED"),
        new(["RED", "BLUE"], null, ["RED", "BLUE"], "GAME ENDED"),
        new(["RED", "YELLOW"], null, ["RED", "YELLOW"], "GAME ENDED"),
    ];

    /// <summary>Two players: each row looks at its own colour only; red's row is tried first.</summary>
    internal static readonly FinishRow[] TwoPlayerRows =
    [
        new(["RED"], null, ["RED"], null),
        new(["GREEN"], null, ["GREEN"], null),
    ];

    /// <summary>The colours the four- and three-player tables look at.</summary>
    private static readonly string[] FourLookedAt = ["RED", "GREEN", "BLUE", "YELLOW"], ThreeLookedAt = ["RED", "BLUE", "YELLOW"];

    private void FinishingStage()
    {
        switch (Players)
        {
            case 4: ApplyFirstRow(FourPlayerRows, FourLookedAt, twoPlayers: false); break;
            case 3: ApplyFirstRow(ThreePlayerRows, ThreeLookedAt, twoPlayers: false); break;
            case 2:
                foreach (var row in TwoPlayerRows)
                    if (ApplyFirstRow(row, row.Finished, twoPlayers: true)) break;
                break;
        }
    }

    /// <summary>Whether the colour has all four pieces in the house, as the finishing rows count it.</summary>
    internal bool Finished(string colour) => ColourNamed(colour)!.InHouse > 3;

    private bool ApplyFirstRow(FinishRow[] rows, string[] lookedAt, bool twoPlayers)
    {
        foreach (var row in rows)
            if (ApplyFirstRow(row, lookedAt, twoPlayers)) return true;
        return false;
    }

    /// <summary>Applies the row when it holds; whether it did.</summary>
    private bool ApplyFirstRow(FinishRow row, string[] lookedAt, bool twoPlayers)
    {
        foreach (var c in lookedAt)
            if (Finished(c) != Array.IndexOf(row.Finished, c) >= 0) return false;
        string? next = row.Final ? "NONE" : row.Turns!.GetValueOrDefault(playerTurn);
        if (next == null) return false;
        Apply(row, next, twoPlayers);
        return true;
    }

    private void Apply(FinishRow row, string next, bool twoPlayers)
    {
        if (twoPlayers)
        {
            SoundManagerScript.winAudioSource?.Play();
        }
        else
        {
            foreach (var c in row.Screens)
                if (!ColourNamed(c)!.Screen!.ShownInScene) SoundManagerScript.winAudioSource?.Play();
        }
        foreach (var c in row.Screens) ColourNamed(c)!.Screen!.SetActive(true);
        if (row.Final) StartCoroutine(nameof(GameCompletedRoutine));
        if (row.Log != null) Host.Log.Write(row.Log);
        playerTurn = next;
    }

    private IEnumerator GameCompletedRoutine()
    {
        yield return new WaitForSeconds(CompletedDelay);
        gameCompletedScreen!.SetActive(true);
        Host.Ads.ShowInterstitial(InterstitialClosed);
    }

    private void InterstitialClosed(string advertiser) =>
        Host.Log.Write("Interstitial closed from: " + advertiser + " -> Resume Game ");
}
