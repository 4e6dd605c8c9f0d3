/*
 * Checks jumping to a time in a running sequence: which callbacks run, what value the target gets
 * and how play goes on. Each test makes its host first, since the tweens are created without
 * naming one and are moved by host.Step. Sign builds the shared timeline and logs its callbacks,
 * so their order can be compared.
 */
using Clatterfront.Engine.Tweens;
using static Clatterfront.Engine.Tests.Tweens.TweenFixture;

namespace Clatterfront.Engine.Tests.Tweens;

public class SeekTests
{
    /// <summary>
    /// A power of two, so adding up steps brings no rounding and the times land exactly on the
    /// timeline's marks.
    /// </summary>
    private const float Eighth = 0.125f;

    // A sign that grows for 0.25 s, holds until 1 s, then shrinks away by 1.5 s, as the level-start sign does.
    private static (Sequence Sequence, Box Scale, List<string> Log) Sign()
    {
        var scale = new Box();
        var log = new List<string>();
        var sequence = Tween.Sequence()
            .Append(Linear(scale, 1f, 0.25f))
            .AppendInterval(0.75f)
            .AppendCallback(() => log.Add("hide"))
            .Append(Linear(scale, 0f, 0.5f).OnComplete(() => log.Add("hidden")));
        sequence.SetUpdate(unscaled: true).OnComplete(() => log.Add("done"));
        return (sequence, scale, log);
    }

    [Fact]
    public void SeekingForwardRunsThePassedCallbacksAndPlaysOnFromThere()
    {
        var host = NewHost();
        var (sequence, scale, log) = Sign();
        host.Step(Eighth);

        sequence.Seek(1f);
        // The callback sits exactly at 1 s, and landing on it counts as passing it.
        Assert.Equal(["hide"], log);
        Assert.Equal(1f, scale.Value, 4);

        host.Step(Eighth);
        // 0.125 s into the 0.5 s shrink is a quarter of the way, from 1 down to 0.75.
        Assert.Equal(0.75f, scale.Value, 4);
        Assert.Equal(1.125f, sequence.Elapsed, 4);

        // Backwards passes the callback again, as the timeline does in a yoyo.
        sequence.Seek(0.125f);
        Assert.Equal(["hide", "hide"], log);
        // Halfway through the 0.25 s growth.
        Assert.Equal(0.5f, scale.Value, 4);
        Assert.True(sequence.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SeekingToTheEndCompletesOrHoldsThere(bool complete)
    {
        var host = NewHost();
        var (sequence, scale, log) = Sign();
        host.Step(Eighth);

        // Far past the end at 1.5 s, so the jump stops there.
        sequence.Seek(9f, complete);
        Assert.Equal(0f, scale.Value, 4);
        if (complete)
        {
            Assert.Equal(["hide", "hidden", "done"], log);
            Assert.False(sequence.IsActive);
            return;
        }

        // Held at the end: the children the jump passed are done, the sequence itself waits until it plays again.
        host.StepFrames(3, Eighth);
        Assert.Equal(["hide", "hidden"], log);
        Assert.True(sequence.IsActive);
        Assert.True(sequence.IsPaused);

        sequence.Play();
        host.Step(Eighth);
        // Only playing again lets the sequence finish, and the callbacks already run aren't
        // repeated.
        Assert.Equal(["hide", "hidden", "done"], log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void AChildCannotSeekOnItsOwnAndADeadTweenIgnoresTheSeek()
    {
        var host = NewHost();
        var child = Linear(new Box(), 1f, 1f);
        Tween.Sequence().Append(child);
        Assert.Throws<InvalidOperationException>(() => child.Seek(0.5f));

        var box = new Box();
        var done = Linear(box, 1f, 0.25f);
        // 0.375 s outlasts the 0.25 s tween, so it has ended.
        host.StepFrames(3, Eighth);
        Assert.False(done.IsActive);
        done.Seek(0f);
        // A seek that still worked would have put the box back to its starting value.
        Assert.Equal(1f, box.Value, 4);
    }
}
