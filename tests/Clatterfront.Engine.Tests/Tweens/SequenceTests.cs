/*
 * Checks how a sequence lays tweens, gaps and callbacks on one timeline and plays them back. The
 * static Tween calls take no host, so each test makes its host first, then builds the sequence and
 * steps the host by fixed frames. Results come from a shared log, counters or the value in a Box,
 * which the children write through the fixture's Linear tween. The tests cover placement, a frame
 * longer than the timeline, loops, unscaled time and the rule that a timeline is closed once it
 * has started.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using static Clatterfront.Engine.Tests.Tweens.TweenFixture;

namespace Clatterfront.Engine.Tests.Tweens;

public class SequenceTests
{
    // An eighth of a second is exact in binary, so children land on their frames without rounding doubt.
    private const float Eighth = 0.125f;

    [Fact]
    public void AppendJoinInsertAndCallbacksHappenAtTheirTimes()
    {
        var host = NewHost();
        var log = new List<string>();
        // Each child logs the frame time at which its start and completion callbacks run, so the
        // log shows both the order and the frame of every event.
        Tweener<float> Child(string name, float duration) =>
            Linear(new Box(), 1f, duration)
                .OnStart(() => log.Add($"{name} start {host.Clock.FrameTime}"))
                .OnComplete(() => log.Add($"{name} done {host.Clock.FrameTime}"));

        var sequence = Tween.Sequence().Append(Child("A", 1f));
        Assert.Equal(1f, sequence.Duration());
        // Append puts B at the current end, 1 to 1.5. Join gives C the same start as B, so C
        // covers 1 to 1.25 and leaves the duration at 1.5.
        sequence.Append(Child("B", 0.5f)).Join(Child("C", 0.25f));
        Assert.Equal(1.5f, sequence.Duration());
        // Insert takes an absolute time, so D covers 0.25 to 0.75 inside A and does not lengthen
        // anything. Only the interval moves the end, from 1.5 to 2, and the last callback sits
        // exactly there.
        sequence.Insert(0.25f, Child("D", 0.5f))
            .InsertCallback(0.625f, () => log.Add($"call {host.Clock.FrameTime}"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"last call {host.Clock.FrameTime}"))
            .OnComplete(() => log.Add($"sequence done {host.Clock.FrameTime}"));
        Assert.Equal(2f, sequence.Duration());

        // Twenty frames make 2.5 s, past the 2 s end, so an event that wrongly ran twice would
        // show up in the log. A logs its start at 0.125 because that is the time of the first
        // frame that advances it.
        host.StepFrames(20, Eighth);
        Assert.Equal(
            [
                "A start 0.125", "D start 0.25", "call 0.625", "D done 0.75", "A done 1", "B start 1", "C start 1",
                "C done 1.25", "B done 1.5", "last call 2", "sequence done 2",
            ],
            log);
    }

    [Fact]
    public void OneLongFrameRunsEveryChildAndCallbackInTimelineOrder()
    {
        var host = NewHost();
        var log = new List<string>();
        var a = new Box();
        var b = new Box();
        Tween.Sequence()
            .AppendCallback(() => log.Add("at 0"))
            .Append(Linear(a, 1f, 0.1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("at 0.1"))
            .Append(Linear(b, 2f, 0.1f).OnComplete(() => log.Add("b")))
            .OnComplete(() => log.Add("done"));

        // One step of 0.3 s passes the whole 0.2 s timeline. The events must still run in timeline
        // order, with a finished before the callback at 0.1 and b started only after it.
        host.Step(0.3f);
        Assert.Equal(["at 0", "a", "at 0.1", "b", "done"], log);
        Assert.Equal((1f, 2f), (a.Value, b.Value));
    }

    /// <summary>
    /// One pass lasts 2 s, or 16 frames: 0 to 10, then 10 to 20. Frame 20 is 0.5 s into the second
    /// pass, so Restart gives 5 again, while Yoyo has run back to timeline time 1.5 and gives 15.
    /// After 32 frames both passes are over, leaving Restart at 20 and Yoyo at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 4, 5f)]
    [InlineData(LoopType.Restart, 12, 15f)]
    [InlineData(LoopType.Restart, 20, 5f)]
    [InlineData(LoopType.Restart, 32, 20f)]
    [InlineData(LoopType.Yoyo, 20, 15f)]
    [InlineData(LoopType.Yoyo, 28, 5f)]
    [InlineData(LoopType.Yoyo, 32, 0f)]
    public void LoopsReplayTheChildrenOnOneValue(LoopType loopType, int frames, float expected)
    {
        var host = NewHost();
        var box = new Box();
        Tween.Sequence()
            .Append(Linear(box, 10f, 1f))
            .Append(Linear(box, 20f, 1f))
            .SetLoops(2, loopType);

        host.StepFrames(frames, Eighth);
        Assert.Equal(expected, box.Value, 4);
    }

    /// <summary>
    /// In a Yoyo the backward pass meets the same callbacks again, including the one at time 0
    /// where it ends, so two loops give two calls each.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 3, 3)]
    [InlineData(LoopType.Yoyo, 2, 2, 2)]
    public void CallbacksRunEachTimeTheTimelinePassesThem(LoopType loopType, int loops, int atStart, int atMiddle)
    {
        var host = NewHost();
        var start = 0;
        var middle = 0;
        Tween.Sequence()
            .AppendInterval(1f)
            .InsertCallback(0f, () => start++)
            .InsertCallback(0.5f, () => middle++)
            .SetLoops(loops, loopType);

        // A one-second loop takes 8 frames; the 2 extra frames show that no callback runs after
        // the last loop.
        host.StepFrames(loops * 8 + 2, Eighth);
        Assert.Equal((atStart, atMiddle), (start, middle));
    }

    [Fact]
    public void SequenceOnUnscaledTimeCarriesItsChildrenThroughAPause()
    {
        var host = NewHost();
        var box = new Box();
        var sequence = Tween.Sequence().AppendInterval(0.25f).Append(Linear(box, 1f, 0.5f)).SetUpdate(unscaled: true);
        host.Clock.TimeScale = 0f;

        // Six frames make 0.75 s, exactly the 0.25 s gap plus the 0.5 s child. The child has no
        // unscaled setting of its own, so it can only finish on the sequence's time.
        host.StepFrames(6, Eighth);
        Assert.False(sequence.IsActive);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void TimelineIsFixedOnceStartedAndAChildBelongsToOneSequence()
    {
        var host = NewHost();
        var child = Linear(new Box(), 1f, 1f);
        var sequence = Tween.Sequence().Append(child);
        // A child that joins a sequence is no longer counted by itself: the sequence and its child
        // make one active tween.
        Assert.Equal(1, host.Tweens().ActiveCount);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(child));

        // This tween stands alone and starts with the next step. That same step starts the
        // sequence, so afterwards the sequence refuses additions and the running tween cannot
        // become a child.
        var running = Linear(new Box(), 1f, 1f);
        host.Step(Eighth);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running));

        // The child runs on the sequence's time only: completing it alone does nothing.
        child.Complete();
        Assert.True(child.IsActive);
        Assert.Equal(Eighth, child.Elapsed);
    }
}
