using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in for the weapon switch panel until it lands.</summary>
public class WeaponSwitchController : Component
{
}
