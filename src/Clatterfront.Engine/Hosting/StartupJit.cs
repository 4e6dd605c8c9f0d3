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
    private const string ProfileName = "startup.jitprofile";

    /// <summary>Starts replaying the last start's profile of this build, and recording this one's, under
    /// <paramref name="root"/>. A folder that cannot be made only costs the head start.</summary>
    public static void Begin(string root, System.Reflection.Module build)
    {
        var folder = Path.Combine(root, build.ModuleVersionId.ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            BuildCacheFolders.RemoveAllBut(root, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(ProfileName);
    }
}
