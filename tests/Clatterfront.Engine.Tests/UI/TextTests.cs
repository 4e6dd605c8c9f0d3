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

/// <summary>What the renderer draws: the glyphs' box after wrapping, sizing and rasterising, and the face of a painted plate.</summary>
public class DrawnTextTests
{
    [Theory]
    [InlineData(800f, 600f)] // a canvas unit is a pixel
    [InlineData(1920f, 1440f)] // 2.4 pixels a unit: glyphs are rasterised at that size, their edges rounded there
    public void TheGlyphsAsDrawnStayInTheRectangleTheyWereShrunkToAndSpillOutWhenLeftAtTheirSize(float width, float height)
    {
        var kit = new UiTestKit(width, height, new Vector2(800f, 600f));
        var text = kit.Rect("Label", null, Vector2.Zero, new Vector2(150f, 40f)).GameObject.AddComponent<Text>();
        text.FontSize = 24f;
        text.Bold = true;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Effect = TextEffect.Outline;
        text.EffectDistance = new Vector2(2f, 2f);
        text.Value = "Datenschutzerklärung";
        kit.Frames();

        var box = text.RectTransform.ScreenBounds;
        var glyphs = text.DrawnGlyphBounds(withEffect: false)!.Value;
        var pixel = 1.01f;
        Assert.True(glyphs.XMin >= box.XMin - pixel && glyphs.XMax <= box.XMax + pixel && glyphs.YMin >= box.YMin - pixel && glyphs.YMax <= box.YMax + pixel,
            $"glyphs {glyphs} in {box}");
        // The largest size that fits uses the width; the outline is drawn too and may hang over by its reach.
        Assert.True(glyphs.Width > box.Width * 0.9f, $"glyphs {glyphs} in {box}");
        var outlined = text.DrawnGlyphBounds()!.Value;
        Assert.Equal(glyphs.Width + 4f * box.Width / 150f, outlined.Width, 0.01f);

        // Left at its size the word is broken in two and the lines run out of the box, or on one line out at both sides.
        text.ShrinkToFit = false;
        var spilled = text.DrawnGlyphBounds(withEffect: false)!.Value;
        Assert.True(spilled.YMin < box.YMin - pixel || spilled.YMax > box.YMax + pixel, $"glyphs {spilled} in {box}");
        text.Wrap = false;
        spilled = text.DrawnGlyphBounds(withEffect: false)!.Value;
        Assert.True(spilled.XMin < box.XMin - pixel && spilled.XMax > box.XMax + pixel, $"glyphs {spilled} in {box}");
        Assert.Null(kit.Rect("Empty", null, Vector2.Zero, new Vector2(10f, 10f)).GameObject.AddComponent<Text>().DrawnGlyphBounds());
    }

    [Fact]
    public void APaintedPlatesFaceBeginsInsideItsClearMarginAndItsRim()
    {
        var kit = new UiTestKit();
        // A shadow of 4 leaves a clear margin of 7 pixels; the rim is 2 more.
        var sprite = UiPainter.Panel(new UiPainter.PanelStyle { Shadow = 4f, OutlineWidth = 2f, Outline = new Color(255, 0, 0) });
        var middle = sprite.Texture.Height / 2;
        Assert.True(sprite.Texture[6, middle].A < 128, "the margin is clear");
        Assert.True(sprite.Texture[8, middle].R > 200 && sprite.Texture[8, middle].G < 60, "the rim");
        Assert.True(sprite.Texture[9, middle].R < 200, "the face");

        var plate = kit.Box("Plate", null, Vector2.Zero, new Vector2(200f, 60f));
        plate.Sprite = sprite;
        plate.Type = ImageType.Sliced;
        kit.Frames();
        AssertInset(plate, 9f);
        plate.PixelsPerUnitMultiplier = 0.5f;
        AssertInset(plate, 4.5f);
        plate.Type = ImageType.Simple;
        plate.RectTransform.SizeDelta = new Vector2(sprite.Texture.Width, sprite.Texture.Height) * 2f;
        AssertInset(plate, 18f);
    }

    private static void AssertInset(Image plate, float inset)
    {
        var rect = plate.RectTransform.ScreenBounds;
        var face = plate.FaceScreenBounds;
        Assert.Equal(rect.XMin + inset, face.XMin, 0.01f);
        Assert.Equal(rect.YMin + inset, face.YMin, 0.01f);
        Assert.Equal(rect.XMax - inset, face.XMax, 0.01f);
        Assert.Equal(rect.YMax - inset, face.YMax, 0.01f);
    }
}
