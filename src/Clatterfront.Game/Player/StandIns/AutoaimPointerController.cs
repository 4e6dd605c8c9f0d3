using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in for the auto-aim pointer until auto-aim lands.</summary>
public class AutoaimPointerController : Component
{
}
