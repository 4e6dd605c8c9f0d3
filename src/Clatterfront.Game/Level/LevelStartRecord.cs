using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering.Art;

namespace Clatterfront.Game.Level;

/// <summary>
/// Keeps the record of what a level's start needed (its pictures and the glyphs of its texts) open from the
/// gameplay scene's build until the level is fully built, then stores it for the loading screen of the next run
/// to prepare ahead. A level left before it is built closes the record with what it had.
/// </summary>
public sealed class LevelStartRecord : Component
{
    public const string ObjectName = "LevelStartRecord";

    /// <summary>The name the record is stored under; the loading screen prepares the same one.</summary>
    public const string RecordName = "level-start";

    /// <summary>Opens the record; called first thing in the gameplay scene's build, so the build's own pictures are in
    /// it. Only the first level start of a run is recorded: a later one finds everything made already, and its frames
    /// are spared the noting.</summary>
    public static void Begin(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var preparation = ScenePreparation.Of(host);
        if (preparation.Recorded(RecordName))
        {
            return;
        }

        preparation.BeginRecord(RecordName, typeof(LevelStartRecord).Module);
        new GameObject(ObjectName).AddComponent<LevelStartRecord>();
    }

    protected override void OnFrame()
    {
        if (GameplayCommons.Instance is { LevelFullyInitialized: true })
        {
            _ = ScenePreparation.Of(Host).EndRecord();
            GameObject.Destroy();
        }
    }

    protected override void OnDestroyed() => _ = ScenePreparation.Of(Host).EndRecord();
}
