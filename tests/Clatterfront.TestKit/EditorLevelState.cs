using Clatterfront.Game.Foundation;

namespace Clatterfront.TestKit;

/// <summary>A plain holder of the editor state, used until the editor provides its own.</summary>
public sealed class EditorLevelState : IEditorLevelState
{
    public List<string>? LevelToWorkWith { get; set; }

    public (float X, float Y) LevelToWorkWithPan { get; set; }

    public int LevelToWorkWithTilesType { get; set; }

    public float LoadedCustomLevelDamageMultiplier { get; set; } = 1f;

    public float EditorLevelDamageMultiplier { get; set; } = 1f;
}
