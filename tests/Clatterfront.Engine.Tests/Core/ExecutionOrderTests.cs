/*
 * Checks that components run in the order their ExecutionOrder attribute gives, lower values first
 * and those without one in between at the ordinary place. Recorder subclasses with different
 * orders write tagged lines to one shared log, and the tests compare that log phase by phase. One
 * test builds a whole template at once, the other adds components to a host that is already
 * running.
 */
using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Tests.Core;

public class ExecutionOrderTests
{
    [ExecutionOrder(ExecutionOrderAttribute.First)]
    private sealed class Hub : Recorder
    {
    }

    [ExecutionOrder(50)]
    private sealed class Trailer : Recorder
    {
    }

    /// <summary>
    /// Has no attribute, so it stands for the ordinary place between the hub and the trailer.
    /// </summary>
    private sealed class Subclassed : Recorder
    {
    }

    [ExecutionOrder(-10)]
    private class EarlyBase : Recorder
    {
    }

    /// <summary>
    /// Carries no attribute of its own and must take the -10 of its base class.
    /// </summary>
    private sealed class EarlyChild : EarlyBase
    {
    }

    [Fact]
    public void OrderedComponentsAreCreatedStartedAndCalledBeforeOrAfterTheOrdinaryOnes()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        host.Templates.Register("Prefabs/Level", () =>
        {
            // The hub sits last in the hierarchy and the trailer first, the opposite of how they must run.
            var root = new GameObject("Level");
            root.AddComponent(new Trailer { Log = log, Tag = "trailer" });
            root.AddComponent(new Subclassed { Log = log, Tag = "plain" });
            var child = new GameObject("Hub");
            child.Transform.SetParent(root.Transform);
            child.AddComponent(new Hub { Log = log, Tag = "hub" });
            return root;
        });

        host.Templates.Instantiate("Prefabs/Level");
        // Each component is created and enabled before the next one is created; the two are not
        // separate passes over the tree.
        Assert.Equal(["hub.created", "hub.enabled", "plain.created", "plain.enabled", "trailer.created", "trailer.enabled"], log);

        log.Clear();
        host.Step(0.02f);
        // The log is filtered by phase, since only the order within a phase is in question here.
        Assert.Equal(["hub.start", "plain.start", "trailer.start"], log.Where(l => l.EndsWith(".start", StringComparison.Ordinal)));
        Assert.Equal(["hub.frame", "plain.frame", "trailer.frame"], log.Where(l => l.EndsWith(".frame", StringComparison.Ordinal)));
        Assert.Equal(["hub.fixed", "plain.fixed", "trailer.fixed"], log.Where(l => l.EndsWith(".fixed", StringComparison.Ordinal)));
        Assert.Equal(["hub.late", "plain.late", "trailer.late"], log.Where(l => l.EndsWith(".late", StringComparison.Ordinal)));
    }

    [Fact]
    public void AComponentStartedLaterStillTakesItsPlaceInTheFrameAndTheOrderIsInherited()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        new GameObject("a").AddComponent(new Recorder { Log = log, Tag = "a" });
        new GameObject("t").AddComponent(new Trailer { Log = log, Tag = "t" });
        host.Step(1f / 60f);

        new GameObject("b").AddComponent(new Recorder { Log = log, Tag = "b" });
        new GameObject("e").AddComponent(new EarlyChild { Log = log, Tag = "e" });
        new GameObject("h").AddComponent(new Hub { Log = log, Tag = "h" });
        // This step starts the three newcomers, so the log of the next one shows a plain frame
        // with all five in place.
        host.Step(1f / 60f);
        log.Clear();
        host.Step(1f / 60f);

        // Sorted by order value, with a before b because equal values keep the order in which they
        // joined.
        Assert.Equal(["h.frame", "e.frame", "a.frame", "b.frame", "t.frame"], log.Where(l => l.EndsWith(".frame", StringComparison.Ordinal)));
    }
}
