using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;

namespace Clatterfront.Game.Presentation;

/// <summary>
/// The results panel of a level. <see cref="FadeIn"/> books what the level changed in the profile, once, in a fixed
/// order by mode and outcome; from the next frame the panel darkens the screen, shows the outcome, counts the money
/// up with coins flying off it, sets off fireworks after a newly won level and leads on with Continue or Restart.
/// The display, the offer and the buttons live in LevelResultsController.Display.cs.
/// </summary>
public partial class LevelResultsController : Component
{
    public const float CountUpSeconds = 1.5f;
    public const float ScoreShare = 0.66f;
    public const int OfferMinimumMoney = 100;
    public const int OfferMinimumLevels = 4;
    public const float BankOfferChance = 0.72f;

    public bool controllerEnabled;
    public bool doCountProfit = true;

    /// <summary>The panel is open: the level has been booked.</summary>
    public bool IsEnabled => controllerEnabled;

    private static GlobalCommons Commons => GlobalCommons.Instance ?? throw new InvalidOperationException("the results need the application object");

    private static GameplayCommons? Hub => GameplayCommons.Instance;

    private static Modes Mode => Commons.gameplayMode;

    /// <summary>The level's money as it stands at this step.</summary>
    private static int LevelMoney => LevelStats.MoneyCollected;

    private static CurrentGameStats LevelStats => ((IRunningLevel?)Hub)?.CurrentGameStats
        ?? ApplicationState.RunningLevel?.CurrentGameStats
        ?? throw new InvalidOperationException("the results need the level that just ended");

    private static bool PlayerAlive => Hub?.playersTankController is not { PlayerDead: true };

    public void FadeIn()
    {
        if (controllerEnabled)
        {
            return;
        }

        var commons = Commons;
        var profile = commons.globalGameStats;
        var mode = Mode;
        var alive = PlayerAlive;
        if (mode is Modes.CustomLevel or Modes.EditorLevel)
        {
            doCountProfit = false;
        }

        if (Hub?.weaponsController is { } weapons)
        {
            commons.LastSelectedWeapon = weapons.SelectedWeapon;
        }

        if (alive)
        {
            SoundManager.instance?.ToggleMusic(SoundManager.MusicType.JingleMusic, true, true);
        }

        if (mode != Modes.TutorialLevel)
        {
            profile.AchievementsTracker.ProcessAfterLevelCheck();
        }

        LevelStateController.ProcessLevelEarnings();
        var stats = LevelStats;
        if (mode == Modes.TutorialLevel)
        {
            // Never a negative difference: a tutorial that earned more than the first upgrade keeps what it earned.
            var topUp = PlayerBalance.WeaponsUpgradesCost[0][1] - stats.MoneyCollected;
            if (topUp > 0)
            {
                stats.PickupMoney(topUp, false);
            }
        }

        if (profile.DoubleCoinsPurchased)
        {
            stats.PickupMoney(stats.MoneyCollected, false);
        }

        var selected = commons.ActualSelectedLevel;
        var nextCampaignLevel = mode == Modes.RegularLevel && selected == profile.LevelsCompleted + 1;
        BookProgress(profile, alive, nextCampaignLevel, selected, mode);

        InitializeOffer();
        InitFireworks();
        var money = stats.MoneyCollected;
        profile.IncreaseScore((int)MathF.Floor(money * ScoreShare));
        if (mode is Modes.RegularLevel or Modes.ArenaLevel or Modes.TutorialLevel && profile.MaxLevelIncome < money)
        {
            profile.MaxLevelIncome = money;
        }

        ArmDisplay(money, alive);
        commons.lastLevelResolution = alive ? ApplicationState.LevelResolution.Completed : ApplicationState.LevelResolution.Failed;
        if (nextCampaignLevel)
        {
            ProgressIndicatorHelper.ModifyProgressIndicator();
        }

        if (SocialWorker.Instance is { SocialAuthenticated: true } social)
        {
            social.ReportHiScore();
            if (mode == Modes.SurvivalLevel)
            {
                social.ReportSurvivalEnemiesCrushed();
            }
        }

        if (earningsText is not null)
        {
            earningsTextPosition = earningsText.RectTransform.AnchoredPosition;
        }

        if (Hub?.LastLevelCompleted == true && restartButton is not null)
        {
            restartButton.GameObject.Destroy();
            restartButton = null;
        }

        PlayRewardedAdSceneController.SetNextRewardValue(PlayRewardedAdSceneController.RewadResetLocation.LevelResults);
    }

    private static void BookProgress(GlobalGameStats profile, bool alive, bool nextCampaignLevel, int selected, Modes mode)
    {
        if (alive && nextCampaignLevel)
        {
            profile.LevelsCompleted++;
            if (Hub is { } hub)
            {
                hub.NewRegularLevelCompleted = true;
            }

            var record = profile.CompletedLevelsProgressIndicators ??= [];
            while (record.Count < selected + 1)
            {
                record.Add(0);
            }

            record[selected] = profile.ProgressIndicator;
            profile.timesLastLevelAttempted = 1;
            var done = profile.LevelsCompleted;
            if (done == 10)
            {
                profile.ArenaUnlockedMessagePending = true;
            }
            else if (done == 20)
            {
                profile.SurvivalUnlockedMessagePending = true;
            }

            if (done % 15 == 0)
            {
                LevelSelectionMenuController.lastSelectedScreen = -1;
            }
        }
        else if (alive && mode == Modes.TutorialLevel && !profile.TutorialCompleted)
        {
            profile.TutorialCompleted = true;
        }
        else if (!alive && nextCampaignLevel)
        {
            profile.timesLastLevelAttempted++;
        }
    }

    /// <summary>Chooses the Bank offer: a campaign, arena or survival game that earned more than a hundred coins, four
    /// levels into the campaign, not the last level's first win, with the doubling not yet bought and a store on
    /// this platform to buy it from; then a draw.</summary>
    public void InitializeOffer()
    {
        var profile = Commons.globalGameStats;
        var available = Mode is Modes.RegularLevel or Modes.ArenaLevel or Modes.SurvivalLevel
            && LevelMoney > OfferMinimumMoney
            && profile.LevelsCompleted >= OfferMinimumLevels
            && Hub?.LastLevelCompleted != true
            && PlatformFeatures.HasStore(Host);
        tankobankEligible = available && !profile.DoubleCoinsPurchased && Host.Random.Value > BankOfferChance;
    }

    /// <summary>Six fireworks at growing random times after a newly won campaign level or a shared level survived.</summary>
    public void InitFireworks()
    {
        fireworksTimestamps.Clear();
        var celebrate = Hub?.NewRegularLevelCompleted == true
            || (Mode == Modes.CustomLevel && Hub?.playersTankController is { HPPercentage: > 0f });
        if (!celebrate)
        {
            return;
        }

        var t = 0f;
        for (var i = 0; i < 6; i++)
        {
            t += Host.Random.Range(0.1f, 0.4f);
            fireworksTimestamps.Add(t);
        }
    }

    /// <summary>The count-up's target and speed and the texts of the outcome.</summary>
    private void ArmDisplay(int money, bool alive)
    {
        if (doCountProfit)
        {
            targetProfitValue = money;
            profitStepPerSec = Math.Max(1, (int)MathF.Floor(money / CountUpSeconds));
        }
        else
        {
            targetProfitValue = 0;
            profitStepPerSec = 1;
            earningsText?.GameObject.Destroy();
            earningsText = null;
            ProfitBGImage?.GameObject.Destroy();
            ProfitBGImage = null;
        }

        currentProfitValue = 0;
        SetText(earningsText, "0");
        controllerEnabled = true;
        var phrases = LocalizationManager.Instance;
        if (Mode == Modes.SurvivalLevel)
        {
            TimerText?.GameObject.SetActive(false);
            ShowResolution(gameOverResolutionImage, phrases.GetLocalizedText("GameOverText"));
            SetText(ProfitImage, phrases.GetLocalizedText("SurvivalKillsTxt")
                + LevelStats.GameStatistics.GetStat(GameStatistics.Stat.TanksDestroyed).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        if (Mode == Modes.CustomLevel && TimerText is not null)
        {
            TimerText.Value = phrases.GetLocalizedText("CustomLevelPlayedId") + LevelEditorController.LoadedCustomLevelID;
            TimerText.RectTransform.AnchoredPosition -= new Vector2(0f, 75f);
        }
        else
        {
            TimerText?.GameObject.SetActive(false);
        }

        if (!alive)
        {
            ShowResolution(levelFailedResolutionImage, phrases.GetLocalizedText("LevelFailed"));
        }
        else if (Hub?.NewRegularLevelCompleted == true)
        {
            ShowResolution(newLevelCompleteResolutionImage, phrases.GetLocalizedText("NewLevelComplete"));
        }
    }

    private void ShowResolution(Sprite? picture, string text)
    {
        if (ResolutionImage is not null && picture is not null)
        {
            ResolutionImage.Sprite = picture;
        }

        SetText(ResolutionText, text);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
