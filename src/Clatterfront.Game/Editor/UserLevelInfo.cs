namespace Clatterfront.Game.Editor;

/// <summary>One shared level of a browser list page, as the level server sends it.</summary>
public sealed class UserLevelInfo
{
    /// <summary>The level's number on the server.</summary>
    public int id;
    public string nickname = "";
    public string level_name = "";

    /// <summary>Optional counts; a server that leaves them out shows no counts line.</summary>
    public int? likes;
    public int? playcount;
}
