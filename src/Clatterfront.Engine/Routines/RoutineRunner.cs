/*
 * Drives iterator-based routines from frame to frame. Start registers a routine and runs it at
 * once up to its first pause; later Step, or StepEndOfFrame for those that yielded the
 * end-of-frame marker, resumes it through Advance, the one loop that runs bodies and interprets
 * what they yield. Stopping only clears IsRunning: the entry stays in the shared running list
 * until Step prunes it, so code walking that list has to skip ended routines.
 */
using System.Collections;
using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Routines;

/// <summary>Steps every running routine once per frame, after the frame callbacks.</summary>
public sealed class RoutineRunner
{
    private readonly Host _host;
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _endOfFrame = [];

    internal RoutineRunner(Host host) => _host = host;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator<object?> body)
    {
        var routine = new Routine(owner);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            // An inactive component cannot run routines; hand back a finished one.
            routine.IsRunning = false;
            return routine;
        }

        // Registered before the first advance, so that Finish can take a body that ends at once
        // off the owner's list, and a body that calls StopAll on its owner stops itself.
        routine.Frames.Push(body);
        (owner.RoutineList ??= []).Add(routine);
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineList is null)
        {
            return;
        }

        foreach (var r in owner.RoutineList)
        {
            r.IsRunning = false;
        }

        owner.RoutineList.Clear();
    }

    internal void TakeCensus(ActorCensus census)
    {
        census.Count("routines", _running.Count);
        foreach (var r in _running)
        {
            if (r.IsRunning)
            {
                census.Check("routines", r.Owner);
            }
        }
    }

    /// <summary>The routines phase: resume every routine whose wait is over.</summary>
    internal void Step()
    {
        // The count is fixed up front because a resumed body may start routines, which append to
        // this list; those already ran to their first pause in Start.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            // A routine that paused earlier in this frame resumes next frame at the soonest.
            if (!r.IsRunning || r.WaitsForEndOfFrame || r.LastStepFrame == _host.Clock.FrameCount)
            {
                continue;
            }

            if (!r.Owner.IsAlive)
            {
                r.IsRunning = false;
                continue;
            }

            if (r.Waiting is not null && r.Waiting.KeepWaiting(_host))
            {
                continue;
            }

            r.Waiting = null;
            Advance(r);
        }

        _running.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Resumes the routines that waited for the end of the frame.</summary>
    internal void StepEndOfFrame()
    {
        // The batch is copied out first, since a resumed body may start routines and grow the
        // running list; one that yields the marker again waits for the next call.
        _endOfFrame.Clear();
        foreach (var r in _running)
        {
            if (r.IsRunning && r.WaitsForEndOfFrame)
            {
                _endOfFrame.Add(r);
            }
        }

        foreach (var r in _endOfFrame)
        {
            r.WaitsForEndOfFrame = false;
            if (r.Owner.IsAlive)
            {
                Advance(r);
            }
            else
            {
                r.IsRunning = false;
            }
        }
    }

    private void Advance(Routine r)
    {
        r.LastStepFrame = _host.Clock.FrameCount;
        while (r.IsRunning)
        {
            if (r.Frames.Count == 0)
            {
                Finish(r);
                return;
            }

            var top = r.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _host.Log.Error($"routine of {r.Owner} failed: {e}");
                Finish(r);
                return;
            }

            // The body may have stopped its own routine during MoveNext; whatever it yielded is
            // then ignored.
            if (!r.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                // The body that yielded this finished one resumes within the same frame.
                r.Frames.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case Wait.EndOfFrameMarker:
                    r.WaitsForEndOfFrame = true;
                    return;
                case IWaitCondition wait:
                    // Asking at once also arms timed waits, which fix their end on the first call:
                    // Seconds(0.5f) yielded at frame time 2 ends at 2.5, while Seconds(0f) does
                    // not pause.
                    if (wait.KeepWaiting(_host))
                    {
                        r.Waiting = wait;
                        return;
                    }

                    continue;
                case Routine other:
                    r.Waiting = new RoutineDone(other);
                    if (r.Waiting.KeepWaiting(_host))
                    {
                        return;
                    }

                    r.Waiting = null;
                    continue;
                case IEnumerator<object?> nested:
                    r.Frames.Push(nested);
                    continue;
                case IEnumerator legacy:
                    r.Frames.Push(Wrap(legacy));
                    continue;
                // A value of any other type pauses like null, until the next frame.
                default:
                    return;
            }
        }
    }

    /// <summary>
    /// Leaves the entry in the running list, which Step may be walking by index; Step removes it
    /// after its loop.
    /// </summary>
    private static void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Owner.RoutineList?.Remove(r);
    }

    /// <summary>
    /// Adapts a non-generic enumerator to the type the frame stack holds; its items pass through
    /// unchanged, so Advance interprets them like any other yield.
    /// </summary>
    private static IEnumerator<object?> Wrap(IEnumerator legacy)
    {
        while (legacy.MoveNext())
        {
            yield return legacy.Current;
        }
    }

    private sealed class RoutineDone(Routine other) : IWaitCondition
    {
        public bool KeepWaiting(Host host) => other.IsRunning;
    }
}
