namespace Clatterfront.Game.Foundation;

/// <summary>
/// The level editor's static state that the save and adaptive difficulty read and write: the level being
/// edited with its view position and tile set, and the damage multipliers of edited and shared levels.
/// </summary>
public interface IEditorLevelState
{
    /// <summary>The rows of the level being edited, row 0 first; null when there is none.</summary>
    List<string>? LevelToWorkWith { get; set; }

    (float X, float Y) LevelToWorkWithPan { get; set; }

    /// <summary>A tile-set number (summer 0, winter 1, desert 2).</summary>
    int LevelToWorkWithTilesType { get; set; }

    float LoadedCustomLevelDamageMultiplier { get; }

    float EditorLevelDamageMultiplier { get; set; }
}
