/*
 * Sends the game's own requests through RequestsHandler and HttpWebClient to a LevelServerPeer and
 * reads the replies with the game's parsers, so both ends of the protocol are checked together.
 * The constructor installs the web client and points the handler at the peer. Await then pumps
 * frames until a request is done, and the tests pass its Text to a parser. Some tests also reach
 * into the peer's Levels, to set counts or to see that nothing was stored. Faults are switched on
 * only after the level they need has been added.
 */
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Level;

namespace Clatterfront.Editor.Tests;

/// <summary>The game's form client against a real level server on the loopback address.</summary>
public sealed class LevelServerRoadTests : IDisposable
{
    private const string Shared = "99999,94X09,99999:1.15:2";

    private readonly LevelServerPeer _peer = new();
    private readonly GameWorld _world = new GameWorld().Start();
    private readonly RequestsHandler _handler;

    public LevelServerRoadTests()
    {
        // A loaded machine can take seconds to answer a loopback call; only the slow-server case wants a short wait.
        _world.Services.Web = new HttpWebClient(TimeSpan.FromSeconds(15), maxReplyBytes: 1024 * 1024);
        // Two frames run before RequestsHandler.Instance is read, as it is used without a null
        // check.
        _world.Frames(2);
        _handler = RequestsHandler.Instance!;
        _handler.BaseAddress = _peer.BaseAddress;
    }

    public void Dispose()
    {
        _world.Dispose();
        _peer.Dispose();
    }

    private WebRequest Await(WebRequest request)
    {
        // Thirty seconds is longer than the client's own 15, so a request that times out ends with
        // its own Error and does not trip the assertion below.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!request.IsDone && DateTime.UtcNow < until)
        {
            _world.Frames(1);
            Thread.Sleep(5);
        }

        Assert.True(request.IsDone, "the peer did not answer");
        return request;
    }

    [Fact]
    public void A_shared_level_is_found_in_the_list_loaded_by_its_number_and_shows_its_details()
    {
        _peer.Add("99999,94Y09,99999:1:0", "Older");
        // The nickname comes before the level name here, while the peer's Add takes the level name
        // first.
        var upload = Await(_handler.UploadLevel(Shared, "Tanker <b>", "Fortress", "player-1"));
        var id = UploadResponse.Parse(upload.Text);
        Assert.NotNull(id);
        // The counts are set on the peer's stored record, so the details and likes replies further
        // down must reflect them.
        _peer.Levels[id.Value].PlayCount = 8;
        _peer.Levels[id.Value].WinCount = 3;
        _peer.Levels[id.Value].Likes = 4;

        var page = UserLevelInfoCollection.ParseListReply(Await(_handler.ListLevels(new ListLevelsRequest(
            UserLevelsMenuController.LevelListType.Latest, UserLevelsMenuController.LevelListPeriodType.Weekly, 10, 0, UserLevelsMenuController.LoadLevelsListCallbackType.Initial))).Text);
        // The older level was added first, so finding the upload at index 0 shows that the latest
        // list runs newest first.
        var first = Assert.IsType<List<UserLevelInfo>>(page.Value)[0];
        Assert.Equal((id.Value, "Fortress", "Tanker <b>"), (first.id, first.level_name, first.nickname));

        var record = LevelRecordReply.Parse(Await(_handler.LoadLevel(id.Value)).Text);
        Assert.NotNull(record);
        Assert.True(LevelEditorController.LoadCustomLevel(record.Data));
        // The 2 that ends the shared string selects the desert tiles.
        Assert.Equal(TileMap.TilesType.DesertTiles, LevelEditorController.LoadedCustomLevelTilesType);

        // The details reply brings the names, counts and owner; likes come from a request of their
        // own.
        var details = LoadedLevelInfo.Parse(Await(_handler.LoadLevelDetails(id.Value)).Text);
        Assert.NotNull(details);
        Assert.Equal((Shared, "Fortress", "Tanker <b>", 8, 3, "player-1"), (details.data, details.level_name, details.nickname, details.play_count, details.win_count, details.user_id));
        Assert.Equal(4, LikesCountResponse.Parse(Await(_handler.LoadLikesCount(id.Value)).Text));
    }

    [Fact]
    public void The_mine_list_holds_only_the_players_own_levels_and_the_others_hold_everyones()
    {
        var me = _world.Commons.globalGameStats.PlayerID;
        Assert.False(string.IsNullOrEmpty(me));
        var mine = UploadResponse.Parse(Await(_handler.UploadLevel(Shared, "Me", "Mine", me)).Text)!.Value;
        var theirs = UploadResponse.Parse(Await(_handler.UploadLevel(Shared, "Them", "Theirs", "player-2")).Text)!.Value;

        // A refused page has a null Value and would throw here, so a bad reply cannot pass for an
        // empty list.
        List<int> Ids(UserLevelsMenuController.LevelListType type) =>
            [.. UserLevelInfoCollection.ParseListReply(Await(_handler.ListLevels(new ListLevelsRequest(type,
                UserLevelsMenuController.LevelListPeriodType.Weekly, 10, 0, UserLevelsMenuController.LoadLevelsListCallbackType.Initial))).Text)
                .Value!.Select(static l => l.id)];

        Assert.Equal([mine], Ids(UserLevelsMenuController.LevelListType.My));
        Assert.Equal([theirs, mine], Ids(UserLevelsMenuController.LevelListType.Latest));

        // Without an id the server cannot tell whose levels to send, and sends none.
        var anonymous = _world.Services.Web.PostForm(_peer.BaseAddress + LevelServerPeer.Endpoint,
            RequestsHandler.ListLevelsFields(new ListLevelsRequest(UserLevelsMenuController.LevelListType.My,
                UserLevelsMenuController.LevelListPeriodType.Weekly, 10, 0, UserLevelsMenuController.LoadLevelsListCallbackType.Initial), ""));
        Assert.Equal("[]", Await(anonymous).Text);
    }

    /// <summary>
    /// The flag tells two kinds of failure apart. An error status, a timeout or an oversized body
    /// sets Error on the request, while garbage arrives as a normal reply that only the parsers can
    /// turn down.
    /// </summary>
    [Theory]
    [InlineData(LevelServerPeer.Fault.ErrorStatus, true)]
    [InlineData(LevelServerPeer.Fault.Slow, true)]
    [InlineData(LevelServerPeer.Fault.Oversize, true)]
    [InlineData(LevelServerPeer.Fault.Garbage, false)]
    public void A_faulty_server_ends_the_request_in_an_error_or_an_unreadable_reply(LevelServerPeer.Fault fault, bool transportError)
    {
        var level = _peer.Add(Shared);
        if (fault == LevelServerPeer.Fault.Slow)
        {
            // The client gives up well before the slow server answers.
            _world.Services.Web = new HttpWebClient(TimeSpan.FromSeconds(1), maxReplyBytes: 1024 * 1024);
        }

        _peer.Faulty = fault;
        var details = Await(_handler.LoadLevelDetails(level.Id));
        Assert.Equal(transportError, details.Error is not null);
        // The parsers get the Text of failed requests too and must not throw on it. Details and
        // uploads give null, but a like count falls back to 0.
        Assert.Null(LoadedLevelInfo.Parse(details.Text));
        Assert.Equal(0, LikesCountResponse.Parse(Await(_handler.LoadLikesCount(level.Id)).Text));
        Assert.Null(UploadResponse.Parse(Await(_handler.UploadLevel(Shared, "a", "b", "c")).Text));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_oversized_request_is_refused_unstored_and_the_server_serves_on(bool declaresItsLength)
    {
        using var client = new HttpClient();
        // The fields before the nines take 31 bytes, so the body passes the limit by just that
        // much.
        var form = "comm=upload&levelname=big&data=" + new string('9', LevelServerPeer.MaxRequestBytes);
        HttpContent content = new StringContent(form, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded");
        if (!declaresItsLength)
        {
            // Sent in chunks with no length declared: the server must count what it reads.
            content = new StreamContent(new NoLengthStream(System.Text.Encoding.UTF8.GetBytes(form)));
        }

        int? status = null;
        try
        {
            using var reply = await client.PostAsync(_peer.BaseAddress + LevelServerPeer.Endpoint, content);
            status = (int)reply.StatusCode;
        }
        catch (HttpRequestException)
        {
            // The server may close the connection while the rest of the body is still being sent.
        }

        // Either a 413 or a connection dropped during sending counts as a refusal. The empty store
        // and the normal upload that follows show that nothing was kept and the server still runs.
        Assert.True(status is null or 413, $"answered {status}");
        Assert.Empty(_peer.Levels);
        Assert.NotNull(UploadResponse.Parse(Await(_handler.UploadLevel(Shared, "a", "b", "c")).Text));
    }

    /// <summary>
    /// StreamContent can work out a length only from a seekable stream. With CanSeek false it
    /// declares none, and HttpClient sends the body in chunks.
    /// </summary>
    private sealed class NoLengthStream(byte[] bytes) : MemoryStream(bytes)
    {
        public override bool CanSeek => false;
    }
}
