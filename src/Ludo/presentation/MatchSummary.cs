using Ludo.Assets;
using Ludo.Match;
using Ludo.Platform;
using Ludo.Scenes;

namespace Ludo.Presentation;

/// <summary>
/// A table of the match's counts, one row per colour in play: its rolls of each face (the 6s
/// column is its sixes), all its rolls, the pieces it captured and lost, and its turns. Filled
/// from <see cref="MatchTally"/> whenever the counts changed while the table is shown.
/// </summary>
public sealed class MatchSummary : Component
{
    public const float TextSize = 18, RowHeight = 24;
    private static readonly string[] Headings = ["1s", "2s", "3s", "4s", "5s", "6s", "rolls", "captured", "lost", "turns"];
    private static readonly float[] ColumnX = [-138, -100, -62, -24, 14, 52, 100, 160, 218, 262];
    private const float NameX = -270;

    public MatchTally? Tally;

    /// <summary>The distance between two rows, the heading row's to the first included.</summary>
    public float RowSpacing = RowHeight;

    private readonly TextLabel[,] cells = new TextLabel[4, 10];
    private readonly int[,] shown = new int[4, 10];
    private readonly SceneObject?[] rows = new SceneObject?[4];

    /// <summary>
    /// Builds the table's labels under <paramref name="parent"/>, its heading row at <paramref name="top"/>;
    /// a smaller <paramref name="scale"/> sets it closer and smaller (its columns stay where they are).
    /// </summary>
    public static MatchSummary Build(SceneObject parent, float x, float top, MatchTally tally, float scale = 1)
    {
        var table = parent.Add("MatchSummary", x, top);
        float size = TextSize * scale;
        var summary = table.AddComponent(new MatchSummary { Tally = tally, RowSpacing = RowHeight * scale });
        for (int k = 0; k < Headings.Length; k++)
            Ui.Label(table, $"Heading{k}", ColumnX[k], 0, Headings[k], size - 2, Palette.InkSoft, bold: false);
        for (int c = 0; c < 4; c++)
        {
            var colour = PieceTable.Colours[c];
            var row = table.Add($"{Seats.Of(colour).DisplayName}Counts", 0, summary.RowSpacing * (c + 1));
            summary.rows[c] = row;
            var name = Ui.Label(row, "Name", NameX, 0, Seats.Of(colour).DisplayName, size, Palette.Dark(colour));
            name.Align = -1;
            for (int k = 0; k < Headings.Length; k++)
            {
                summary.cells[c, k] = Ui.Label(row, $"Count{k}", ColumnX[k], 0, "0", size, Palette.Ink, bold: false);
                summary.shown[c, k] = 0;
            }
        }
        return summary;
    }

    protected internal override void Start()
    {
        // Only the colours in play get a row, the rows closed up in the order the colours play.
        int r = 0;
        foreach (var seat in Seats.Clockwise)
        {
            var row = rows[PieceTable.Family(seat.Colour)]!;
            bool playing = MatchWatch.InPlay(seat.Colour);
            row.SetActive(playing);
            if (playing) row.LocalPosition = new Point3(0, RowSpacing * ++r);
        }
        Fill();
    }

    protected internal override void Update(float deltaTime) => Fill();

    /// <summary>The count in column <paramref name="column"/> of a colour's row, as shown.</summary>
    public string Cell(PieceColour colour, int column) => cells[PieceTable.Family(colour), column].Text;

    private void Fill()
    {
        if (Tally == null) return;
        for (int c = 0; c < 4; c++)
        {
            var n = Tally.Of(PieceTable.Colours[c]);
            for (int k = 0; k < Headings.Length; k++)
            {
                int value = k switch
                {
                    < 6 => n.Rolled(k + 1),
                    6 => n.Rolls,
                    7 => n.CapturesMade,
                    8 => n.CapturesSuffered,
                    _ => n.Turns,
                };
                if (value == shown[c, k]) continue;
                shown[c, k] = value;
                cells[c, k].Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }
}
