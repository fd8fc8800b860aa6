using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Presentation;

/// <summary>
/// The line under the title: whose turn it is and what to do, following the dice (the colour
/// that rolled keeps the line while its piece travels), and for a few seconds after a turn what
/// closed it: a roll with no move, a six, a capture, a piece or a colour home. Each text is made
/// the first time it is needed and kept.
/// </summary>
public sealed class TurnBanner : Component
{
    private const string Over = "Match over";
    private readonly Dictionary<int, string> texts = [];

    public MatchWatch? Watch;
    public TextLabel? Label;

    private enum Line { Armed, Rolled, Choosing, Moving, Waiting, Pass, Six, House, Capture, Finish, Won }

    /// <summary>Makes every line the match can show now, so that none is made while pieces move.</summary>
    protected internal override void Start()
    {
        foreach (var colour in PieceTable.Colours)
        {
            foreach (var line in (ReadOnlySpan<Line>)[Line.Armed, Line.Moving, Line.Waiting, Line.Six, Line.House, Line.Won]) Text(line, colour);
            for (int roll = 1; roll <= 6; roll++)
            {
                Text(Line.Rolled, colour, roll);
                Text(Line.Choosing, colour, roll);
                for (int next = 0; next < 4; next++) Text(Line.Pass, colour, roll, next);
            }
            for (int victims = 1; victims < 16; victims++) Text(Line.Capture, colour, victims);
            for (int place = 1; place <= 4; place++)
                for (int next = 0; next < 4; next++) Text(Line.Finish, colour, place, next);
        }
    }

    protected internal override void Update(float deltaTime)
    {
        if (Watch == null || Label == null) return;
        Label.Text = Current(out var colour);
        Label.Colour = colour is { } c ? Seats.Of(c).Dark : Palette.Ink;
    }

    /// <summary>The line for the match as it stands, and the colour it is written in (null: ink).</summary>
    public string Current(out PieceColour? colour)
    {
        var w = Watch!;
        colour = null;
        if (w.Over)
        {
            var order = w.FinishOrder;
            if (order.Count == 0) return Over;
            colour = order[0];
            return Text(Line.Won, order[0]);
        }
        if (w.Holder is not { } holder) return "";
        colour = holder;
        if (w.News != TurnEvent.None && w.Armed && w.Roll == 0)
        {
            switch (w.News)
            {
                case TurnEvent.Pass: return Text(Line.Pass, w.NewsColour, w.NewsRoll, (int)holder);
                case TurnEvent.Six: return Text(Line.Six, holder);
                case TurnEvent.House: return Text(Line.House, holder);
                case TurnEvent.Capture: colour = w.NewsColour; return Text(Line.Capture, w.NewsColour, w.NewsVictims);
                case TurnEvent.Finish: colour = w.NewsColour; return Text(Line.Finish, w.NewsColour, w.PlaceOf(w.NewsColour), (int)holder);
            }
        }
        if (w.Moving) return Text(Line.Moving, holder);
        if (w.Roll > 0) return Text(w.Choosing ? Line.Choosing : Line.Rolled, holder, w.Roll);
        return Text(w.Armed ? Line.Armed : Line.Waiting, holder);
    }

    private string Text(Line line, PieceColour colour, int a = 0, int b = 0)
    {
        int key = ((((int)line * 8 + (int)colour) * 64 + a) * 8) + b;
        if (!texts.TryGetValue(key, out var text))
        {
            text = Make(line, colour, a, b);
            texts[key] = text;
        }
        return text;
    }

    private static string Make(Line line, PieceColour colour, int a, int b)
    {
        string who = ColourNames.Display(colour);
        string other = ColourNames.Display((PieceColour)b);
        return line switch
        {
            Line.Armed => $"{who}: click the dice or press Space",
            Line.Rolled => $"{who} rolled {Article(a)}",
            Line.Choosing => $"{who} rolled {Article(a)}: pick a piece",
            Line.Moving => $"{who} moves",
            Line.Waiting => $"{who}'s turn",
            Line.Pass => $"No move with {Article(a)} — {other}'s turn",
            Line.Six => $"A six! {who} rolls again",
            Line.House => $"Home! {who} rolls again",
            Line.Capture => $"{who} captures {Victims(a)}",
            Line.Finish => $"{who} finishes {ColourNames.Place(a)} — {other}'s turn",
            _ => $"{Over} — {who} wins",
        };
    }

    private static string Article(int roll) => roll == 6 ? "a six" : $"a {roll}";

    private static string Victims(int mask)
    {
        var names = new List<string>();
        foreach (var colour in PieceTable.Colours)
            if ((mask & (1 << PieceTable.Family(colour))) != 0) names.Add(ColourNames.Display(colour));
        return names.Count switch
        {
            0 => "",
            1 => names[0],
            _ => string.Join(", ", names.GetRange(0, names.Count - 1)) + " and " + names[^1],
        };
    }
}
