/*
 * Checks that SocialWorker signs in about a second after it is added and passes reports on only
 * while the player is signed in. ReportAll prepares a profile and a survival level, sends one
 * achievement and two scores, and steps the host so the service can receive them. The tests differ
 * in what happens to the sign-in: the desktop service, a success, a refusal, or a later sign-out.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;

namespace Clatterfront.Game.Tests.Meta;

public sealed class SocialWorkerTests
{
    private static void ReportAll(SocialWorker social, ServicesWorld world)
    {
        // The score and the destroyed tanks are set before the reports, which take no amounts and
        // read them from the profile and the current level.
        world.Profile.IncreaseScore(1234);
        var level = world.Foundation.StartLevel(GlobalCommons.GameplayModes.SurvivalLevel);
        level.CurrentGameStats.GameStatistics.IncreaseStat(GameStatistics.Stat.TanksDestroyed, 17);
        social.ReportAchievement(AchievementsTracker.Achievement.Survivor);
        social.ReportHiScore();
        social.ReportSurvivalEnemiesCrushed();
        world.Host.Step(1f / 60f);
    }

    [Fact]
    public void On_the_desktop_the_sign_in_fails_and_nothing_is_reported()
    {
        using var world = new ServicesWorld(desktop: true);
        var social = world.AppObject.AddComponent<SocialWorker>();

        world.Host.StepSeconds(1.2f);
        ReportAll(social, world);

        Assert.False(social.SocialAuthenticated);
        Assert.False(world.Services.Social.IsAuthenticated);
    }

    [Fact]
    public void Signed_in_after_a_second_the_reports_reach_the_service()
    {
        using var world = new ServicesWorld();
        var social = world.AppObject.AddComponent<SocialWorker>();

        world.Host.StepSeconds(0.9f);
        Assert.False(social.SocialAuthenticated);
        // 0.9 seconds is too early and 1.1 seconds is enough, which brackets the one-second delay.
        world.Host.StepSeconds(0.2f);
        Assert.True(social.SocialAuthenticated);
        ReportAll(social, world);

        // The achievement id is the prefix plus the enum name, reported as 100 percent complete.
        Assert.Equal([(SocialWorker.ACHIEVEMENT_ID_PREFIX + "Survivor", 100.0)], world.Social.Achievements);
        Assert.Equal(
            [(SocialWorker.LEADERBOARD_HISCORE, 1234L), (SocialWorker.LEADERBOARD_SURVIVAL_ENEMIES_CRUSHED, 17L)],
            world.Social.Scores);
    }

    [Fact]
    public void A_refused_sign_in_or_a_later_sign_out_stops_the_reports()
    {
        using var world = new ServicesWorld();
        world.Social.SignInSucceeds = false;
        var refused = world.AppObject.AddComponent<SocialWorker>();
        world.Host.StepSeconds(1.2f);
        ReportAll(refused, world);
        Assert.False(refused.SocialAuthenticated);
        Assert.Empty(world.Social.Scores);

        using var again = new ServicesWorld();
        var social = again.AppObject.AddComponent<SocialWorker>();
        again.Host.StepSeconds(1.2f);
        // The sign-in had succeeded, so SocialAuthenticated must follow the service's present
        // state and not remember the earlier success.
        again.Social.SignOut();
        ReportAll(social, again);

        Assert.False(social.SocialAuthenticated);
        Assert.Empty(again.Social.Scores);
        Assert.Empty(again.Social.Achievements);
    }
}
