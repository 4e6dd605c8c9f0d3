using System.Runtime.CompilerServices;

namespace Clatterfront.Game.Tests.Foundation;

internal static class NoRealUserFolder
{
    /// <summary>
    /// A new host puts the save back on the user's data folder; a game test that forgets to point it elsewhere
    /// must still never touch the real one, so the user folder itself is a temporary one for this process.
    /// </summary>
    [ModuleInitializer]
    internal static void Redirect()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cf-tests-home-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder);
        Environment.SetEnvironmentVariable("LOCALAPPDATA", folder);
    }
}
