using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>Always has an advertisement and finishes every show inside the call, reporting to the pacing at once.</summary>
public sealed class StubAdProvider : IAdProvider
{
    private readonly AdsProcessor? _pacing;

    /// <param name="pacing">The pacing to report to; the application object's when none is given.</param>
    public StubAdProvider(AdsProcessor? pacing = null)
    {
        _pacing = pacing;
    }

    private AdsProcessor? Pacing => _pacing ?? GlobalCommons.Instance?.AdsProcessor;

    public void Initialize()
    {
    }

    public bool IsRewardedAdReady() => true;

    public bool IsForcedAdReady() => true;

    public void ShowForcedAd(Action<AdsProcessor.AdDisplayResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(AdsProcessor.AdDisplayResult.Finished);
        Pacing?.ProcessInterstitialAdComplete();
    }

    public void ShowRewardedAd(Action<AdsProcessor.AdDisplayResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(AdsProcessor.AdDisplayResult.Finished);
        Pacing?.ProcessRewardedAdComplete();
    }
}
