using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering.Art;

namespace Clatterfront.Game.Level;

/// <summary>
/// Keeps the record of what a level's start needed (its pictures and the glyphs of its texts) open from the loading
/// screen's build (the level is laid out behind it) until the level is fully built, then stores it for the loading
/// screen of the next run to prepare ahead. A level left before it is built closes the record with what it had.
/// </summary>
public sealed class LevelStartRecord : Component
{
    public const string ObjectName = "LevelStartRecord";

    /// <summary>The name the record is stored under; the loading screen prepares the same one.</summary>
    public const string RecordName = "level-start";

    /// <summary>Opens the record; called first thing in the loading screen's build and in the gameplay scene's (a level
    /// opened without the loading screen), so what is made behind the screen and the scene's own build are in it. Only
    /// the first level start of a run is recorded: a later one finds everything made already, and its frames are spared
    /// the noting.</summary>
    public static void Begin(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var preparation = ScenePreparation.Of(host);
        if (preparation.Recorded(RecordName))
        {
            return;
        }

        preparation.BeginRecord(RecordName, typeof(LevelStartRecord).Module);
        var keeper = new GameObject(ObjectName);
        host.Scenes.KeepAcrossScenes(keeper);
        keeper.AddComponent<LevelStartRecord>();
    }

    protected override void OnFrame()
    {
        var scene = Host.Scenes.ActiveSceneName;
        if (GameplayCommons.Instance is { LevelFullyInitialized: true }
            || (scene != Foundation.Scenes.scene_loading && scene != Foundation.Scenes.scene_gameplay))
        {
            _ = ScenePreparation.Of(Host).EndRecord();
            GameObject.Destroy();
        }
    }

    protected override void OnDestroyed() => _ = ScenePreparation.Of(Host).EndRecord();
}
