using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the ricochet gun is built.</summary>
public class RicochetBullet : Component
{
    public static bool ProcessedVisibilityThisFrame;
}
