using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Routines;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Editor;

/// <summary>
/// The level server's form client, on the application object so its request watches outlive any dialog. A
/// request returns at once; callers poll it each frame. One instance; a later copy removes itself (the
/// component only) before it does anything.
/// </summary>
public sealed class RequestsHandler : Component
{
    /// <summary>
    /// Where the level server is looked for until the start-up sets the operator's address: a name that never
    /// resolves (RFC 2606), so an unconfigured build fails its requests at once instead of talking to a stranger.
    /// The server speaks plain HTTP.
    /// </summary>
    public const string DefaultBaseAddress = "http://levels.clatterfront.invalid";

    public const string FormEndpointPath = "/clatterhub.php";

    /// <summary>
    /// The preference that points the game at another level server (a developer's own, a local one): a plain
    /// absolute http or https address without a query. The start-up reads it; without it the default stands.
    /// </summary>
    public const string AddressPreferenceKey = "levelServerAddress";

    private static RequestsHandler? instance;

    static RequestsHandler() => StaticState.Register(static () => instance = null);

    public static RequestsHandler? Instance => instance;

    /// <summary>The level server's base address, without the endpoint path; a setting the start-up may change.</summary>
    public string BaseAddress { get; set; } = DefaultBaseAddress;

    public string FormEndpoint => BaseAddress.TrimEnd('/') + FormEndpointPath;

    /// <summary>
    /// The server address that <paramref name="setting"/> names, without a trailing '/', or null when it is empty or
    /// not a plain absolute http or https address (a path is kept: the endpoint follows it).
    /// </summary>
    public static string? ReadAddressSetting(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting) || !Uri.TryCreate(setting.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0 || uri.Host.Length == 0)
        {
            return null;
        }

        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    /// <summary>Asks for the shared level with number <paramref name="levelId"/>; the reply is a level record.</summary>
    public WebRequest LoadLevel(int levelId) =>
        POST(FormEndpoint, [new("comm", "readext"), new("id", levelId.ToString(CultureInfo.InvariantCulture))]);

    public WebRequest LoadRandomLevel() => POST(FormEndpoint, [new("comm", "getrandomlevel")]);

    /// <summary>The details of a shared level; the reply is one JSON object of <see cref="LoadedLevelInfo"/>.</summary>
    public WebRequest LoadLevelDetails(int levelId) => POST(FormEndpoint, [new("comm", "leveldetails"), Id(levelId)]);

    /// <summary>The likes of a shared level; the reply is one JSON object of <see cref="LikesCountResponse"/>.</summary>
    public WebRequest LoadLikesCount(int levelId) => POST(FormEndpoint, [new("comm", "likescount"), Id(levelId)]);

    /// <summary>Shares a level string under the author's names; the reply is one JSON object of <see cref="UploadResponse"/>.</summary>
    public WebRequest UploadLevel(string data, string nickname, string levelName, string playerId) => POST(FormEndpoint,
    [
        new("comm", "upload"), new("data", data), new("nickname", nickname), new("levelname", levelName), new("userid", playerId),
    ]);

    /// <summary>
    /// Marks a shared level as inappropriate, hiding it from the lists. The server decides who may do this; the game
    /// only sends the request.
    /// </summary>
    public WebRequest MarkLevelInappropriate(int levelId) => POST(FormEndpoint, [new("comm", "markinappropriate"), Id(levelId)]);

    /// <summary>A plain GET of <paramref name="url"/>, watched like the posts.</summary>
    public WebRequest GET(string url)
    {
        var request = Host.Services().Web.Get(url);
        StartRoutine(WaitForRequest(request));
        return request;
    }

    private static KeyValuePair<string, string> Id(int levelId) => new("id", levelId.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Asks the form endpoint for one page of a browser list; the reply is a JSON array of level entries. The
    /// list and period travel as their numbers.
    /// </summary>
    public WebRequest ListLevels(ListLevelsRequest page) => POST(FormEndpoint, ListLevelsFields(page, CurrentPlayerId()));

    /// <summary>The profile's player id, the one uploads are sent under; empty without a profile.</summary>
    public static string CurrentPlayerId() => GlobalCommons.Instance?.globalGameStats.PlayerID ?? string.Empty;

    /// <summary>
    /// The list request's form. The player's own list carries the player's id, as the upload does, so the server
    /// can tell whose levels to send; the other lists are the same for everyone and carry none.
    /// </summary>
    public static KeyValuePair<string, string>[] ListLevelsFields(ListLevelsRequest page, string playerId)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(playerId);
        var inv = CultureInfo.InvariantCulture;
        KeyValuePair<string, string>[] fields =
        [
            new("comm", "listlevels"),
            new("type", ((int)page.LevelListType).ToString(inv)),
            new("period", ((int)page.LevelListPeriodType).ToString(inv)),
            new("page", page.PageIndex.ToString(inv)),
            new("pagesize", page.PageSize.ToString(inv)),
        ];
        return page.LevelListType == UserLevelsMenuController.LevelListType.My ? [.. fields, new("userid", playerId)] : fields;
    }

    /// <summary>Posts <paramref name="fields"/> in their order as a form and watches the request until it ends.</summary>
    public WebRequest POST(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var request = Host.Services().Web.PostForm(url, fields);
        StartRoutine(WaitForRequest(request));
        return request;
    }

    /// <summary>Waits across frames for the request, then notes its outcome in the development log.</summary>
    public IEnumerator<object?> WaitForRequest(WebRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        yield return Wait.Until(() => request.IsDone);
        DebugHelper.Log(request.Error is { } error ? "WWW Error: " + error : "WWW Ok!: " + request.Text);
    }

    protected override void OnCreated()
    {
        if (instance is { IsAlive: true } && instance != this)
        {
            Destroy();
            return;
        }

        instance = this;
    }
}
