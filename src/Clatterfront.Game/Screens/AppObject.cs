using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Screens;

/// <summary>The application object every scene that can open first carries, with the sound manager beside it.</summary>
public static class AppObject
{
    public const string Name = "GlobalCommons";

    public const string SoundManagerName = "SoundManager";

    /// <summary>
    /// The application object, made first in the scene so that, when it is a later copy, it removes itself
    /// before any other object of the scene is created.
    /// </summary>
    public static GameObject Add()
    {
        var go = new GameObject(Name);
        go.AddComponent<GlobalCommons>();

        // The sound manager rides along in every scene that can open first; a later copy removes itself.
        new GameObject(SoundManagerName).AddComponent<SoundManager>();
        return go;
    }
}
