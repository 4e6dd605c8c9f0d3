using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Web;

namespace Clatterfront.LevelServer;

/// <summary>
/// A level server on 127.0.0.1 for tests and for playing in the window: the form endpoint "/clatterhub.php"
/// answering the game's requests (a level record, a random level, list pages, details, likes, upload, marking)
/// from levels held in memory, with faults on demand. Requests are served on the thread pool; the store is safe
/// to read from the test. It listens on the loopback address only, a request body over
/// <see cref="MaxRequestBytes"/> is refused unread, a request not sent whole within <see cref="RequestTimeout"/>
/// is dropped, and uploads past <see cref="MaxStoredLevels"/> levels or <see cref="MaxStoredBytes"/> bytes are
/// refused, so a client can neither hold its connections nor fill its memory.
/// </summary>
public sealed partial class LevelServerPeer : IDisposable
{
    public const string Endpoint = "/clatterhub.php";

    /// <summary>The largest request body read: the game takes no reply larger than this, so no larger level could
    /// come back.</summary>
    public const int MaxRequestBytes = 4 * 1024 * 1024;

    /// <summary>Defaults of the store's caps: far above a trial's few hundred levels of a few kilobytes each.</summary>
    public const int DefaultMaxStoredLevels = 20_000;
    public const long DefaultMaxStoredBytes = 64L * 1024 * 1024;

    /// <summary>Default time a client has to send its whole request (headers and body).</summary>
    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(10);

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

        /// <summary>What the level costs the store, counted as the UTF-8 bytes of its texts.</summary>
        internal long Bytes => System.Text.Encoding.UTF8.GetByteCount(Data) + System.Text.Encoding.UTF8.GetByteCount(Nickname)
            + System.Text.Encoding.UTF8.GetByteCount(LevelName) + System.Text.Encoding.UTF8.GetByteCount(UserId);
    }

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stopping = new();
    private readonly ConcurrentDictionary<int, StoredLevel> _levels = new();
    private readonly ConcurrentQueue<string> _commands = new();
    private readonly object _storeGate = new();
    private long _storedBytes;
    private int _nextId = 100;
    private int _openConnections;

    /// <param name="port">The loopback port to listen on; 0 for any free one.</param>
    /// <exception cref="SocketException">The port is taken.</exception>
    public LevelServerPeer(int port = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, IPEndPoint.MaxPort);
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start(backlog: 512);
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        BaseAddress = "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    /// <summary>The address to give the game's form client, without the endpoint path.</summary>
    public string BaseAddress { get; }

    /// <summary>The fault every request gets until it is set back to None.</summary>
    public Fault Faulty { get; set; }

    public TimeSpan SlowDelay { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>How long a client has to send its whole request, and then to take the answer.</summary>
    public TimeSpan RequestTimeout { get; init; } = DefaultRequestTimeout;

    /// <summary>The most levels kept; an upload beyond it is refused.</summary>
    public int MaxStoredLevels { get; init; } = DefaultMaxStoredLevels;

    /// <summary>The most bytes of level texts kept; an upload that would pass it is refused.</summary>
    public long MaxStoredBytes { get; init; } = DefaultMaxStoredBytes;

    /// <summary>Connections being served now (reading, answering or waiting to be dropped).</summary>
    public int OpenConnections => Volatile.Read(ref _openConnections);

    /// <summary>Every "comm" received, in order.</summary>
    public IReadOnlyCollection<string> Commands => _commands;

    public IReadOnlyDictionary<int, StoredLevel> Levels => _levels;

    /// <summary>Told of every request served: its command, its level number and the status answered.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Stores a level as it stands, past the caps and the record's rules: the tests' way to seed the server.</summary>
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
        lock (_storeGate)
        {
            _levels[level.Id] = level;
            _storedBytes += level.Bytes;
        }

        return level;
    }

    public void Dispose()
    {
        _stopping.Cancel();
        _listener.Stop();
        _listener.Dispose();
        _stopping.Dispose();
    }

    private async Task<(int Status, string Text)> AnswerAsync(Request request)
    {
        var form = HttpUtility.ParseQueryString(request.Body);
        var comm = form["comm"] ?? "";
        _commands.Enqueue(comm);
        var (status, text) = request.Path == Endpoint && request.Method == "POST"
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
        return (status, text);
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
                size = Math.Max(size, 1);
                // In 64 bits: a page number times its size passes int.MaxValue long before either does.
                var skip = Math.Max(page, 0) * (long)size;

                // The player's own list (type 5) holds only the levels uploaded under the id it carries, and
                // nothing when it carries none; every other list is the same for everyone.
                var own = form["type"] == "5";
                var mine = form["userid"] ?? "";
                var entries = _levels.Values
                    .Where(l => !l.Inappropriate && (!own || (mine.Length > 0 && l.UserId == mine)))
                    .OrderByDescending(static l => l.Id)
                    .Skip((int)Math.Min(skip, int.MaxValue)).Take(size)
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
                return Upload(form["data"] ?? "", form["levelname"] ?? "", form["nickname"] ?? "", form["userid"] ?? "");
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

    /// <summary>Stores an upload unless a field would break its record or the store is full.</summary>
    private (int Status, string Text) Upload(string data, string levelName, string nickname, string userId)
    {
        foreach (var (field, value) in new[] { ("data", data), ("levelname", levelName), ("nickname", nickname) })
        {
            if (BreaksRecord(value))
            {
                return (400, $"the {field} may not start or end with ':' or hold \"{RecordSeparator}\": the level's record could not be read back");
            }
        }

        var level = new StoredLevel { Data = data, LevelName = levelName, Nickname = nickname, UserId = userId, Id = 0 };
        lock (_storeGate)
        {
            if (_levels.Count >= MaxStoredLevels)
            {
                return (507, $"the server is full: it keeps at most {MaxStoredLevels} levels");
            }

            if (_storedBytes + level.Bytes > MaxStoredBytes)
            {
                return (507, $"the server is full: it keeps at most {MaxStoredBytes} bytes of levels");
            }

            var added = Add(data, levelName, nickname, userId);
            return (200, "{\"levelid\":" + added.Id.ToString(CultureInfo.InvariantCulture) + "}");
        }
    }

    /// <summary>Between the record's parts; each part is a key, ':' and the value.</summary>
    public const string RecordSeparator = "::";

    /// <summary>Whether a value would break the level record it goes in: read back, a value that starts or ends
    /// with ':' or holds the separator splits into parts that are not its own.</summary>
    public static bool BreaksRecord(string value) =>
        value.Contains(RecordSeparator, StringComparison.Ordinal) || value.StartsWith(':') || value.EndsWith(':');

    private static string Record(StoredLevel l) => string.Join(RecordSeparator,
        "data:" + l.Data,
        "levelname:" + l.LevelName,
        "nickname:" + l.Nickname,
        "playcount:" + l.PlayCount.ToString(CultureInfo.InvariantCulture),
        "wincount:" + l.WinCount.ToString(CultureInfo.InvariantCulture),
        "id:" + l.Id.ToString(CultureInfo.InvariantCulture));
}
