namespace Clatterfront.TestKit;

/// <summary>
/// A new host puts the save back on the user's data folder; a game test that forgets to point it elsewhere
/// must still never touch the real one, so every game test process gets a temporary user folder of its own.
/// </summary>
public static class TestHome
{
    public static void Redirect()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cf-tests-home-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder);
        Environment.SetEnvironmentVariable("LOCALAPPDATA", folder);
    }
}
