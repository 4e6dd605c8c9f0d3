/*
 * Checks that the engine's own lists let go of the objects of a scene once it has ended. Each test
 * builds objects in a fresh host, steps it, and reads TakeCensus, which gives the number of live
 * objects, the number of entries in each named list, and as strays the entries whose object is
 * gone. Teardown is done inside a step, so a step stands between each destruction and the census
 * that judges it.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Core;

public class ActorCensusTests
{
    /// <summary>
    /// These must match the census's keys letter for letter. Tweens are left out because their
    /// exact number is checked separately.
    /// </summary>
    private static readonly string[] ObjectLists =
        ["frame callbacks", "fixed-step callbacks", "routines", "physics bodies", "physics colliders", "simulation bodies", "contact pairs", "renderers"];

    /// <summary>
    /// It never finishes, so the routine is still listed when the census is taken and only the end
    /// of the scene can remove it.
    /// </summary>
    private static IEnumerable<object?> Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>A ball resting on a floor, drawn, with a routine and callbacks running, and a flag on the move.</summary>
    private static void Battlefield(Host host)
    {
        var floor = new GameObject(host, "Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector2(10f, 1f);
        var ball = new GameObject(host, "Ball");
        // The ball's lowest point is 0.9 - 0.5 = 0.4, below the floor's top at 0.5, so the two
        // overlap from the start and there is a contact pair to count.
        ball.Transform.Position2 = new Vector2(0f, 0.9f);
        ball.AddComponent<CircleCollider>().Radius = 0.5f;
        ball.AddComponent<Body>().Mass = 1f;
        ball.AddComponent<SpriteRenderer>();
        var recorder = ball.AddComponent(new Recorder());
        recorder.StartRoutine(Forever().GetEnumerator());
        var flag = new GameObject(host, "Flag");
        // Ten seconds far outlasts the 0.24 s the test steps through, so the tween cannot leave
        // its list merely by finishing.
        Tween.To(flag.Transform, t => t.Position2, (t, v) => t.Position2 = v, new Vector2(0f, 5f), 10f);
    }

    [Fact]
    public void A_finished_scene_leaves_nothing_in_any_engine_list()
    {
        var host = TestHosts.New();
        host.Physics().Gravity = new Vector2(0f, -10f);
        RenderSystem.Of(host);
        host.Scenes.Register("Battle", _ => Battlefield(host));
        host.Scenes.Register("Empty", _ => { });
        host.Scenes.LoadNow("Battle");
        host.StepFrames(10, 0.02f);

        var during = host.TakeCensus();
        Assert.Empty(during.Strays);
        Assert.Equal(3, during.Objects);
        Assert.All(ObjectLists, list => Assert.True(during.Registries[list] > 0, $"{list} is empty while the scene runs"));
        Assert.Equal(1, during.Registries["tweens"]);

        // LoadScene only asks for the change, which comes at the end of a step, whereas LoadNow
        // above had its objects ready before the first one.
        host.Scenes.LoadScene("Empty");
        host.StepFrames(2, 0.02f);
        var after = host.TakeCensus();
        Assert.Empty(after.Strays);
        Assert.Equal(0, after.Objects);
        Assert.All(ObjectLists, list => Assert.Equal(0, after.Registries[list]));
        Assert.Equal(0, after.Registries["tweens"]);
    }

    [Fact]
    public void An_entry_left_behind_by_a_destroyed_object_is_named()
    {
        var host = TestHosts.New();
        var render = RenderSystem.Of(host);
        var sprite = new GameObject(host, "Crate").AddComponent<SpriteRenderer>();
        host.Step(0.02f);
        sprite.GameObject.Destroy();
        host.Step(0.02f);
        Assert.Empty(host.TakeCensus().Strays);

        // What a list that forgot to let go would hold.
        render.Register(sprite);
        // A stray reads as list name, object name and component type.
        Assert.Equal(["renderers: Crate:SpriteRenderer"], host.TakeCensus().Strays);
    }

    [Fact]
    public void An_object_made_ahead_with_a_body_and_dropped_unwoken_leaves_no_simulation_body()
    {
        var host = TestHosts.New();
        host.Scenes.Register("Empty", _ => { });
        host.Scenes.LoadNow("Empty");
        var held = host.Scenes.CreateHeldScene("Ahead");
        // New objects go into the held scene from here until CreateObjectsIn(null).
        host.Scenes.CreateObjectsIn(held);
        var shot = new GameObject(host, "Shot");
        // Switched off before it gets any component, so none of them is woken before the scene is
        // dropped.
        shot.SetActive(false);
        shot.AddComponent<CircleCollider>().Radius = 0.1f;

        // A setting that the simulation holds makes the simulation body at once, switched on or not.
        shot.AddComponent<Body>().FixedRotation = true;
        host.Scenes.CreateObjectsIn(null);
        host.Step(0.02f);
        Assert.Equal(1, host.TakeCensus().Registries["simulation bodies"]);

        host.Scenes.DestroyHeld(held);
        host.Step(0.02f);
        Assert.Equal(0, host.TakeCensus().Registries["simulation bodies"]);
    }
}
