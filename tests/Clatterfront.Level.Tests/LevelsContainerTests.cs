using Clatterfront.Game.Level;

namespace Clatterfront.Level.Tests;

public class LevelsContainerTests
{
    private static readonly LevelsContainer Container = new();

    [Theory]
    [InlineData(0, 1)]   // level 1: tier 1 only
    [InlineData(10, 2)]  // level 11 brings tier 2
    [InlineData(59, 6)]  // level 60 tops out at tier 6
    [InlineData(60, 7)]  // level 61 holds the first 'm'
    [InlineData(74, 7)]
    [InlineData(100, 7)] // past the campaign: read level 75
    [InlineData(-3, 1)]  // a damaged save's count reads as nothing completed
    public void ItemsLevelFollowsTheHighestSpawnerOfTheNextLevel(int levelsCompleted, int itemsLevel)
    {
        Assert.Equal(itemsLevel, Container.GetItemsLevel(levelsCompleted));
    }

    [Fact]
    public void HandsOutTheTablesOwnLists()
    {
        Assert.Equal(75, Container.LevelsCount);
        Assert.Same(Container.Levels.level1, Container.GetLevelByIndex(0));
        Assert.Same(Container.Levels.level75, Container.GetLevelByIndex(74));
        Assert.Same(Container.Levels.survivalLevel, Container.GetSurvivalLevel());
        Assert.Same(Container.Levels.tutorialLevel, Container.GetTutorialLevel());
        Assert.Throws<ArgumentOutOfRangeException>(() => Container.GetLevelByIndex(75));
    }
}
