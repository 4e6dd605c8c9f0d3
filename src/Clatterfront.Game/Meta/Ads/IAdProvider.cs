namespace Clatterfront.Game.Meta;

/// <summary>
/// A source of advertisements behind the ad pacing. A show ends once: the callback with the outcome, then the
/// matching completion report to the pacing (<see cref="AdsProcessor.ProcessInterstitialAdComplete"/> or
/// <see cref="AdsProcessor.ProcessRewardedAdComplete"/>), in that order. Until the report the pacing shows
/// nothing more and ignores focus shifts.
/// </summary>
public interface IAdProvider
{
    void Initialize();

    bool IsRewardedAdReady();

    bool IsForcedAdReady();

    void ShowForcedAd(Action<AdsProcessor.AdDisplayResult> callback);

    void ShowRewardedAd(Action<AdsProcessor.AdDisplayResult> callback);
}
