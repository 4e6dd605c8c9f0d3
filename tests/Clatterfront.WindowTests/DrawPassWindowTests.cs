/*
 * Runs small scripted scenes in a real window, reads the saved PNG back as pixels and compares
 * colours, to check the order of drawing and that gradual changes reach the screen. The first
 * class samples points and areas of one picture. The mesh test compares two meshes drawn side by
 * side in one picture, while the sprite test compares whole pictures from separate runs. In the
 * last two, changes over time come from a small EngineSystem that runs an action in OnFrameEnd, so
 * the window has to run for more frames than the changes take.
 */
using System.Reflection;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.WindowTests;

public class DrawPassWindowTests
{
    // 1280 × 720 with an orthographic size of 5: 72 pixels per world unit, the origin at the centre.
    private static Point Pixel(float x, float y) => new((int)(640 + x * 72), (int)(360 - y * 72));

    /// <summary>
    /// Four objects sit in the four quarters of the screen: the labels at pixels (352, 216) and
    /// (352, 504), the particles at (928, 216) and (928, 504). The lower label lies under the fog,
    /// and both particles lie where the panel is.
    /// </summary>
    [Fact]
    public void ALabelUnderFogStaysHiddenAndOverlayParticlesCoverTheInterface()
    {
        var fogColor = new Color(30, 90, 40);
        var panelColor = new Color(40, 60, 200);
        var (path, window) = WindowRunner.Run(
            host =>
            {
                BattlefieldScene.Camera(host, Vector2.Zero, 5f);
                Label(host, "open", new Vector2(-4f, 2f));
                Label(host, "fogged", new Vector2(-4f, -2f));

                var fogTexture = new TextureData(8, 2, "fog");
                for (var y = 0; y < 2; y++)
                {
                    for (var x = 0; x < 8; x++)
                    {
                        fogTexture[x, y] = fogColor;
                    }
                }

                fogTexture.MarkDirty();
                var fog = new GameObject(host, "fog").AddComponent<SpriteRenderer>();
                // At one pixel per unit the 8 by 2 texture covers 8 by 2 world units, which is 576
                // by 144 screen pixels. That is larger than the area BrightIn searches around the
                // fogged label.
                fog.Sprite = new Sprite(fogTexture, pixelsPerUnit: 1f);
                fog.SortingLayerName = "Effects";
                fog.Transform.LocalPosition = new Vector3(-4f, -2f, 0f);

                // The right half of the screen is a panel of the interface.
                var canvasObject = new GameObject(host, "Canvas", new RectTransform());
                canvasObject.AddComponent<Canvas>();
                canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
                var panel = new GameObject(host, "Panel", new RectTransform());
                panel.Transform.SetParent(canvasObject.Transform, false);
                ((RectTransform)panel.Transform).Stretch(left: 640f);
                panel.AddComponent<Image>().Color = panelColor;

                Emitter(host, "under", new Vector2(4f, 2f), overInterface: false);
                Emitter(host, "over", new Vector2(4f, -2f), overInterface: true);
            },
            frames: 6,
            pngName: "draw-passes.png");

        using var shot = Texture2D.FromFile(window.GraphicsDevice, path);
        var pixels = new Color[shot.Width * shot.Height];
        shot.GetData(pixels);
        Color At(Point p) => pixels[p.Y * shot.Width + p.X];
        // Counts near-white pixels in an area of 501 by 61 around a world position. All three
        // channels must exceed 200, so fog, panel and particle colours do not count, only the
        // lettering. The whole area must lie inside the picture, since At does no bounds check.
        int BrightIn(Vector2 centre)
        {
            var bright = 0;
            for (var dy = -30; dy <= 30; dy++)
            {
                for (var dx = -250; dx <= 250; dx++)
                {
                    var p = Pixel(centre.X, centre.Y);
                    var c = At(new Point(p.X + dx, p.Y + dy));
                    bright += c.R > 200 && c.G > 200 && c.B > 200 ? 1 : 0;
                }
            }

            return bright;
        }

        // The open label is the control: it proves that the same text yields bright pixels when
        // nothing covers it, which gives the zero for the fogged label its meaning.
        Assert.True(BrightIn(new Vector2(-4f, 2f)) > 200, "the open label shows");
        Assert.Equal(0, BrightIn(new Vector2(-4f, -2f)));
        // An exact match shows that the fog itself was drawn there, and not merely that the label
        // is missing.
        Assert.Equal(fogColor, At(Pixel(-4f, -2f)));
        Assert.Equal(panelColor, At(Pixel(4f, 2f)));
        var over = At(Pixel(4f, -2f));
        // Limits are used here in place of an exact colour. The panel fails both of them, with red
        // 40 and blue 200, while the particle's own colour has red 250 and blue 30.
        Assert.True(over.R > 200 && over.B < 100, $"the overlay particle covers the panel, saw {over}");
    }

    private static void Label(Host host, string name, Vector2 at)
    {
        var label = new GameObject(host, name).AddComponent<WorldText>();
        label.Transform.LocalPosition = new Vector3(at, 0f);
        label.Value = "MMMMMM";
        label.Bold = true;
        label.FontSize = 0.8f;
    }

    /// <summary>
    /// Emits a single particle that stays put: speed 0 keeps it at its position and a life of 100
    /// outlasts the few frames of the test. Its size of 1.5 units is 108 pixels at 72 pixels per
    /// unit, so the sampled centre lies well within it.
    /// </summary>
    private static void Emitter(Host host, string name, Vector2 at, bool overInterface)
    {
        var e = new GameObject(host, name).AddComponent<ParticleEmitter>();
        e.DrawOverInterface = overInterface;
        e.StartColor = new Color(250, 40, 30);
        e.Size = 1.5f;
        e.Speed = 0f;
        e.Life = 100f;
        e.Emit(new Vector3(at, 0f), 1);
    }
}

/// <summary>
/// Builds one mesh completely before the first frame and grows a second one while the window is
/// drawing, then requires the same pixels from both. A vertex or texture coordinate that failed to
/// reach the device during growth would show up as a difference.
/// </summary>
public class MeshGrowthWindowTests
{
    [Fact]
    public void AMeshGrownCellByCellDrawsTheSameAsOneBuiltWhole()
    {
        const int cells = 6;
        Mesh? grown = null;
        var (path, window) = WindowRunner.Run(
            host =>
            {
                BattlefieldScene.Camera(host, Vector2.Zero, 5f);
                var atlas = new TextureData(4, 4, "checks");
                for (var y = 0; y < 4; y++)
                {
                    for (var x = 0; x < 4; x++)
                    {
                        // Red depends on x and green on y, so all sixteen texels have different
                        // colours and a wrong texture coordinate changes the picture.
                        atlas[x, y] = new Color(40 + (x * 50), 60 + (y * 40), (x + y) % 2 == 0 ? 220 : 30);
                    }
                }

                atlas.MarkDirty();
                atlas.Smooth = false;
                // The meshes are 6 units wide and start at x = -5 and x = 1, so they touch without
                // overlapping and both fit on the screen.
                var whole = Ground(host, atlas, new Vector2(-5f, -2f));
                var growing = Ground(host, atlas, new Vector2(1f, -2f));
                grown = growing.Mesh;
                for (var i = 0; i < cells * cells; i++)
                {
                    AddCell(whole.Mesh!, i % cells, i / cells);
                }

                // The first argument is a vertex index: with four vertices a quad, 4 * 7 is the
                // start of quad 7, the cell at (1, 1). AddCell gave it u = 0 and v = 0.75; this
                // moves it to u = 0.75 and v = 0, a different texel.
                whole.Mesh!.SetQuadUVs(4 * 7, new Vector2(0.75f, 0.25f), new Vector2(1f, 0.25f), new Vector2(1f, 0f), new Vector2(0.75f, 0f));

                // One cell a frame, drawn in between, and the same re-texture once it exists.
                var added = 0;
                host.AddSystem(new EachFrame(() =>
                {
                    // Up to three cells are added at each frame end, so the 36 cells take 12 of
                    // the 20 frames and the finished mesh is drawn for several more.
                    for (var k = 0; k < 3 && added < cells * cells; k++, added++)
                    {
                        AddCell(growing.Mesh!, added % cells, added / cells);
                        // Cell 9 is added at the fourth frame end, while quad 7 went in at the
                        // third. The rewrite therefore hits an existing quad in the same step in
                        // which new ones are appended.
                        if (added == 9)
                        {
                            growing.Mesh!.SetQuadUVs(4 * 7, new Vector2(0.75f, 0.25f), new Vector2(1f, 0.25f), new Vector2(1f, 0f), new Vector2(0.75f, 0f));
                        }
                    }
                }));
            },
            frames: 20,
            pngName: "mesh-growth.png");

        // Confirms that growth finished, 36 cells with 4 vertices each, before the pictures are
        // compared.
        Assert.Equal(cells * cells * 4, grown!.VertexCount);
        using var shot = Texture2D.FromFile(window.GraphicsDevice, path);
        var pixels = new Color[shot.Width * shot.Height];
        shot.GetData(pixels);

        // 72 pixels per unit: the grown mesh lies 6 units (432 pixels) right of the whole one.
        var differing = 0;
        // The whole mesh covers x from 280 to 712 and y from 72 to 504 in pixels. The loops stay 4
        // pixels inside it, which keeps the outer edges out of the comparison.
        for (var y = 360 - 4 * 72 + 4; y < 360 + 2 * 72 - 4; y++)
        {
            for (var x = 640 - 5 * 72 + 4; x < 640 + 1 * 72 - 4; x++)
            {
                differing += pixels[y * shot.Width + x] == pixels[y * shot.Width + x + 432] ? 0 : 1;
            }
        }

        Assert.Equal(0, differing);
    }

    private static MeshRenderer Ground(Host host, TextureData atlas, Vector2 at)
    {
        var r = new GameObject(host, "Ground").AddComponent<MeshRenderer>();
        r.Mesh = new Mesh();
        r.Texture = atlas;
        r.Transform.LocalPosition = new Vector3(at, 0f);
        return r;
    }

    /// <summary>
    /// Cell (2, 1) gets u = 5 % 4 / 4 = 0.25 and v = 5 % 4 / 4 = 0.25. The remainder is taken on
    /// integers before the division by 4f, and u differs between any two neighbouring cells.
    /// </summary>
    private static void AddCell(Mesh mesh, int x, int y)
    {
        // Each cell shows one of the atlas's sixteen pixels, so a misplaced quad shows.
        var u = (x + y * 3) % 4 / 4f;
        var v = (x * 2 + y) % 4 / 4f;
        mesh.AddQuad(
            new Vector3(x, y + 1, 0f), new Vector3(x + 1, y + 1, 0f), new Vector3(x + 1, y, 0f), new Vector3(x, y, 0f),
            new Vector2(u, v + 0.25f), new Vector2(u + 0.25f, v + 0.25f), new Vector2(u + 0.25f, v), new Vector2(u, v));
    }

    private sealed class EachFrame(Action action) : EngineSystem
    {
        public override void OnFrameEnd() => action();
    }
}

/// <summary>
/// Sprites' kept quads live on the device between draws and are sent again only where something changed: a window
/// that changes sprites one at a time (still camera, quiet frames between) must end on the picture of the same
/// sprites set up in their final state from the start.
/// </summary>
public class KeptQuadWindowTests
{
    /// <summary>
    /// Must stay above the last frame number in Changes: the final change comes at 13, which leaves
    /// frames in which its result can be drawn.
    /// </summary>
    private const int Frames = 18;

    [Fact]
    public void SpritesChangedFrameByFrameDrawAsTheSameSpritesSetUpThatWay()
    {
        var changed = Shot(changeAsItRuns: true, forgetLastChange: false, "kept-quads-changed.png");
        var direct = Shot(changeAsItRuns: false, forgetLastChange: false, "kept-quads-direct.png");
        Assert.Equal(0, Differing(changed, direct));

        // Control: a render system that forgets the last change it was told of keeps the sprite's old quad on the device.
        var forgot = Shot(changeAsItRuns: true, forgetLastChange: true, "kept-quads-forgot.png");
        // A sprite is 12 / 16 = 0.75 units wide, about 67 pixels at 90 pixels per unit, so one
        // stale tint alters far more than 100 pixels. Without this control, the zero above could
        // also come from a comparison that notices nothing.
        Assert.True(Differing(forgot, direct) > 100, "a forgotten change leaves the old quad drawn");
    }

    /// <summary>The changes, in the frames they are made: a tint where the quad stands, a nudge, a blend, a flash and its
    /// end, a sprite switched off, and last a tint again (the one the control forgets).</summary>
    private static readonly (int Frame, Action<SpriteRenderer[]> Change)[] Changes =
    [
        (3, s => s[5].Color = new Color(255, 90, 90)),
        (5, s => s[12].Transform.LocalPosition += new Vector3(0.25f, -0.5f, 0f)),
        (5, s => s[30].Transform.LocalRotation = 30f),
        (7, s => s[8].Blend = BlendMode.Additive),
        (9, s => s[20].FlashAmount = 0.6f),
        (9, s => s[3].Sprite = s[4].Sprite),
        (11, s => s[20].FlashAmount = 0f),
        (11, s => s[2].Enabled = false),
        (13, s => s[17].Color = new Color(80, 200, 255)),
    ];

    /// <summary>
    /// Builds the same 40 sprites in each call and returns the pixels of the last picture. The
    /// flags decide whether Changes is applied at once or frame by frame, and whether the last
    /// change is then forgotten.
    /// </summary>
    private static Color[] Shot(bool changeAsItRuns, bool forgetLastChange, string png)
    {
        SpriteRenderer[] sprites = [];
        var (path, window) = WindowRunner.Run(
            host =>
            {
                BattlefieldScene.Camera(host, new Vector2(4.5f, 2f), 4f);
                TextureData[] pictures = [Picture("a", new Color(230, 200, 60)), Picture("b", new Color(60, 180, 90)), Picture("c", new Color(90, 110, 230))];
                sprites = new SpriteRenderer[40];
                for (var i = 0; i < sprites.Length; i++)
                {
                    var r = new GameObject(host, "s" + i).AddComponent<SpriteRenderer>();
                    r.Sprite = new Sprite(pictures[i % 3], pixelsPerUnit: 16f);
                    r.SortingLayerName = "Actors";
                    // i / 10 is an integer division that gives the row, so sprite 37 stands at (7,
                    // 3.9).
                    r.Transform.LocalPosition = new Vector3(i % 10, i / 10 * 1.3f, 0f);
                    sprites[i] = r;
                }

                // A renderer that draws itself between the kept quads.
                var sparks = new GameObject(host, "sparks").AddComponent<ParticleEmitter>();
                sparks.SortingLayerName = "Actors";
                sparks.StartColor = new Color(250, 40, 30);
                sparks.Size = 0.6f;
                sparks.Speed = 0f;
                sparks.Life = 100f;
                sparks.Emit(new Vector3(4.5f, -1f, 0f), 1);
                if (!changeAsItRuns)
                {
                    // Table order matters: sprite 20 is set to a flash of 0.6 and later back to 0,
                    // so it ends without one. The nudge uses +=, so each entry has to be applied
                    // exactly once in both modes.
                    foreach (var (_, change) in Changes)
                    {
                        change(sprites);
                    }

                    sprites[20].FlashAmount = 0f;
                    return;
                }

                var render = RenderSystem.Of(host);
                var frame = 0;
                host.AddSystem(new AtFrameEnd(() =>
                {
                    // Counting starts at 1 on the first frame end and only goes up, so each entry
                    // matches in a single frame.
                    frame++;
                    foreach (var (at, change) in Changes)
                    {
                        if (at == frame)
                        {
                            change(sprites);
                        }
                    }

                    // Runs after the loop, so the last change has already been made when the
                    // report of it is dropped. This relies on the last entry of Changes having the
                    // highest frame number.
                    if (forgetLastChange && frame == Changes[^1].Frame)
                    {
                        // The engine's own control hook (internal: the draw-order tests use it too).
                        typeof(RenderSystem).GetMethod("ForgetReportedChanges", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(render, null);
                    }
                }));
            },
            frames: Frames,
            pngName: png);

        using var shot = Texture2D.FromFile(window.GraphicsDevice, path);
        var pixels = new Color[shot.Width * shot.Height];
        shot.GetData(pixels);
        return pixels;
    }

    /// <summary>
    /// Both arrays must come from pictures of the same size, because Zip pairs elements only up to
    /// the end of the shorter one.
    /// </summary>
    private static int Differing(Color[] a, Color[] b) => a.Zip(b).Count(p => p.First != p.Second);

    private static TextureData Picture(string name, Color color)
    {
        var t = new TextureData(12, 12, name) { Smooth = false };
        for (var y = 0; y < 12; y++)
        {
            for (var x = 0; x < 12; x++)
            {
                // A lighter corner shows a turned or flipped quad.
                t[x, y] = x < 4 && y < 4 ? Color.White : color;
            }
        }

        t.MarkDirty();
        return t;
    }

    private sealed class AtFrameEnd(Action action) : EngineSystem
    {
        public override void OnFrameEnd() => action();
    }
}
