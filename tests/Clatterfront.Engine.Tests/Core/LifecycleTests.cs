/*
 * Pins down when components get their callbacks: creation, start, the phases of a frame,
 * deactivation, destruction, and failures inside a callback. Recorders and small purpose-made
 * components write to a log that each test compares with the exact expected sequence. The host is
 * made first, because the objects are built without naming one and still have to be driven by it.
 * Creation callbacks run as soon as an active object gets its component, while start waits for the
 * next step and teardown for the end of one, so the tests clear the log between steps to isolate a
 * phase.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Routines;

namespace Clatterfront.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void CallbacksComeInTheirOrderAndStartPrecedesTheFirstFrame()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        var obj = new GameObject("a");
        obj.AddComponent(new Recorder { Log = log });

        Assert.Equal(["created", "enabled"], log);

        // One frame of exactly one fixed step.
        host.Step(0.02f);
        Assert.Equal(["created", "enabled", "start", "focus+", "fixed", "frame", "late"], log);

        log.Clear();
        obj.Destroy();
        Assert.False(obj.IsAlive);
        Assert.Empty(log);
        // One millisecond is too short for a fixed step, so teardown is shown not to depend on
        // one.
        host.Step(0.001f);

        // Destroyed during the frame: its own callbacks stop at once, teardown runs at the end.
        Assert.Equal(["disabled", "destroyed"], log);
    }

    [Fact]
    public void InactiveObjectsGetNoCallbacksUntilActivated()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        var obj = new GameObject("a");
        obj.SetActive(false);
        // On an inactive object even the created callback is held back, not just the frame ones.
        obj.AddComponent(new Recorder { Log = log });
        host.StepFrames(3);
        Assert.Empty(log);

        obj.SetActive(true);
        Assert.Equal(["created", "enabled"], log);
        host.Step(1f / 60f);
        Assert.Contains("start", log);
        Assert.Contains("frame", log);

        log.Clear();
        obj.SetActive(false);
        host.StepFrames(2);
        Assert.Equal(["disabled"], log);
    }

    [Fact]
    public void ChildOfInactiveParentWakesWithIt()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        // Added only after the child hangs under its inactive parent; on a child still active by
        // itself the recorder would be created at once.
        child.AddComponent(new Recorder { Log = log });
        Assert.False(child.ActiveInHierarchy);
        host.Step(0.02f);
        Assert.Empty(log);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(["created", "enabled"], log);
    }

    [Fact]
    public void ObjectsCreatedDuringAFrameStartBeforeTheirFirstCallback()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        var spawner = new GameObject("spawner").AddComponent(new Spawner(log));
        host.Step(0.02f);

        // Spawned inside OnFrame: no frame callback this frame, but start comes before its late callback.
        Assert.Equal(["child.created", "child.enabled", "child.start", "child.focus+", "child.late"], log);
        log.Clear();
        host.Step(0.02f);
        // In its second frame the child takes part in every phase, and start and focus are not
        // repeated.
        Assert.Equal(["child.fixed", "child.frame", "child.late"], log);
        Assert.NotNull(spawner);
    }

    private sealed class Spawner(List<string> log) : Component
    {
        private bool _done;

        protected internal override void OnFrame()
        {
            // Spawns once only, or the second step would log another child's creation.
            if (_done)
            {
                return;
            }

            _done = true;
            new GameObject("child").AddComponent(new Recorder { Log = log, Tag = "child" });
        }
    }

    [Fact]
    public void DestroyIsRecursiveDeferredAndAliveTurnsFalseAtOnce()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Recorder { Log = log, Tag = "c" });
        parent.AddComponent(new Recorder { Log = log, Tag = "p" });
        host.Step(0.02f);
        log.Clear();

        parent.Destroy();
        Assert.False(child.IsAlive);
        // The links between objects stay whole until teardown, so callbacks that run then can
        // still reach the parent.
        Assert.Same(parent.Transform, child.Transform.Parent);
        host.Step(0.02f);
        // A child is torn down completely before its parent.
        Assert.Equal(["c.disabled", "c.destroyed", "p.disabled", "p.destroyed"], log);
        Assert.Null(host.Scenes.Find("p", includeInactive: true));
    }

    /// <summary>Destroys one more object as it is torn down, once.</summary>
    private sealed class Dragger : Component
    {
        public GameObject? Next { get; set; }

        public List<string> Log { get; set; } = [];

        protected internal override void OnDestroyed()
        {
            Log.Add(GameObject.Name);
            // Called during teardown, so the next object joins a round of destruction that is
            // already under way.
            Next?.Destroy();
        }
    }

    // A fight destroys objects every frame: their teardown, the one it sets off in turn included, makes no garbage.
    [Fact]
    public void ObjectsDestroyedEveryFrameAreTornDownWholeWithoutGarbage()
    {
        var host = TestHosts.New();
        // The test logs 36 entries. Room for 64 keeps the list from growing, which would count as
        // garbage below.
        var log = new List<string>(64);
        var pairs = new List<(GameObject First, GameObject Second)>();
        for (var i = 0; i < 12; i++)
        {
            var first = new GameObject("first" + i);
            var child = new GameObject("child" + i);
            child.Transform.SetParent(first.Transform);
            var second = new GameObject("second" + i);
            first.AddComponent<Dragger>().Next = second;
            child.AddComponent<Dragger>().Log = log;
            second.AddComponent<Dragger>().Log = log;
            first.GetComponent<Dragger>()!.Log = log;
            pairs.Add((first, second));
        }

        host.Step(0.02f);
        // The first pair is a rehearsal outside the measurement, so that one-time costs such as
        // compiling methods and growing buffers are already paid.
        pairs[0].First.Destroy();
        host.Step(0.02f);

        // Counts bytes allocated by this thread alone, so other tests running at the same time do
        // not disturb the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < pairs.Count; i++)
        {
            pairs[i].First.Destroy();
            host.Step(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each frame: the child, then its parent, then the object the parent's teardown destroyed.
        Assert.Equal(pairs.Count * 3, log.Count);
        // Pairs 0 to 4 fill the first 15 entries, three each, so the next three belong to pair 5.
        Assert.Equal(["child5", "first5", "second5"], log.Skip(15).Take(3));
        Assert.All(pairs, p => Assert.Null(host.Scenes.Find(p.Second.Name, includeInactive: true)));
    }

    // Destroyed entries leave the per-frame lists during the next pass over them: the survivors keep their order,
    // the dead are never called again, and a newcomer still goes to the end.
    [Fact]
    public void DestroyedComponentsLeaveTheFrameListsAndTheRestKeepTheirOrder()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        // Made before the recorders, so its frame callback comes first and can destroy o4 before
        // o4's turn in the same pass.
        var killer = new GameObject("killer").AddComponent<Killer>();
        var objects = Enumerable.Range(0, 5).Select(i => new GameObject("o" + i)).ToArray();
        var recorders = objects.Select((o, i) => o.AddComponent(new Recorder { Log = log, Tag = i.ToString(System.Globalization.CultureInfo.InvariantCulture) })).ToArray();
        killer.Target = objects[4];
        host.Step(0.02f);
        Assert.Contains("3.frame", log);
        Assert.DoesNotContain("4.frame", log);

        objects[1].Destroy();
        // Destroys the component alone and leaves its object, so both ways of leaving the lists
        // are covered.
        recorders[3].Destroy();
        host.Step(0.02f);
        objects[2].Destroy();
        // Removes o2 in a frame without a fixed step, so the fixed-step list has not been passed
        // over again when o5 joins it.
        host.Step(0.001f);
        new GameObject("o5").AddComponent(new Recorder { Log = log, Tag = "5" });
        log.Clear();
        host.Step(0.02f);
        host.Step(0.02f);

        string[] frame = ["5.start", "5.focus+", "0.fixed", "5.fixed", "0.frame", "5.frame", "0.late", "5.late", "0.fixed", "5.fixed", "0.frame", "5.frame", "0.late", "5.late"];
        Assert.Equal(frame, log);
        // The three are the killer, which logs nothing, and recorders 0 and 5.
        Assert.Equal(3, host.Lifecycle.FrameListCount);
        Assert.Empty(host.TakeCensus().Strays);
    }

    // A component that ends its frame callbacks is never called in a frame pass again, whether it ends them in its
    // start, in its own frame callback or from another's earlier in the same pass; its other callbacks go on, enabling
    // it again does not bring it back, and the rest keep their order.
    [Fact]
    public void EndedFrameCallbacksStopForGoodAndTheRestKeepTheirOrder()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        var enders = Enumerable.Range(0, 5).Select(i => new GameObject("o" + i).AddComponent(new FrameEnder { Log = log, Tag = i.ToString(System.Globalization.CultureInfo.InvariantCulture) })).ToArray();
        enders[1].EndInStart = true;
        // Two ordinary steps let component 1 end itself in its start before anything is compared.
        host.Step(0.02f);
        host.Step(0.02f);
        log.Clear();
        // From now on 0 ends 3 in every frame. 3 comes later in the list, so it already misses the
        // first logged pass, and ending it again must do no harm.
        enders[0].Other = enders[3];
        host.Step(0.02f);
        enders[2].EndInFrame = true;
        host.Step(0.02f);
        enders[2].Enabled = false;
        enders[2].Enabled = true;
        host.Step(0.02f);

        var frames = string.Join(" ", log.Where(l => l.EndsWith(".frame", StringComparison.Ordinal)));
        // Three passes: 3 is gone from the first, 2 still runs in the second because it ends
        // itself during that call, and the third has only 0 and 4.
        Assert.Equal("0.frame 2.frame 4.frame 0.frame 2.frame 4.frame 0.frame 4.frame", frames);
        // All five components still get their late callback in each of the three steps, 5 x 3 =
        // 15.
        Assert.Equal(15, log.Count(l => l.EndsWith(".late", StringComparison.Ordinal)));
        Assert.Equal(2, host.Lifecycle.FrameListCount);
    }

    /// <summary>A recorder that can end its own frame callbacks in its start or its frame callback, or another's.</summary>
    private sealed class FrameEnder : Recorder
    {
        public bool EndInStart { get; set; }

        public bool EndInFrame { get; set; }

        public FrameEnder? Other { get; set; }

        /// <summary>
        /// Lets another component end this one's callbacks.
        /// </summary>
        public void End() => EndFrameCallbacks();

        protected internal override void OnStart()
        {
            base.OnStart();
            if (EndInStart)
            {
                EndFrameCallbacks();
            }
        }

        protected internal override void OnFrame()
        {
            // Logged before anything is ended, so the frame in which a component ends itself still
            // counts.
            base.OnFrame();
            Other?.End();
            if (EndInFrame)
            {
                EndFrameCallbacks();
            }
        }
    }

    /// <summary>Destroys its target from its first frame callback, which comes before the target's in the list.</summary>
    private sealed class Killer : Component
    {
        public GameObject? Target { get; set; }

        protected internal override void OnFrame()
        {
            // Runs once: the target is cleared right after, so later frames do nothing.
            Target?.Destroy();
            Target = null;
        }
    }

    [Fact]
    public void DestroyingOneComponentLeavesItsObject()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        var obj = new GameObject("a");
        var r = obj.AddComponent(new Recorder { Log = log });
        host.Step(0.02f);
        r.Destroy();
        // The component can no longer be looked up straight away, though its teardown waits for
        // the next step.
        Assert.Null(obj.GetComponent<Recorder>());
        host.Step(0.02f);
        Assert.True(obj.IsAlive);
        Assert.Empty(obj.Components);
        Assert.EndsWith("destroyed", log[^1]);
    }

    [Fact]
    public void SingleInstanceRemovesALaterCopyBeforeItsOwnSetUp()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        // The field is static and outlives any one host, so it is cleared to keep an earlier run
        // from deciding this one.
        Singleton.Instance = null;
        host.Build(() =>
        {
            var first = new GameObject("first");
            first.AddComponent(new Singleton(log, "first"));
            first.AddComponent(new Recorder { Log = log, Tag = "first-sibling" });
        });
        host.Build(() =>
        {
            var second = new GameObject("second");
            second.AddComponent(new Singleton(log, "second"));
            second.AddComponent(new Recorder { Log = log, Tag = "second-sibling" });
        });
        host.Step(0.02f);

        Assert.Contains("first.setup", log);
        Assert.DoesNotContain("second.setup", log);
        // The sibling must not log even its creation: the singleton, added before it, destroys the
        // object first.
        Assert.DoesNotContain(log, l => l.StartsWith("second-sibling", StringComparison.Ordinal));
        Assert.Null(host.Scenes.Find("second", includeInactive: true));
    }

    private sealed class Singleton(List<string> log, string tag) : Component
    {
        public static Singleton? Instance;

        protected internal override void OnCreated()
        {
            // An instance that has been destroyed does not count, so a new one can take its place.
            if (Instance is not null && Instance.IsAlive)
            {
                GameObject.Destroy();
                // Destroy does not stop this method, so without the return the copy would still
                // replace the instance and log its setup.
                return;
            }

            Instance = this;
            log.Add(tag + ".setup");
        }
    }

    [Fact]
    public void TemplatesRunCreationAtInstantiateSoTheCallerCanInitializeBeforeStart()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        host.Templates.Register("Prefabs/Thing", () =>
        {
            var root = new GameObject("Thing");
            var child = new GameObject("Barrel");
            child.Transform.SetParent(root.Transform);
            // The child's recorder is added before the root's, yet the root must be created first:
            // order follows the hierarchy, not the adding.
            child.AddComponent(new Recorder { Log = log, Tag = "barrel" });
            root.AddComponent(new Recorder { Log = log, Tag = "root" });
            return root;
        });

        var made = host.Templates.Instantiate("Prefabs/Thing", new Microsoft.Xna.Framework.Vector3(3, 4, 0), 90f);
        Assert.Equal(["root.created", "root.enabled", "barrel.created", "barrel.enabled"], log);
        Assert.Equal(3f, made.Transform.Position.X, 4);
        // The child was never turned itself, so its 90 degrees come from the root.
        Assert.Equal(90f, made.Transform.Find("Barrel")!.Rotation, 3);

        log.Add("initialize");
        host.Step(0.02f);
        // Instantiate runs creation only. Start waits for the step, which leaves the caller time
        // to set values that start relies on.
        Assert.True(log.IndexOf("initialize") < log.IndexOf("root.start"));
        Assert.Equal("Prefabs/Thing", made.TemplatePath);
    }

    [Fact]
    public void FrameOrderIsFixedFrameRoutinesLateTweensEndOfFrameDestroysSceneLoad()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        host.AddSystem(new PhaseProbe(log));
        host.Scenes.Register("Next", _ => log.Add("scene-built"));
        var obj = new GameObject("probe");
        var probe = obj.AddComponent(new OrderProbe(log, host));
        // An unarmed step gets the probe's start out of the way. The log is cleared after it
        // because PhaseProbe writes from the first step on.
        host.Step(0.02f);
        log.Clear();

        // Runs the routine to its first yield, which logs nothing, so its first entry falls in the
        // frame being measured.
        probe.Arm();
        host.Step(0.02f);
        // An action queued for the end of the frame comes before routines waiting for it, then
        // teardown, and the new scene is built last, once the old frame is complete.
        Assert.Equal(
            ["input", "fixed", "physics", "contacts", "frame", "routine", "late", "animate", "end-of-frame", "routine-eof", "destroyed", "frame-end", "scene-built"],
            log);
    }

    /// <summary>
    /// Logs the phases that only engine systems see, so they can be placed among the component
    /// callbacks.
    /// </summary>
    private sealed class PhaseProbe(List<string> log) : EngineSystem
    {
        public override void OnInput() => log.Add("input");

        public override void OnPhysicsStep(float dt) => log.Add("physics");

        public override void OnContactDispatch() => log.Add("contacts");

        public override void OnAnimate(float scaledDelta, float unscaledDelta) => log.Add("animate");

        public override void OnFrameEnd() => log.Add("frame-end");
    }

    private sealed class OrderProbe(List<string> log, Host host) : Component
    {
        private bool _armed;

        public void Arm()
        {
            _armed = true;
            StartRoutine(Body());
        }

        private IEnumerator<object?> Body()
        {
            yield return null;
            log.Add("routine");
            yield return Wait.EndOfFrame;
            log.Add("routine-eof");
        }

        protected internal override void OnFixedStep()
        {
            if (_armed)
            {
                log.Add("fixed");
            }
        }

        protected internal override void OnFrame()
        {
            if (!_armed)
            {
                return;
            }

            log.Add("frame");
            host.RunAtEndOfFrame(() => log.Add("end-of-frame"));
            var doomed = new GameObject("doomed");
            // Gets a list of its own so that its entries stay out of the sequence being compared.
            doomed.AddComponent(new Recorder { Log = new List<string>(), OnCreatedHook = null });
            doomed.AddComponent(new DestroyNote(log));
            // Destroyed in the middle of the frame, yet its entry must come only after the
            // end-of-frame work.
            doomed.Destroy();
            // Requested during the frame callback to show that the load waits for the rest of the
            // frame.
            host.Scenes.LoadScene("Next");
        }

        protected internal override void OnLateFrame()
        {
            if (_armed)
            {
                log.Add("late");
            }
        }
    }

    private sealed class DestroyNote(List<string> log) : Component
    {
        protected internal override void OnDestroyed() => log.Add("destroyed");
    }

    [Fact]
    public void FocusChangesReachActiveComponents()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        new GameObject("a").AddComponent(new Recorder { Log = log });
        host.Step(0.02f);
        host.SetFocus(false);
        host.SetFocus(true);
        // The first focus+ comes with the component's first step; the other two arrive during
        // SetFocus itself, without a step.
        Assert.Equal(["focus+", "focus-", "focus+"], log.Where(l => l.StartsWith("focus", StringComparison.Ordinal)));
    }
}

public class WindowFailurePolicyTests
{
    private sealed class Thrower : Component
    {
        public int Frames;

        protected internal override void OnFrame()
        {
            // Counted before the throw, so the total shows how often the callback was called
            // despite failing.
            Frames++;
            throw new InvalidOperationException("boom");
        }

        protected internal override void OnDisabled() => throw new InvalidOperationException("boom on disable");
    }

    [Fact]
    public void InTheWindowFailingCallbacksAndDeferredActionsAreLoggedAndTheFrameGoesOn()
    {
        // With rethrowing off, the host logs a failing callback instead of passing the exception
        // on to the test, and CaptureLog keeps those lines for the checks below.
        var host = new Host(new HostOptions { Seed = 1, RethrowCallbackExceptions = false, CaptureLog = true });
        var obj = new GameObject("t");
        var thrower = obj.AddComponent(new Thrower());
        var later = 0;
        // Queued ahead of the counting action, so that one runs only if the failure does not end
        // the round.
        host.RunAtEndOfFrame(() => throw new InvalidOperationException("deferred boom"));
        host.RunAtEndOfFrame(() => later++);
        host.StepFrames(3);
        // Throws inside OnDisabled outside any step, and this too must end in the log and not in
        // the test.
        obj.SetActive(false);
        host.StepFrames(1);

        // A component that throws stays in the frame list and is called in each of the three
        // frames. The fourth adds nothing because the object is inactive by then.
        Assert.Equal(3, thrower.Frames);
        // A queued action runs once and is then dropped, though four steps were made.
        Assert.Equal(1, later);
        Assert.Contains(host.Log.Captured, l => l.Contains("deferred boom", StringComparison.Ordinal));
        Assert.Contains(host.Log.Captured, l => l.Contains("boom on disable", StringComparison.Ordinal));
    }
}
