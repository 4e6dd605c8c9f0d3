using System.Diagnostics;

namespace Clatterfront.Engine.Time;

/// <summary>
/// A slice of real time for work spread over frames (a level laid out behind the loading screen): the worker
/// asks <see cref="IsSpent"/> between pieces and stops once it is. <see cref="Unlimited"/> never runs out.
/// </summary>
public readonly struct WorkBudget
{
    private readonly long _until;

    private WorkBudget(long until) => _until = until;

    /// <summary>A budget that never runs out: the work is done in one go.</summary>
    public static WorkBudget Unlimited => new(long.MaxValue);

    /// <summary>A budget of <paramref name="milliseconds"/> from now.</summary>
    public static WorkBudget FromNow(double milliseconds) =>
        new(Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000.0));

    public bool IsSpent => _until != long.MaxValue && Stopwatch.GetTimestamp() >= _until;
}
