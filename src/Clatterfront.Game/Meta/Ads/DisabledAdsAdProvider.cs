namespace Clatterfront.Game.Meta;

/// <summary>
/// Never has an advertisement. A show asked for anyway calls back Finished without a completion report, so the
/// pacing, which asks the source's readiness before it shows, never starts one through it.
/// </summary>
public sealed class DisabledAdsAdProvider : IAdProvider
{
    public void Initialize()
    {
    }

    public bool IsRewardedAdReady() => false;

    public bool IsForcedAdReady() => false;

    public void ShowForcedAd(Action<AdsProcessor.AdDisplayResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(AdsProcessor.AdDisplayResult.Finished);
    }

    public void ShowRewardedAd(Action<AdsProcessor.AdDisplayResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(AdsProcessor.AdDisplayResult.Finished);
    }
}
