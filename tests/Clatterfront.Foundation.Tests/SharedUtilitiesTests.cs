/*
 * Pins down the edge cases of small helpers that other game code builds on: stepping towards a
 * target, a queue that remembers its last item, random integer ranges, grid points and string
 * scrambling. The tests are independent; those that draw random numbers first create a seeded
 * host.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

public class SharedUtilitiesTests
{
    /// <summary>
    /// A step that would overshoot lands on the target: 1.9 + 0.3 gives 2, not 2.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0.3f, 1.3f)]
    [InlineData(1.9f, 2f, 0.3f, 2f)]
    [InlineData(2f, 1f, 0.3f, 1.7f)]
    [InlineData(2f, 2f, 0.3f, 2f)]
    public void MoveFloatStepClampNeverPassesTheTarget(float current, float target, float step, float expected) =>
        Assert.Equal(expected, FMath.MoveFloatStepClamp(current, target, step), 5);

    [Fact]
    public void QueueRemembersItsLastItemAfterItIsTakenOut()
    {
        var fresh = new QueueLI<int>();
        Assert.True(fresh.Untouched);
        // Last is 0 before any item arrives, so Untouched is what tells that from a real 0.
        Assert.Equal(0, fresh.Last);

        var q = new QueueLI<int>();
        q.Enqueue(4);
        q.Enqueue(7);
        Assert.Equal(4, q.Dequeue());
        Assert.Equal(7, q.Dequeue());
        Assert.Empty(q);
        Assert.Equal(7, q.Last);
        Assert.False(q.Untouched);
    }

    [Fact]
    public void IntRangeExcludesItsUpperBound()
    {
        _ = new Host(new HostOptions { Seed = 3 });
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(3, new IntRange(3, 3).Random);
        var range = new IntRange(3, 6);
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            seen.Add(range.Random);
        }

        Assert.Equal([3, 4, 5], seen.Order());
    }

    [Fact]
    public void PointsCompareByBothCoordinates()
    {
        Assert.Equal(new Point2(1, 2), new Point2(1, 2));
        Assert.NotEqual(new Point2(1, 2), new Point2(2, 1));
        // Mirrored points share the hash 1 + 2 = 3, so telling them apart rests on Equals.
        Assert.Equal(3, new Point2(1, 2).GetHashCode());
        Assert.Equal(3, new Point2(2, 1).GetHashCode());
        Assert.False(new Point2(1, 2).Equals("(1, 2)"));
    }

    [Fact]
    public void ScrambleKeepsTheLetters()
    {
        _ = new Host(new HostOptions { Seed = 3 });
        Assert.Equal("", StringUtils.ScrambleString(""));
        // Sorting removes the random order, leaving just the letters and their counts to compare.
        Assert.Equal("aabbcc", string.Concat(StringUtils.ScrambleString("abcabc").Order()));
    }
}
