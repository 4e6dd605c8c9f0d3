namespace Clatterfront.Game.Foundation;

/// <summary>What the profile's bookkeeping reads of the level being played (the level hub provides it).</summary>
public interface IRunningLevel
{
    /// <summary>The level's own coins and statistics.</summary>
    CurrentGameStats CurrentGameStats { get; }

    bool PlayerTankAlive { get; }

    float PlayerTankHP { get; }

    float PlayerTankMaxHP { get; }

    /// <summary>The level's pause flag.</summary>
    bool GamePaused { get; }

    /// <summary>The level's results are up; it takes no more play.</summary>
    bool GameplayStopped { get; }
}
