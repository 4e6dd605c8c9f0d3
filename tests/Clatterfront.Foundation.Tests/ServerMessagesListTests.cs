using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

public class ServerMessagesListTests
{
    public static TheoryData<string?, string[]?> Replies() => new()
    {
        { "[\"Hello\", null, \"Line one\\nline two\"]", ["Hello", "Line one\nline two"] },
        { "[]", [] },
        { "[\"Bell\\u0007 and \\u001b[31mred\"]", ["Bell and [31mred"] },
        { null, null },
        { "", null },
        { "{\"Messages\": [\"x\"]}", null },
        { "[1, 2]", null },
        // The body is read as the array it is, so it cannot close a wrapper and add a field of its own.
        { "[] , \"Messages\": [\"injected\"]", null },
        { "[\"a\"] [\"b\"]", null },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void AReplyIsOneArrayOfTexts(string? body, string[]? messages)
    {
        var read = ServerMessagesList.Parse(body);
        if (messages is null)
        {
            Assert.Null(read);
        }
        else
        {
            Assert.Equal(messages, read);
        }
    }

    [Theory]
    [InlineData("plain", 10, false, "plain")]
    [InlineData("a\u0000b\tc\nd\u007f\u0085e", 10, false, "abcde")]
    [InlineData("a\nb", 10, true, "a\nb")]
    [InlineData("abcdef", 3, false, "abc")]
    // A cut never leaves half of a surrogate pair (the tank emoji is two UTF-16 units).
    [InlineData("ab\U0001F69Cc", 3, false, "ab")]
    [InlineData("ab\U0001F69Cc", 4, false, "ab\U0001F69C")]
    [InlineData(null, 5, false, "")]
    public void TextFromOutsideIsMadeFitToShow(string? text, int max, bool keepLineBreaks, string shown)
    {
        Assert.Equal(shown, StringUtils.ForDisplay(text, max, keepLineBreaks));
    }
}
