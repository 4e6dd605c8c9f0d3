namespace Clatterfront.Engine.Platform;

/// <summary>Caches kept per build (made sounds, painted pictures) live in one folder per build under a root;
/// a new build clears away the folders of the builds before it.</summary>
public static class BuildCacheFolders
{
    /// <summary>Removes every folder under <paramref name="root"/> except <paramref name="keep"/>; files are left.</summary>
    public static void RemoveAllBut(string root, string keep)
    {
        if (!Directory.Exists(root))
        {
            return;
        }

        foreach (var dir in Directory.GetDirectories(root))
        {
            if (!string.Equals(Path.GetFullPath(dir), Path.GetFullPath(keep), StringComparison.Ordinal))
            {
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
}
