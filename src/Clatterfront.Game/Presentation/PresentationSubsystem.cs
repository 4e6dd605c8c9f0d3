using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Presentation;

/// <summary>Registers the templates, pictures and sounds of effects, the heads-up display and the in-level panels.</summary>
public static class PresentationSubsystem
{
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
    }
}
