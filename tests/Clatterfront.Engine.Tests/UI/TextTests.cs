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
        word.ShrinkToFit = false;
        var pieces = word.GetLines();
        Assert.True(pieces.Count > 2);
        Assert.Equal(word.Value, string.Concat(pieces));
        Assert.False(word.FitsItsBox);
    }

    [Theory]
    [InlineData("Datenschutzerklärung", 150f, 40f)] // one word wider than the box
    [InlineData("Политика конфиденциальности", 150f, 54f)] // two lines, each word whole
    [InlineData("Уровень пройден! Вы собрали все монеты на этом уровне", 300f, 40f)] // too tall when wrapped
    public void ATextTooBigForItsBoxIsShownSmallerAndBreaksOnlyBetweenWords(string value, float width, float height)
    {
        var kit = new UiTestKit();
        var text = kit.Rect("Label", null, Vector2.Zero, new Vector2(width, height)).GameObject.AddComponent<Text>();
        text.FontSize = 24f;
        text.Value = value;

        Assert.True(text.ShownFontSize < 24f);
        Assert.True(text.FitsItsBox);
        // Joined back with blanks the lines give the text: no word was cut.
        Assert.Equal(value, string.Join(" ", text.GetLines()));

        // The largest size that fits: a quarter unit more would not.
        var probe = kit.Rect("Probe", null, Vector2.Zero, new Vector2(width, height)).GameObject.AddComponent<Text>();
        probe.Value = value;
        probe.ShrinkToFit = false;
        probe.FontSize = text.ShownFontSize + 0.25f;
        Assert.False(probe.FitsItsBox);

        // Text that fits keeps its size, and a rectangle without area is no box.
        text.Value = "OK";
        Assert.Equal(24f, text.ShownFontSize);
        text.Value = value;
        text.RectTransform.SizeDelta = Vector2.Zero;
        Assert.Equal(24f, text.ShownFontSize);
    }
}
