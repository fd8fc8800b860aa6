using Ludo.Desktop;
using Ludo.Platform;

namespace Ludo.Tests.Desktop;

/// <summary>
/// The sizes the faces' glyphs are first rasterised at: the largest shown text of each face at
/// the window's scale, whole pixels rounded up, within the sizes the game rasterises at.
/// </summary>
public sealed class GlyphSizeTests
{
    public static TheoryData<string, float, int, int> Scenes => new()
    {
        // "B40" a bold label 40 units high, "R20" a regular one, "-" a hidden one, "e" one with no text.
        { "", 0.75f, FontLoader.MinimumLoadSize, FontLoader.MinimumLoadSize },
        { "B40 R20 B36", 0.75f, 30, 15 },
        { "B33", 0.5f, 17, FontLoader.MinimumLoadSize },
        { "B150 R24", 0.75f, FontLoader.LoadSize, 18 },
        { "B30 -B90 eR60 R0", 1f, 30, FontLoader.MinimumLoadSize },
        { "R8", 1f, FontLoader.MinimumLoadSize, FontLoader.MinimumLoadSize },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EachFaceStartsAtTheSizeItsLargestShownTextIsDrawnAt(string labels, float scale, int bold, int regular)
    {
        var items = new List<DrawItem>();
        foreach (var described in labels.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var o = new SceneObject(described);
            var text = described.TrimStart('-', 'e');
            var label = o.AddComponent(new TextLabel(described.Contains('e') ? "" : "Text", float.Parse(text[1..], System.Globalization.CultureInfo.InvariantCulture), default) { Bold = text[0] == 'B' });
            label.Enabled = !described.StartsWith('-');
            items.Add(new DrawItem(o, 0, items.Count));
        }
        // An object with no label counts for neither face.
        items.Add(new DrawItem(new SceneObject("picture"), 0, items.Count));
        Assert.Equal((bold, regular), FontLoader.SizesFor(items, scale));
    }
}
