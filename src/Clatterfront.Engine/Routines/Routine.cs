using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Routines;

/// <summary>A routine that pauses and resumes across frames; it stops with the component that started it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator<object?>> Frames = new();

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IWaitCondition? Waiting { get; set; }

    internal bool WaitsForEndOfFrame { get; set; }

    internal long LastStepFrame { get; set; } = -1;

    public void Stop() => IsRunning = false;
}

/// <summary>What a routine yields to pause: until the condition says it may go on.</summary>
public interface IWaitCondition
{
    bool KeepWaiting(Host host);
}
