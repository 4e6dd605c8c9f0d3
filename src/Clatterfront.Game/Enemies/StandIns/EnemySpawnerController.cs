using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Enemies;

// Stand-in until the spawner buildings are built.
public class EnemySpawnerController : Component
{
}
