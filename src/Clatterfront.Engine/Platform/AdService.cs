namespace Clatterfront.Engine.Platform;

/// <summary>How one advertisement ended.</summary>
public enum AdResult
{
    /// <summary>Watched to the end.</summary>
    Finished,
    Skipped,

    /// <summary>Could not be shown.</summary>
    Failed,
}

/// <summary>
/// The advertisement network: interstitials (sat through between screens) and rewarded advertisements (chosen
/// for a reward). Every show ends exactly once with its callback, delivered at the start of a later frame.
/// </summary>
public interface IAdService
{
    void Initialize();

    bool IsInterstitialReady { get; }

    bool IsRewardedReady { get; }

    void ShowInterstitial(Action<AdResult> done);

    void ShowRewarded(Action<AdResult> done);

    /// <summary>A rewarded advertisement was watched to the end; raised right after its callback.</summary>
    event Action? RewardedCompleted;
}

/// <summary>The desktop has no advertisements: never ready, and a show asked for anyway fails.</summary>
public sealed class DesktopAdService : IAdService, IFrameTicked
{
    private readonly CallbackQueue _queue = new();

    public event Action? RewardedCompleted
    {
        add { }
        remove { }
    }

    public bool IsInterstitialReady => false;

    public bool IsRewardedReady => false;

    public void Initialize()
    {
    }

    public void ShowInterstitial(Action<AdResult> done) => _queue.Post(() => done(AdResult.Failed));

    public void ShowRewarded(Action<AdResult> done) => _queue.Post(() => done(AdResult.Failed));

    public void Tick(double realTime) => _queue.Tick(realTime);
}

/// <summary>
/// Advertisements for tests. Readiness, the outcome and the delay are set by the test; <see cref="NeverComplete"/>
/// holds shows open until <see cref="CompletePending"/> (or forever, for timeout paths).
/// </summary>
public sealed class ScriptedAdService : IAdService, IFrameTicked
{
    private readonly CallbackQueue _queue = new();
    private readonly List<(bool Rewarded, Action<AdResult> Done)> _held = [];

    public event Action? RewardedCompleted;

    public bool IsInterstitialReady { get; set; } = true;

    public bool IsRewardedReady { get; set; } = true;

    public AdResult NextResult { get; set; } = AdResult.Finished;

    /// <summary>Seconds of real time a show lasts before its callback (0: the next frame).</summary>
    public double DelaySeconds { get; set; }

    public bool NeverComplete { get; set; }

    public int Initializations { get; private set; }

    public int InterstitialsShown { get; private set; }

    public int RewardedShown { get; private set; }

    /// <summary>Shows held open by <see cref="NeverComplete"/>.</summary>
    public int PendingShows => _held.Count;

    public void Initialize() => Initializations++;

    public void ShowInterstitial(Action<AdResult> done)
    {
        InterstitialsShown++;
        Show(false, done);
    }

    public void ShowRewarded(Action<AdResult> done)
    {
        RewardedShown++;
        Show(true, done);
    }

    /// <summary>Ends every show held open, with <paramref name="result"/>, at the next frame.</summary>
    public void CompletePending(AdResult result)
    {
        foreach (var (rewarded, done) in _held)
        {
            _queue.Post(() => End(rewarded, done, result));
        }

        _held.Clear();
    }

    public void Tick(double realTime) => _queue.Tick(realTime);

    private void Show(bool rewarded, Action<AdResult> done)
    {
        if (NeverComplete)
        {
            _held.Add((rewarded, done));
            return;
        }

        var result = NextResult;
        _queue.Post(() => End(rewarded, done, result), DelaySeconds);
    }

    private void End(bool rewarded, Action<AdResult> done, AdResult result)
    {
        done(result);
        if (rewarded && result == AdResult.Finished)
        {
            RewardedCompleted?.Invoke();
        }
    }
}
