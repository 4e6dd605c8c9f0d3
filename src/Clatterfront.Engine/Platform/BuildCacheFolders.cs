namespace Clatterfront.Engine.Platform;

/// <summary>Caches kept per build (made sounds, painted pictures, the start-up profile) live in one folder per
/// build under a root; a new build clears away the folders of the builds before it. Only what the game made is
/// ever removed: a root that is a link (a user's folder put in its place) is not walked, and only plain folders
/// named as the game names a build's folder go.</summary>
public static class BuildCacheFolders
{
    /// <summary>The name of a build's folder: its module version id as 32 hex digits.</summary>
    public static string NameOf(Guid build) => build.ToString("N");

    /// <summary>Whether <paramref name="name"/> is one the game gives a build's folder.</summary>
    public static bool IsBuildName(string name) => name.Length == 32 && name.All(char.IsAsciiHexDigitLower);

    /// <summary>Why <paramref name="root"/> may not hold a cache, or null when it is a plain folder or nothing yet.</summary>
    public static string? ProblemWithRoot(string root)
    {
        var info = new DirectoryInfo(root);
        if (info.LinkTarget is not null)
        {
            return $"{root} is a link to {info.LinkTarget}, not a folder of the game's own";
        }

        return File.Exists(root) ? $"a file stands at {root}" : null;
    }

    /// <summary>Removes the other builds' folders under <paramref name="root"/>, keeping <paramref name="keep"/>;
    /// files, links and folders of any other name are left, and a root that is not a plain folder is not walked.</summary>
    public static void RemoveAllBut(string root, string keep)
    {
        if (!Directory.Exists(root) || ProblemWithRoot(root) is not null)
        {
            return;
        }

        foreach (var dir in Directory.GetDirectories(root))
        {
            var info = new DirectoryInfo(dir);
            if (!IsBuildName(info.Name) || info.LinkTarget is not null
                || string.Equals(Path.GetFullPath(dir), Path.GetFullPath(keep), StringComparison.Ordinal))
            {
                continue;
            }

            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another copy of the game may be reading it; it goes next time.
            }
        }
    }
}
