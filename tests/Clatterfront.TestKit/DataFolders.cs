namespace Clatterfront.TestKit;

/// <summary>Sweeps a game's data folder at a test's end.</summary>
public static class DataFolders
{
    /// <summary>
    /// Deletes the folder and all in it. A worker of the game (a sound or a picture made ahead and cached, a list of
    /// pictures painted ahead, which can take seconds on a busy machine) may still be writing into it while it is swept,
    /// so the sweep is tried again, for up to ten seconds, until the workers are done.
    /// </summary>
    public static void Sweep(string path)
    {
        for (var attempt = 1; Directory.Exists(path); attempt++)
        {
            try
            {
                Directory.Delete(path, recursive: true);
            }
            catch (IOException) when (attempt < 200)
            {
                Thread.Sleep(50);
            }
        }
    }
}
