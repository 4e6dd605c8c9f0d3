using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.UI;

public class TextTests
{
    private static Text Label(UiTestKit kit, string value, float width = 1000f)
    {
        var text = kit.Rect("Label", null, Vector2.Zero, new Vector2(width, 100)).GameObject.AddComponent<Text>();
        text.FontSize = 20f;
        text.Value = value;
        return text;
    }

    [Fact]
    public void CyrillicAndLatinOneGlyphsAreMeasuredFromTheFont()
    {
        var kit = new UiTestKit();
        var russian = Label(kit, "ПРОДОЛЖИТЬ");
        var width = russian.PreferredWidth;
        Assert.InRange(width, 100f, 200f);

        // Each letter has its own advance: a missing-glyph box would make these equal.
        Assert.NotEqual(Label(kit, "ЖЖЖЖ").PreferredWidth, Label(kit, "ииии").PreferredWidth);
        Assert.InRange(Label(kit, "Ñandú über straße").PreferredWidth, 120f, 220f);

        // Twice the size, twice the width (to a pixel of hinting).
        russian.FontSize = 40f;
        Assert.InRange(russian.PreferredWidth, 2 * width - 3f, 2 * width + 3f);
    }

    [Fact]
    public void WrappingBreaksBetweenWordsAtTheRectangleWidth()
    {
        var kit = new UiTestKit();
        var text = Label(kit, "Уровень пройден! Вы собрали все монеты на этом уровне", width: 200f);
        var lines = text.GetLines();
        Assert.True(lines.Count >= 3, string.Join("|", lines));
        Assert.Equal(text.Value, string.Join(" ", lines));
        Assert.Equal(lines.Count * text.LineHeight, text.PreferredHeight, 3);

        var probe = Label(kit, "");
        foreach (var line in lines)
        {
            probe.Value = line;
            Assert.True(probe.PreferredWidth <= 200f, $"'{line}' is {probe.PreferredWidth} wide");
        }

        text.Wrap = false;
        Assert.Single(text.GetLines());
    }

    [Fact]
    public void LineBreaksAndOverlongWordsMakeTheirOwnLines()
    {
        var kit = new UiTestKit();
        var text = Label(kit, "OK\n\nНазад", width: 500f);
        Assert.Equal(["OK", "", "Назад"], text.GetLines());
        Assert.Equal(3 * text.LineHeight, text.PreferredHeight, 3);
        Assert.Equal(Label(kit, "Назад").PreferredWidth, text.PreferredWidth, 3);

        var word = Label(kit, "Антиперевооружение", width: 60f);
        var pieces = word.GetLines();
        Assert.True(pieces.Count > 2);
        Assert.Equal(word.Value, string.Concat(pieces));
    }
}
