/*
 * Passes one host's art library, then its template store, to the registrars; the editor screen
 * takes both from its host when it starts, so this runs earlier.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;

namespace Clatterfront.Game.Editor;

/// <summary>The level editor's and the shared-level browser's registrations.</summary>
public static class EditorSubsystem
{
    public static void Register(Host host)
    {
        EditorArt.Register(ArtLibrary.Of(host));
        UserLevelsTemplates.RegisterTemplates(host.Templates);
        EditorTemplates.RegisterTemplates(host.Templates);
    }
}
