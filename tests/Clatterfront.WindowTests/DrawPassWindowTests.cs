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

        Assert.True(BrightIn(new Vector2(-4f, 2f)) > 200, "the open label shows");
        Assert.Equal(0, BrightIn(new Vector2(-4f, -2f)));
        Assert.Equal(fogColor, At(Pixel(-4f, -2f)));
        Assert.Equal(panelColor, At(Pixel(4f, 2f)));
        var over = At(Pixel(4f, -2f));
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
                        atlas[x, y] = new Color(40 + (x * 50), 60 + (y * 40), (x + y) % 2 == 0 ? 220 : 30);
                    }
                }

                atlas.MarkDirty();
                atlas.Smooth = false;
                var whole = Ground(host, atlas, new Vector2(-5f, -2f));
                var growing = Ground(host, atlas, new Vector2(1f, -2f));
                grown = growing.Mesh;
                for (var i = 0; i < cells * cells; i++)
                {
                    AddCell(whole.Mesh!, i % cells, i / cells);
                }

                whole.Mesh!.SetQuadUVs(4 * 7, new Vector2(0.75f, 0.25f), new Vector2(1f, 0.25f), new Vector2(1f, 0f), new Vector2(0.75f, 0f));

                // One cell a frame, drawn in between, and the same re-texture once it exists.
                var added = 0;
                host.AddSystem(new EachFrame(() =>
                {
                    for (var k = 0; k < 3 && added < cells * cells; k++, added++)
                    {
                        AddCell(growing.Mesh!, added % cells, added / cells);
                        if (added == 9)
                        {
                            growing.Mesh!.SetQuadUVs(4 * 7, new Vector2(0.75f, 0.25f), new Vector2(1f, 0.25f), new Vector2(1f, 0f), new Vector2(0.75f, 0f));
                        }
                    }
                }));
            },
            frames: 20,
            pngName: "mesh-growth.png");

        Assert.Equal(cells * cells * 4, grown!.VertexCount);
        using var shot = Texture2D.FromFile(window.GraphicsDevice, path);
        var pixels = new Color[shot.Width * shot.Height];
        shot.GetData(pixels);

        // 72 pixels per unit: the grown mesh lies 6 units (432 pixels) right of the whole one.
        var differing = 0;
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
