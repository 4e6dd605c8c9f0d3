using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;

namespace Clatterfront.Game.Foundation;

/// <summary>The foundation's registrations: the game's paintings and materials, the fade image, the loading overlay and the dialog windows.</summary>
public static class FoundationSubsystem
{
    public static void Register(Host host)
    {
        var art = ArtLibrary.Of(host);
        GameArt.Register(art);
        MaterialCatalogue.Register(MaterialLibrary.Of(host), art);
        FoundationPrefabs.Register(host.Templates);
        DialogTemplates.RegisterTemplates(host.Templates);
    }
}
