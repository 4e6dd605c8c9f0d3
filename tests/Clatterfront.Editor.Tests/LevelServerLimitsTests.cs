/*
 * Puts the level server under load and bad input through plain HTTP and raw sockets, without a
 * game world. Each test starts its own LevelServerPeer, with caps or a timeout lowered where the
 * case needs it, and talks to it through Post with form text that Upload builds. The checks cover
 * the status code, the reply text and what the peer holds afterwards, since a refusal must also
 * leave the store unchanged. The last test reads an accepted upload back through the game's own
 * reply parsers.
 */
using System.Net.Sockets;
using System.Text;
using Clatterfront.Game.Editor;

namespace Clatterfront.Editor.Tests;

/// <summary>The level server tool holds as a server must: pages past the end, a full store, slow clients, and
/// uploads whose fields would break their record.</summary>
public sealed class LevelServerLimitsTests : IDisposable
{
    private const string Shared = "99999,94X09,99999:1.15:2";

    private readonly HttpClient _client = new() { Timeout = TimeSpan.FromSeconds(15) };

    public void Dispose() => _client.Dispose();

    private async Task<(int Status, string Text)> Post(LevelServerPeer peer, string form)
    {
        using var content = new StringContent(form, Encoding.UTF8, "application/x-www-form-urlencoded");
        using var reply = await _client.PostAsync(peer.BaseAddress + LevelServerPeer.Endpoint, content);
        return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Each varying field is escaped, so colons, commas and the like reach the server as part of
    /// the value and cannot split the form.
    /// </summary>
    private static string Upload(string data, string levelName, string nickname) =>
        $"comm=upload&data={Uri.EscapeDataString(data)}&levelname={Uri.EscapeDataString(levelName)}&nickname={Uri.EscapeDataString(nickname)}&userid=u";

    /// <summary>
    /// Five levels get the numbers 101 to 105 and are listed newest first, so page 2 of size 2
    /// skips four and leaves 101. The huge pages catch 32-bit overflow: 1073741824 times 4 wraps to
    /// 0, which would bring back the first page instead of none. A negative page is read as page 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "[105,104]")]
    [InlineData(2, 2, "[101]")]
    [InlineData(2147483647, 2, "[]")]
    [InlineData(1073741824, 4, "[]")]
    [InlineData(-3, 2, "[105,104]")]
    public async Task A_page_far_past_the_end_is_empty(int page, int size, string ids)
    {
        using var peer = new LevelServerPeer();
        for (var i = 0; i < 5; i++)
        {
            peer.Add(Shared);
        }

        var (status, text) = await Post(peer, $"comm=listlevels&page={page}&pagesize={size}");
        Assert.Equal(200, status);
        var rows = System.Text.Json.JsonDocument.Parse(text).RootElement.EnumerateArray().Select(static r => r.GetProperty("id").GetInt32());
        Assert.Equal(ids, "[" + string.Join(",", rows) + "]");
    }

    [Fact]
    public async Task Uploads_past_the_stores_caps_are_refused_and_nothing_more_is_kept()
    {
        using (var byCount = new LevelServerPeer { MaxStoredLevels = 2 })
        {
            Assert.Equal(200, (await Post(byCount, Upload(Shared, "a", "b"))).Status);
            Assert.Equal(200, (await Post(byCount, Upload(Shared, "a", "b"))).Status);
            var (status, text) = await Post(byCount, Upload(Shared, "a", "b"));
            Assert.Equal((507, true), (status, text.Contains("at most 2 levels", StringComparison.Ordinal)));
            Assert.Equal(2, byCount.Levels.Count);
        }

        using var byBytes = new LevelServerPeer { MaxStoredBytes = 3000 };
        // The data is 24 + 1400 = 1424 characters, so two uploads take 2848 of the 3000 and a
        // third cannot fit. The short upload after the refusal still does, so a refused upload
        // must not use up any room.
        var big = Shared + new string('9', 1400);
        Assert.Equal(200, (await Post(byBytes, Upload(big, "a", "b"))).Status);
        Assert.Equal(200, (await Post(byBytes, Upload(big, "a", "b"))).Status);
        Assert.Equal(507, (await Post(byBytes, Upload(big, "a", "b"))).Status);
        Assert.Equal(200, (await Post(byBytes, Upload(Shared, "a", "b"))).Status);
        Assert.Equal(3, byBytes.Levels.Count);
    }

    /// <summary>
    /// In order: headers cut off inside a name; 9 body bytes of a promised 40; a chunked body with
    /// no closing chunk; and a connection that sends nothing at all.
    /// </summary>
    public static TheoryData<string> SlowClients() =>
    [
        "POST /clatterhub.php HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Le",
        "POST /clatterhub.php HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Length: 40\r\n\r\ncomm=list",
        "POST /clatterhub.php HTTP/1.1\r\nHost: 127.0.0.1\r\nTransfer-Encoding: chunked\r\n\r\n9\r\ncomm=list",
        "",
    ];

    /// <summary>A client that sends half its headers, or less body than it promised, is dropped when its time runs
    /// out; the server goes on answering the next.</summary>
    [Theory]
    [MemberData(nameof(SlowClients))]
    public async Task A_request_not_sent_whole_in_time_is_dropped(string sent)
    {
        using var peer = new LevelServerPeer { RequestTimeout = TimeSpan.FromSeconds(1) };
        var clients = new List<TcpClient>();
        // All twenty connections are open before any is read, so the server has to time them out
        // side by side.
        for (var i = 0; i < 20; i++)
        {
            var client = new TcpClient();
            await client.ConnectAsync("127.0.0.1", peer.Port);
            await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes(sent));
            clients.Add(client);
        }

        foreach (var client in clients)
        {
            using (client)
            {
                using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
                var read = -1;
                try
                {
                    // A read of 0 means the server closed the connection without sending a byte. A
                    // reply would give a positive count and fail the check below, and a connection
                    // still open after ten seconds is cancelled and reported.
                    read = await client.GetStream().ReadAsync(new byte[256], wait.Token);
                }
                catch (OperationCanceledException)
                {
                    Assert.Fail("the server still holds the connection");
                }

                Assert.Equal(0, read);
            }
        }

        // The peer's own count may fall a little after the sockets close, so it is polled and not
        // read once.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (peer.OpenConnections > 0 && DateTime.UtcNow < until)
        {
            await Task.Delay(20);
        }

        Assert.Equal(0, peer.OpenConnections);
        Assert.Equal(200, (await Post(peer, "comm=likescount&id=1")).Status);
    }

    /// <summary>
    /// A record joins its fields with a double colon and parts each name from its value with a
    /// single one. A colon at either end of a value would therefore run into a separator, and
    /// "Fort::id:1" would plant an id field of its own. A single colon inside a value, as in "Ann:
    /// the Bold", does no harm.
    /// </summary>
    public static TheoryData<string, string, bool> Names() => new()
    {
        { "Ann:", "Fort", false },
        { "Ann", "Fort::id:1", false },
        { ":Ann", "Fort", false },
        { "Ann", "::", false },
        { "Ann: the Bold", "Fort: 1", true },
    };

    /// <summary>A field the record cannot carry is refused before it is stored; what is stored reads back.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public async Task An_upload_whose_fields_would_break_its_record_is_refused(string nickname, string levelName, bool taken)
    {
        using var peer = new LevelServerPeer();
        var (status, text) = await Post(peer, Upload(Shared, levelName, nickname));

        Assert.Equal(taken ? 200 : 400, status);
        Assert.Equal(taken ? 1 : 0, peer.Levels.Count);
        if (taken)
        {
            var id = UploadResponse.Parse(text)!.Value;
            // The record is fetched by the number from the upload reply; if it cannot be parsed,
            // the tuple holds nulls and the comparison fails.
            var record = LevelRecordReply.Parse((await Post(peer, $"comm=readext&id={id}")).Text);
            Assert.Equal((Shared, levelName, nickname), (record?.Data, record?.LevelName, record?.Nickname));
        }
        else
        {
            Assert.Contains("could not be read back", text, StringComparison.Ordinal);
        }
    }
}
