namespace Clatterfront.Game;

/// <summary>Where the executable hands over to the game.</summary>
public static class GameEntry
{
    public static void RunWindow(string[] args)
    {
        _ = args;
    }
}
