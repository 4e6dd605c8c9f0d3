namespace Clatterfront.Game.Foundation;

/// <summary>What the profile's bookkeeping reads of the level being played (the level hub provides it).</summary>
public interface IRunningLevel
{
    /// <summary>The level's own coins and statistics.</summary>
    CurrentGameStats CurrentGameStats { get; }

    bool PlayerTankAlive { get; }

    float PlayerTankHP { get; }

    float PlayerTankMaxHP { get; }
}
