using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Editor;

/// <summary>The level editor's and the shared-level browser's registrations.</summary>
public static class EditorSubsystem
{
    public static void Register(Host host)
    {
        UserLevelsTemplates.RegisterTemplates(host.Templates);
        EditorTemplates.RegisterTemplates(host.Templates);
    }
}
