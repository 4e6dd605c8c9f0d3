/*
 * Checks that a collider's shape can be built while its object is switched off and then join the
 * simulation unchanged. Each test makes the same object in two scenes, one live from the start and
 * one prepared ahead with PrepareShapes and switched on later, and compares them through Describe.
 * The text must match, and the fixtures must be the ones made ahead, unless the object changed in
 * between, when a new one is required.
 */
using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Clatterfront.Engine.Tests.Physics;

/// <summary>Colliders' shapes made while their object waits switched off, then joined when it is switched on.</summary>
public class ShapesMadeAheadTests
{
    /// <summary>
    /// The labels are also the cases in Make, whose default builds the last one; a new label needs
    /// its own case or it silently repeats that object.
    /// </summary>
    public static TheoryData<string> Kinds() => new() { "turned wall", "corner with no body", "trigger below a body" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AShapeMadeAheadJoinsTheWorldAsTheShapeMadeWhenSwitchedOnAndIsNotBuiltAgain(string kind)
    {
        var atOnce = new PhysicsScene();
        var fresh = Make(atOnce.Host, kind);
        atOnce.Step();

        var ahead = new PhysicsScene();
        var held = ahead.Host.Scenes.CreateHeldScene("Ahead");
        // Objects made from here on go into the held scene, until the call with null ends that.
        ahead.Host.Scenes.CreateObjectsIn(held);
        var laidOut = Make(ahead.Host, kind, switchedOff: true);
        ahead.Host.Scenes.CreateObjectsIn(null);
        ahead.World.PrepareShapes(laidOut);
        // ToList matters: it takes the fixtures now, whereas a lazy query would read them at the
        // final check and compare them with themselves.
        var made = Colliders(laidOut).Select(c => c.Fixture).ToList();
        // A fixture without a body is built but not yet part of the simulation.
        Assert.All(made, f => Assert.Null(f!.Body));
        // A step while the object is still held must not bring its shapes in.
        ahead.Step();
        Assert.Equal(0, ahead.World.SimulatedColliderCount);

        ahead.Host.Scenes.MoveHeldToActive(held);
        ahead.Host.ActivateAsBuilt(laidOut);
        ahead.Step();

        Assert.Equal(Describe(fresh), Describe(laidOut));
        Assert.Equal(made, Colliders(laidOut).Select(c => c.Fixture));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AShapeMadeAheadWhoseObjectChangedBeforeItWasSwitchedOnIsBuiltAgainFromItsNewPlace(string kind)
    {
        // For the trigger kind the first collider sits on the child, so the child is scaled and
        // not the root.
        static void Change(GameObject root) => Colliders(root)[0].Transform.LocalScale = new Vector3(1.5f, 0.5f, 1f);

        var atOnce = new PhysicsScene();
        var changed = Make(atOnce.Host, kind);
        Change(changed);
        // A second, unscaled object serves only to show that Describe can tell the two apart.
        var unchanged = Make(atOnce.Host, kind);
        atOnce.Step();

        var ahead = new PhysicsScene();
        var laidOut = Make(ahead.Host, kind, switchedOff: true);
        ahead.World.PrepareShapes(laidOut);
        var made = Colliders(laidOut)[0].Fixture;
        // Changing the scale after PrepareShapes leaves the prepared shape out of date, which
        // switching on has to notice.
        Change(laidOut);
        ahead.Host.ActivateAsBuilt(laidOut);
        ahead.Step();

        // The comparison sees the change (the shape kept from before would not match), and the shape follows it.
        Assert.NotEqual(Describe(unchanged), Describe(changed));
        Assert.Equal(Describe(changed), Describe(laidOut));
        Assert.NotSame(made, Colliders(laidOut)[0].Fixture);
    }

    private static GameObject Make(Host host, string kind, bool switchedOff = false)
    {
        var root = new GameObject(host, kind);
        // Switched off before it gets components, so its colliders are never live before the test
        // activates it. The child below gets its collider only once it is under this root, for the
        // same reason.
        if (switchedOff)
        {
            root.SetActive(false);
        }

        switch (kind)
        {
            case "turned wall":
                root.Transform.Position2 = new Vector2(3.27f, 4.36f);
                root.Transform.Rotation = 90f;
                root.AddComponent<Body>().Type = BodyType.Static;
                root.AddComponent<BoxCollider>().Size = new Vector2(1.09f, 1.09f);
                break;
            case "corner with no body":
                root.Transform.Position2 = new Vector2(-2.18f, 1.09f);
                root.AddComponent<PolygonCollider>().SetPoints([new(-0.545f, 0.545f), new(0.545f, 0.545f), new(0.545f, -0.545f)]);
                break;
            default:
                root.Transform.Position2 = new Vector2(1f, -2f);
                root.Transform.Rotation = 30f;
                root.AddComponent<Body>().Mass = 2f;
                var child = new GameObject(host, "Sensor");
                // With worldPositionStays false the child keeps its local values, so it follows
                // the root's place and 30 degree turn.
                child.Transform.SetParent(root.Transform, worldPositionStays: false);
                child.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
                var circle = child.AddComponent<CircleCollider>();
                circle.Radius = 0.3f;
                circle.IsTrigger = true;
                circle.Friction = 0.1f;
                break;
        }

        return root;
    }

    /// <summary>
    /// Walks depth first with a parent's colliders before its children's, so two objects built
    /// alike give lists that match index by index.
    /// </summary>
    private static List<Collider> Colliders(GameObject root)
    {
        var all = new List<Collider>();
        void Walk(Transform t)
        {
            all.AddRange(t.GameObject.Components.OfType<Collider>());
            foreach (var child in t.ChildList)
            {
                Walk(child);
            }
        }

        Walk(root.Transform);
        return all;
    }

    // Each collider's shape as the simulation holds it: its kind, points or centre and radius, where its proxy stands,
    // trigger and friction.
    private static string Describe(GameObject root) => string.Join('\n', Colliders(root).Select(c => Describe(c.Fixture!)));

    private static string Describe(Fixture f)
    {
        // The R format writes floats so that they read back exactly, and the invariant culture
        // keeps the text independent of the machine, so the comparison has no tolerance.
        string V(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:R},{v.Y:R}");
        var shape = f.Shape switch
        {
            PolygonShape p => "polygon " + string.Join(' ', p.Vertices.Select(V)),
            CircleShape c => string.Create(CultureInfo.InvariantCulture, $"circle {V(c.Position)} {c.Radius:R}"),
            var other => other.ShapeType.ToString(),
        };
        // Child 0 is the only one a circle or polygon has. The box comes from the fixture's place
        // in the world, so the tests step the scene first.
        f.GetAABB(out var box, 0);
        return $"{shape} at {V(box.LowerBound)} {V(box.UpperBound)} on {f.Body?.BodyType} {f.IsSensor} {f.Friction.ToString("R", CultureInfo.InvariantCulture)}";
    }
}
