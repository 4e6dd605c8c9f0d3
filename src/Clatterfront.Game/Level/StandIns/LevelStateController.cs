using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>Stand-in for the level state until win detection lands: it holds the level's statistics and
/// waypoints and the two flags the pause reads.</summary>
public class LevelStateController : Component
{
#pragma warning disable IDE1006, CA1051 // The names the level's parts use.
    public List<Vector3> allWaypoints = [];

    public CurrentGameStats currentGameStats = new();
#pragma warning restore IDE1006, CA1051

    public bool GameplayStopped { get; set; }

    public bool LevelCompletionPending { get; set; }
}
