using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Routines;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The game's face towards the platform's social service, on the application object: signs in once at start and
/// sends the achievement, high-score and survival reports while signed in. Reports are fire-and-forget. One
/// instance; a later copy removes itself (the component only) before it does anything.
/// </summary>
public sealed class SocialWorker : Component
{
    public const string LEADERBOARD_HISCORE = "clatterfront.hiscore";
    public const string LEADERBOARD_SURVIVAL_ENEMIES_CRUSHED = "clatterfront.survival_enemies_crushed";
    public const string ACHIEVEMENT_ID_PREFIX = "clatterfront.achievement.";

    /// <summary>Seconds of real time before the sign-in is asked for, so the first screen is up first.</summary>
    public const float SIGN_IN_DELAY_SECONDS = 1f;

    private static SocialWorker? instance;

    /// <summary>The player is signed in to the social service.</summary>
    public bool SocialAuthenticated;

    static SocialWorker() => StaticState.Register(static () => instance = null);

    public static SocialWorker? Instance => instance;

    private ISocialService Social => Host.Services().Social;

    /// <summary>The service's name for an achievement.</summary>
    public static string AchievementId(AchievementsTracker.Achievement achievement) => ACHIEVEMENT_ID_PREFIX + achievement;

    /// <summary>An achievement reached its last level; reported as complete while signed in.</summary>
    public void ReportAchievement(AchievementsTracker.Achievement achievement)
    {
        if (SignedIn())
        {
            Social.ReportAchievement(AchievementId(achievement), 100.0);
        }
    }

    /// <summary>The profile's cumulative score, after a level.</summary>
    public void ReportHiScore()
    {
        var profile = GlobalCommons.Instance?.globalGameStats;
        if (profile is not null && SignedIn())
        {
            Social.ReportScore(profile.IntHiScore, LEADERBOARD_HISCORE);
        }
    }

    /// <summary>The tanks destroyed in the survival level just ended.</summary>
    public void ReportSurvivalEnemiesCrushed()
    {
        var level = GlobalCommons.RunningLevel;
        if (level is not null && SignedIn())
        {
            Social.ReportScore(level.CurrentGameStats.GameStatistics.GetStat(GameStatistics.Stat.TanksDestroyed), LEADERBOARD_SURVIVAL_ENEMIES_CRUSHED);
        }
    }

    protected override void OnCreated()
    {
        if (instance is { IsAlive: true } && instance != this)
        {
            Destroy();
            return;
        }

        instance = this;
        StartRoutine(SignIn());
    }

    // A sign-out on the service's side ends our sign-in too, so nothing is sent for a player who left.
    private bool SignedIn()
    {
        if (SocialAuthenticated && !Social.IsAuthenticated)
        {
            SocialAuthenticated = false;
        }

        return SocialAuthenticated;
    }

    private IEnumerator<object?> SignIn()
    {
        yield return Wait.RealSeconds(SIGN_IN_DELAY_SECONDS);
        Social.Authenticate(ok =>
        {
            if (IsAlive)
            {
                SocialAuthenticated = ok;
            }
        });
    }
}
