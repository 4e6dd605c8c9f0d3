/*
 * Pins down how a host turns frame lengths into scaled time, fixed steps and routine progress, and
 * checks the random generator and the wall clock beside it. The timing tests attach small probe
 * components, step the host by chosen amounts, and compare what the probes counted or read with
 * sums worked out by hand. A fixed step is 0.02 s of scaled time, so a time scale of zero stops
 * fixed steps and scaled waits while frames and real-time waits go on.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Routines;
using Clatterfront.Engine.Time;

namespace Clatterfront.Engine.Tests.Core;

public class ClockAndRoutineTests
{
    private sealed class Counter : Component
    {
        public int Frames;
        public int Fixed;
        /// <summary>
        /// Starts at -1 so that a reading of 0 proves a frame callback stored it.
        /// </summary>
        public float LastDelta = -1f;

        protected internal override void OnFrame()
        {
            Frames++;
            LastDelta = Clock.DeltaTime;
        }

        protected internal override void OnFixedStep() => Fixed++;
    }

    [Fact]
    public void AtTimeScaleZeroFramesRunWithZeroDeltaAndFixedStepsStop()
    {
        var host = TestHosts.New();
        var c = new GameObject("c").AddComponent(new Counter());
        host.StepFrames(10, 0.02f);
        Assert.Equal(10, c.Fixed);

        host.Clock.TimeScale = 0f;
        host.StepFrames(10, 0.02f);
        Assert.Equal(20, c.Frames);
        Assert.Equal(10, c.Fixed);
        Assert.Equal(0f, c.LastDelta);
        // Unscaled time covers all 20 frames, 20 x 0.02 = 0.4 s, while frame time stopped at the
        // 0.2 s reached before the scale went to zero.
        Assert.Equal(0.4f, host.Clock.UnscaledTime, 4);
        Assert.Equal(0.2f, host.Clock.FrameTime, 4);
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]   // 1 s at 60 fps: 50 fixed steps
    [InlineData(0.1f, 10, 50)]       // 1 s at 10 fps: five steps a frame
    [InlineData(2f, 1, 17)]          // one long frame: capped at a third of a second, plus one
    public void FixedStepsFollowTheScaledClockWithCappedCatchUp(float dt, int frames, int expectedSteps)
    {
        var host = TestHosts.New();
        var c = new GameObject("c").AddComponent(new Counter());
        host.StepFrames(frames, dt);
        // One step of slack allows for rounding: sixty times 1/60 may add up to just under a
        // second, and a third of a second holds 16 whole steps with a part left over.
        Assert.InRange(c.Fixed, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void InsideAFixedStepTheClockReadsTheFixedStep()
    {
        var host = TestHosts.New();
        var probe = new GameObject("p").AddComponent(new FixedProbe());
        // A frame of 0.05 s holds two fixed steps, at 0.02 and 0.04, with 0.01 left over. The
        // probe keeps the values of the last step, so it must read 0.04 and not the frame's 0.05.
        host.Step(0.05f);
        Assert.Equal(0.02f, probe.Delta, 5);
        Assert.Equal(0.04f, probe.Time, 5);
    }

    private sealed class FixedProbe : Component
    {
        public float Delta;
        public float Time;

        protected internal override void OnFixedStep()
        {
            Delta = Clock.DeltaTime;
            Time = Clock.Time;
        }
    }

    [Fact]
    public void RoutinesWaitFramesScaledAndRealSecondsAndConditions()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        var flag = false;
        var owner = new GameObject("o").AddComponent(new Counter());
        host.Step(0.1f);
        // StartRoutine runs the body up to its first yield at once, so "begin" is logged without a
        // step.
        owner.StartRoutine(Body());
        Assert.Equal(["begin"], log);

        host.Step(0.1f);
        Assert.Equal(["begin", "after-frame"], log);

        host.Clock.TimeScale = 0f;
        host.StepSeconds(1.2f, 0.1f);

        // Scaled wait frozen at time scale 0; the real-seconds wait was not reached yet.
        Assert.Equal(["begin", "after-frame"], log);
        host.Clock.TimeScale = 1f;
        // Six frames of 0.1 s carry the scaled wait past its 0.5 s but leave the real wait of 1 s,
        // which only begins then, unfinished.
        host.StepSeconds(0.6f, 0.1f);
        Assert.Equal(["begin", "after-frame", "after-scaled"], log);

        host.Clock.TimeScale = 0f;
        // The real wait runs out although scaled time stands still. The routine then stops at the
        // condition, as flag is still false.
        host.StepSeconds(1.05f, 0.1f);
        Assert.Equal(["begin", "after-frame", "after-scaled", "after-real"], log);
        flag = true;
        // One step is enough for both entries: the condition is met, and the nested routine runs
        // its first part in the same step.
        host.Step(0.1f);
        Assert.Equal(["begin", "after-frame", "after-scaled", "after-real", "after-until", "nested"], log);

        IEnumerator<object?> Body()
        {
            log.Add("begin");
            yield return null;
            log.Add("after-frame");
            yield return Wait.Seconds(0.5f);
            log.Add("after-scaled");
            yield return Wait.RealSeconds(1f);
            log.Add("after-real");
            yield return Wait.Until(() => flag);
            log.Add("after-until");
            yield return Nested();
        }

        IEnumerator<object?> Nested()
        {
            log.Add("nested");
            yield break;
        }
    }

    [Fact]
    public void RoutinesStopWithTheirComponent()
    {
        var host = TestHosts.New();
        var ticks = 0;
        var obj = new GameObject("o");
        var owner = obj.AddComponent(new Counter());
        owner.StartRoutine(Forever());
        host.StepFrames(3);
        // One tick comes from StartRoutine itself and one from each of the three frames.
        Assert.Equal(4, ticks);
        obj.SetActive(false);
        host.StepFrames(3);
        Assert.Equal(4, ticks);

        IEnumerator<object?> Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void SeededGeneratorsRepeatAndRangesKeepTheirBounds()
    {
        var a = new Rand(42);
        var b = new Rand(42);
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(a.NextUInt(), b.NextUInt());
        }

        var r = new Rand(7);
        var sawMin = false;
        for (var i = 0; i < 2000; i++)
        {
            // The upper bound of a whole-number range is left out, so the draws are 6 to 9.
            var v = r.Range(6, 10);
            Assert.InRange(v, 6, 9);
            sawMin |= v == 6;
            var f = r.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            Assert.True(r.InsideUnitCircle().LengthSquared() <= 1f + 1e-5f);
            Assert.Equal(1f, r.RotationUniform().Length(), 3);
        }

        // The seed is fixed, so this gives the same answer on every run. With 2000 draws from four
        // values, a missing 6 would mean the lower bound is left out.
        Assert.True(sawMin);
        Assert.Equal(3, r.Range(3, 3));
        // An empty or reversed range gives its first argument instead of failing.
        Assert.Equal(5, r.Range(5, 2));
    }

    [Fact]
    public void WallClockIsReplaceable()
    {
        var clock = new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0));
        var host = new Host(new HostOptions { Seed = 1, WallClock = clock });
        // The clock is moved after the host is made, so the host has to read it on demand and not
        // keep the time it started with.
        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(new DateTime(2026, 1, 1, 12, 5, 0), host.WallClock.Now);
    }
}
