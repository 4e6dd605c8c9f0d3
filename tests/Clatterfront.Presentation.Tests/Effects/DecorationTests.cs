/*
 * Checks three decorative behaviours: an image that runs clockwise round a panel's border with a
 * trail of fading copies, a backdrop that drifts, turns and zooms at random, and a helper that
 * gives an object a random heading. The border is tested twice, first through the step function
 * alone and then through a live component. Tests that need a world start it, build their own
 * objects, step time by hand and read the transforms. Random results are checked as ranges over
 * many draws, not as exact values.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;
using Side = Clatterfront.Game.Presentation.Effects.BorderSlideImage.SlidePosition;

namespace Clatterfront.Presentation.Tests.Effects;

public class DecorationTests
{
    /// <summary>
    /// The frame is centred on the origin, so its sides lie at x = ±200 and y = ±100, the limits
    /// used in the table below.
    /// </summary>
    private static readonly Vector2 Frame = new(400f, 200f);

    /// <summary>
    /// Columns are start, side, expected end and expected side. From (196, 100) on the upper side,
    /// 4 units reach the corner and the other 6 go down the right side, giving (200, 94). In the
    /// last row the step ends exactly on the corner, which already counts as the next side.
    /// </summary>
    public static TheoryData<Vector2, Side, Vector2, Side> Steps => new()
    {
        // Along a side, then over each corner with the rest of the step carried onto the next side.
        { new Vector2(0f, 100f), Side.Up, new Vector2(10f, 100f), Side.Up },
        { new Vector2(196f, 100f), Side.Up, new Vector2(200f, 94f), Side.Right },
        { new Vector2(200f, -97f), Side.Right, new Vector2(193f, -100f), Side.Down },
        { new Vector2(-195f, -100f), Side.Down, new Vector2(-200f, -95f), Side.Left },
        { new Vector2(-200f, 92f), Side.Left, new Vector2(-198f, 100f), Side.Up },
        { new Vector2(190f, 100f), Side.Up, new Vector2(200f, 100f), Side.Right },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_runner_steps_ten_units_clockwise_round_the_frame(Vector2 from, Side side, Vector2 to, Side after)
    {
        var (p, s) = BorderSlideImage.Advance(from, side, Frame, BorderSlideImage.StepLength);
        Assert.Equal(after, s);
        Assert.Equal(to.X, p.X, 3);
        Assert.Equal(to.Y, p.Y, 3);
    }

    [Fact]
    public void A_runner_leads_a_fading_trail_hidden_until_activated()
    {
        using var world = new GameWorld().Start();
        world.Frames(3);
        var canvas = world.Host.Scenes.Find("Canvas")!.Transform;
        var panelRt = new RectTransform();
        new GameObject(world.Host, "Panel", panelRt).Transform.SetParent(canvas, false);
        // The panel is larger than the frame by the runner's own 20 units, so a path at y = 100
        // keeps the runner's edge on the panel's edge: 220 / 2 - 20 / 2 = 100.
        panelRt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Frame + new Vector2(20f, 20f));
        var rt = new RectTransform();
        var go = new GameObject(world.Host, "Runner", rt);
        rt.SetParent(panelRt, false);
        // Starting 10 units from the left corner leaves 390 units of upper side ahead, enough for
        // the whole 200-unit trail to lie on one side. The difference in X is then the full
        // distance behind the leader.
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-190f, 100f), new Vector2(20f, 20f));
        go.AddComponent<Image>();
        var leader = go.AddComponent<BorderSlideImage>();
        leader.currentPosition = Side.Up;

        world.Host.StepFrames(1, 0f);
        var copies = panelRt.Children.Select(c => c.GameObject.GetComponent<BorderSlideImage>()!).Where(b => b != leader).ToList();
        Assert.Equal(10, copies.Count);
        var leaderX = rt.AnchoredPosition.X;
        // Sorted from nearest to farthest, so the first and last entries give both ends of the
        // trail: ten copies from 20 to 200 units behind, with alpha falling on the way.
        var trail = copies.Select(c => (Behind: leaderX - ((RectTransform)c.Transform).AnchoredPosition.X, c.borderSlideImage!.Alpha)).OrderBy(t => t.Behind).ToList();
        Assert.Equal(20f, trail[0].Behind, 3);
        Assert.InRange(trail[0].Alpha, 0.65f, 0.665f);
        Assert.Equal(200f, trail[^1].Behind, 3);
        Assert.InRange(trail[^1].Alpha, 0.06f, 0.07f);
        Assert.All(copies.Append(leader), b => Assert.False(b.borderSlideImage!.Enabled));

        leader.Activate();
        world.Host.StepSeconds(0.6f, GameWorld.Dt);
        Assert.True(leader.borderSlideImage!.Enabled);
        Assert.InRange(leader.borderSlideImage.Alpha, 0.65f, 0.665f);
    }

    [Fact]
    public void The_backdrop_drifts_at_least_half_its_range_and_zooms_within_a_third()
    {
        using var world = new GameWorld().Start();
        world.Frames(3);
        var canvas = world.Host.Scenes.Find("Canvas")!.Transform;
        var rt = new RectTransform();
        new GameObject(world.Host, ScrollingBackground.BackdropName, rt).Transform.SetParent(canvas, false);
        rt.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        var scroll = new GameObject(world.Host, "Scroller").AddComponent<ScrollingBackground>();
        world.Frames();
        // The zoom range comes from the backdrop's own starting scale: 1.2 × 1.33 = 1.596.
        Assert.Equal((1.2f, 1.596f), (scroll.minScale, scroll.maxScale), new FloatPairComparer());

        // Half of the 110 range is 55, so from a current shift of 100 the next target has to be 45
        // or lower. Repeated draws cover many starting points.
        for (var i = 0; i < 300; i++)
        {
            var current = world.Host.Random.Range(-110f, 110f);
            Assert.True(MathF.Abs(scroll.DrawShiftTarget(current, scroll.MaxShiftX) - current) >= 55f);
        }

        var seen = new List<Vector2>();
        // One sample a second for a minute. The small margins on rotation and scale absorb float
        // rounding at the ends of the ranges.
        for (var i = 0; i < 60; i++)
        {
            world.Host.StepSeconds(1f, GameWorld.Dt);
            seen.Add(rt.AnchoredPosition);
            Assert.InRange(rt.AnchoredPosition.X, -110f, 110f);
            Assert.InRange(rt.AnchoredPosition.Y, -59f, 59f);
            Assert.InRange(rt.LocalRotation, -5.01f, 5.01f);
            Assert.InRange(rt.LocalScale.X, 1.199f, 1.597f);
        }

        Assert.True(seen.Max(p => p.X) - seen.Min(p => p.X) > 55f);
    }

    [Fact]
    public void A_random_heading_covers_the_whole_turn_and_keeps_the_tilt()
    {
        using var world = new GameWorld().Start();
        var tank = new GameObject(world.Host, "Tank");
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        tank.Transform.Tilt = tilt;
        var angles = new List<float>();
        // With even draws about 11 of the 400 headings fall in any ten-degree band, so a miss at
        // both ends of the turn would be very unlikely.
        for (var i = 0; i < 400; i++)
        {
            BodyRandomRotationSetter.RandomlyRotate(tank);
            angles.Add(tank.Transform.Rotation);
        }

        Assert.InRange(angles.Min(), 0f, 10f);
        Assert.InRange(angles.Max(), 350f, 360f);
        Assert.Equal(tilt, tank.Transform.Tilt);
    }

    private sealed class FloatPairComparer : IEqualityComparer<(float, float)>
    {
        /// <summary>
        /// Compares each half within 0.0001, because a product such as 1.2f × 1.33f need not equal
        /// the literal 1.596f bit for bit.
        /// </summary>
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

        /// <summary>
        /// Pairs that count as equal must share a hash code, and nearly equal floats may hash
        /// differently, so one constant keeps that rule.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
