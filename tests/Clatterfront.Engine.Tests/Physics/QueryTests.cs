/*
 * Checks the world's ray, point, circle and box queries, and the collider geometry they rest on.
 * The ray tests mostly share Corridor, a row of three walls on different layers, so a mask decides
 * which of them a ray can meet. The other tests place their own shapes, choosing points where the
 * exact outline and its bounding box give different answers. No test here steps the scene, so each
 * query must see colliders as they were just placed, moved or switched off.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Physics;

public class QueryTests
{
    private const int Obstacles = 10;
    private const int Destructable = 11;
    private const int Enemies = 9;

    /// <summary>Along +x from the origin: a brick wall at 2, an enemy at 4, a stone wall at 6, each 0.5 thick.</summary>
    private static (PhysicsScene S, BoxCollider Brick, BoxCollider Enemy, BoxCollider Stone) Corridor()
    {
        // With half a thickness of 0.25, the faces towards the origin stand at x = 1.75, 3.75 and
        // 5.75, and the far faces at 2.25, 4.25 and 6.25.
        var s = new PhysicsScene();
        var brick = s.Wall("brick", new Vector2(2f, 0f), new Vector2(0.5f, 1f), Destructable);
        var enemy = s.Wall("enemy", new Vector2(4f, 0f), new Vector2(0.5f, 1f), Enemies);
        var stone = s.Wall("stone", new Vector2(6f, 0f), new Vector2(0.5f, 1f), Obstacles);
        return (s, brick, enemy, stone);
    }

    [Fact]
    public void Raycast_reports_the_first_collider_on_the_mask_with_point_normal_distance_and_fraction()
    {
        var (s, _, enemy, stone) = Corridor();
        // The brick is nearer but its layer is left out, so the enemy has to be the first hit.
        var mask = LayerMask.FromLayer(Obstacles).With(Enemies);

        // The direction has length 2, yet the hit comes back at 3.75 out of 9: distance is
        // measured in world units and not in multiples of the direction.
        Assert.True(s.World.Raycast(Vector2.Zero, new Vector2(2f, 0f), 9f, mask, out var hit));

        Assert.Same(enemy, hit.Collider);
        Assert.Equal(new Vector2(3.75f, 0f), hit.Point);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        Assert.Equal(3.75f, hit.Distance, 4);
        Assert.Equal(3.75f / 9f, hit.Fraction, 4);
        // A reach of 3.7 ends just short of the enemy's face at 3.75.
        Assert.False(s.World.Raycast(Vector2.Zero, Vector2.UnitX, 3.7f, mask, out _));
        Assert.True(s.World.Raycast(Vector2.Zero, Vector2.UnitX, 9f, LayerMask.FromLayer(Obstacles), out hit));
        Assert.Same(stone, hit.Collider);
    }

    [Fact]
    public void RaycastAll_returns_every_hit_on_the_mask_nearest_first()
    {
        var (s, brick, enemy, stone) = Corridor();
        var hits = new List<RaycastHit>();

        // From beyond the far wall backwards, so that the broad phase's order is not already the answer.
        var n = s.World.RaycastAll(new Vector2(8f, 0f), -Vector2.UnitX, 9f, LayerMask.Everything, hits);

        Assert.Equal(3, n);
        Assert.Equal([stone, enemy, brick], hits.Select(h => (Collider)h.Collider));
        // Seen from x = 8 the faces met are the far ones: 8 - 6.25 = 1.75 for the stone, then 3.75
        // and 5.75.
        Assert.Equal([1.75f, 3.75f, 5.75f], hits.Select(h => MathF.Round(h.Distance, 4)));

        // The list still holds three hits from the first call; the exact match below shows that a
        // query replaces its contents and does not append.
        s.World.RaycastAll(new Vector2(8f, 0f), -Vector2.UnitX, 9f, LayerMask.FromLayer(Destructable) | LayerMask.FromLayer(Obstacles), hits);
        Assert.Equal([stone, brick], hits.Select(h => (Collider)h.Collider));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_reports_it_at_distance_zero()
    {
        var (s, brick, enemy, _) = Corridor();
        // The brick spans x = 1.75 to 2.25, so this point lies inside it.
        var origin = new Vector2(2.1f, 0f);

        Assert.True(s.World.Raycast(origin, Vector2.UnitX, 9f, LayerMask.Everything, out var hit));
        Assert.Same(brick, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(origin, hit.Point);
        // No face is crossed on the way in, so the normal is simply the reverse of the ray's
        // direction.
        Assert.Equal(-Vector2.UnitX, hit.Normal);

        var hits = new List<RaycastHit>();
        // The ray ends at x = 4.1, past the enemy's face at 3.75 and short of the stone's at 5.75.
        s.World.RaycastAll(origin, Vector2.UnitX, 2f, LayerMask.Everything, hits);
        Assert.Equal([brick, enemy], hits.Select(h => (Collider)h.Collider));

        // Masked out, the collider the ray starts in is not reported.
        Assert.True(s.World.Raycast(origin, Vector2.UnitX, 9f, LayerMask.FromLayer(Enemies), out hit));
        Assert.Same(enemy, hit.Collider);
    }

    /// <summary>
    /// The rows starting at 2.1 lie inside the brick, where a valid ray would hit at distance zero;
    /// a zero direction or zero length must still report nothing. Negative and NaN distances count
    /// as no ray too.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(2.1f, 1f, 0f)]
    [InlineData(2.1f, 0f, 9f)]
    [InlineData(0f, 1f, -3f)]
    [InlineData(0f, 1f, float.NaN)]
    public void A_zero_length_ray_or_a_zero_direction_reports_nothing(float originX, float directionX, float distance)
    {
        var (s, _, _, _) = Corridor();
        // Starts with one entry so that the empty list at the end proves it is cleared even when
        // there is no ray to cast.
        var hits = new List<RaycastHit> { default };

        Assert.False(s.World.Raycast(new Vector2(originX, 0f), new Vector2(directionX, 0f), distance, LayerMask.Everything, out _));
        Assert.Equal(0, s.World.RaycastAll(new Vector2(originX, 0f), new Vector2(directionX, 0f), distance, LayerMask.Everything, hits));
        Assert.Empty(hits);
    }

    [Fact]
    public void Triggers_are_found_unless_the_query_leaves_them_out()
    {
        var s = new PhysicsScene();
        var mine = s.Wall("mine", new Vector2(1f, 0f), new Vector2(0.3f, 0.3f), trigger: true);

        Assert.True(s.World.Raycast(Vector2.Zero, Vector2.UnitX, 5f, LayerMask.Everything, out var hit));
        Assert.Same(mine, hit.Collider);
        Assert.False(s.World.Raycast(Vector2.Zero, Vector2.UnitX, 5f, LayerMask.Everything, out _, includeTriggers: false));
        Assert.Same(mine, s.World.OverlapCircle(Vector2.UnitX, 0.1f, LayerMask.Everything));
        Assert.Null(s.World.OverlapCircle(Vector2.UnitX, 0.1f, LayerMask.Everything, includeTriggers: false));
        // The world's setting decides for a query that does not pass includeTriggers, as the next
        // call shows.
        s.World.QueriesHitTriggers = false;
        Assert.Null(s.World.OverlapPoint(Vector2.UnitX, LayerMask.Everything));
    }

    [Fact]
    public void Point_and_circle_overlaps_confirm_the_shape_not_just_its_bounds()
    {
        var s = new PhysicsScene();
        var barrel = new GameObject(s.Host, "barrel");
        var disc = barrel.AddComponent<CircleCollider>();
        disc.Radius = 0.5f;
        var wall = s.Wall("wall", new Vector2(3f, 0f), new Vector2(1f, 1f));
        wall.Transform.Rotation = 45f;
        var found = new List<Collider>();

        // This point is 0.424 from the centre, within the radius of 0.5. The next, at 0.636, is
        // outside the disc though still inside its bounding square.
        Assert.Same(disc, s.World.OverlapPoint(new Vector2(0.3f, 0.3f), LayerMask.Everything));
        Assert.Null(s.World.OverlapPoint(new Vector2(0.45f, 0.45f), LayerMask.Everything));
        // The centre is 1.273 away, which leaves a gap of 0.773 to the disc's edge: a radius of
        // 0.3 falls short and 0.78 just reaches.
        Assert.Null(s.World.OverlapCircle(new Vector2(0.9f, 0.9f), 0.3f, LayerMask.Everything));
        Assert.Same(disc, s.World.OverlapCircle(new Vector2(0.9f, 0.9f), 0.78f, LayerMask.Everything));

        // The diamond's corner points at (3 - 0.707, 0); its bounding box's corner at (2.29, 0.7) is empty.
        Assert.Null(s.World.OverlapPoint(new Vector2(2.4f, 0.6f), LayerMask.Everything));
        Assert.Same(wall, s.World.OverlapPoint(new Vector2(2.4f, 0f), LayerMask.Everything));
        // The circle covers the corner of the diamond's bounding box, but the slanted side is
        // about 0.56 from its centre, beyond the radius of 0.2.
        Assert.Equal(0, s.World.OverlapCircleAll(new Vector2(2.2f, 0.7f), 0.2f, LayerMask.Everything, found));
        // The circle runs from x = 0.5 to 2.5. It touches the disc at the single point (0.5, 0),
        // so touching counts as overlap, and it takes in the diamond's corner at 2.293.
        Assert.Equal(2, s.World.OverlapCircleAll(new Vector2(1.5f, 0f), 1f, LayerMask.Everything, found));
        // The new layer has to count in the very next query, with no step between.
        wall.GameObject.Layer = 3;
        Assert.Equal(1, s.World.OverlapCircleAll(new Vector2(1.5f, 0f), 1f, LayerMask.FromLayer(3), found));
        Assert.Same(wall, found[0]);
        Assert.Equal(0, s.World.OverlapCircleAll(new Vector2(1.5f, 0f), 1f, LayerMask.FromLayer(5), found));
    }

    [Fact]
    public void Box_overlap_and_point_lists()
    {
        var s = new PhysicsScene();
        var a = s.Wall("a", new Vector2(0f, 0f), new Vector2(1f, 1f));
        var b = s.Wall("b", new Vector2(0.8f, 0f), new Vector2(1f, 1f));
        var found = new List<Collider>();

        // Box a spans x = -0.5 to 0.5 and b spans 0.3 to 1.3, so 0.4 lies in both and -0.4 only in
        // a.
        Assert.Equal(2, s.World.OverlapPointAll(new Vector2(0.4f, 0f), LayerMask.Everything, found));
        Assert.Equal(1, s.World.OverlapPointAll(new Vector2(-0.4f, 0f), LayerMask.Everything, found));
        Assert.Same(a, found[0]);

        // A box turned 45 degrees just above b: its lower corner reaches down to y = 0.6 - 0.14.
        Assert.Null(s.World.OverlapBox(new Vector2(2f, 0.9f), new Vector2(0.2f, 0.2f), 45f, LayerMask.Everything));
        Assert.Same(b, s.World.OverlapBox(new Vector2(1.2f, 0.6f), new Vector2(0.2f, 0.2f), 45f, LayerMask.Everything));
        Assert.Equal(2, s.World.OverlapBoxAll(new Vector2(0.4f, 0f), new Vector2(0.1f, 0.1f), 0f, LayerMask.Everything, found));
    }

    [Fact]
    public void Destroyed_and_deactivated_colliders_drop_out_of_queries_at_once()
    {
        var (s, brick, enemy, _) = Corridor();
        // The brick goes for good while the enemy is only switched off, so after the enemy returns
        // the ray meets it first, and before that the stone.
        brick.GameObject.Destroy();
        enemy.GameObject.SetActive(false);

        Assert.True(s.World.Raycast(Vector2.Zero, Vector2.UnitX, 9f, LayerMask.Everything, out var hit));
        Assert.Equal("stone", hit.GameObject.Name);
        Assert.Null(s.World.OverlapPoint(new Vector2(2f, 0f), LayerMask.Everything));

        enemy.GameObject.SetActive(true);
        Assert.True(s.World.Raycast(Vector2.Zero, Vector2.UnitX, 9f, LayerMask.Everything, out hit));
        Assert.Same(enemy, hit.Collider);
    }

    [Fact]
    public void Resizing_a_box_and_the_nearest_point_of_its_bounds()
    {
        var s = new PhysicsScene();
        var box = s.Wall("wall", new Vector2(2f, 0f), new Vector2(1f, 1f));

        // Each coordinate is clamped to the bounds, here x 1.5 to 2.5 and y -0.5 to 0.5: (0, 3)
        // gives (1.5, 0.5), and a point already inside comes back unchanged.
        Assert.Equal(new Vector2(1.5f, 0f), box.ClosestPointOnBounds(Vector2.Zero));
        Assert.Equal(new Vector2(1.5f, 0.5f), box.ClosestPointOnBounds(new Vector2(0f, 3f)));
        Assert.Equal(new Vector2(2.2f, 0.1f), box.ClosestPointOnBounds(new Vector2(2.2f, 0.1f)));

        // The box grows about its centre, so its near face moves from 1.5 to 0.5.
        box.Size = new Vector2(3f, 1f);
        Assert.Equal(new Vector2(0.5f, 0f), box.ClosestPointOnBounds(Vector2.Zero));
        Assert.Same(box, s.World.OverlapPoint(new Vector2(0.6f, 0f), LayerMask.Everything));
        // The offset lifts the shape to y = 1.5 to 2.5 while the object stays where it is.
        box.Offset = new Vector2(0f, 2f);
        Assert.Null(s.World.OverlapPoint(new Vector2(0.6f, 0f), LayerMask.Everything));
        Assert.Same(box, s.World.OverlapPoint(new Vector2(0.6f, 2f), LayerMask.Everything));
    }

    [Fact]
    public void A_right_triangle_polygon_collides_on_its_slanted_side()
    {
        var s = new PhysicsScene();
        var corner = new GameObject(s.Host, "corner");
        var triangle = corner.AddComponent<PolygonCollider>();
        // The right angle is at the lower left, and the slanted side is the line x + y = 0. Both
        // (0.2, 0.2) and the ray's start lie beyond it.
        triangle.SetPoints([new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(-0.5f, 0.5f)]);

        Assert.Same(triangle, s.World.OverlapPoint(new Vector2(-0.2f, -0.2f), LayerMask.Everything));
        Assert.Null(s.World.OverlapPoint(new Vector2(0.2f, 0.2f), LayerMask.Everything));
        Assert.True(s.World.Raycast(new Vector2(1f, 1f), new Vector2(-1f, -1f), 3f, LayerMask.Everything, out var hit));
        Assert.Equal(MathF.Sqrt(0.5f), hit.Normal.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), hit.Normal.Y, 3);
        // Rounded to thousandths, since the hit point is computed and need not be exactly zero.
        Assert.Equal(new Vector2(0f, 0f), Vector2.Round(hit.Point * 1000f) / 1000f);

        // Three kinds of outline are refused: fewer than three points, points on one line, which
        // enclose no area, and one with a dent, here at (1, 0.2).
        Assert.Throws<ArgumentException>(() => triangle.SetPoints([Vector2.Zero, Vector2.UnitX]));
        Assert.Throws<ArgumentException>(() => triangle.SetPoints([Vector2.Zero, Vector2.UnitX, new Vector2(2f, 0f)]));
        Assert.Throws<ArgumentException>(() => triangle.SetPoints([Vector2.Zero, new Vector2(2f, 0f), new Vector2(1f, 0.2f), new Vector2(2f, 2f), new Vector2(0f, 2f)]));
    }
}
