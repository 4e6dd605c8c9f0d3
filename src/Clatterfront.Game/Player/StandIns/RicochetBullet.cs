using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the ricochet gun is built.</summary>
public class RicochetBullet : Component
{
#pragma warning disable IDE1006, CA2211 // One ricochet bullet per frame may uncover the fog; the roster clears it.
    public static bool ProcessedVisibilityThisFrame;
#pragma warning restore IDE1006, CA2211
}
