using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>Stand-in for the survival waves until they land: it keeps the floor cells and counts the tanks lost.</summary>
public class SurvivalModeController : Component
{
    public List<Vector3> GroundTiles { get; private set; } = [];

    public int TanksLost { get; private set; }

    public void Initialize(List<Vector3> groundTiles) => GroundTiles = groundTiles;

    public void ProcessEnemyTankDestruction() => TanksLost++;
}
