/*
 * Checks the short-lived signs shown over a level: the fight sign, the current objective and the
 * achievement plates. Most tests create a sign from its template under a canvas in a FiringWorld,
 * step time in hundredths of a second and look at whether the object is still alive. The drawing
 * order is checked in a full LevelWorld instead, because it depends on the panels a real level
 * puts beside the objective.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Presentation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Presentation.Tests;

public class InLevelSignsTests
{
    /// <summary>
    /// Every call makes a new canvas and Make calls this each time, so two signs made in one test
    /// do not share a parent.
    /// </summary>
    private static GameObject Canvas(FiringWorld w)
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    private static GameObject Make(FiringWorld w, string path)
    {
        var go = w.Host.Templates.Instantiate(path);
        // With worldPositionStays off, the sign keeps the local placement from its template and is
        // laid out relative to the canvas.
        go.Transform.SetParent(Canvas(w).Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>
    /// Both time scales must give the same life: still there and leaving at 2.1 s, gone by 2.2 s.
    /// The sign therefore has to run on unscaled time; on scaled time the 0.1 case would last about
    /// ten times as long.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void The_fight_sign_leaves_2_16_s_after_it_starts_at_any_time_scale(float timeScale)
    {
        using var w = new FiringWorld();
        w.Host.Clock.TimeScale = timeScale;
        var sign = Make(w, InLevelTemplates.FightSignPath);
        w.Host.StepSeconds(2.1f, 0.01f);
        Assert.True(sign.IsAlive);
        Assert.True(sign.GetComponent<FightSign>()!.Hiding);
        w.Host.StepSeconds(0.1f, 0.01f);
        Assert.False(sign.IsAlive);
    }

    [Fact]
    public void A_pause_during_the_pop_in_sends_the_sign_away_at_once_and_one_during_its_exit_changes_nothing()
    {
        using var w = new FiringWorld();
        var sign = Make(w, InLevelTemplates.FightSignPath).GetComponent<FightSign>()!;
        w.Host.StepSeconds(0.1f, 0.01f);
        // The flag is set directly, without going through a pause menu, so the sign has to notice
        // it by itself on the next frame.
        w.Hub.gamePaused = true;
        w.Host.StepFrames(1, 0.01f);
        Assert.True(sign.Hiding);
        w.Host.StepSeconds(0.4f, 0.01f);
        Assert.False(sign.IsAlive);

        // The pause is lifted first so that the second sign goes through its pop-in and hold
        // undisturbed.
        w.Hub.gamePaused = false;
        var late = Make(w, InLevelTemplates.FightSignPath).GetComponent<FightSign>()!;
        // At 1.9 s the sign is already on its way out. It is still alive at 2.05 s and gone by 2.2
        // s, the same end as without a pause; an exit restarted or cut short by the pause would
        // miss one of these checks.
        w.Host.StepSeconds(1.9f, 0.01f);
        w.Hub.gamePaused = true;
        w.Host.StepSeconds(0.15f, 0.01f);
        Assert.True(late.IsAlive);
        w.Host.StepSeconds(0.15f, 0.01f);
        Assert.False(late.IsAlive);
    }

    [Fact]
    public void The_objective_display_in_a_level_draws_over_the_hud_and_under_the_weapon_pause_and_results_panels()
    {
        using var w = LevelWorld.Play(ApplicationState.GameplayModes.RegularLevel, 3, levelsCompleted: 5);
        // The display fills in its panel group some frames after the level opens, so the test
        // waits for that field and not for a fixed time.
        w.Host.StepUntil(() => w.All<CurrentTargetDisplayController>().Any(d => d.panelCanvasGourp is not null), 200, LevelWorld.FixedStep);
        var display = w.All<CurrentTargetDisplayController>().Single().Transform;
        var canvas = display.Parent!;
        // The loading overlay comes from the loading screen, which a level opened here never passes through; it
        // joins the canvas itself when the scene starts, above the safe area that holds all of these.
        foreach (var above in new[] { canvas.Find("WeaponSelectorBackground")!, canvas.Find("LevelResultsPanel")!, canvas.Find("PauseMenu")! })
        {
            // Sibling indices can only be compared under one parent, so this is checked first. A
            // higher index is drawn later and therefore on top.
            Assert.Equal(canvas, above.Parent);
            Assert.True(display.GetSiblingIndex() < above.GetSiblingIndex(), above.GameObject.Name + " draws above the objective");
        }

        Assert.True(display.GetSiblingIndex() > canvas.Find(HudLayout.ObjectName)!.GetSiblingIndex(), "the objective draws over the heads-up display");
    }

    [Fact]
    public void The_objective_display_shows_progress_without_spaces_and_leaves_after_its_hold()
    {
        using var w = new FiringWorld();
        var chain = w.Profile.LittleTargetsTracker;
        // Progress is set before the display is created, since the display reads it as it starts.
        // The third entry of the chain, index 2, asks for six tanks and pays 50, so a value of 3
        // reads "3/6".
        chain.CurrentTargetIndex = 2;
        chain.CurrentTargetValue = 3;
        var display = Make(w, InLevelTemplates.CurrentTargetPath).GetComponent<CurrentTargetDisplayController>()!;
        w.Host.StepFrames(1, 0.01f);
        Assert.Equal("3/6", display.currentTargetDetailsText!.Value);
        Assert.Equal("Destroy enemy tanks", display.currentTargetTypeText!.Value);
        Assert.Equal("50", display.CurrentTargetRewardText!.Value);
        // The panel is fully opaque about a second in, and by roughly 2.8 s it has faded and
        // destroyed itself.
        w.Host.StepSeconds(1f, 0.01f);
        Assert.Equal(1f, display.panelCanvasGourp!.Alpha);
        w.Host.StepSeconds(1.8f, 0.01f);
        Assert.False(display.IsAlive);
    }

    [Theory]
    [InlineData(GlobalCommons.GameplayModes.SurvivalLevel)]
    [InlineData(GlobalCommons.GameplayModes.TutorialLevel)]
    public void Outside_campaign_and_arena_the_objective_display_removes_itself_unseen(GlobalCommons.GameplayModes mode)
    {
        using var w = new FiringWorld(mode: mode);
        var display = Make(w, InLevelTemplates.CurrentTargetPath).GetComponent<CurrentTargetDisplayController>()!;
        // Two frames are all it gets: the display must decide from the game mode as it starts, not
        // after its usual hold.
        w.Host.StepFrames(2, 0.01f);
        Assert.False(display.IsAlive);
    }

    [Fact]
    public void An_unknown_objective_kind_has_no_text()
    {
        // The cast makes a value outside the known kinds. It must fail loudly with this exact
        // message, so that an objective added without a phrase is noticed and not shown blank.
        var e = Assert.Throws<InvalidOperationException>(() => CurrentTargetDisplayController.PhraseKeyFor((LittleTarget.TargetTypes)9));
        Assert.Equal("Unknown objective type to display text for", e.Message);
    }

    [Fact]
    public void While_the_level_lives_a_new_achievement_level_shows_a_plate_and_the_last_level_is_reported()
    {
        using var w = new FiringWorld();
        Canvas(w);
        var social = (ScriptedSocialService)w.Host.Services().Social;
        // The worker is there for the report to the social service, the listener for the plates.
        // They are separate objects, which lets the listener be destroyed alone further down.
        var worker = new GameObject("SocialWorker").AddComponent<SocialWorker>();
        var listener = new GameObject(AchievementNotifications.ObjectName).AddComponent<AchievementNotifications>();
        w.Host.StepSeconds(1.5f, 0.01f);

        // Two levels reached at once: one plate per test, each on its own schedule.
        w.Lifetime.IncreaseStat(GameStatistics.Stat.TanksDestroyed, 100);
        w.Lifetime.IncreaseStat(GameStatistics.Stat.TowersDestroyed, 500);
        w.Host.StepFrames(1, 0.01f);
        var plates = w.Host.Scenes.FindAllOfType<NewAchievementPlate>();
        Assert.Equal(2, plates.Count);
        // Plates that appear together start from the same place; they are not stacked.
        Assert.Equal(plates[0].initialPosition, plates[1].initialPosition);
        // 500 towers reach the last level of this achievement, and that is what has to arrive at
        // the social service.
        Assert.Contains(social.Achievements, r => r.Id == SocialWorker.AchievementId(AchievementsTracker.Achievement.TowersDestroyer));

        // Both plates run out side by side within 1.8 s, and each has played its sound once, hence
        // two plays.
        w.Host.StepSeconds(1.8f, 0.01f);
        Assert.Empty(w.Host.Scenes.FindAllOfType<NewAchievementPlate>());
        Assert.Equal(2, w.PlaysOf(Sounds.newAchievement));

        // Plates depend on the listener being alive: once it is gone, a further rise in the
        // statistics must not create one, so its subscription has to end with it.
        listener.GameObject.Destroy();
        w.Host.StepFrames(1, 0.01f);
        w.Lifetime.IncreaseStat(GameStatistics.Stat.TanksDestroyed, 500);
        w.Host.StepFrames(1, 0.01f);
        Assert.Empty(w.Host.Scenes.FindAllOfType<NewAchievementPlate>());
        _ = worker;
    }
}
