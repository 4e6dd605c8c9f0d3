/*
 * Checks the order in which sprites are drawn, and the picture work next to it: corner positions,
 * the white flash and the silhouette. The order goes by layer, then sorting order, then farther z
 * first, then texture batch, then the time of enabling. Tests build sprites through one helper,
 * call host.Draw, which brings the draw lists up to date, and compare those lists with names or
 * with a full sort done in the test.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Rendering;

public class SortingTests
{
    /// <summary>
    /// The renderer is enabled as it is made, so the order of calls to this helper is also the
    /// order that settles ties.
    /// </summary>
    private static SpriteRenderer Sprite(Host host, string name, string layer, int order, float z, TextureData texture)
    {
        var go = new GameObject(host, name);
        go.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(texture);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void DrawListSortsByLayerThenOrderThenFartherZFirst()
    {
        var host = new Host(new HostOptions { Seed = 1, CaptureLog = true });
        var render = RenderSystem.Of(host);
        // Layers are given from the back to the front.
        render.SortingLayers.Set("Ground", "Default", "Actors", "Interface");
        var tex = new TextureData(4, 4);

        // Made in scrambled order on purpose.
        Sprite(host, "ui", "Interface", -5, 50f, tex);
        Sprite(host, "tank-near", "Actors", 0, -1f, tex);
        Sprite(host, "ground", "Ground", 10, 0f, tex);
        Sprite(host, "tank-far", "Actors", 0, 2f, tex);
        Sprite(host, "turret", "Actors", 1, 5f, tex);
        Sprite(host, "default", "Default", 0, 0f, tex);
        Sprite(host, "tie-a", "Actors", 0, -1f, tex);

        host.Draw();
        var names = render.DrawList.Select(r => r.Name).ToArray();
        // Layer outranks order: "ground" with 10 comes first and "ui" with -5 last. Order outranks
        // depth: "turret" is farthest among the actors but follows them with order 1. "tie-a"
        // equals "tank-near" in everything and was made later, so it comes after.
        Assert.Equal(["ground", "default", "tank-far", "tank-near", "tie-a", "turret", "ui"], names);
    }

    [Fact]
    public void TheKeptDrawOrderMatchesAFreshSortFrameAfterFrameAsRenderersChange()
    {
        // Many renderers tied on layer and order (the batching and the enable order decide), changed a few at a
        // time in every way that moves one: depth, order, layer, picture, pass, off and on.
        var host = new Host(new HostOptions { Seed = 1, CaptureLog = true });
        var render = RenderSystem.Of(host);
        render.SortingLayers.Set("Ground", "Default", "Actors");
        string[] layers = ["Ground", "Default", "Actors"];
        var textures = new[] { new TextureData(4, 4), new TextureData(4, 4), new TextureData(4, 4) };
        var sprites = new List<SpriteRenderer>();
        var enabledAt = new Dictionary<SpriteRenderer, int>();
        var serial = 0;
        // The three remainders give just 12 different mixes of layer, order and depth, so 16 or 17
        // sprites tie in each.
        for (var i = 0; i < 200; i++)
        {
            var r = Sprite(host, "s" + i, layers[i % 3], i % 2, i % 4 * 0.5f, textures[i % 3]);
            sprites.Add(r);
            // A number taken at each enabling, which lets the test's own sort repeat the rule that
            // the latest enabled goes last among equals.
            enabledAt[r] = serial++;
        }

        // A fixed seed, so a failing frame can be reached again.
        var rand = new Random(3);
        for (var frame = 0; frame < 60; frame++)
        {
            for (var n = 0; n < 6; n++)
            {
                var r = sprites[rand.Next(sprites.Count)];
                switch (rand.Next(6))
                {
                    case 0:
                        r.Transform.LocalPosition = new Vector3(0f, 0f, rand.Next(4) * 0.5f);
                        break;
                    case 1:
                        r.SortingOrder = rand.Next(3);
                        break;
                    case 2:
                        r.SortingLayerName = layers[rand.Next(3)];
                        break;
                    case 3:
                        // The Sprite object is new but its texture is one of the three, so its
                        // batch goes by the texture alone.
                        r.Sprite = new Sprite(textures[rand.Next(3)]);
                        break;
                    case 4:
                        r.DrawOverInterface = !r.DrawOverInterface;
                        break;
                    default:
                        // Off, or on; or off and on again within the frame, which moves it behind its equals.
                        if (r.Enabled && rand.Next(2) == 0)
                        {
                            r.Enabled = false;
                        }

                        // An enabled sprite switched off just above comes back on here; one that
                        // wasn't goes off, and a disabled one comes on. The sprite takes a new
                        // serial only if it ends up on.
                        r.Enabled = !r.Enabled;
                        if (r.Enabled)
                        {
                            enabledAt[r] = serial++;
                        }

                        break;
                }
            }

            // Drawing after every few changes makes the kept order carry over from frame to frame,
            // so a mistake in one update would show in this frame or a later one.
            host.Draw();

            // Batches are numbered by first sight: the three textures, in the order the first sprites showed them.
            var expected = sprites.Where(r => r.Enabled)
                .OrderBy(r => r.DrawOverInterface)
                .ThenBy(r => Array.IndexOf(layers, r.SortingLayerName))
                .ThenBy(r => r.SortingOrder)
                .ThenByDescending(r => r.Transform.Position.Z)
                .ThenBy(r => Array.IndexOf(textures, r.Sprite!.Texture))
                .ThenBy(r => enabledAt[r])
                .ToList();
            // The expected order is cut in two: sprites drawn over the interface appear in the
            // overlay list and not in the main one.
            Assert.Equal(expected.Where(r => !r.DrawOverInterface), render.DrawList);
            Assert.Equal(expected.Where(r => r.DrawOverInterface), render.OverlayDrawList);
        }
    }

    [Fact]
    public void UnknownLayerDrawsOnDefaultAndWarnsOnce()
    {
        var host = new Host(new HostOptions { Seed = 1, CaptureLog = true });
        var render = RenderSystem.Of(host);
        render.SortingLayers.Set("Ground", "Default", "Actors");
        var tex = new TextureData(4, 4);
        Sprite(host, "actor", "Actors", 0, 0f, tex);
        // The misspelling is the point of the test. The sprite falls back to Default, which puts
        // it between "ground" and "actor".
        Sprite(host, "typo", "Actrs", 0, 0f, tex);
        Sprite(host, "ground", "Ground", 0, 0f, tex);

        host.Draw();
        // A second draw meets the same unknown name and must not log it again.
        host.Draw();
        Assert.Equal(["ground", "typo", "actor"], render.DrawList.Select(r => r.Name));
        Assert.Single(host.Log.Captured, l => l.Contains("Actrs"));
    }

    [Fact]
    public void DisabledDeactivatedAndInvisibleRenderersLeaveTheDrawList()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var render = RenderSystem.Of(host);
        var tex = new TextureData(4, 4);
        var a = Sprite(host, "a", "Default", 0, 0f, tex);
        var b = Sprite(host, "b", "Default", 0, 0f, tex);
        var c = Sprite(host, "c", "Default", 0, 0f, tex);
        var d = Sprite(host, "d", "Default", 0, 0f, tex);

        a.Enabled = false;
        b.GameObject.SetActive(false);
        c.Alpha = 0f;
        host.Draw();
        Assert.Equal(["d"], render.DrawList.Select(r => r.Name));

        // Re-enabled renderers join behind the ones already present (enable order breaks ties).
        b.GameObject.SetActive(true);
        a.Enabled = true;
        d.GameObject.Destroy();
        host.Step(1f / 60f);
        host.Draw();
        // "a" was made first but enabled again last, so it follows "b".
        Assert.Equal(["b", "a"], render.DrawList.Select(r => r.Name));
        // The count takes in "c", which is enabled but has zero alpha and so isn't drawn; only the
        // destroyed "d" has gone.
        Assert.Equal(3, render.RendererCount);
    }

    [Fact]
    public void TiltedSpriteProjectsItsCornersAndFlashBlendsTowardWhite()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var tex = new TextureData(100, 50);
        var r = Sprite(host, "tile", "Default", 0, 0f, tex);
        r.Transform.LocalPosition = new Vector3(2f, 3f, 0f);
        // 100 by 50 pixels cover 1 by 0.5 units, so the corners lie 0.5 and 0.25 from the centre
        // at (2, 3).
        var (tl, tr, br, bl) = r.GetWorldCorners();
        Assert.Equal(new Vector3(1.5f, 3.25f, 0f), tl);
        Assert.Equal(new Vector3(2.5f, 2.75f, 0f), br);

        // Tilted 60° about the x axis: the picture's height shrinks to cos 60° on screen.
        r.Transform.Tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathHelper.ToRadians(60f));
        (tl, tr, br, bl) = r.GetWorldCorners();
        Assert.Equal(0.25f, tl.Y - bl.Y, 4);
        Assert.Equal(1f, tr.X - tl.X, 4);

        var red = ColorUtil.Premultiply(new Color(200, 0, 0, 255));
        Assert.Equal(red, FlashWhite.Apply(red, 0f));
        Assert.Equal(Color.White, FlashWhite.Apply(red, 1f));
        var half = FlashWhite.Apply(red, 0.5f);
        // Half of the way to 255 takes 200 to 227.5 and 0 to 127.5; the ranges allow for either
        // rounding.
        Assert.InRange(half.R, 226, 229);
        Assert.InRange(half.G, 126, 129);
        Assert.Equal(255, half.A);
        // White is scaled by the pixel's alpha, so an empty pixel stays empty even at full flash.
        Assert.Equal(Color.Transparent, FlashWhite.Apply(Color.Transparent, 1f));
    }

    [Fact]
    public void SilhouetteIsTheWhiteShapeAndFollowsChanges()
    {
        var tex = new TextureData(2, 1);
        tex[0, 0] = ColorUtil.Premultiply(new Color(10, 200, 30, 128));
        tex.MarkDirty();
        var white = tex.Silhouette;
        // Each channel takes the pixel's alpha, 128, which is white in premultiplied form; the
        // green is lost.
        Assert.Equal(new Color(128, 128, 128, 128), white[0, 0]);
        Assert.Equal(Color.Transparent, white[1, 0]);
        // With no change in between, the same silhouette is handed back and not built again.
        Assert.Same(white, tex.Silhouette);

        tex[1, 0] = Color.Black;
        tex.MarkDirty();
        // Opaque black turns white as well, since only alpha counts; MarkDirty is what makes the
        // new pixel show.
        Assert.Equal(Color.White, tex.Silhouette[1, 0]);
    }
}
