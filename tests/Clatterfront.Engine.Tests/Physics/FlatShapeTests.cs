using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Physics;

/// <summary>
/// A collider whose object is scaled until its shape encloses no area (a wall tile waiting for its fly-in is scaled to
/// nothing, up to a second) is still a shape the simulation can meet: one with no area has no outward faces and no
/// centre, and a ball's contact with it made the ball's pose not a number, which spread to every body it touched.
/// </summary>
public class FlatShapeTests
{
    public static TheoryData<string> Flattenings() => new()
    {
        "box scaled to nothing",
        "triangle scaled to nothing",
        "moving box scaled to nothing",
        "moving box flattened across the flight",
    };

    [Theory]
    [MemberData(nameof(Flattenings))]
    public void ABallFlyingThroughAFlatShapeKeepsAPoseThatIsANumber(string flattening)
    {
        var s = new PhysicsScene();
        var wall = Flat(s, flattening);
        var ball = s.Ball("ball", new Vector2(0f, 0f), 0.06f, mass: 0.025f);
        ball.IsBullet = true;
        ball.Velocity = new Vector2(30f, 0f);

        for (var step = 0; step < 10; step++)
        {
            s.Step();
            Assert.True(Finite(ball) && Finite(wall), $"{flattening}, step {step}: ball at {ball.Position} moving {ball.Velocity}, wall at {wall.Position}");
        }
    }

    /// <summary>A shape with an area, as small as a fly-in's first grown frame makes it, is met as it is: the ball
    /// stops at its face.</summary>
    [Fact]
    public void ASmallWallWithAnAreaStillStopsTheBallAtItsFace()
    {
        var s = new PhysicsScene();
        var wall = s.Wall("wall", new Vector2(2f, 0f), new Vector2(1.09f, 1.09f));
        wall.GameObject.AddComponent<Body>().Type = BodyType.Static;
        wall.Transform.LocalScale = new Vector3(0.33f, 0.33f, 1f);
        var ball = s.Ball("ball", new Vector2(0f, 0f), 0.06f, mass: 0.025f);
        ball.IsBullet = true;
        ball.Velocity = new Vector2(30f, 0f);

        s.Step(10);

        Assert.InRange(ball.Position.X, 1.5f, 2f - (0.33f * 0.545f) - 0.05f);
    }

    private static Body Flat(PhysicsScene s, string flattening)
    {
        var at = new Vector2(2f, 0f);
        var obj = new GameObject(s.Host, flattening);
        obj.Transform.Position2 = at;
        var body = obj.AddComponent<Body>();
        body.Type = flattening.StartsWith("moving", StringComparison.Ordinal) ? BodyType.Dynamic : BodyType.Static;
        if (flattening.StartsWith("triangle", StringComparison.Ordinal))
        {
            obj.AddComponent<PolygonCollider>().SetPoints([new(-0.545f, -0.545f), new(0.545f, -0.545f), new(-0.545f, 0.545f)]);
        }
        else
        {
            obj.AddComponent<BoxCollider>().Size = new Vector2(1.09f, 1.09f);
        }

        obj.Transform.LocalScale = flattening.EndsWith("flattened across the flight", StringComparison.Ordinal) ? new Vector3(0f, 1f, 1f) : Vector3.Zero;
        return body;
    }

    private static bool Finite(Body b) =>
        float.IsFinite(b.Position.X) && float.IsFinite(b.Position.Y) && float.IsFinite(b.Rotation)
        && float.IsFinite(b.Velocity.X) && float.IsFinite(b.Velocity.Y) && float.IsFinite(b.AngularVelocity);
}
