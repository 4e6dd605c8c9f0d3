/*
 * Builds a level world from a small typed grid and checks that gameplay opens on those same rows
 * and that ten steps move the fixed clock by ten fixed steps, to three decimals.
 */
using Clatterfront.Game.Foundation;

namespace Clatterfront.Level.Tests;

public class LevelWorldTests
{
    [Fact]
    public void ALevelWorldOpensGameplayOnItsRowsAndStepsWholeFixedSteps()
    {
        string[] rows = ["fffff", "f909f", "f9y9f", "f909f", "fffff"];
        using var world = LevelWorld.Build(rows);

        Assert.Equal(Scenes.scene_gameplay, world.Host.Scenes.ActiveSceneName);
        Assert.Equal(rows, world.Commons.EditorLevel.LevelToWorkWith);
        var before = world.Host.Clock.FixedTime;
        world.Step(10);
        Assert.Equal(before + 10 * LevelWorld.FixedStep, world.Host.Clock.FixedTime, 3);
    }
}
