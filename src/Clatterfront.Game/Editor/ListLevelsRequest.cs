using Clatterfront.Engine.Platform;

namespace Clatterfront.Game.Editor;

/// <summary>One page request of the shared-level browser, and the cache entry that holds its reply.</summary>
public sealed class ListLevelsRequest
{
    /// <summary>Minutes a page with a reply stays in the cache.</summary>
    public const int WITHRESULT_EXPIRATION_TIMEOUT_MIN = 5;

    /// <summary>Kept for the case of an entry that never gets a reply; the ageing does not use it.</summary>
    public const int NORESULT_EXPIRATION_TIMEOUT_MIN = 6;

    public UserLevelsMenuController.LevelListType LevelListType;
    public UserLevelsMenuController.LevelListPeriodType LevelListPeriodType;
    public int PageSize;
    public int PageIndex;
    public UserLevelsMenuController.LoadLevelsListCallbackType LoadLevelsListCallbackType;

    /// <summary>When the reply arrived (local wall-clock time); null while the request runs.</summary>
    public DateTime? ResultTimestamp;
    public WebRequest? Request;

    public ListLevelsRequest(
        UserLevelsMenuController.LevelListType levelListType,
        UserLevelsMenuController.LevelListPeriodType levelListPeriodType,
        int pageSize,
        int pageIndex,
        UserLevelsMenuController.LoadLevelsListCallbackType loadLevelsListCallbackType)
    {
        LevelListType = levelListType;
        LevelListPeriodType = levelListPeriodType;
        PageSize = pageSize;
        PageIndex = pageIndex;
        LoadLevelsListCallbackType = loadLevelsListCallbackType;
    }

    public ListLevelsRequest AssociateWWW(WebRequest request)
    {
        Request = request;
        return this;
    }

    /// <summary>Whether <paramref name="other"/> asks for the same page: callback type, list, period, index and size.</summary>
    public bool AsksForSamePageAs(ListLevelsRequest other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return LoadLevelsListCallbackType == other.LoadLevelsListCallbackType
            && LevelListType == other.LevelListType
            && LevelListPeriodType == other.LevelListPeriodType
            && PageIndex == other.PageIndex
            && PageSize == other.PageSize;
    }
}
