using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Presentation.Effects;
using Clatterfront.Game.Presentation.Tutorial;

namespace Clatterfront.Game.Presentation;

/// <summary>Registers the templates, pictures and sounds of effects, the heads-up display and the in-level panels.</summary>
public static class PresentationSubsystem
{
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        EffectArt.Register(ArtLibrary.Of(host));
        TutorialArt.Register(ArtLibrary.Of(host));
        EffectTemplates.RegisterTemplates(host.Templates);
        InLevelTemplates.Register(host.Templates);
        LevelEndLayout.Register(host.Templates);
    }
}
