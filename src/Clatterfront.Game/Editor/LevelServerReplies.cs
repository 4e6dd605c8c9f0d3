using Clatterfront.Engine.Platform;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Editor;

/// <summary>The details of one shared level, as the level server sends them.</summary>
public sealed class LoadedLevelInfo
{
    public int id;
    public string data = "";
    public string nickname = "";
    public string level_name = "";
    public int play_count;
    public int win_count;
    public string user_id = "";

    /// <summary>
    /// The details, or null when the body is not one such object, names no level or counts below zero. The names
    /// come back as plain display text: no control characters, no longer than a list row's.
    /// </summary>
    public static LoadedLevelInfo? Parse(string? body)
    {
        var read = Json.Read<LoadedLevelInfo>(body);
        if (!read.Ok || read.Value is not { } info || info.id < 1 || info.play_count < 0 || info.win_count < 0 || string.IsNullOrEmpty(info.data))
        {
            return null;
        }

        info.nickname = StringUtils.ForDisplay(info.nickname, UserLevelInfoCollection.MAX_NAME_LENGTH);
        info.level_name = StringUtils.ForDisplay(info.level_name, UserLevelInfoCollection.MAX_NAME_LENGTH);
        info.user_id ??= "";
        return info;
    }
}

/// <summary>The likes of one shared level.</summary>
public sealed class LikesCountResponse
{
    public int likescount;

    /// <summary>The count; a reply that does not read counts as no likes.</summary>
    public static int Parse(string? body) => Json.Read<LikesCountResponse>(body) is { Ok: true, Value: { likescount: >= 0 } r } ? r.likescount : 0;
}

/// <summary>The number the level server gave an uploaded level.</summary>
public sealed class UploadResponse
{
    public int levelid;

    public static int? Parse(string? body) => Json.Read<UploadResponse>(body) is { Ok: true, Value: { levelid: > 0 } r } ? r.levelid : null;
}
