/*
 * Checks how long level-list requests are reused, using a simulated web and clock from
 * ServicesWorld. A test prepares the web's answer, fires a page through the cache, steps the host
 * so that the reply arrives, and stamps the result, which starts the entry's five minutes. Entries
 * age out when UpdateCachedRequests is called after the clock has moved. xUnit creates a new
 * instance for each test, so the world, the cache and the call counter start fresh.
 */
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Editor;
using static Clatterfront.Game.Editor.UserLevelsMenuController;

namespace Clatterfront.Editor.Tests;

public sealed class CachedWebRequestsTests : IDisposable
{
    private readonly ServicesWorld _world = new();
    private readonly CachedWebRequests _cache;
    /// <summary>
    /// Raised only inside the delegate that Fire hands to the cache, so a page served from the
    /// cache leaves it unchanged.
    /// </summary>
    private int _apiCalls;

    public CachedWebRequestsTests()
    {
        _cache = new CachedWebRequests(_world.Host);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The defaults describe one base page, so a test names just the part of the key it changes.
    /// </summary>
    private static ListLevelsRequest Page(
        int index,
        LevelListType type = LevelListType.Latest,
        LevelListPeriodType period = LevelListPeriodType.Weekly,
        LoadLevelsListCallbackType callback = LoadLevelsListCallbackType.Initial) =>
        new(type, period, 10, index, callback);

    /// <summary>
    /// The cache runs the delegate when it has no usable entry; otherwise it returns the stored one
    /// and sets fromCache.
    /// </summary>
    private ListLevelsRequest Fire(ListLevelsRequest request, out bool fromCache) =>
        _cache.FireLevelListRequest(request, r =>
        {
            _apiCalls++;
            return _world.Web.PostForm("http://test/list", [new("page", r.PageIndex.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        }, out fromCache);

    /// <summary>Fires a page and lets its reply arrive, as the browser does.</summary>
    private ListLevelsRequest FetchWithReply(ListLevelsRequest request, string reply = "[]")
    {
        // The answer has to be set before the request is fired. One step of the host then
        // completes it, and StampResult finds the entry by its request and returns that same
        // entry.
        _world.Web.Reply(reply);
        var entry = Fire(request, out _);
        _world.Host.Step(1f / 60f);
        Assert.True(entry.Request!.IsDone);
        Assert.Same(entry, _cache.StampResult(entry.Request));
        return entry;
    }

    [Fact]
    public void A_page_is_reused_for_five_minutes_after_its_reply_and_dropped_after()
    {
        var first = FetchWithReply(Page(0));

        // One second short of the limit: the sweep keeps the entry and the next call gets the same
        // object without a web call.
        _world.Pass(299);
        _cache.UpdateCachedRequests();
        var again = Fire(Page(0), out var fromCache);

        Assert.True(fromCache);
        Assert.Same(first, again);
        Assert.Equal(1, _apiCalls);

        // Exactly five minutes is still kept; the entry goes once the stamp plus five minutes lies in the past.
        _world.Pass(1);
        _cache.UpdateCachedRequests();
        Assert.Single(_cache.CachedListLevelsRequests);
        _world.Pass(0.001);
        _cache.UpdateCachedRequests();
        Assert.Empty(_cache.CachedListLevelsRequests);

        Fire(Page(0), out fromCache);
        Assert.False(fromCache);
        Assert.Equal(2, _apiCalls);
        // The sweep at exactly 300 seconds logs nothing; the expiry line comes from the one a
        // millisecond later.
        Assert.Equal(
            [CachedWebRequests.CacheMissLog, CachedWebRequests.CacheHitLog, CachedWebRequests.CacheExpiredLog, CachedWebRequests.CacheMissLog],
            _world.LogLines);
    }

    [Fact]
    public void Ageing_walks_every_entry_and_keeps_those_still_waiting_for_a_reply()
    {
        FetchWithReply(Page(0));
        _world.Pass(200);
        var younger = FetchWithReply(Page(1, callback: LoadLevelsListCallbackType.Additional));
        _world.Web.NeverAnswer();
        var waiting = Fire(Page(2, callback: LoadLevelsListCallbackType.Additional), out _);

        // The first page is now 200 + 101 = 301 seconds old and goes, the second is 101 seconds
        // old and stays. The third was never stamped, so it has no age to expire by.
        _world.Pass(101);
        _cache.UpdateCachedRequests();
        Assert.Equal([younger, waiting], _cache.CachedListLevelsRequests);

        _world.Pass(3600);
        _cache.UpdateCachedRequests();
        Assert.Equal([waiting], _cache.CachedListLevelsRequests);
        Assert.Equal(2, _world.LogLines.Count(l => l == CachedWebRequests.CacheExpiredLog));
    }

    /// <summary>
    /// Each row differs from Page(0) in a single part: type, period, index or callback.
    /// </summary>
    [Theory]
    [InlineData(LevelListType.Hardest, LevelListPeriodType.Weekly, 0, LoadLevelsListCallbackType.Initial)]
    [InlineData(LevelListType.Latest, LevelListPeriodType.Monthly, 0, LoadLevelsListCallbackType.Initial)]
    [InlineData(LevelListType.Latest, LevelListPeriodType.Weekly, 1, LoadLevelsListCallbackType.Initial)]
    [InlineData(LevelListType.Latest, LevelListPeriodType.Weekly, 0, LoadLevelsListCallbackType.Additional)]
    public void A_page_differing_in_any_key_is_fetched_anew(LevelListType type, LevelListPeriodType period, int index, LoadLevelsListCallbackType callback)
    {
        FetchWithReply(Page(0));

        Fire(Page(index, type, period, callback), out var fromCache);

        Assert.False(fromCache);
        Assert.Equal(2, _apiCalls);
    }

    [Fact]
    public void A_page_whose_request_failed_is_asked_for_again_not_served_from_the_cache()
    {
        _world.Web.Fail("no route to host");
        var failed = Fire(Page(3, callback: LoadLevelsListCallbackType.Additional), out _);
        _world.Host.Step(1f / 60f);
        // Stamping a failed request does not make it reusable: the next call for the same page
        // asks the web again, and the new entry replaces the failed one instead of joining it.
        _cache.StampResult(failed.Request!);

        _world.Web.Reply("[]");
        var retried = Fire(Page(3, callback: LoadLevelsListCallbackType.Additional), out var fromCache);

        Assert.False(fromCache);
        Assert.NotSame(failed, retried);
        Assert.Equal([retried], _cache.CachedListLevelsRequests);
    }

    [Fact]
    public void A_reply_for_a_request_the_cache_does_not_hold_stamps_nothing()
    {
        // Nothing was fired, so the cache is empty: stamping returns null instead of throwing, and
        // the sweep has nothing to log.
        var stray = new WebRequest("http://test/list");

        Assert.Null(_cache.StampResult(stray));
        _cache.UpdateCachedRequests();
        Assert.Empty(_world.LogLines);
    }
}
