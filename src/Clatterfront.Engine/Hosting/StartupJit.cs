using System.Runtime;
using Clatterfront.Engine.Platform;

namespace Clatterfront.Engine.Hosting;

/// <summary>
/// The runtime's start-up profile: each start records which methods it compiled, and the next start of the same
/// build compiles them ahead on worker threads while the main thread makes the window and opens the first
/// screen, so the main thread mostly finds its code ready. The profile is kept per build in its own folder.
/// </summary>
public static class StartupJit
{
    internal const string ProfileName = "startup.jitprofile";

    /// <summary>Far above a real profile (about a tenth of a megabyte); the runtime reads the whole file at once.</summary>
    internal const long MaxProfileBytes = 4 << 20;

    /// <summary>Starts replaying the last start's profile of this build, and recording this one's, under
    /// <paramref name="root"/>. A folder that cannot be made, or a profile that cannot be used or removed, only
    /// costs the head start.</summary>
    public static void Begin(string root, System.Reflection.Module build)
    {
        // A root that is not a plain folder of the game's, or a data folder that will not take one, logs why once
        // and the start goes on without the profile.
        if (new BuildCacheFolder(root, "start-up profile").FolderFor(build.ModuleVersionId) is not { } folder)
        {
            return;
        }

        if (!ClearUnusableProfile(folder))
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(ProfileName);
    }

    /// <summary>
    /// Whether the runtime may open the profile in <paramref name="folder"/>: nothing is there, or a regular file of
    /// a sane size. Anything else is removed first so that this start records a fresh one; the runtime opens the
    /// path on the main thread without such care, and a pipe there would hold the start for ever.
    /// </summary>
    internal static bool ClearUnusableProfile(string folder)
    {
        var path = Path.Combine(folder, ProfileName);
        if (RegularFile.Read(path, MaxProfileBytes).Outcome != FileReadOutcome.Refused)
        {
            return true;
        }

        try
        {
            if (new FileInfo(path).LinkTarget is null && Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
            else
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        return !File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null;
    }
}
