using Clatterfront.Engine.Platform;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The platform's advertisement service as an ad source. Its outcome arrives at the start of a later frame; the
/// caller's callback runs first, then the completion report to the pacing, once per show.
/// </summary>
public sealed class PlatformAdProvider : IAdProvider
{
    private readonly IAdService _ads;
    private readonly AdsProcessor _pacing;

    public PlatformAdProvider(IAdService ads, AdsProcessor pacing)
    {
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(pacing);
        _ads = ads;
        _pacing = pacing;
    }

    public void Initialize() => _ads.Initialize();

    public bool IsRewardedAdReady() => _ads.IsRewardedReady;

    public bool IsForcedAdReady() => _ads.IsInterstitialReady;

    public void ShowForcedAd(Action<AdsProcessor.AdDisplayResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _ads.ShowInterstitial(result =>
        {
            // The report must follow even when the caller's callback throws, or the pacing stays blocked for the run.
            try
            {
                callback(ToDisplayResult(result));
            }
            finally
            {
                _pacing.ProcessInterstitialAdComplete();
            }
        });
    }

    public void ShowRewardedAd(Action<AdsProcessor.AdDisplayResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _ads.ShowRewarded(result =>
        {
            try
            {
                callback(ToDisplayResult(result));
            }
            finally
            {
                _pacing.ProcessRewardedAdComplete();
            }
        });
    }

    public static AdsProcessor.AdDisplayResult ToDisplayResult(AdResult result) => result switch
    {
        AdResult.Finished => AdsProcessor.AdDisplayResult.Finished,
        AdResult.Skipped => AdsProcessor.AdDisplayResult.Skipped,
        _ => AdsProcessor.AdDisplayResult.Failed,
    };
}
