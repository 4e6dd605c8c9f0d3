/*
 * Checks which default data folder is chosen for given platform facts, and that a folder named
 * outright holds its files directly.
 */
using Clatterfront.Engine.Platform;

namespace Clatterfront.Engine.Tests.Platform;

public class DataFolderTests
{
    [Theory]
    [InlineData(true, "/data/xdg", "/data/xdg/Clatterfront")]
    [InlineData(true, null, "/home/ann/.local/share/Clatterfront")]
    [InlineData(true, "relative/dir", "/home/ann/.local/share/Clatterfront")]
    [InlineData(false, "/data/xdg", "/appdata/local/Clatterfront")]
    public void ResolvesThePlatformsDataFolder(bool isLinux, string? xdg, string expected)
    {
        // On Linux the XDG value counts only when rooted, so `relative/dir` falls back to the home
        // folder. Backslashes are evened out to let one expected string serve whichever separator
        // the join uses.
        string resolved = DataFolder.ResolveDefault(isLinux, name => name == "XDG_DATA_HOME" ? xdg : null, "/home/ann", "/appdata/local");
        Assert.Equal(expected, resolved.Replace('\\', '/'));
    }

    [Fact]
    public void AnOverriddenFolderHoldsItsFiles()
    {
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "cf-override"));
        Assert.Equal(Path.Combine(folder.Path, "cfsd.dat"), folder.FilePath("cfsd.dat"));
    }
}
