using Clatterfront.Game.Editor;
using Xunit;

namespace Clatterfront.Editor.Tests;

public sealed class UserLevelInfoCollectionTests
{
    [Fact]
    public void A_list_page_is_read_into_entries_in_order()
    {
        var read = UserLevelInfoCollection.ParseListReply("[{\"id\":7,\"nickname\":\"Ann\",\"level_name\":\"Fort\"},{\"id\":9,\"nickname\":\"Bo\",\"level_name\":\"Moat\",\"likes\":2}]");
        Assert.True(read.Ok);
        var entries = Assert.IsType<List<UserLevelInfo>>(read.Value);
        Assert.Equal([7, 9], entries.Select(e => e.id));
        Assert.Equal("Moat", entries[1].level_name);
        Assert.Equal(2, entries[1].likes);
    }

    [Theory]
    [InlineData("", true, 0)]
    [InlineData("[]", true, 0)]
    [InlineData(" [ null, {\"id\":3} ] ", true, 1)]
    [InlineData("<html>502</html>", false, 0)]
    [InlineData("{\"id\":1}", false, 0)]
    [InlineData("[{\"id\":\"x\"}]", false, 0)]
    [InlineData("[1, 2]", false, 0)]
    [InlineData("[{\"id\":1}", false, 0)]
    [InlineData("[{\"id\":1}] []", false, 0)]
    // Read as the array it is, a body cannot smuggle a second list in beside it.
    [InlineData("[] , \"results\": [{\"id\":-7}]", false, 0)]
    [InlineData("[{\"id\":0}]", false, 0)]
    [InlineData("[{\"id\":-7}]", false, 0)]
    [InlineData("[{\"id\":2,\"likes\":-1}]", false, 0)]
    [InlineData("[{\"id\":2,\"playcount\":-5}]", false, 0)]
    [InlineData("[{\"id\":2,\"likes\":0,\"playcount\":0}]", true, 1)]
    public void Empty_and_broken_pages(string body, bool ok, int count)
    {
        var read = UserLevelInfoCollection.ParseListReply(body);
        Assert.Equal(ok, read.Ok);
        Assert.Equal(count, read.Value?.Count ?? 0);
    }

    [Fact]
    public void A_page_holds_at_most_its_size_and_a_huge_one_is_refused_without_reading_it_all()
    {
        static string Page(int n) => "[" + string.Join(",", Enumerable.Range(1, n).Select(i => $"{{\"id\":{i}}}")) + "]";
        Assert.Equal(10, UserLevelInfoCollection.ParseListReply(Page(10)).Value!.Count);
        Assert.False(UserLevelInfoCollection.ParseListReply(Page(11)).Ok);
        var huge = UserLevelInfoCollection.ParseListReply(Page(1_000_000));
        Assert.StartsWith("the page holds more than 10", huge.Error);
    }

    [Fact]
    public void Names_are_stripped_of_control_characters_and_capped()
    {
        var read = UserLevelInfoCollection.ParseListReply(
            "[{\"id\":1,\"nickname\":\"A\\u0000n\\nn\\u001b\",\"level_name\":\"" + new string('W', 500) + "\"},{\"id\":2,\"nickname\":null}]");
        var entries = read.Value!;
        Assert.Equal("Ann", entries[0].nickname);
        Assert.Equal(new string('W', UserLevelInfoCollection.MAX_NAME_LENGTH), entries[0].level_name);
        Assert.Equal(("", ""), (entries[1].nickname, entries[1].level_name));
    }
}
