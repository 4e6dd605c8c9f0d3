using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Web;

namespace Clatterfront.LevelServer;

/// <summary>
/// A level server on 127.0.0.1 for tests and for playing in the window: the form endpoint "/clatterhub.php"
/// answering the game's requests (a level record, a random level, list pages, details, likes, upload, marking)
/// from levels held in memory, with faults on demand. Requests are served on the thread pool; the store is safe
/// to read from the test. It listens on the loopback address only, and a request body over
/// <see cref="MaxRequestBytes"/> is refused unread.
/// </summary>
public sealed class LevelServerPeer : IDisposable
{
    public const string Endpoint = "/clatterhub.php";

    /// <summary>The largest request body read: the game takes no reply larger than this, so no larger level could
    /// come back.</summary>
    public const int MaxRequestBytes = 4 * 1024 * 1024;

    /// <summary>What the next requests get instead of a proper answer.</summary>
    public enum Fault
    {
        None,
        Slow,
        ErrorStatus,
        Garbage,
        Oversize,
    }

    public sealed class StoredLevel
    {
        public int Id { get; init; }
        public string Data { get; set; } = "";
        public string Nickname { get; set; } = "";
        public string LevelName { get; set; } = "";
        public string UserId { get; set; } = "";
        public int PlayCount { get; set; }
        public int WinCount { get; set; }
        public int Likes { get; set; }
        public bool Inappropriate { get; set; }
    }

    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<int, StoredLevel> _levels = new();
    private readonly ConcurrentQueue<string> _commands = new();
    private int _nextId = 100;

    /// <param name="port">The loopback port to listen on; 0 for any free one.</param>
    public LevelServerPeer(int port = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, IPEndPoint.MaxPort);
        Port = port == 0 ? FreePort() : port;
        BaseAddress = "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);
        _listener.Prefixes.Add(BaseAddress + "/");
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    /// <summary>The address to give the game's form client, without the endpoint path.</summary>
    public string BaseAddress { get; }

    /// <summary>The fault every request gets until it is set back to None.</summary>
    public Fault Faulty { get; set; }

    public TimeSpan SlowDelay { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>Every "comm" received, in order.</summary>
    public IReadOnlyCollection<string> Commands => _commands;

    public IReadOnlyDictionary<int, StoredLevel> Levels => _levels;

    /// <summary>Told of every request served: its command, its level number and the status answered.</summary>
    public Action<string>? Log { get; set; }

    public StoredLevel Add(string data, string levelName = "Level", string nickname = "Author", string userId = "someone", int plays = 0, int wins = 0, int likes = 0)
    {
        var level = new StoredLevel
        {
            Id = Interlocked.Increment(ref _nextId),
            Data = data,
            LevelName = levelName,
            Nickname = nickname,
            UserId = userId,
            PlayCount = plays,
            WinCount = wins,
            Likes = likes,
        };
        _levels[level.Id] = level;
        return level;
    }

    public void Dispose()
    {
        try
        {
            _listener.Stop();
        }
        catch (ObjectDisposedException)
        {
        }

        _listener.Close();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var body = await ReadBodyAsync(context.Request).ConfigureAwait(false);
            if (body is null)
            {
                Log?.Invoke($"a request body over {MaxRequestBytes} bytes -> 413");
                response.StatusCode = 413;
                response.ContentLength64 = 0;
                return;
            }

            var form = HttpUtility.ParseQueryString(body);
            var comm = form["comm"] ?? "";
            _commands.Enqueue(comm);
            var (status, text) = context.Request.Url?.AbsolutePath == Endpoint && context.Request.HttpMethod == "POST"
                ? Answer(comm, form)
                : (404, "");
            switch (Faulty)
            {
                case Fault.Slow:
                    await Task.Delay(SlowDelay).ConfigureAwait(false);
                    break;
                case Fault.ErrorStatus:
                    (status, text) = (500, "Internal Server Error");
                    break;
                case Fault.Garbage:
                    text = "<html>\u0001{{::not:a reply";
                    break;
                case Fault.Oversize:
                    text = new string('9', 6 * 1024 * 1024);
                    break;
            }

            Log?.Invoke($"{comm} {form["id"]} -> {status}");
            var bytes = Encoding.UTF8.GetBytes(text);
            response.StatusCode = status;
            response.ContentType = "text/plain; charset=utf-8";
            response.ContentLength64 = bytes.Length;
            await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away (a timeout, an abort): nothing to answer.
        }
        finally
        {
            try
            {
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
            }
        }
    }

    /// <summary>The request's body as text, or null when it is longer than <see cref="MaxRequestBytes"/>, declared
    /// or sent.</summary>
    private static async Task<string?> ReadBodyAsync(HttpListenerRequest request)
    {
        if (request.ContentLength64 > MaxRequestBytes)
        {
            return null;
        }

        using var body = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = await request.InputStream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > MaxRequestBytes)
            {
                return null;
            }

            body.Write(chunk, 0, read);
        }

        return Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length);
    }

    private (int Status, string Text) Answer(string comm, System.Collections.Specialized.NameValueCollection form)
    {
        var inv = CultureInfo.InvariantCulture;
        _ = int.TryParse(form["id"], NumberStyles.Integer, inv, out var id);
        var level = _levels.GetValueOrDefault(id);
        switch (comm)
        {
            case "readext":
                return (200, level is null ? "" : Record(level));
            case "getrandomlevel":
                var any = _levels.Values.Where(static l => !l.Inappropriate).OrderBy(static l => l.Id).FirstOrDefault();
                return (200, any is null ? "" : Record(any));
            case "leveldetails":
                return (200, level is null ? "" : JsonSerializer.Serialize(new Dictionary<string, object>
                {
                    ["id"] = level.Id,
                    ["data"] = level.Data,
                    ["nickname"] = level.Nickname,
                    ["level_name"] = level.LevelName,
                    ["play_count"] = level.PlayCount,
                    ["win_count"] = level.WinCount,
                    ["user_id"] = level.UserId,
                }));
            case "likescount":
                return (200, "{\"likescount\":" + (level?.Likes ?? 0).ToString(inv) + "}");
            case "listlevels":
                _ = int.TryParse(form["page"], NumberStyles.Integer, inv, out var page);
                _ = int.TryParse(form["pagesize"], NumberStyles.Integer, inv, out var size);
                // The player's own list (type 5) holds only the levels uploaded under the id it carries, and
                // nothing when it carries none; every other list is the same for everyone.
                var own = form["type"] == "5";
                var mine = form["userid"] ?? "";
                var entries = _levels.Values
                    .Where(l => !l.Inappropriate && (!own || (mine.Length > 0 && l.UserId == mine)))
                    .OrderByDescending(static l => l.Id)
                    .Skip(page * Math.Max(size, 1)).Take(Math.Max(size, 1))
                    .Select(static l => new Dictionary<string, object>
                    {
                        ["id"] = l.Id,
                        ["nickname"] = l.Nickname,
                        ["level_name"] = l.LevelName,
                        ["likes"] = l.Likes,
                        ["playcount"] = l.PlayCount,
                    });
                return (200, JsonSerializer.Serialize(entries));
            case "upload":
                var added = Add(form["data"] ?? "", form["levelname"] ?? "", form["nickname"] ?? "", form["userid"] ?? "");
                return (200, "{\"levelid\":" + added.Id.ToString(inv) + "}");
            case "markinappropriate":
                if (level is not null)
                {
                    level.Inappropriate = true;
                }

                return (200, "{\"ok\":" + (level is null ? "false" : "true") + "}");
            default:
                return (400, "unknown command");
        }
    }

    private static string Record(StoredLevel l) => string.Join("::",
        "data:" + l.Data,
        "levelname:" + l.LevelName,
        "nickname:" + l.Nickname,
        "playcount:" + l.PlayCount.ToString(CultureInfo.InvariantCulture),
        "wincount:" + l.WinCount.ToString(CultureInfo.InvariantCulture),
        "id:" + l.Id.ToString(CultureInfo.InvariantCulture));
}
