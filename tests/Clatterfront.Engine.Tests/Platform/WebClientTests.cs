/*
 * Tests the HTTP client, its request object, the JSON reader and the scripted client. LocalServer
 * listens on a free loopback port, passes each request to a function supplied by the test, and
 * notes the last body, the content type and the number of requests. The real client returns a
 * WebRequest at once and finishes it in the background, so tests pass it through `Wait` before
 * reading the result. Failures are expected as values in Error, not as exceptions. The scripted
 * client is instead driven by stepping a host.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Clatterfront.Engine.Platform;
using WebRequest = Clatterfront.Engine.Platform.WebRequest;

namespace Clatterfront.Engine.Tests.Platform;

/// <summary>A one-route HTTP server on 127.0.0.1 that answers with whatever the test hands it.</summary>
internal sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// Receives the request and its body, already read, and returns the status, the reply and how
    /// long to hold it back in milliseconds.
    /// </summary>
    private readonly Func<HttpListenerRequest, string, (int Status, string Body, int DelayMs)> _answer;
    private readonly Task _loop;
    /// <summary>
    /// Raised by request tasks and read by the test thread, hence the interlocked increment and the
    /// volatile read.
    /// </summary>
    private int _requests;

    public LocalServer(Func<HttpListenerRequest, string, (int Status, string Body, int DelayMs)> answer)
    {
        _answer = answer;
        // HttpListener needs a definite port, so a socket bound to port 0 has the system pick a
        // free one. The probe must be stopped before the listener can take that port over.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/clatterhub.php";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        // Started last, because Serve ends at once if the listener is not yet listening.
        _loop = Task.Run(Serve);
    }

    public string Url { get; }

    public string? LastContentType { get; private set; }

    public string? LastBody { get; private set; }

    /// <summary>Where a redirect answer points; sent as the Location header when set.</summary>
    public string? Location { get; set; }

    public int Requests => Volatile.Read(ref _requests);

    public void Dispose()
    {
        // Closing makes the pending GetContextAsync throw, which ends the loop. The wait covers
        // only that loop; answers still being delayed are left to run into the closed listener.
        _listener.Close();
        try
        {
            _loop.Wait(2000);
        }
        catch (AggregateException)
        {
        }
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Each request gets its own task, so a delayed answer does not keep the loop from
            // accepting the next one.
            _ = Task.Run(async () =>
            {
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                var body = await reader.ReadToEndAsync();
                // Noted before any reply is sent, so a test that has received its answer can read
                // these values and the count.
                LastContentType = context.Request.ContentType;
                LastBody = body;
                Interlocked.Increment(ref _requests);
                var (status, reply, delay) = _answer(context.Request, body);
                try
                {
                    if (delay > 0)
                    {
                        await Task.Delay(delay);
                    }

                    context.Response.StatusCode = status;
                    // Read for each request, so a test may set it after the server is running, as
                    // the self-redirect test must.
                    if (Location is { } location)
                    {
                        context.Response.RedirectLocation = location;
                    }

                    var bytes = Encoding.UTF8.GetBytes(reply);
                    await context.Response.OutputStream.WriteAsync(bytes);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                }
            });
        }
    }
}

public class WebClientTests
{
    private static WebRequest Wait(WebRequest request)
    {
        // Ten seconds is longer than the timeouts of the clients used with it, so a slow request
        // ends with the client's own error before this check gives up.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, 10_000), "request never finished");
        return request;
    }

    /// <summary>
    /// The third value needs every kind of form encoding: the space becomes `+`, `&amp;` becomes
    /// `%26`, `=` becomes `%3D`, and the Cyrillic letter becomes its two UTF-8 bytes, `%D0%B4`.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] Fields =
    [
        new("comm", "get"),
        new("id", "42"),
        new("name", "a b&c=д"),
    ];

    [Fact]
    public void FormPostSendsFieldsInOrderAndReturnsTheReplyText()
    {
        using var server = new LocalServer((_, _) => (200, "id:42::name:Fort", 0));
        using var client = new HttpWebClient(TimeSpan.FromSeconds(5));
        var request = Wait(client.PostForm(server.Url, Fields));

        Assert.Null(request.Error);
        Assert.True(request.Succeeded);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("id:42::name:Fort", request.Text);
        Assert.Equal("application/x-www-form-urlencoded", server.LastContentType);
        Assert.Equal("comm=get&id=42&name=a+b%26c%3D%D0%B4", server.LastBody);
    }

    [Fact]
    public void ErrorStatusIsAnErrorWithTheBodyKept()
    {
        using var server = new LocalServer((_, _) => (500, "broken", 0));
        using var client = new HttpWebClient(TimeSpan.FromSeconds(5));
        var request = Wait(client.PostForm(server.Url, Fields));

        Assert.False(request.Succeeded);
        Assert.StartsWith("HTTP 500", request.Error);
        Assert.Equal(500, request.StatusCode);
        // The reply text stays readable beside the error, so a caller can still see what the
        // server said.
        Assert.Equal("broken", request.Text);
    }

    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(303)]
    [InlineData(307)]
    [InlineData(308)]
    public void ARedirectIsAnErrorReplyAndNothingGoesToWhereItPoints(int code)
    {
        // Would answer with a 200, so a client that followed the redirect would report success as
        // well as raise the count here.
        using var elsewhere = new LocalServer((_, _) => (200, "data:99999,94X09,99999:1:0", 0));
        using var server = new LocalServer((_, _) => (code, "moved", 0)) { Location = elsewhere.Url };
        using var client = new HttpWebClient(TimeSpan.FromSeconds(5));
        var request = Wait(client.PostForm(server.Url, Fields));

        Assert.False(request.Succeeded);
        Assert.StartsWith($"HTTP {code}", request.Error);
        Assert.Equal(code, request.StatusCode);
        Assert.Equal(1, server.Requests);
        Assert.Equal(0, elsewhere.Requests);
    }

    [Fact]
    public void ARedirectToItselfIsAskedOnce()
    {
        using var server = new LocalServer((_, _) => (302, "", 0));
        server.Location = server.Url;
        using var client = new HttpWebClient(TimeSpan.FromSeconds(5));
        var request = Wait(client.PostForm(server.Url, Fields));

        Assert.StartsWith("HTTP 302", request.Error);
        // Gives a wrongly repeated request time to arrive before the count is checked.
        Thread.Sleep(100);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void ASlowServerTimesOutWithoutBlockingTheCaller()
    {
        using var server = new LocalServer((_, _) => (200, "late", 3000));
        using var client = new HttpWebClient(TimeSpan.FromMilliseconds(300));
        var request = client.PostForm(server.Url, Fields);
        // The server holds its answer for three seconds, so an unfinished request here shows that
        // PostForm returned without waiting.
        Assert.False(request.IsDone);

        Wait(request);
        Assert.Equal("request timed out", request.Error);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void GarbageBodyArrivesAsTextAndReadingItAsJsonIsAnErrorValue()
    {
        using var server = new LocalServer((_, _) => (200, "<html>oops{{", 0));
        using var client = new HttpWebClient(TimeSpan.FromSeconds(5));
        var request = Wait(client.PostForm(server.Url, Fields));
        // The client judges only the transfer: a 200 with nonsense in it still succeeds, and the
        // fault shows up first when the text is read as JSON.
        Assert.True(request.Succeeded);

        var parsed = Json.Read<LevelList>(request.Text);
        Assert.False(parsed.Ok);
        Assert.Null(parsed.Value);
        Assert.StartsWith("unreadable reply", parsed.Error);
    }

    [Fact]
    public void NoServerOrABadAddressEndsInAnError()
    {
        using var client = new HttpWebClient(TimeSpan.FromSeconds(5));
        // A port that was just bound and released has no listener, so connecting to it fails.
        var port = new TcpListener(IPAddress.Loopback, 0);
        port.Start();
        var closed = ((IPEndPoint)port.LocalEndpoint).Port;
        port.Stop();

        Assert.NotNull(Wait(client.PostForm($"http://127.0.0.1:{closed}/x", Fields)).Error);
        var bad = client.PostForm("file:///etc/passwd", Fields);
        // The scheme is refused before anything is sent, so the request is already finished when
        // it is returned.
        Assert.True(bad.IsDone);
        Assert.Equal("not an http or https address", bad.Error);
    }

    [Fact]
    public void AbortEndsARequestInFlight()
    {
        using var server = new LocalServer((_, _) => (200, "late", 3000));
        using var client = new HttpWebClient(TimeSpan.FromSeconds(10));
        var request = client.PostForm(server.Url, Fields);
        request.Abort();
        Assert.True(request.IsDone);
        Assert.Equal("aborted", request.Error);
        // The cancelled transfer may end in the background after Abort has returned; the pause
        // lets it, and its ending must not replace the error.
        Thread.Sleep(50);
        Assert.Equal("aborted", request.Error);
    }

    [Fact]
    public void AbortWinsOverAnEndingThatTheCancelRunsInline()
    {
        var request = new WebRequest("http://127.0.0.1/x");
        // Here the cancel itself tries to finish the request from inside Abort, with a timeout
        // message. The abort must still be the ending that counts.
        request.OnAbort(() => request.Complete(0, "", "request timed out"));
        request.Abort();
        Assert.Equal("aborted", request.Error);
    }

    public sealed record LevelList(List<LevelEntry> levels);

    public sealed record LevelEntry(string id, string name, int likes);

    /// <summary>
    /// Uses public fields where the records use constructor parameters, so the reader must be able
    /// to fill both.
    /// </summary>
    public sealed class Compensation
    {
        public string item_id = "";
        public string item_count = "";
    }

    /// <summary>
    /// Broken syntax is only part of it. `null` is valid JSON but gives no list, 5 is not a list,
    /// and an `id` of 1 is a number where text is declared; each must come back as an error.
    /// </summary>
    public static TheoryData<string?> BadReplies => new()
    {
        null,
        "",
        "   ",
        "null",
        "{\"levels\": 5}",
        "{\"levels\": [ {\"id\": 1} ]}",
        "{\"levels\": [",
        "[1, 2, 3]",
        new string('[', 100) + new string(']', 100),
    };

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void UnreadableRepliesAreErrorValues(string? reply)
    {
        var result = Json.Read<LevelList>(reply);
        Assert.False(result.Ok);
        Assert.NotNull(result.Error);
    }

    [Fact]
    public void RepliesReadIntoRecordsAndFieldClasses()
    {
        // The unknown `extra` key must be ignored, so a server can add keys without breaking the
        // reading of its reply.
        var list = Json.Read<LevelList>("""{"levels":[{"id":"7","name":"Фронт","likes":3}], "extra": true}""");
        Assert.True(list.Ok);
        Assert.Equal(new LevelEntry("7", "Фронт", 3), Assert.Single(list.Value!.levels));

        var items = Json.Read<Compensation[]>("""[{"item_id":"coinpack2","item_count":"1"}]""");
        Assert.Equal(("coinpack2", "1"), (items.Value![0].item_id, items.Value[0].item_count));
    }

    [Fact]
    public void ScriptedClientAnswersOnALaterFrameAndRecordsRequests()
    {
        var host = new Clatterfront.Engine.Core.Host(new() { Seed = 1 });
        var services = host.AddSystem(PlatformServices.CreateScripted());
        var web = (ScriptedWebClient)services.Web;
        // Answers are used up in the order of the requests: the first succeeds, the second fails
        // after half a second, and the third stays open.
        web.Reply("ok").Fail("HTTP 404", 404, "gone", delaySeconds: 0.5).NeverAnswer();

        var first = services.Web.PostForm("http://x/a", Fields);
        var second = services.Web.PostForm("http://x/b", Fields);
        var third = services.Web.PostForm("http://x/c", Fields);
        Assert.False(first.IsDone);
        host.Step(1f / 60f);
        Assert.Equal("ok", first.Text);
        Assert.False(second.IsDone);
        // Together with the first frame this makes about 0.517 s, just past the second answer's
        // delay.
        host.StepSeconds(0.5f);
        Assert.Equal(("HTTP 404", 404, "gone"), (second.Error, second.StatusCode, second.Text));
        host.StepSeconds(30f);
        Assert.False(third.IsDone);
        // The recorded fields keep the order in which they were passed, as the real client's form
        // body does.
        Assert.Equal(["comm", "id", "name"], web.Requests[0].Fields.Select(f => f.Key));
    }
}
