/*
 * Checks when tweens advance: in which frame they start, on which clock they run, how delays and
 * loops divide the time, and where they come in the order of a frame. Each test makes a host,
 * creates tweens either between frames or from a callback inside one, then steps by Dt and
 * compares the value with the linear result for that time. Where a tween is created matters,
 * because one made between frames moves on the next frame while one made inside a frame first
 * spends that frame at its start value.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using static Clatterfront.Engine.Tests.Tweens.TweenFixture;

namespace Clatterfront.Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void MadeBetweenFramesMovesWithTheNextFrameAndCompletesOnTime()
    {
        var host = NewHost();
        var box = new Box();
        var completions = 0;
        var tween = Linear(box, 10f, 1f).OnComplete(() => completions++);

        host.StepFrames(3, Dt);
        Assert.Equal(3f, box.Value, 4);
        Assert.True(tween.IsPlaying);

        // Nine frames are still short of one second, so nothing has completed; the tenth reaches
        // the end and writes exactly 10.
        host.StepFrames(6, Dt);
        Assert.Equal(0, completions);
        host.Step(Dt);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        // Extra frames show that the completion callback runs once only.
        host.StepFrames(3, Dt);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void MadeInsideAFrameStartsAtItsStartValueInThatFrame()
    {
        var host = NewHost();
        var box = new Box { Value = 5f };
        Tweener<float>? tween = null;
        var started = false;
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.Frame = () =>
        {
            // The component's callback runs every frame, so the tween is created only when there
            // is none yet.
            tween ??= Linear(box, 15f, 1f).OnStart(() => started = true);
        };

        host.Step(Dt);
        Assert.True(started);
        Assert.Equal(5f, box.Value);

        // The creating frame gave no progress, so it takes these five to reach halfway between 5
        // and 15.
        host.StepFrames(5, Dt);
        Assert.Equal(10f, box.Value, 4);
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndCanBeChanged()
    {
        var host = NewHost();
        var a = new Box();
        Tween.To(a, static b => b.Value, static (b, v) => b.Value = v, 1f, 1f);
        // The default is taken when a tween is made: a keeps OutQuad although the default changes
        // before any frame runs. At half time OutQuad gives 1 - 0.5 * 0.5 = 0.75 and InQuad gives
        // 0.5 * 0.5 = 0.25.
        host.Tweens().DefaultEase = Ease.InQuad;
        var b = new Box();
        Tween.To(b, static x => x.Value, static (x, v) => x.Value = v, 1f, 1f);

        host.StepFrames(5, Dt);
        Assert.Equal(0.75f, a.Value, 4);
        Assert.Equal(0.25f, b.Value, 4);
    }

    [Fact]
    public void ScaledTweenFreezesAtTimeScaleZeroWhileUnscaledOneFinishes()
    {
        var host = NewHost();
        var scaled = new Box();
        var unscaled = new Box();
        var scaledDone = false;
        var unscaledDone = false;
        Linear(scaled, 1f, 0.5f).OnComplete(() => scaledDone = true);
        Linear(unscaled, 1f, 0.5f).SetUpdate(unscaled: true).OnComplete(() => unscaledDone = true);

        // Both tweens run 0.2 of their 0.5 s and reach 0.4 before the pause begins.
        host.StepFrames(2, Dt);
        host.Clock.TimeScale = 0f;
        host.StepFrames(10, Dt);

        Assert.True(unscaledDone);
        Assert.Equal(1f, unscaled.Value);
        Assert.False(scaledDone);
        Assert.Equal(0.4f, scaled.Value, 4);

        // At half speed two frames are worth 0.1 s, which adds 0.2 to the frozen 0.4. The four
        // frames after that supply the missing 0.2 s.
        host.Clock.TimeScale = 0.5f;
        host.StepFrames(2, Dt);
        Assert.Equal(0.6f, scaled.Value, 4);
        host.StepFrames(4, Dt);
        Assert.True(scaledDone);
    }

    [Fact]
    public void DelayHoldsTheValueAndStartCapturesItWhenTheDelayEnds()
    {
        var host = NewHost();
        var box = new Box();
        // A negative time cannot come from the clock here, so -1 means that the tween has not
        // started.
        var startedAt = -1f;
        Linear(box, 10f, 1f).SetDelay(0.5f).OnStart(() => startedAt = host.Clock.FrameTime);

        host.StepFrames(3, Dt);
        box.Value = 2f; // a change during the delay is where the tween starts from
        Assert.Equal(-1f, startedAt);
        host.StepFrames(2, Dt);
        Assert.Equal(0.5f, startedAt, 4);
        Assert.Equal(2f, box.Value, 4);
        // Half of the way from the captured 2 to 10 is 6; had the start been captured at creation,
        // the value would be 5.
        host.StepFrames(5, Dt);
        Assert.Equal(6f, box.Value, 4);
    }

    /// <summary>
    /// After 13 frames the second loop is 0.3 s old: Restart is at 3, Yoyo is coming back from 10
    /// and is at 7, and Incremental adds to the first loop's 10 and is at 13. At the end a Yoyo
    /// rests at 10 after an odd number of loops and at 0 after an even one.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 13, 3f)]
    [InlineData(LoopType.Yoyo, 3, 13, 7f)]
    [InlineData(LoopType.Incremental, 3, 13, 13f)]
    [InlineData(LoopType.Restart, 3, 30, 10f)]
    [InlineData(LoopType.Yoyo, 3, 30, 10f)]
    [InlineData(LoopType.Yoyo, 2, 20, 0f)]
    [InlineData(LoopType.Incremental, 3, 30, 30f)]
    public void LoopsOfOneSecond(LoopType loopType, int loops, int frames, float expected)
    {
        var host = NewHost();
        var box = new Box();
        var completions = 0;
        var tween = Linear(box, 10f, 1f).SetLoops(loops, loopType).OnComplete(() => completions++);

        host.StepFrames(frames, Dt);
        Assert.Equal(expected, box.Value, 3);
        // One loop is ten frames, so a run is finished from frame loops * 10 on; before that the
        // tween must be active with no completion.
        var done = frames >= loops * 10;
        Assert.Equal(done, !tween.IsActive);
        Assert.Equal(done ? 1 : 0, completions);
    }

    [Fact]
    public void EndlessYoyoKeepsSwingingAndNeverCompletes()
    {
        var host = NewHost();
        var box = new Box();
        var completed = false;
        var tween = Linear(box, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        host.StepFrames(52, Dt); // 5.2 s: ten loops done, 0.2 s into a forward one
        Assert.Equal(0.4f, box.Value, 3);
        // At 5.7 s the tween is 0.2 s into a backward loop, so it has come down from 1 by 0.4.
        host.StepFrames(5, Dt);
        Assert.Equal(0.6f, box.Value, 3);
        Assert.True(tween.IsPlaying);
        Assert.False(completed);
    }

    [Fact]
    public void DelayedCallsRunOnTheirOwnClock()
    {
        var host = NewHost();
        var calls = new List<string>();
        Tween.DelayedCall(0.5f, () => calls.Add("scaled"));
        Tween.DelayedCall(0.5f, () => calls.Add("unscaled"), unscaled: true);
        host.Clock.TimeScale = 0f;

        host.StepFrames(4, Dt);
        Assert.Empty(calls);
        host.Step(Dt);
        Assert.Equal(["unscaled"], calls);

        // However long the pause lasts, the scaled call gathers no time; its full 0.5 s starts to
        // count when the time scale is back at 1.
        host.StepFrames(20, Dt);
        Assert.Equal(["unscaled"], calls);
        host.Clock.TimeScale = 1f;
        host.StepFrames(5, Dt);
        Assert.Equal(["unscaled", "scaled"], calls);
    }

    [Fact]
    public void TweensRunAfterLateCallbacksAndBeforeEndOfFrameActions()
    {
        var host = NewHost();
        var order = new List<string>();
        var box = new Box();
        // The completion asks for an end-of-frame action from inside the tween phase. It still
        // runs in that same frame, after the probe's action, which was queued earlier.
        Linear(box, 1f, 0.2f)
            .OnUpdate(() => order.Add("tween"))
            .OnComplete(() => host.RunAtEndOfFrame(() => order.Add("deferred completion")));
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.Frame = () =>
        {
            order.Add("frame");
            host.RunAtEndOfFrame(() => order.Add("end"));
        };
        probe.Late = () => order.Add("late");

        // The tween lasts two frames, so the third shows the order without it.
        host.StepFrames(3, Dt);
        Assert.Equal(
            [
                "frame", "late", "tween", "end",
                "frame", "late", "tween", "end", "deferred completion",
                "frame", "late", "end",
            ],
            order);
    }

    [Fact]
    public void FirstTweenMadeInsideASystemPhaseRunsWithoutUpsettingTheHost()
    {
        var host = NewHost();
        var box = new Box();
        // No tween exists before the first input phase, so tweening is first used while the host
        // is in the middle of running its systems.
        host.AddSystem(new MakesATweenOnInput(() => Linear(box, 1f, 0.2f)));

        host.StepFrames(4, Dt);
        Assert.Equal(1f, box.Value);
    }

    private sealed class MakesATweenOnInput(Action make) : EngineSystem
    {
        /// <summary>
        /// OnInput runs every frame; the flag keeps it to a single tween.
        /// </summary>
        private bool _made;

        public override void OnInput()
        {
            if (!_made)
            {
                _made = true;
                make();
            }
        }
    }
}
