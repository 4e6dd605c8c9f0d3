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
