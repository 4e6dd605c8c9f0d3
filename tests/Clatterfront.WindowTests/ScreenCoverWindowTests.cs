/*
 * Renders a small scene twice for each kind of cover, once with a sprite, two panels and a label
 * beneath it and once without, and compares the results. Draw builds the scene with the Canvas,
 * Panel and Plain helpers, runs it in a window for five frames and returns a Frame: draw counts
 * taken by DrawProbe and the pixels of the saved picture. The opaque cover must give equal
 * pictures, equal interface counts and no world draws, while the other covers must show a
 * difference. Each run builds its own scene, so the two frames share no state.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.WindowTests;

/// <summary>
/// An opaque picture over the whole screen (the loading overlay over a level being built) hides the world and every
/// graphic drawn before it, so they are not drawn; what comes after it (its own children, later canvases) is. The
/// frame must look exactly as it would with nothing beneath the cover. Each control spoils the cover in one way that
/// lets something beneath show, and then everything is drawn.
/// </summary>
public class ScreenCoverWindowTests
{
    public enum Cover
    {
        Opaque,
        Translucent,
        OneClearPixel,
        Rotated,
        OnePixelShort,
        UnderAMask,
    }

    [Theory]
    [InlineData(Cover.Opaque)]
    [InlineData(Cover.Translucent)]
    [InlineData(Cover.OneClearPixel)]
    [InlineData(Cover.Rotated)]
    [InlineData(Cover.OnePixelShort)]
    [InlineData(Cover.UnderAMask)]
    public void WhatAnOpaqueScreenCoverHidesIsNotDrawnAndTheFrameLooksTheSame(Cover cover)
    {
        var withBeneath = Draw(cover, beneath: true);
        var coverOnly = Draw(cover, beneath: false);

        // A probe that was never reached leaves its counts at -1, which fails the zero check here
        // and the greater-than-zero check below.
        if (cover == Cover.Opaque)
        {
            Assert.Equal(0, withBeneath.WorldDrawCalls);
            // The cover, the badge and the top panel are drawn in both runs, so the counts are
            // compared with each other, not with zero.
            Assert.Equal(coverOnly.InterfaceDrawCalls, withBeneath.InterfaceDrawCalls);
            Assert.Equal(0, Differing(withBeneath.Pixels, coverOnly.Pixels));
        }
        else
        {
            Assert.True(withBeneath.WorldDrawCalls > 0, "the world is drawn when the cover lets it show");
            Assert.True(withBeneath.InterfaceDrawCalls > coverOnly.InterfaceDrawCalls, "the panels beneath are drawn");
            Assert.True(Differing(withBeneath.Pixels, coverOnly.Pixels) > 0, "something beneath shows");
        }
    }

    private sealed record Frame(int WorldDrawCalls, int InterfaceDrawCalls, Color[] Pixels);

    /// <summary>
    /// Pairs pixels by index with no tolerance, so a difference of one level in one channel counts.
    /// The second array must be at least as long as the first, or the indexing throws.
    /// </summary>
    private static int Differing(Color[] a, Color[] b) => a.Where((c, i) => c != b[i]).Count();

    private static Frame Draw(Cover cover, bool beneath)
    {
        var probe = new DrawProbe();
        // The cover and the beneath flag both go into the picture's name, so the twelve runs don't
        // overwrite one another's files.
        var (path, window) = WindowRunner.Run(
            host =>
            {
                host.AddSystem(probe);
                BattlefieldScene.Camera(host, Vector2.Zero, 5f);
                if (beneath)
                {
                    var ground = new GameObject(host, "Ground").AddComponent<SpriteRenderer>();
                    ground.Sprite = new Sprite(Plain(8, 8, new Color(200, 60, 40)), pixelsPerUnit: 1f);
                }

                var canvas = Canvas(host, "Canvas", 0);
                if (beneath)
                {
                    // At the reference width of 1280, Left covers 0 to 480 and Right covers 800 to
                    // 1280, which leaves a 320 wide gap between them where no panel hides the
                    // world.
                    Panel(host, canvas, "Left", new Color(30, 200, 90)).Stretch(right: 800f);
                    Panel(host, canvas, "Right", new Color(230, 220, 40)).Stretch(left: 800f);
                    var label = new GameObject(host, "Label", new RectTransform());
                    label.Transform.SetParent(canvas, false);
                    ((RectTransform)label.Transform).Stretch();
                    label.AddComponent<Text>().Value = "BENEATH";
                }

                // The cover's parent: the canvas itself, or the mask in the masked case.
                var holder = canvas;
                if (cover == Cover.UnderAMask)
                {
                    // At 1280 by 720 the insets leave a mask of 1080 by 520. The cover's own
                    // insets of -100 cancel them (100 - 100 = 0), so its rectangle fills the
                    // screen while a 100 wide border stays uncovered.
                    var mask = new GameObject(host, "Mask", new RectTransform());
                    mask.Transform.SetParent(canvas, false);
                    ((RectTransform)mask.Transform).Stretch(left: 100f, bottom: 100f, right: 100f, top: 100f);
                    mask.AddComponent<RectMask>();
                    holder = mask.Transform;
                }

                var picture = Plain(2, 64, new Color(20, 26, 40));
                if (cover == Cover.OneClearPixel)
                {
                    // One texel of the 128 is enough to spoil the cover. The picture is marked
                    // dirty again because it changes after Plain has marked it.
                    picture[1, 30] = Color.Transparent;
                    picture.MarkDirty();
                }

                var coverObject = new GameObject(host, "Cover", new RectTransform());
                coverObject.Transform.SetParent(holder, false);
                var rect = (RectTransform)coverObject.Transform;
                rect.Stretch(top: cover == Cover.OnePixelShort ? 1f : 0f);
                if (cover == Cover.UnderAMask)
                {
                    // Over the whole screen, but clipped by the mask.
                    rect.Stretch(left: -100f, bottom: -100f, right: -100f, top: -100f);
                }

                if (cover == Cover.Rotated)
                {
                    // Turning a rectangle that only just fits the screen uncovers its corners.
                    rect.LocalRotation = 1f;
                }

                var image = coverObject.AddComponent<Image>();
                image.Sprite = new Sprite(picture);
                if (cover == Cover.Translucent)
                {
                    // One hundredth of what lies beneath comes through: about 2 levels for a
                    // channel of 200, which the exact comparison still sees.
                    image.Alpha = 0.99f;
                }

                // Drawn after the cover, on it and over it: always seen.
                var badge = Panel(host, coverObject.Transform, "Badge", new Color(240, 240, 250));
                badge.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
                // Sort order 1 puts this canvas after the cover's canvas, which has order 0.
                var top = Panel(host, Canvas(host, "Top", 1), "Top", new Color(90, 40, 200));
                top.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(20f, 20f), new Vector2(120f, 60f));
            },
            frames: 5,
            pngName: $"screen-cover-{cover}-{(beneath ? "beneath" : "alone")}.png");

        // The pixels are read back from the saved file, so the comparison covers the picture as
        // written to disk.
        using var shot = Texture2D.FromFile(window.GraphicsDevice, path);
        var pixels = new Color[shot.Width * shot.Height];
        shot.GetData(pixels);
        return new Frame(probe.WorldDrawCalls, probe.InterfaceDrawCalls, pixels);
    }

    private static TextureData Plain(int width, int height, Color color)
    {
        var t = new TextureData(width, height, "plain");
        Array.Fill(t.Pixels, color);
        t.MarkDirty();
        return t;
    }

    /// <summary>
    /// The reference resolution makes the insets and sizes in this scene count in units of a 1280
    /// by 720 screen.
    /// </summary>
    private static Transform Canvas(Host host, string name, int order)
    {
        var go = new GameObject(host, name, new RectTransform());
        go.AddComponent<Canvas>().SortOrder = order;
        go.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        return go.Transform;
    }

    /// <summary>
    /// The panel comes back without a layout, so the caller has to stretch or place it.
    /// </summary>
    private static RectTransform Panel(Host host, Transform parent, string name, Color color)
    {
        // A picture of its own, so that a panel drawn is a draw call of its own.
        var go = new GameObject(host, name, new RectTransform());
        go.Transform.SetParent(parent, false);
        go.AddComponent<Image>().Sprite = new Sprite(Plain(4, 4, color));
        return (RectTransform)go.Transform;
    }

    /// <summary>The draw calls of the second frame (before any capture): the world's, and the device's whole count
    /// less the world's.</summary>
    private sealed class DrawProbe : EngineSystem
    {
        private int _draws;

        public int WorldDrawCalls { get; private set; } = -1;

        public int InterfaceDrawCalls { get; private set; } = -1;

        /// <summary>
        /// The last place in the order lets the world and the interface be drawn before the counts
        /// are read.
        /// </summary>
        public override int Order => int.MaxValue;

        public override void OnDraw()
        {
            // The counter keeps rising past 2, so the counts are taken once and later frames can't
            // overwrite them.
            if (++_draws == 2)
            {
                WorldDrawCalls = RenderSystem.Of(Host).LastDrawCalls;
                // With 6 draws counted by the device and 1 of them the world's, 5 are left for the
                // interface.
                InterfaceDrawCalls = (int)Host.GraphicsDevice!.Metrics.DrawCount - WorldDrawCalls;
            }
        }
    }
}
