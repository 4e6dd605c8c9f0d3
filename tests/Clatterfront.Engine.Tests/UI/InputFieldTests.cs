/*
 * Drives an InputField with scripted clicks and keys and checks its value, focus, caret and
 * events. Tests get their scene from Field, which wires the input field to a text and a
 * placeholder, logs submit and end events into one list and steps a frame. A test that types
 * queues the keys, steps frames so the host can process them, and then asserts. Typing reaches the
 * field only after a click has given it focus.
 */
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The list keeps submit and end entries in the order they were raised, so a test sees both
    /// which fired and which came first. A limit of 0 means no limit.
    /// </summary>
    private static (UiTestKit Kit, InputField Field, List<string> Events) Field(InputContentType type, int limit)
    {
        var kit = new UiTestKit();
        var box = kit.Box("LevelIdInput", null, Vector2.Zero, new Vector2(300, 50));
        var text = kit.Rect("Text", box.Transform, Vector2.Zero, new Vector2(280, 40)).GameObject.AddComponent<Text>();
        var placeholder = kit.Rect("Placeholder", box.Transform, Vector2.Zero, new Vector2(280, 40)).GameObject.AddComponent<Text>();
        placeholder.Value = "Level id";
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        field.CharacterLimit = limit;
        var events = new List<string>();
        field.OnSubmit.AddListener(v => events.Add("submit " + v));
        field.OnEndEdit.AddListener(v => events.Add("end " + v));
        // Lies at y -225 to -175, clear of the field at -25 to 25, so a click on it is a press
        // outside the field.
        kit.Box("Elsewhere", null, new Vector2(0, -200), new Vector2(100, 50));
        kit.Frames();
        return (kit, field, events);
    }

    [Fact]
    public void IntegerFieldKeepsDigitsAndALeadingMinusUpToItsLimit()
    {
        var (kit, field, events) = Field(InputContentType.IntegerNumber, limit: 5);
        // Nothing is focused yet, so these digits are dropped; they do not turn up after the click
        // either.
        kit.Typing.Type("12");
        kit.Frames();
        Assert.Equal("", field.Value);

        kit.ClickOn("LevelIdInput");
        Assert.True(field.IsFocused);
        // Kept in turn are -, 1, 2, 3 and 4. The letter, the second minus and the point are
        // refused, and the limit of 5, which counts the minus, shuts out 567.
        kit.Typing.Type("-1a2-3.4 567");
        kit.Frames();
        Assert.Equal("-1234", field.Value);
        Assert.Equal("-1234", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);

        kit.Typing.Backspace(2);
        kit.Typing.Type("9");
        kit.Frames();
        Assert.Equal("-129", field.Value);

        // Enter ends the edit before the 7 queued behind it can be added, so the value stays -129.
        kit.Typing.Enter();
        kit.Typing.Type("7");
        kit.Frames();
        Assert.Equal(["submit -129", "end -129"], events);
        Assert.False(field.IsFocused);
        Assert.Equal("-129", field.Value);
    }

    [Fact]
    public void StandardFieldTakesAnyTextAndAPressElsewhereEndsTheEditWithoutSubmitting()
    {
        var (kit, field, events) = Field(InputContentType.Standard, limit: 0);
        kit.ClickOn("LevelIdInput");
        kit.Typing.Type("Танк №1 ñ");
        kit.Frames();
        Assert.Equal("Танк №1 ñ", field.Value);

        // Twenty backspaces over nine characters stop at the empty text, which brings the
        // placeholder back.
        kit.Typing.Backspace(20);
        kit.Frames();
        Assert.Equal("", field.Value);
        Assert.True(field.Placeholder!.Enabled);

        kit.Typing.Type("abc");
        kit.Frames();
        kit.ClickOn("Elsewhere");
        Assert.Equal(["end abc"], events);
        Assert.False(field.IsFocused);
    }

    [Theory]
    [InlineData(TextAlignment.MiddleCenter)]
    [InlineData(TextAlignment.UpperLeft)]
    public void WithNothingTypedTheCaretStandsBeforeThePlaceholderNotInsideIt(TextAlignment alignment)
    {
        var (kit, field, _) = Field(InputContentType.IntegerNumber, limit: 5);
        field.TextComponent!.Alignment = field.Placeholder!.Alignment = alignment;
        field.Placeholder.Value = "level #";
        kit.ClickOn("LevelIdInput");
        kit.Frames(2);
        var caret = field.TextComponent.Transform.Find("Caret")!.GameObject.GetComponent<Image>()!;
        Assert.True(caret.Enabled);

        // The placeholder's first letter, on screen: its rect's left plus the line's start within the rect.
        var placeholder = field.Placeholder.RectTransform;
        var screen = placeholder.ScreenBounds;
        var startX = screen.XMin + (field.Placeholder.StartOfTextLocal().X - placeholder.Rect.XMin) * screen.Width / placeholder.Rect.Width;
        var bounds = caret.RectTransform.ScreenBounds;
        Assert.True(bounds.XMax <= startX, $"caret {bounds.XMin}..{bounds.XMax}, the placeholder starts at {startX}");
        Assert.True(startX - bounds.XMax < 8f, "the caret stands right at the placeholder");

        // Once something is typed the caret follows the text.
        kit.Typing.Type("7");
        kit.Frames(2);
        Assert.True(caret.RectTransform.ScreenBounds.XMin > bounds.XMax);
    }

    [Fact]
    public void SettingTheTextFromCodeAppliesTheLimit()
    {
        var (_, field, events) = Field(InputContentType.Standard, limit: 3);
        // The setter cuts the text at once, with no frame stepped, and a change from code raises
        // neither submit nor end.
        field.Value = "abcdef";
        Assert.Equal("abc", field.Value);
        Assert.Empty(events);
    }
}
