namespace Clatterfront.Game.Level;

/// <summary>Owns the built-in level table for the whole run; made once by the application object.</summary>
public sealed class LevelsContainer
{
    // Spawner characters by tier, tier 1 first; the editor's items unlock with the highest tier met so far.
    private const string ItemsLevelTiers = "5hijklm";

    public LevelsContainer()
    {
        Levels = new AllLevels();
    }

    public AllLevels Levels { get; }

    public int LevelsCount => Levels.allLevels.Count;

    /// <summary>The campaign level with the 0-based index (level number minus 1): the table's own list.</summary>
    public List<string> GetLevelByIndex(int index) => Levels.allLevels[index];

    public List<string> GetSurvivalLevel() => Levels.survivalLevel;

    public List<string> GetTutorialLevel() => Levels.tutorialLevel;

    /// <summary>
    /// 1 to 7: how far the editor's items are unlocked, read from the highest spawner tier of the level
    /// the player plays next (or the last level once all are done).
    /// </summary>
    public int GetItemsLevel(int levelsCompletedFactor)
    {
        // A negative count can only come from a damaged save; read it as nothing completed.
        var index = Math.Clamp(levelsCompletedFactor, 0, LevelsCount - 1);
        var highest = 0;
        foreach (var row in GetLevelByIndex(index))
        {
            foreach (var cell in row)
            {
                highest = Math.Max(highest, ItemsLevelTiers.IndexOf(cell) + 1);
            }
        }
        return Math.Max(highest, 1);
    }
}
