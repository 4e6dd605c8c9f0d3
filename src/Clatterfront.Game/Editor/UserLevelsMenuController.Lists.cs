namespace Clatterfront.Game.Editor;

/// <summary>The browser's list kinds, which the page requests and the list cache key on.</summary>
public partial class UserLevelsMenuController
{
    public enum LevelListType
    {
        Latest = 0,
        Hardest = 1,
        MostPlayed = 2,
        MostLiked = 3,
        Random = 4,
        My = 5,
    }

    public enum LevelListPeriodType
    {
        Weekly = 0,
        Monthly = 1,
    }

    /// <summary>Initial: the first page of a tab; Additional: a further page.</summary>
    public enum LoadLevelsListCallbackType
    {
        Initial = 0,
        Additional = 1,
    }
}
