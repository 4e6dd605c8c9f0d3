/*
 * Gives tests a folder for their output, found by climbing from the test binaries to the solution
 * file.
 */
namespace Clatterfront.Engine.Tests;

internal static class TestPaths
{
    /// <summary>artifacts/<paramref name="sub"/> under the repository root (ignored by git), created.</summary>
    public static string ArtifactsDir(string sub)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Clatterfront.slnx")))
        {
            dir = dir.Parent;
        }

        // If no parent holds the solution file, dir ends as null and the folder is made beside the
        // binaries.
        var path = Path.Combine(dir?.FullName ?? AppContext.BaseDirectory, "artifacts", sub);
        Directory.CreateDirectory(path);
        return path;
    }
}
