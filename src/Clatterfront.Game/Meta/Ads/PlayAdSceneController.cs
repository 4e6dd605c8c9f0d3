using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>"PlayAdScene": one interstitial when the rules and the pacing allow it, then on to the hand-over target.</summary>
public sealed class PlayAdSceneController : Component
{
    /// <summary>Whether a player in this state may see an interstitial at all; the pacing then decides by its interval.</summary>
    public static bool InterstitialAllowed(GlobalCommons commons)
    {
        ArgumentNullException.ThrowIfNull(commons);
        var profile = commons.globalGameStats;
        return !profile.IsPayingPlayer
            && profile.LevelsCompleted >= AdsProcessor.GetInterstitialAdsLevelsCompletedRequired()
            && (commons.lastLevelResolution == GlobalCommons.LevelResolution.Completed
                || profile.AvailableWeaponsCount > 1
                || !AdsProcessor.GetInterstitialAdsRequireShotgunToShowOnLevelFailed());
    }

    /// <summary>The interstitial ended, however it ended.</summary>
    public void ProcessForcedAdCompleted(AdsProcessor.AdDisplayResult result)
    {
        Continue();
    }

    protected override void OnStart()
    {
        var commons = GlobalCommons.Instance;
        if (commons is null)
        {
            return;
        }

        if (InterstitialAllowed(commons) && commons.AdsProcessor?.ShowForcedAd(ProcessForcedAdCompleted) == true)
        {
            return;
        }

        Continue();
    }

    private static void Continue()
    {
        var commons = GlobalCommons.Instance;
        commons?.StateFaderController.ChangeSceneTo(commons.SceneToTransferTo, immediate: true);
    }
}
