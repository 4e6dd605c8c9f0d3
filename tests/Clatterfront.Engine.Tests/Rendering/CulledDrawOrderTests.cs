/*
 * Puts a render system through random scene changes and compares the draw order and quads it keeps
 * with ones worked out afresh. Field owns the host, camera and renderers; its Change alters the
 * scene and its Frame steps and draws, after which Difference names the first place where the two
 * orders part. Several tests end with a control that calls ForgetReportedChanges on purpose, to
 * prove that the comparison does fail when a change is missed.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Rendering;

/// <summary>
/// The draw list keeps its order from frame to frame, looks only at sprites near the camera's view and re-keys
/// only those that reported a change; it must always come out as the whole order worked out from nothing.
/// </summary>
public class CulledDrawOrderTests
{
    /// <summary>
    /// Field both registers these layers and picks from them, so its sprites name only registered
    /// layers.
    /// </summary>
    private static readonly string[] Layers = ["Ground", "Default", "Actors"];

    /// <summary>A field four views wide of sprites (some carried by a parent), a trail and an emitter, and a camera.</summary>
    private sealed class Field
    {
        public readonly Host Host = new(new HostOptions { Seed = 1, CaptureLog = true });
        public readonly RenderSystem Render;
        public readonly Camera Camera;
        public readonly List<SpriteRenderer> Sprites = [];
        public readonly List<GameObject> Carriers = [];
        public readonly TextureData[] Textures = [new(8, 8), new(8, 8), new(16, 4)];
        /// <summary>
        /// The fixed seed makes a failure come back at the same frame. The scene and the tests draw
        /// from this one generator, so adding or removing a call to it changes everything picked
        /// afterwards.
        /// </summary>
        public readonly Random Rand = new(7);

        public Field()
        {
            Render = RenderSystem.Of(Host);
            Render.SortingLayers.Set(Layers);
            Camera = new GameObject(Host, "Main Camera").AddComponent<Camera>();
            Camera.OrthographicSize = 5f;
            // The carriers must exist before the first Add, which indexes this list to pick a
            // parent.
            for (var i = 0; i < 6; i++)
            {
                var carrier = new GameObject(Host, "carrier" + i);
                carrier.Transform.LocalPosition = RandomPoint();
                Carriers.Add(carrier);
            }

            for (var i = 0; i < 400; i++)
            {
                Add();
            }

            Trail = new GameObject(Host, "trail").AddComponent<LineRenderer>();
            var trail = Trail;
            trail.SetPositions([new Vector3(-30f, 0f, 0f), new Vector3(30f, 1f, 0f)]);
            trail.StartWidth = 0.2f;
            trail.SortingLayerName = "Actors";
            Sparks = new GameObject(Host, "sparks").AddComponent<ParticleEmitter>();
            Sparks.SortingLayerName = "Default";
            // Gives the emitter some particles, so that it has something to draw from the first
            // frame.
            Sparks.Emit(5);
        }

        public LineRenderer Trail { get; }

        public ParticleEmitter Sparks { get; }

        /// <summary>
        /// X lies within ±35, Y within ±20, and Z is 0, 0.5, 1 or 1.5. With so few depths, layers
        /// and orders among 400 sprites, many tie, so the comparison also covers how ties are
        /// settled.
        /// </summary>
        public Vector3 RandomPoint() => new((float)(Rand.NextDouble() * 70.0 - 35.0), (float)(Rand.NextDouble() * 40.0 - 20.0), Rand.Next(4) * 0.5f);

        public SpriteRenderer Add()
        {
            // Destroyed sprites stay in the list, so its count only grows and each name is unique.
            // Difference compares by name and relies on this.
            var go = new GameObject(Host, "s" + Sprites.Count);
            // About one sprite in five rides on a carrier, at an offset of up to 2 units on X and
            // Y, so it can move without its own transform being set.
            if (Rand.Next(5) == 0)
            {
                go.Transform.SetParent(Carriers[Rand.Next(Carriers.Count)].Transform, worldPositionStays: false);
                go.Transform.LocalPosition = new Vector3((float)Rand.NextDouble() * 4f - 2f, (float)Rand.NextDouble() * 4f - 2f, Rand.Next(4) * 0.5f);
            }
            else
            {
                go.Transform.LocalPosition = RandomPoint();
            }

            go.Transform.LocalRotation = Rand.Next(360);
            var r = go.AddComponent<SpriteRenderer>();
            // At 8 pixels per unit the textures come out as 1 × 1 or 2 × 0.5 units.
            r.Sprite = new Sprite(Textures[Rand.Next(Textures.Length)], pixelsPerUnit: 8f);
            r.SortingLayerName = Layers[Rand.Next(Layers.Length)];
            r.SortingOrder = Rand.Next(2);
            Sprites.Add(r);
            return r;
        }

        /// <summary>One of the changes a battle makes to what is drawn, picked at random.</summary>
        public void Change()
        {
            // Destroyed sprites are still in Sprites, so they are filtered out before one is
            // picked.
            var live = Sprites.Where(s => s.GameObject.IsAlive).ToList();
            var r = live[Rand.Next(live.Count)];
            // The twelve numbers are equally likely. Two of them lead to the far move, and 11
            // falls to the default case. Adding and destroying have one number each, so the field
            // stays near its starting size.
            switch (Rand.Next(12))
            {
                case 0:
                case 1:
                    // Across the field, often into or out of the view.
                    r.Transform.Position = RandomPoint();
                    break;
                case 2:
                    // A nudge, which may stay in its cell.
                    r.Transform.LocalPosition += new Vector3(0.3f, -0.2f, Rand.Next(2) * 0.5f);
                    break;
                case 3:
                    // Moves the sprites this object carries through their parent alone, so the
                    // change has to reach them down the hierarchy.
                    Carriers[Rand.Next(Carriers.Count)].Transform.LocalPosition = RandomPoint();
                    break;
                case 4:
                    r.Enabled = !r.Enabled;
                    break;
                case 5:
                    r.GameObject.SetActive(!r.GameObject.ActiveSelf);
                    break;
                case 6:
                    if (Rand.Next(2) == 0)
                    {
                        r.SortingLayerName = Layers[Rand.Next(Layers.Length)];
                    }
                    else
                    {
                        r.SortingOrder = Rand.Next(3);
                    }

                    break;
                case 7:
                    // One time in four the sprite is taken away, leaving nothing to draw.
                    // Otherwise half get 0.5 pixels per unit, which makes an 8-pixel texture 16
                    // units wide, so a sprite can reach into the view from a position well outside
                    // it.
                    r.Sprite = Rand.Next(4) == 0 ? null : new Sprite(Textures[Rand.Next(Textures.Length)], pixelsPerUnit: Rand.Next(2) == 0 ? 8f : 0.5f);
                    break;
                case 8:
                    r.Alpha = r.Alpha > 0f ? 0f : 1f;
                    break;
                case 9:
                    Add();
                    break;
                case 10:
                    r.GameObject.Destroy();
                    break;
                default:
                    // Makes two changes at once: the sprite switches between the world and overlay
                    // passes, and its tilt of 0 to 79 degrees alters the shape it covers.
                    r.DrawOverInterface = !r.DrawOverInterface;
                    r.Transform.Tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.ToRadians(Rand.Next(80)));
                    break;
            }
        }

        public void Frame()
        {
            Host.Step(1f / 60f);
            Host.Draw();
        }
    }

    /// <summary>Where the kept order and the one worked out from nothing part, or null when they agree.</summary>
    private static string? Difference(RenderSystem render)
    {
        var kept = render.KeptDrawOrder.Select(r => r.GameObject.Name).ToList();
        var fresh = render.BuildDrawOrderFromScratch().Select(r => r.GameObject.Name).ToList();
        // World renderers come first and overlay ones after them, which must match the kept order
        // exactly. Without this check the loop below could pass while the lists actually drawn
        // were wrong.
        var both = render.DrawList.Concat(render.OverlayDrawList).Select(r => r.GameObject.Name).ToList();
        if (!kept.SequenceEqual(both))
        {
            return "the world and overlay lists are not the kept order";
        }

        // Runs to the longer length so that a missing tail is reported too: kept [a, b] against
        // fresh [a, b, c] gives "at 2 of 3: kept (end), fresh c".
        for (var i = 0; i < Math.Max(kept.Count, fresh.Count); i++)
        {
            var k = i < kept.Count ? kept[i] : "(end)";
            var f = i < fresh.Count ? fresh[i] : "(end)";
            if (k != f)
            {
                return $"at {i} of {fresh.Count}: kept {k}, fresh {f}";
            }
        }

        return null;
    }

    [Fact]
    public void TheCulledKeptOrderIsTheWholeOrderWorkedOutFromNothingFrameAfterFrame()
    {
        var field = new Field();
        var culledSome = false;
        for (var frame = 0; frame < 150; frame++)
        {
            // Several changes land before each draw, so they can pile up on one sprite or affect
            // each other.
            for (var n = 0; n < 8; n++)
            {
                field.Change();
            }

            // The view moves as the camera follows the tank, now and then far.
            field.Camera.Transform.LocalPosition = frame % 25 == 0
                ? new Vector3(field.RandomPoint().X, field.RandomPoint().Y, -10f)
                : field.Camera.Transform.LocalPosition + new Vector3(0.4f, 0.15f, 0f);
            field.Frame();
            Assert.Null(Difference(field.Render));
            // Holds once the kept list is shorter than half the sprites that could be drawn. One
            // such frame is enough, and without it the test would also pass if nothing were ever
            // culled.
            culledSome |= field.Render.KeptDrawOrder.Count < field.Sprites.Count(s => s.Enabled && s.GameObject.ActiveInHierarchy && s.IsVisible) / 2;
        }

        Assert.True(culledSome, "the view never left most of the field out, so nothing was culled");
        Assert.Empty(field.Host.Log.Captured);
    }

    [Fact]
    public void WithTheViewStillASingleChangeAmongQuietFramesStillReachesTheList()
    {
        // A still camera and frames in which nothing is reported: the list drawn is the one kept, so each change alone
        // (of sprites, and of the renderers looked at in every draw) must be noticed.
        var field = new Field();
        field.Camera.OrthographicSize = 12f;
        for (var frame = 0; frame < 240; frame++)
        {
            // Changes come on every fourth frame. Of the frames just after them, those at 1, 41,
            // 81 and so on emit particles, and those at 21, 61, 101 and so on flip the trail's
            // order between 0 and 1. The rest stay quiet.
            switch (frame % 4)
            {
                case 0:
                    field.Change();
                    break;
                case 1 when frame % 40 == 1:
                    field.Sparks.Emit(2);
                    break;
                case 1 when frame % 40 == 21:
                    field.Trail.SortingOrder = 1 - field.Trail.SortingOrder;
                    break;
            }

            field.Frame();
            Assert.Null(Difference(field.Render));
        }

        // Control: on a still view, a sprite hidden without the render system hearing of it stays in the kept list.
        var shown = field.Render.KeptDrawOrder.OfType<SpriteRenderer>().First();
        // The order matters: hide the sprite, drop the report, then draw. The fresh order leaves
        // the sprite out while the kept one still holds it.
        shown.Alpha = 0f;
        field.Render.ForgetReportedChanges();
        field.Frame();
        Assert.NotNull(Difference(field.Render));
    }

    [Fact]
    public void AListThatMissesReportedChangesIsCaught()
    {
        var field = new Field();
        // The kept order is filled by drawing, so a frame must pass before there are sprites to
        // move.
        field.Frame();
        Assert.Null(Difference(field.Render));

        // Everything in view leaves it, and the render system forgets it was told.
        foreach (var r in field.Render.KeptDrawOrder.OfType<SpriteRenderer>().ToList())
        {
            r.Transform.Position = new Vector3(500f, 500f, 0f);
        }

        // Must come after the moves, whose reports it drops, and before the frame that would act
        // on them.
        field.Render.ForgetReportedChanges();
        field.Frame();
        Assert.NotNull(Difference(field.Render));
    }

    [Fact]
    public void KeptQuadsAreTheQuadsTheSpritesDrawNowFrameAfterFrame()
    {
        var field = new Field();
        // A half height of 25 takes in the field's ±20 on Y, so plenty of sprites stay in view for
        // the count checked below.
        field.Camera.OrthographicSize = 25f;
        for (var frame = 0; frame < 60; frame++)
        {
            for (var n = 0; n < 8; n++)
            {
                field.Change();
                var r = field.Sprites[field.Rand.Next(field.Sprites.Count)];
                // Adds changes of look that Change does not make, such as flips, blending, flash
                // and scale. Many of these leave the order alone, so only a comparison of quads
                // would show them missed.
                switch (field.Rand.Next(5))
                {
                    case 0:
                        r.FlipX = !r.FlipX;
                        r.FlipY = field.Rand.Next(2) == 0;
                        break;
                    case 1:
                        r.Color = new Color(field.Rand.Next(256), 200, 100, 255);
                        break;
                    case 2:
                        r.Blend = r.Blend == BlendMode.Alpha ? BlendMode.Additive : BlendMode.Alpha;
                        break;
                    case 3:
                        r.FlashAmount = r.FlashAmount > 0f ? 0f : 0.5f;
                        break;
                    default:
                        r.Transform.LocalScale = new Vector3(1f + field.Rand.Next(3), 1f, 1f);
                        break;
                }
            }

            field.Frame();
            var quads = field.Render.KeptQuadsBesideFresh();
            // Guards against passing on an empty or nearly empty list, for which the check below
            // would prove little.
            Assert.True(quads.Count > 100);
            Assert.All(quads, q => Assert.True(q.Kept.Equals(q.Fresh), $"{q.Sprite.GameObject.Name}'s kept quad is stale"));
        }

        // Control: changes the render system was told of and forgot leave kept quads that no longer match.
        foreach (var (sprite, _, _) in field.Render.KeptQuadsBesideFresh())
        {
            sprite.FlipX = !sprite.FlipX;
        }

        field.Render.ForgetReportedChanges();
        // Read without another frame, so the kept quads still show the old flips while the fresh
        // ones show the new.
        Assert.Contains(field.Render.KeptQuadsBesideFresh(), q => !q.Kept.Equals(q.Fresh));
    }

    [Fact]
    public void WithoutACameraNothingIsCulled()
    {
        var field = new Field();
        field.Camera.Enabled = false;
        field.Frame();
        Assert.Null(Difference(field.Render));
        // No Change has run, so each visible sprite should be listed, wherever it lies. The 2 are
        // the trail and the emitter.
        Assert.Equal(field.Sprites.Count(s => s.IsVisible) + 2, field.Render.KeptDrawOrder.Count);
    }
}
