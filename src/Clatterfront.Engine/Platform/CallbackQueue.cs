namespace Clatterfront.Engine.Platform;

/// <summary>A platform service that completes work over time; the service registry ticks it at the start of
/// every frame, right after input, with the real time in seconds since the host started.</summary>
public interface IFrameTicked
{
    void Tick(double realTime);
}

/// <summary>
/// Replies of platform services, held until their time comes and then delivered on the main thread during a
/// tick. Nothing is ever delivered inside the call that asked for it, as with a real store or ad network.
/// </summary>
public sealed class CallbackQueue : IFrameTicked
{
    private readonly List<(double Due, long Order, Action Action)> _pending = [];
    private long _order;

    /// <summary>The real time of the last tick.</summary>
    public double Now { get; private set; }

    public int PendingCount => _pending.Count;

    /// <summary>Delivers <paramref name="action"/> at the first tick at least <paramref name="delaySeconds"/> from now
    /// (0: the next tick).</summary>
    public void Post(Action action, double delaySeconds = 0)
    {
        _pending.Add((Now + Math.Max(0, delaySeconds), _order++, action));
    }

    public void Tick(double realTime)
    {
        Now = realTime;
        if (_pending.Count > 0)
        {
            DeliverDue(realTime);
        }
    }

    // Apart from Tick so that its closure is made only when replies wait: an idle tick allocates nothing.
    private void DeliverDue(double realTime)
    {
        var due = _pending.Where(p => p.Due <= realTime + 1e-9).OrderBy(p => p.Due).ThenBy(p => p.Order).ToList();
        _pending.RemoveAll(p => p.Due <= realTime + 1e-9);
        foreach (var p in due)
        {
            p.Action();
        }
    }
}
