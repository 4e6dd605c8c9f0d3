/*
 * Checks scene switching, the level clock, searches and transform arithmetic against a fresh host
 * that is stepped by hand. Objects built from a name alone are given no host, so each test makes
 * its host before the first of them. Scene changes are followed through a log that recorders and
 * the scene-changed event write to in common, which puts callbacks and notifications in one order.
 */
using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void LoadingASceneReplacesObjectsKeepsSurvivorsAndNotifiesBeforeStart()
    {
        var host = TestHosts.New();
        var log = new List<string>();
        GameObject? survivor = null;
        GameObject? stale = null;
        host.Scenes.Register("A", _ =>
        {
            survivor = new GameObject("Survivor");
            survivor.AddComponent(new Recorder { Log = log, Tag = "survivor" });
            host.Scenes.KeepAcrossScenes(survivor);
            stale = new GameObject("Stale");
            stale.AddComponent(new Recorder { Log = log, Tag = "stale" });
        });
        host.Scenes.Register("B", _ => new GameObject("Fresh").AddComponent(new Recorder { Log = log, Tag = "fresh" }));
        host.Scenes.ActiveSceneChanged += (_, next) => log.Add("changed:" + next.Name);

        host.Scenes.LoadNow("A");
        host.Step(0.02f);
        // Drops what loading A and its first step logged, so the comparison below begins at the
        // switch.
        log.Clear();

        host.Scenes.LoadScene("B");
        // LoadScene only asks for the change: the old scene stays active until the next step
        // carries it out.
        Assert.Equal("A", host.Scenes.ActiveSceneName);
        host.Step(0.02f);
        Assert.Equal("B", host.Scenes.ActiveSceneName);
        // The per-frame words go, since the survivor may log them in this same step. Start words
        // are kept in, so the list below also proves that "fresh.start" has not come yet.
        var lifecycle = log.Where(l => !l.EndsWith(".fixed", StringComparison.Ordinal) && !l.EndsWith(".frame", StringComparison.Ordinal) && !l.EndsWith(".late", StringComparison.Ordinal));
        Assert.Equal(["stale.disabled", "stale.destroyed", "fresh.created", "fresh.enabled", "changed:B"], lifecycle);
        Assert.False(stale!.IsAlive);
        Assert.True(survivor!.IsAlive);

        host.Step(0.02f);
        Assert.Contains("fresh.start", log);
        Assert.Contains("survivor.frame", log);
        Assert.NotNull(host.Scenes.Find("Survivor"));
        // Inactive objects are included, so a stale object that was merely switched off would be
        // found and fail this.
        Assert.Null(host.Scenes.Find("Stale", includeInactive: true));
    }

    [Fact]
    public void TimeSinceLevelLoadRestartsWhileFixedClockRunsOn()
    {
        var host = TestHosts.New();
        host.Scenes.Register("A", _ => { });
        host.Scenes.Register("B", _ => { });
        host.Scenes.LoadNow("A");
        host.StepFrames(50, 0.02f);
        var fixedBefore = host.Clock.FixedTime;
        host.Scenes.LoadScene("B");
        host.Step(0.02f);
        host.StepFrames(10, 0.02f);
        // Ten steps of 0.02 make 0.2: the step that carried out the load adds nothing to the new
        // level's time.
        Assert.Equal(0.2f, host.Clock.TimeSinceLevelLoad, 3);
        Assert.True(host.Clock.FixedTime > fixedBefore);
        // 50 steps in A, one for the switch and 10 in B make 61, or 1.22 seconds, with no restart.
        Assert.Equal(61 * 0.02f, host.Clock.FixedTime, 2);
    }

    [Fact]
    public void FindsByNamePathAndType()
    {
        var host = TestHosts.New();
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform);
        var ok = new GameObject("OkButton");
        ok.Transform.SetParent(panel.Transform);
        ok.AddComponent(new Recorder());
        ok.SetActive(false);

        // A path lookup from a transform reaches the inactive button, while the scene searches
        // below need includeInactive for it.
        Assert.Same(ok.Transform, canvas.Transform.Find("Panel/OkButton"));
        Assert.Null(host.Scenes.Find("OkButton"));
        Assert.Same(ok, host.Scenes.Find("OkButton", includeInactive: true));
        Assert.Null(host.Scenes.FindFirstOfType<Recorder>());
        Assert.Single(host.Scenes.FindAllOfType<Recorder>(includeInactive: true));
        Assert.NotNull(canvas.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(canvas.GetComponentInChildren<Recorder>());
    }

    [Fact]
    public void SearchesGoDepthFirstThroughTheKeptObjectsBeforeTheScenes()
    {
        var host = TestHosts.New();
        var first = new GameObject("First");
        var deep = new GameObject("Twin");
        deep.Transform.SetParent(new GameObject("Middle").Transform);
        // Puts Middle under First, giving First/Middle/Twin. A breadth-first search would meet the
        // later root Twin before this one.
        deep.Transform.Parent!.SetParent(first.Transform);
        deep.AddComponent(new Recorder());
        var shallow = new GameObject("Twin");
        shallow.AddComponent(new Recorder());
        var kept = new GameObject("Kept");
        var keptTwin = new GameObject("Twin");
        keptTwin.Transform.SetParent(kept.Transform);
        host.Scenes.KeepAcrossScenes(kept);

        // The kept twin was made last and is still found first.
        Assert.Same(keptTwin, host.Scenes.Find("Twin"));
        // The kept twin has no Recorder, so the search by type goes on into the scene.
        Assert.Same(deep.GetComponent<Recorder>(), host.Scenes.FindFirstOfType<Recorder>());
        Assert.Equal([deep.GetComponent<Recorder>()!, shallow.GetComponent<Recorder>()!], host.Scenes.FindAllOfType<Recorder>());
        keptTwin.Destroy();
        host.Step(0.02f);
        Assert.Same(deep, host.Scenes.Find("Twin"));
    }

    [Fact]
    public void TransformComposesThroughParentsAndKeepsWorldPlacementOnReparent()
    {
        _ = TestHosts.New();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new(10, 0, 0);
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new(2, 2, 1);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new(1, 0, 0);

        // The local (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2) and moved by (10,
        // 0), which gives (10, 2).
        Assert.Equal(10f, child.Transform.Position.X, 4);
        Assert.Equal(2f, child.Transform.Position.Y, 4);
        Assert.Equal(90f, child.Transform.Rotation, 4);
        Assert.Equal(0f, child.Transform.Right.X, 4);
        Assert.Equal(1f, child.Transform.Right.Y, 4);

        var world = child.Transform.Position;
        child.Transform.SetParent(null, worldPositionStays: true);
        Assert.Equal(world.X, child.Transform.Position.X, 4);
        Assert.Equal(world.Y, child.Transform.Position.Y, 4);
        Assert.Equal(90f, child.Transform.Rotation, 4);
        // With no parent left, the parent's scale of 2 has to move into the child's own.
        Assert.Equal(2f, child.Transform.LocalScale.X, 4);

        // The way back: (10, 2) less (10, 0) is (0, 2), turned back to (2, 0) and divided by 2
        // gives (1, 0).
        var back = parent.Transform.InverseTransformPoint(new Microsoft.Xna.Framework.Vector2(10, 2));
        Assert.Equal(1f, back.X, 4);
        Assert.Equal(0f, back.Y, 4);
    }
}
