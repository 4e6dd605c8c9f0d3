/*
 * Checks the achievements screen and the all-levels-complete screen in a started game, from what
 * the scene shows and what is saved. Arrive settles in the main menu first and then loads the
 * wanted scene directly, so profile changes that a test needs on arrival are made before it.
 * Medals are found by the names of their enum values, and their stars by that name followed by
 * "Level" and an index from 0 to 4. The fireworks test loads its scene by itself, because it must
 * look at the controller after a single frame.
 */
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;
using Achievement = Clatterfront.Game.Foundation.AchievementsTracker.Achievement;

namespace Clatterfront.Game.Tests.Meta;

public class AchievementsAndCompletionScreensTests
{
    private static void Arrive(GameWorld world, string scene, int frames = 60)
    {
        world.SettleIn(Scenes.scene_mainmenu);
        world.Host.Scenes.LoadNow(scene);
        world.Frames(frames);
    }

    private static string TextOf(GameWorld world, string name) => world.Host.Scenes.Find(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void Every_medal_shows_as_many_full_stars_as_its_level()
    {
        using var world = new GameWorld().Start();
        // The index is the achievement's enum value. Each level from 0 to 5 occurs, with a 5 at
        // both ends so that a shifted mapping shows up.
        int[] levels = [5, 0, 1, 2, 3, 4, 0, 0, 0, 0, 0, 0, 0, 0, 0, 5];
        world.Commons.globalGameStats.AchievementsTracker.AllAchievementLevels = levels;
        Arrive(world, Scenes.scene_achievemetns);

        for (var value = 0; value < AchievementsTracker.AchievementCount; value++)
        {
            var name = ((Achievement)value).ToString();
            var medal = world.Host.Scenes.Find(name)!;
            Assert.Same(AchievementArt.Medals[value], medal.GetComponent<Image>()!.Sprite);
            for (var i = 0; i < 5; i++)
            {
                var mark = world.Host.Scenes.Find($"{name}Level{i}")!.GetComponent<Image>()!;
                // Stars fill from the left: level 2 gives full marks at 0 and 1 and empty ones at
                // 2, 3 and 4.
                Assert.Same(i < levels[value] ? AchievementArt.FullMark : AchievementArt.EmptyMark, mark.Sprite);
            }
        }

        // Eight a row: Marksman (value 11) opens the second row in its fourth column.
        var marksman = (RectTransform)world.Host.Scenes.Find("Marksman")!.Transform;
        // 11 is 8 + 3, so the column index is 3 and x is 201.6 - 235.2 = -33.6. The offset 235.2
        // is 3.5 columns of 67.2, which centres the eight medals on zero.
        Assert.Equal((3 * 67.2f - 235.2f, -10f), (marksman.AnchoredPosition.X, marksman.AnchoredPosition.Y));
        Assert.Equal("Achievements", TextOf(world, "DescriptionHeader"));
        Assert.Equal("Tap achievement to view details.", TextOf(world, "DescriptionText"));
    }

    [Fact]
    public void A_fresh_profile_shows_all_eighty_stars_empty()
    {
        using var world = new GameWorld().Start();
        Arrive(world, Scenes.scene_achievemetns);
        var marks = world.Host.Scenes.AllObjects(includeInactive: false).Where(o => o.Name.Contains("Level") && o.GetComponent<Image>()?.Sprite == AchievementArt.EmptyMark);
        // Sixteen achievements with five stars each.
        Assert.Equal(80, marks.Count());
    }

    [Theory]
    [InlineData("TanksDestroyer", "Tanks Destroyer")]
    [InlineData("TowersDestroyer", "Turret Destroyer")]
    [InlineData("Marksman", "Marksman")]
    [InlineData("Missilolo", "Missile Troll!")]
    [InlineData("WallsDestroyer", "Devastator")]
    public void A_tapped_medal_explains_its_achievement(string medal, string header)
    {
        using var world = new GameWorld().Start();
        Arrive(world, Scenes.scene_achievemetns);
        world.Click(medal);

        // The enum value indexes the phrase numbers, and that number completes the key of the
        // description. The header is checked as plain text instead, since it can differ from the
        // medal's name.
        var number = StatsAchievementsMenuController.PhraseNumbers[(int)Enum.Parse<Achievement>(medal)];
        Assert.Equal(header, TextOf(world, "DescriptionHeader"));
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText("AchievementDescr" + number), TextOf(world, "DescriptionText"));
    }

    [Fact]
    public void A_quick_second_tap_punches_again_from_the_resting_scale()
    {
        using var world = new GameWorld().Start();
        Arrive(world, Scenes.scene_achievemetns);
        var medal = world.Host.Scenes.Find("Survivor")!.Transform;
        world.Click("Survivor");
        world.Click("Survivor");
        world.Frames(40);
        // Had the second punch started from a scale the first was still changing, the medal would
        // come to rest at another size than 0.5.
        Assert.Equal(0.5f, medal.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(Scenes.scene_achievemetns)]
    [InlineData(Scenes.scene_allLevelsComplete)]
    public void Both_screens_save_on_arrival_and_continue_to_the_upgrades_hub(string scene)
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        world.Commons.globalGameStats.IncreaseMoney(77);
        // With no save file before arrival, the one found afterwards must come from the screen.
        Assert.False(File.Exists(world.Commons.SaveDataPath));

        Arrive(world, scene);
        Assert.True(File.Exists(world.Commons.SaveDataPath));

        world.Click("ContinueButton");
        world.SettleIn(Scenes.scene_upgrades);

        using var next = new GameWorld();
        var folder = world.DataFolder;
        // The source is redirected before Start, so the second world loads the profile that the
        // first one saved.
        GlobalCommons.DataFolderSource = () => new Engine.Platform.DataFolder(folder);
        next.Start();
        Assert.Equal(world.Commons.globalGameStats.Money, next.Commons.globalGameStats.Money);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void Seven_fireworks_go_off_one_a_frame_the_last_within_three_seconds(ulong seed)
    {
        using var world = new GameWorld(seed).Start();
        world.SettleIn(Scenes.scene_mainmenu);
        world.Host.Scenes.LoadNow(Scenes.scene_allLevelsComplete);
        // One frame lets the controller draw its timestamps while all seven are still waiting.
        world.Frames();
        var screen = world.Host.Scenes.FindFirstOfType<AllLevelsCompleteSceneController>()!;
        // A copy, because the controller's own list is empty once the fireworks have gone off.
        var stamps = screen.fireworksTimestamps.ToArray();
        Assert.Equal(7, stamps.Length);
        Assert.All(stamps.Zip(stamps.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.1f, 0.4f));
        var fireworks = new RecordingEffects();
        screen.effectsSpawner!.Recorder = fireworks;

        var previous = 0;
        var lastAt = -1f;
        for (var frame = 0; frame < 400; frame++)
        {
            world.Frames();
            // A firework counts as 100 particles, so the division gives the number fired; it may
            // grow by one at most in a frame.
            Assert.InRange(fireworks.CountOf("LevelCompleteFireworks") / 100 - previous, 0, 1);
            if (fireworks.CountOf("LevelCompleteFireworks") / 100 == 7 && lastAt < 0f)
            {
                lastAt = world.Host.Clock.TimeSinceLevelLoad;
            }

            previous = fireworks.CountOf("LevelCompleteFireworks") / 100;
        }

        Assert.Equal(7, fireworks.CountOf("LevelCompleteFireworks") / 100);
        // Seven stamps have six gaps, 0.6 to 2.4 seconds together, which puts the last between 1.1
        // and 2.9 when the first is at 0.5. Two frames are allowed on top for the step in which it
        // is noticed.
        Assert.InRange(lastAt, 1.1f, 2.9f + 2 * GameWorld.Dt);
        Assert.Empty(screen.fireworksTimestamps);
    }
}
