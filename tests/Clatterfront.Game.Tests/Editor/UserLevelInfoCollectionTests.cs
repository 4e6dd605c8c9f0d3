/*
 * Checks how one page of the shared-level list is read from the server's JSON: entries keep the
 * page's order, an empty body or empty array succeeds with no entries, and a reply that is not an
 * array of well-typed entries fails.
 */
using Clatterfront.Game.Editor;
using Xunit;

namespace Clatterfront.Game.Tests.Editor;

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
    [InlineData("<html>502</html>", false, 0)]
    [InlineData("{\"id\":1}", false, 0)]
    [InlineData("[{\"id\":\"x\"}]", false, 0)]
    public void Empty_and_broken_pages(string body, bool ok, int count)
    {
        var read = UserLevelInfoCollection.ParseListReply(body);
        Assert.Equal(ok, read.Ok);
        // A failed read may carry no list, so null counts as zero entries.
        Assert.Equal(count, read.Value?.Count ?? 0);
    }
}
