using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Editor;

/// <summary>The save's view of the editor: reads and writes go straight to the static fields of
/// <see cref="LevelEditorController"/>, which the editor, the level builder and the results read.</summary>
public sealed class LevelEditorLevelState : IEditorLevelState
{
    // A saved level the editor's grid could not show is dropped here, before anything lays it out; the rest of
    // the save loads on.
    public List<string>? LevelToWorkWith
    {
        get => LevelEditorController.LevelToWorkWith;
        set
        {
            if (value is not null && OutsideLevelCheck.FindEditableFault(value) is { } fault)
            {
                DebugHelper.Log("load: edited level dropped - " + fault);
                value = null;
            }

            LevelEditorController.LevelToWorkWith = value;
        }
    }

    public (float X, float Y) LevelToWorkWithPan
    {
        get => LevelEditorController.LevelToWorkWithPan;
        set => LevelEditorController.LevelToWorkWithPan = value;
    }

    // An unknown tile-set number from a damaged save falls back to summer rather than reaching the builder.
    public int LevelToWorkWithTilesType
    {
        get => (int)LevelEditorController.LevelToWorkWithTilesType;
        set => LevelEditorController.LevelToWorkWithTilesType =
            Enum.IsDefined((TileMap.TilesType)value) ? (TileMap.TilesType)value : TileMap.TilesType.SummerTiles;
    }

    public float LoadedCustomLevelDamageMultiplier => LevelEditorController.LoadedCustomLevelDamageMultiplier;

    public float EditorLevelDamageMultiplier
    {
        get => LevelEditorController.EditorLevelDamageMultiplier;
        set => LevelEditorController.EditorLevelDamageMultiplier = value;
    }
}
