/*
 * Checks the tutorial's wall-by-wall hints in a real level that is built and then stepped through
 * time. Tests drive the tutorial controller directly, reporting broken walls through Break instead
 * of shooting them, and then read the alpha of the hint sprites and labels. The wall count adds up
 * within one level, so successive Break calls move it through the thresholds at 3, 6 and 9.
 * Separate cases cover hiding hints, the lock on special walls, the enemies placed in the level
 * and modes without a tutorial.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Presentation;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;

namespace Clatterfront.Presentation.Tests.Tutorial;

public class TutorialControllerTests
{
    /// <summary>
    /// Seconds to step after a hint is switched, long enough for its alpha to settle at exactly 0
    /// or 1, which the exact comparisons rely on.
    /// </summary>
    private const float Fade = 0.36f;

    private static LevelWorld Tutorial()
    {
        var w = LevelWorld.Play(Modes.TutorialLevel);
        w.StepUntilBuilt();
        return w;
    }

    private static TutorialController Lesson(LevelWorld w) => w.Hub.tutorialController!;

    /// <summary>
    /// The order is fixed as blocks, crate, coins, bonuses, barrel, spawner; the expected arrays in
    /// the tests depend on it.
    /// </summary>
    private static float[] Alphas(TutorialController t) =>
        [t.TutorialBlocksSprite!.Alpha, t.TutorialCrateSprite!.Alpha, t.TutorialCoins!.Alpha, t.TutorialBonuses!.Alpha,
            t.TutorialBarrelSprite!.Alpha, t.TutorialSpawnerSprite!.Alpha];

    /// <summary>
    /// Reports the walls back to back with no frame between them, then waits one fade, so passing
    /// several thresholds at once still costs a single wait.
    /// </summary>
    private static void Break(LevelWorld w, int walls)
    {
        for (var i = 0; i < walls; i++)
        {
            Lesson(w).IncreaseSpecialGatesCrashed();
        }

        w.StepSeconds(Fade);
    }

    [Fact]
    public void Each_hint_shows_at_its_wall_and_its_labels_follow_it()
    {
        using var w = Tutorial();
        var t = Lesson(w);
        Assert.All(Alphas(t), a => Assert.Equal(0f, a));
        Assert.Equal(6, t.TutorialBonusesTextMesh.Count(l => l is not null));

        t.ShowDestroyBlocksTutorial();
        w.StepSeconds(Fade);
        Assert.Equal([1f, 0f, 0f, 0f, 0f, 0f], Alphas(t));
        Assert.Equal(1f, t.TutorialBlocksTextMesh!.Alpha);
        Assert.Equal("destroy these blocks", t.TutorialBlocksTextMesh.Value);

        // Two walls change nothing. The third swaps the blocks hint for crate, coins and bonuses
        // together, while the sixth and ninth only add a hint to those already showing.
        Break(w, 2);
        Assert.Equal([1f, 0f, 0f, 0f, 0f, 0f], Alphas(t));
        Break(w, 1);
        Assert.Equal([0f, 1f, 1f, 1f, 0f, 0f], Alphas(t));
        Assert.All(t.TutorialBonusesTextMesh, l => Assert.Equal(1f, l!.Alpha));
        var crate = t.tutorialCrate!;
        Assert.Equal(DestructableObstacleTypes.bonusCrate, crate.GetComponent<DestructableObstacleController>()!.destructableObstacleType);
        Assert.Equal(crate.Transform.Position.X + 0.65f, t.TutorialCrateSprite!.Transform.Position.X, 3);
        Assert.Equal(crate.Transform.Position.Y + 1.8f, t.TutorialCrateSprite.Transform.Position.Y, 3);

        Break(w, 3);
        Assert.Equal([0f, 1f, 1f, 1f, 1f, 0f], Alphas(t));
        var barrel = t.tutorialBarrel!;
        Assert.True(barrel.Transform.Position.Y < 8f);
        Assert.Equal(barrel.Transform.Position.X - 0.75f, t.TutorialBarrelSprite!.Transform.Position.X, 3);

        Break(w, 3);
        Assert.Equal([0f, 1f, 1f, 1f, 1f, 1f], Alphas(t));
        Assert.Equal(1f, t.TutorialSpawnerTextMesh!.Alpha);
    }

    [Fact]
    public void The_crate_hint_goes_a_quarter_second_after_a_crate_and_the_barrel_and_spawner_hints_at_once()
    {
        using var w = Tutorial();
        var t = Lesson(w);
        // Nine walls in one go light the crate, coin, bonus, barrel and spawner hints, so each has
        // something to hide.
        Break(w, 9);

        t.HideCrateTutorialMessages();
        // At 0.2 s the crate hint is still fully lit because its delay has not run out; the next
        // wait covers the remaining 0.05 s plus the fade.
        w.StepSeconds(0.2f);
        Assert.Equal(1f, t.TutorialCrateSprite!.Alpha);
        w.StepSeconds(0.05f + Fade);
        Assert.Equal(0f, t.TutorialCrateSprite.Alpha);
        Assert.Equal([1f, 1f], new[] { t.TutorialCoins!.Alpha, t.TutorialBonuses!.Alpha });

        t.HideBarrelTutorialMessage();
        t.HideDestoySpawnerTutorial();
        w.StepSeconds(Fade);
        Assert.Equal(0f, t.TutorialBarrelSprite!.Alpha);
        Assert.Equal(0f, t.TutorialBarrelTextMesh!.Alpha);
        Assert.Equal(0f, t.TutorialSpawnerSprite!.Alpha);
    }

    [Fact]
    public void Walls_broken_before_the_shoot_lesson_ends_keep_the_blocks_hint_away_but_not_the_crate_hints()
    {
        using var w = Tutorial();
        var t = Lesson(w);
        // One wall is enough to suppress the blocks hint. It still counts, so two more reach the
        // third wall and bring up the crate hint.
        Break(w, 1);
        t.ShowDestroyBlocksTutorial();
        w.StepSeconds(Fade);
        Assert.Equal(0f, t.TutorialBlocksSprite!.Alpha);
        Assert.False(t.shownDestroyBlocksTutorial);
        Break(w, 2);
        Assert.Equal(1f, t.TutorialCrateSprite!.Alpha);
    }

    [Fact]
    public void After_the_sixth_wall_special_walls_refuse_damage_until_four_barrels_went_off()
    {
        using var w = Tutorial();
        var t = Lesson(w);
        Assert.True(t.CheckDamageAllowed(DestructableObstacleTypes.specialWall));
        Break(w, 6);
        var stats = w.Hub.levelStateController!.currentGameStats.GameStatistics;
        // The check runs before each increment, so special walls are refused at 0, 1, 2 and 3
        // exploded barrels and allowed again at 4. Other obstacle types stay breakable throughout.
        for (var barrels = 0; barrels < 4; barrels++)
        {
            Assert.False(t.CheckDamageAllowed(DestructableObstacleTypes.specialWall));
            Assert.True(t.CheckDamageAllowed(DestructableObstacleTypes.brickWall));
            Assert.True(t.CheckDamageAllowed(DestructableObstacleTypes.bonusCrate));
            stats.IncreaseStat(GameStatistics.Stat.BarrelsExploded);
        }

        Assert.True(t.CheckDamageAllowed(DestructableObstacleTypes.specialWall));
    }

    [Fact]
    public void Two_machine_gun_tanks_stand_in_the_level_from_its_first_frame()
    {
        using var w = LevelWorld.Play(Modes.TutorialLevel);
        w.Step(2);
        var tanks = w.All<EnemyTankController>();
        Assert.Equal(2, tanks.Count);
        Assert.Contains(tanks, e => e.Transform.Position.X == 17f && e.Transform.Position.Y == 5f);
        Assert.Contains(tanks, e => e.Transform.Position.X == 26f && e.Transform.Position.Y == 6f);
        Assert.All(tanks, e => Assert.Equal(EnemyTankController.EnemyTypes.tank, e.EnemyType));
    }

    [Fact]
    public void Other_modes_have_no_lesson_and_no_hints()
    {
        using var w = LevelWorld.Play(Modes.RegularLevel);
        w.StepUntilBuilt();
        Assert.Null(w.Hub.tutorialController);
        Assert.All(TutorialController.HintNames, n => Assert.Null(w.Host.Scenes.Find(n, true)));
    }
}
