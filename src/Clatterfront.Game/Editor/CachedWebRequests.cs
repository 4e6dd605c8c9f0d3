using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;

namespace Clatterfront.Game.Editor;

/// <summary>
/// Pages of the shared-level lists kept for five minutes after their reply, so leaving and reopening the browser
/// does not fetch the same page again. Owned by the application object for the run and aged every frame;
/// nothing of it is saved.
/// </summary>
public sealed class CachedWebRequests
{
    public const string CacheHitLog = "Cached result found, reusing...";
    public const string CacheMissLog = "No cached result found, calling API...";
    public const string CacheExpiredLog = "Cache result expired...";

    private readonly Host _host;

    public CachedWebRequests(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
    }

    public CachedWebRequests()
        : this(Host.Current)
    {
    }

    public List<ListLevelsRequest> CachedListLevelsRequests { get; } = [];

    /// <summary>
    /// The cached entry for the same page, or, when none is kept, the new entry with the request
    /// <paramref name="callApi"/> starts, added to the cache before it completes. Both cases write their log
    /// line in every build. A page whose request failed is not served again: it is dropped and asked for anew.
    /// </summary>
    public ListLevelsRequest FireLevelListRequest(ListLevelsRequest request, Func<ListLevelsRequest, WebRequest> callApi, out bool fromCache)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(callApi);
        CachedListLevelsRequests.RemoveAll(static e => e.Request is { IsDone: true, Error: not null });

        var cached = CachedListLevelsRequests.Find(e => e.AsksForSamePageAs(request));
        if (cached is not null)
        {
            _host.Log.Info(CacheHitLog);
            fromCache = true;
            return cached;
        }

        _host.Log.Info(CacheMissLog);
        request.AssociateWWW(callApi(request));
        CachedListLevelsRequests.Add(request);
        fromCache = false;
        return request;
    }

    /// <summary>The entry holding <paramref name="request"/>, or null.</summary>
    public ListLevelsRequest? FindByWebRequest(WebRequest request) =>
        CachedListLevelsRequests.Find(e => ReferenceEquals(e.Request, request));

    /// <summary>A page reply has just arrived: its entry starts ageing from now. Returns the entry, or null.</summary>
    public ListLevelsRequest? StampResult(WebRequest request)
    {
        var entry = FindByWebRequest(request);
        if (entry is not null)
        {
            entry.ResultTimestamp = _host.WallClock.Now;
        }

        return entry;
    }

    /// <summary>Every frame: drops entries whose reply is more than five minutes old, last to first. Entries
    /// still waiting for their reply stay.</summary>
    public void UpdateCachedRequests()
    {
        var now = _host.WallClock.Now;
        for (var i = CachedListLevelsRequests.Count - 1; i >= 0; i--)
        {
            var stamp = CachedListLevelsRequests[i].ResultTimestamp;
            if (stamp is { } t && t + TimeSpan.FromMinutes(ListLevelsRequest.WITHRESULT_EXPIRATION_TIMEOUT_MIN) < now)
            {
                CachedListLevelsRequests.RemoveAt(i);
                _host.Log.Info(CacheExpiredLog);
            }
        }
    }
}
