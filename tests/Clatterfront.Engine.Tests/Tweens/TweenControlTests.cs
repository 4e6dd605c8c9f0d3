/*
 * Checks what can be done to a tween from outside: replacing callbacks, killing, completing,
 * killing by target, destroying the target, and the transform and colour shortcuts built on
 * tweens. Each test makes a host, starts tweens on a Box or a GameObject, steps to a known point,
 * acts, and usually steps further to show that the result holds. With Dt at 0.1 and one-second
 * linear tweens, five frames mean halfway, which is where most expected numbers come from. Kill
 * and Complete act at once, while the loss of a target is noticed only when tweens next run.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using Microsoft.Xna.Framework;
using static Clatterfront.Engine.Tests.Tweens.TweenFixture;

namespace Clatterfront.Engine.Tests.Tweens;

public class TweenControlTests
{
    [Fact]
    public void LaterCallbackRegistrationReplacesTheEarlierOne()
    {
        var host = NewHost();
        var calls = new List<string>();
        Linear(new Box(), 1f, 0.2f)
            .OnStart(() => calls.Add("start 1")).OnStart(() => calls.Add("start 2"))
            .OnUpdate(() => calls.Add("update 1")).OnUpdate(() => calls.Add("update 2"))
            .OnComplete(() => calls.Add("complete 1")).OnComplete(() => calls.Add("complete 2"));
        var sequence = Tween.Sequence().AppendInterval(0.1f)
            .OnComplete(() => calls.Add("sequence 1")).OnComplete(() => calls.Add("sequence 2"));

        // In the first frame the tween starts and updates, then the 0.1 s sequence made after it
        // completes. The second frame updates and completes the 0.2 s tween, and the third adds
        // nothing.
        host.StepFrames(3, Dt);
        Assert.Equal(["start 2", "update 2", "sequence 2", "update 2", "complete 2"], calls);
        Assert.False(sequence.IsActive);
    }

    [Theory]
    [InlineData("kill", 5f, false)]
    [InlineData("kill completing", 10f, true)]
    [InlineData("complete", 10f, true)]
    public void KillStopsWhereItIsAndCompleteJumpsToTheEnd(string how, float expected, bool completionRan)
    {
        var host = NewHost();
        var box = new Box();
        var completed = false;
        var tween = Linear(box, 10f, 1f).OnComplete(() => completed = true);
        // Half of the one-second tween has run, so the box holds 5. A plain kill leaves it there,
        // and the other two ways write the end value 10 and run the completion callback.
        host.StepFrames(5, Dt);

        switch (how)
        {
            case "kill": tween.Kill(); break;
            case "kill completing": tween.Kill(complete: true); break;
            default: tween.Complete(); break;
        }

        Assert.False(tween.IsActive);
        // Further frames show that an ended tween no longer writes to the box.
        host.StepFrames(3, Dt);
        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(completionRan, completed);
    }

    [Fact]
    public void CompletingATweenStillInItsDelayStartsItFirst()
    {
        // The host is needed only to exist for the static calls; no frame is stepped, so
        // everything below happens inside Complete itself.
        NewHost();
        var box = new Box { Value = 4f };
        var calls = new List<string>();
        var tween = Linear(box, 10f, 1f).SetDelay(2f)
            .OnStart(() => calls.Add($"start {box.Value}"))
            .OnComplete(() => calls.Add($"complete {box.Value}"));

        // Starting first matters because the start value is captured then: OnStart still sees 4,
        // and only afterwards does the box jump to 10.
        tween.Complete();
        Assert.Equal(["start 4", "complete 10"], calls);
        Assert.Equal(4f, tween.StartValue);
    }

    [Fact]
    public void CompletingAnEndlessLoopEndsTheLoopItIsIn()
    {
        var host = NewHost();
        var box = new Box();
        var tween = Linear(box, 10f, 1f).SetLoops(-1, LoopType.Yoyo);
        // After 1.5 s the tween is in its second loop, which runs back from 10 to 0. An endless
        // tween has no last loop, so Complete goes to the end of the current one, here 0.
        host.StepFrames(15, Dt);

        tween.Complete();
        Assert.Equal(0f, box.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweensIncludingInsideSequences()
    {
        var host = NewHost();
        var target = new Box();
        var other = new Box();
        var inSequence = new Box();
        var first = Linear(target, 1f, 1f);
        // The setter does nothing: this tween is here only to be found by its target.
        var second = Tween.To(target, () => 0f, _ => { }, 1f, 1f);
        var untouched = Linear(other, 1f, 1f);
        // Kill by target looks at the tween's target, not at the object it writes to. The first
        // child animates inSequence but is assigned to target, so it is killed; the joined child
        // has no target and keeps the sequence running.
        var sequence = Tween.Sequence()
            .Append(Linear(inSequence, 1f, 1f).SetTarget(target))
            .Join(Linear(other, 2f, 1f).SetTarget(null));
        host.StepFrames(2, Dt);
        var at = inSequence.Value;

        Assert.True(host.Tweens().IsTweening(target));
        // The three are first, second and the child inside the sequence.
        Assert.Equal(3, Tween.Kill(target));
        Assert.False(host.Tweens().IsTweening(target));
        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.True(untouched.IsActive);
        Assert.True(sequence.IsActive);

        host.StepFrames(2, Dt);
        Assert.Equal(at, inSequence.Value);
        Assert.Equal(0f, Tween.Kill(target));
    }

    [Fact]
    public void DestroyedTargetEndsSilently()
    {
        var host = NewHost();
        var go = new GameObject("mover");
        var completed = false;
        var move = go.Transform.DoMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        var probe = go.AddComponent<Probe>();
        var delayed = false;
        // The call is tied to the probe, a component of the object destroyed below, so it has to
        // be dropped together with the move.
        Tween.DelayedCall(0.5f, () => delayed = true, target: probe);
        host.StepFrames(3, Dt);

        go.Destroy();
        Assert.True(move.IsActive); // ends at the next tween phase, not inside Destroy
        // These frames take the clock to 1.3 s, past the ends of both the move and the delayed
        // call, so either callback would have run by now if its tween had survived.
        host.StepFrames(10, Dt);

        Assert.False(move.IsActive);
        Assert.False(completed);
        Assert.False(delayed);
        // Three linear frames of a move from 0 to 10 had run before Destroy, and the position
        // stays there.
        Assert.Equal(3f, go.Transform.Position.X, 4);

        // A tween that has already ended ignores Complete, so its callback cannot run late.
        move.Complete();
        Assert.False(completed);
    }

    [Fact]
    public void ChildWithADeadTargetDropsOutAndTheSequenceGoesOn()
    {
        var host = NewHost();
        var go = new GameObject("child");
        var box = new Box();
        var completed = false;
        Tween.Sequence()
            .Append(go.Transform.DoMoveX(5f, 0.5f))
            .Append(Linear(box, 1f, 0.5f))
            .OnComplete(() => completed = true);
        // The object goes away 0.2 s into the first child's 0.5 s. The later frames reach 1.2 s in
        // all, past the one-second timeline, so the second child has had its full time.
        host.StepFrames(2, Dt);
        go.Destroy();

        host.StepFrames(10, Dt);
        Assert.True(completed);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void PunchScaleSwingsBothWaysAndReturnsExactlyToTheStart()
    {
        var host = NewHost();
        var go = new GameObject("button");
        var start = new Vector3(2f, 2f, 1f);
        go.Transform.LocalScale = start;
        var punch = go.Transform.DoPunchScale(new Vector3(0.4f, 0.4f, 0f), 0.25f, vibrato: 10f, elasticity: 1f);

        var max = float.MinValue;
        var min = float.MaxValue;
        // Twenty frames of 1/120 s cover about 0.17 s of the 0.25 s punch, enough to see both
        // directions. The punch has no Z part, so Z must not change even slightly.
        for (var i = 0; i < 20; i++)
        {
            host.Step(1f / 120f);
            max = MathF.Max(max, go.Transform.LocalScale.X);
            min = MathF.Min(min, go.Transform.LocalScale.X);
            Assert.Equal(1f, go.Transform.LocalScale.Z);
        }

        Assert.True(max > 2.2f, $"peak {max}");
        Assert.True(min < 1.95f, $"trough {min}");
        // Another 20 frames pass the end. The comparison is exact because a small leftover would
        // add up over repeated punches.
        host.StepFrames(20, 1f / 120f);
        Assert.False(punch.IsActive);
        Assert.Equal(start, go.Transform.LocalScale);
    }

    [Fact]
    public void SecondTapCompletesThePunchAndPunchesAgainFromTheRestingScale()
    {
        var host = NewHost();
        var button = new GameObject("button").Transform;
        var first = button.DoPunchScale(new Vector3(0.2f), 0.25f);
        // About 0.07 s into the 0.25 s punch the scale is away from rest, which the next check
        // confirms so that the test cannot pass trivially.
        host.StepFrames(4, 1f / 60f);
        Assert.NotEqual(Vector3.One, button.LocalScale);

        // DoComplete returns how many tweens it ended and puts the scale back to rest. Without it
        // the second punch would capture a mid-swing scale as its start and settle there, so quick
        // taps would change the button's size for good.
        Assert.Equal(1, button.DoComplete());
        var second = button.DoPunchScale(new Vector3(0.2f), 0.25f);
        // The start value is captured when the tween starts, so one frame must run before
        // StartValue is read.
        host.Step(1f / 60f);

        Assert.False(first.IsActive);
        Assert.Equal(Vector3.One, second.StartValue);
        host.StepFrames(20, 1f / 60f);
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void PunchWithoutElasticityNeverSwingsBehindTheStart()
    {
        var host = NewHost();
        var go = new GameObject("button");
        go.Transform.DoPunchScale(new Vector3(0.5f), 0.5f, vibrato: 6f, elasticity: 0f);
        // Forty frames last about 0.67 s against a 0.5 s punch, so the check also covers the
        // frames after the end.
        for (var i = 0; i < 40; i++)
        {
            host.Step(1f / 60f);
            Assert.True(go.Transform.LocalScale.X >= 1f, $"frame {i}: {go.Transform.LocalScale.X}");
        }

        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    /// <summary>
    /// The short way from 350 to 10 is +20 degrees, so the angle runs on to 370 and is not wrapped;
    /// from 10 to 350 it is -20, ending at -10. With shortestWay off the angle simply falls from
    /// 350 to 10, through 180. A half turn is the same length both ways and goes upwards.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, true, 360f, 370f)]
    [InlineData(10f, 350f, true, 0f, -10f)]
    [InlineData(350f, 10f, false, 180f, 10f)]
    [InlineData(0f, 180f, true, 90f, 180f)]
    public void RotationAboutZ(float from, float to, bool shortestWay, float halfway, float end)
    {
        var host = NewHost();
        var go = new GameObject("turret");
        go.Transform.LocalRotation = from;
        go.Transform.DoRotate(to, 1f, shortestWay).SetEase(Ease.Linear);

        host.StepFrames(5, Dt);
        Assert.Equal(halfway, go.Transform.Rotation, 3);
        host.StepFrames(5, Dt);
        Assert.Equal(end, go.Transform.Rotation, 3);
    }

    [Fact]
    public void TiltSlerpsTheShortWay()
    {
        var host = NewHost();
        var go = new GameObject("tile");
        go.Transform.Tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.ToRadians(-80f));
        go.Transform.DoTilt(Quaternion.Identity, 1f).SetEase(Ease.Linear);

        host.StepFrames(5, Dt);
        var halfway = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.ToRadians(-40f));
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared: close to 1 means equal orientation whatever the sign.
        Assert.True(MathF.Abs(Quaternion.Dot(halfway, go.Transform.Tilt)) > 0.99999f, go.Transform.Tilt.ToString());
        host.StepFrames(5, Dt);
        Assert.Equal(Quaternion.Identity, go.Transform.Tilt);
    }

    [Fact]
    public void MovesPerAxisFromAndRelativeCompose()
    {
        var host = NewHost();
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var go = new GameObject("mover");
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        // SetRelative makes 4 an offset, so local Y runs from 2 to 6.
        go.Transform.DoLocalMoveY(4f, 1f).SetEase(Ease.Linear).SetRelative();
        // DoMoveX works in world space. From writes its value at once, before any frame: world 90
        // under a parent at 100 is local -10.
        go.Transform.DoMoveX(110f, 1f).SetEase(Ease.Linear).From(90f);
        Assert.Equal(-10f, go.Transform.LocalPosition.X, 4);

        host.StepFrames(5, Dt);
        // Both tweens write the same position, each on its own axis. Halfway, world X is 100,
        // which is local 0, Y is 2 + 2, and Z keeps its 3.
        Assert.Equal(new Vector3(0f, 4f, 3f), go.Transform.LocalPosition);
        host.StepFrames(5, Dt);
        Assert.Equal(new Vector3(110f, 6f, 3f), go.Transform.Position);
    }

    [Fact]
    public void ColourTweenClampsOvershootingEases()
    {
        var host = NewHost();
        var colour = new Color(250, 0, 0, 0);
        Tween.To(null, () => colour, c => colour = c, new Color(255, 0, 0, 255), 1f).SetEase(Ease.OutBack);

        // The standard OutBack curve is at about 1.08 after 0.7 of its time, which would put alpha
        // near 275. Without clamping, a byte channel would wrap round to a small number and the
        // colour would flash.
        host.StepFrames(7, Dt);
        Assert.Equal(255, colour.R);
        Assert.True(colour.A == 255, colour.ToString());
        host.StepFrames(3, Dt);
        Assert.Equal(new Color(255, 0, 0, 255), colour);
    }

    [Fact]
    public void ShakeStaysWithinItsStrengthAndEndsWhereItStarted()
    {
        var host = NewHost();
        var go = new GameObject("camera");
        go.Transform.LocalPosition = new Vector3(5f, 5f, -10f);
        go.Transform.DoShakePosition(0.5f, strength: 0.3f);

        var moved = false;
        for (var i = 0; i < 30; i++)
        {
            host.Step(1f / 60f);
            var offset = go.Transform.LocalPosition - new Vector3(5f, 5f, -10f);
            // The bound applies to each axis, with a little room for rounding. Z stays still, so
            // the camera keeps its depth.
            Assert.True(MathF.Abs(offset.X) <= 0.3001f && MathF.Abs(offset.Y) <= 0.3001f, offset.ToString());
            Assert.Equal(0f, offset.Z);
            // Remembers whether any frame was clearly displaced; a shake that did nothing would
            // pass the other checks.
            moved |= offset.Length() > 0.05f;
        }

        Assert.True(moved);
        // Thirty rounded steps of 1/60 s may add up to slightly less than 0.5 s, so one more frame
        // makes sure the shake is over before the exact comparison.
        host.Step(1f / 60f);
        Assert.Equal(new Vector3(5f, 5f, -10f), go.Transform.LocalPosition);
    }

    [Fact]
    public void FailingCallbackIsLoggedInTheWindowAndTheOtherTweensGoOn()
    {
        // With rethrowing off, the exception is kept from leaving StepFrames, and CaptureLog keeps
        // the lines so the message can be looked for.
        var host = new Host(new HostOptions { Seed = 1, RethrowCallbackExceptions = false, CaptureLog = true });
        var box = new Box();
        var failing = Linear(new Box(), 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Linear(box, 1f, 0.5f);

        host.StepFrames(5, Dt);
        // The tween whose callback threw is ended, while the one made after it still reaches its
        // end within the same five frames.
        Assert.False(failing.IsActive);
        Assert.Equal(1f, box.Value);
        Assert.Contains(host.Log.Captured, line => line.Contains("boom"));
    }
}
