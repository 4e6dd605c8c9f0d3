namespace Clatterfront.Engine.Platform;

/// <summary>
/// The application's persistent data folder: $XDG_DATA_HOME/Clatterfront (or ~/.local/share/Clatterfront)
/// on Linux, the local application-data folder elsewhere. Tests pass their own folder.
/// </summary>
public sealed class DataFolder
{
    public const string ApplicationFolderName = "Clatterfront";

    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <summary>The folder of the current user on this machine; not created until <see cref="EnsureExists"/>.</summary>
    public static DataFolder ForCurrentUser() =>
        new(ResolveDefault(
            OperatingSystem.IsLinux(),
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)));

    /// <summary>The full path of a file in this folder.</summary>
    public string FilePath(string fileName) => System.IO.Path.Combine(Path, fileName);

    public void EnsureExists() => Directory.CreateDirectory(Path);

    internal static string ResolveDefault(bool isLinux, Func<string, string?> environment, string home, string localApplicationData)
    {
        if (isLinux)
        {
            // The XDG base-directory rules ignore a relative XDG_DATA_HOME.
            string? xdg = environment("XDG_DATA_HOME");
            string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : System.IO.Path.Combine(home, ".local", "share");
            return System.IO.Path.Combine(root, ApplicationFolderName);
        }

        return System.IO.Path.Combine(localApplicationData, ApplicationFolderName);
    }
}
