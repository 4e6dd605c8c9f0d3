using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.WindowTests;

/// <summary>
/// An interface made ready in an update (<see cref="UiSystem.MakeReady"/>) sends nothing and renders no glyph when it is
/// first shown: its pictures, switched off ones included, are on the device and its texts' glyphs, faded-out ones
/// included, in the atlas. The control shows the same things without it, and their first draw sends and renders.
/// </summary>
public class MakeReadyWindowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhatWasMadeReadySendsAndRendersNothingWhenItIsFirstShown(bool madeReady)
    {
        var shown = new ShownFrame();
        WindowRunner.Run(
            host =>
            {
                host.AddSystem(shown);
                var canvas = new GameObject(host, "Canvas", new RectTransform());
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);

                var picture = new TextureData(48, 48, "made-ready-plate");
                Array.Fill(picture.Pixels, new Color(40, 120, 200));
                picture.MarkDirty();
                var plate = new GameObject(host, "Plate", new RectTransform());
                plate.Transform.SetParent(canvas.Transform, false);
                ((RectTransform)plate.Transform).SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f));
                plate.AddComponent<Image>().Sprite = new Sprite(picture);
                plate.SetActive(false);

                // A size and characters no other test draws, so that its glyphs are new to the atlas.
                var label = new GameObject(host, "Label", new RectTransform());
                label.Transform.SetParent(canvas.Transform, false);
                ((RectTransform)label.Transform).Stretch();
                var text = label.AddComponent<Text>();
                text.Value = "Ready ЖЩЮ ÆØÅ 4711";
                text.FontSize = 41.25f;
                text.Alpha = 0f;

                new GameObject(host, "Shower").AddComponent<ShowOnFrame>().Set(canvas.Transform, plate, text, madeReady);
            },
            frames: ShowOnFrame.ShownAt + 2,
            pngName: $"make-ready-{madeReady}.png");

        if (madeReady)
        {
            Assert.Equal(0, shown.Uploads);
            Assert.Equal(shown.FingerprintBefore, shown.FingerprintAfter);
        }
        else
        {
            Assert.True(shown.Uploads > 0, "the plate's picture is sent when it is first drawn");
            Assert.NotEqual(shown.FingerprintBefore, shown.FingerprintAfter);
        }
    }

    /// <summary>In frame <see cref="ShownAt"/>'s update, makes the canvas ready (or not) and then shows the plate and the label.</summary>
    private sealed class ShowOnFrame : Component
    {
        public const int ShownAt = 4;

        private Transform? _root;
        private GameObject? _plate;
        private Text? _text;
        private bool _makeReady;
        private int _frame;

        public void Set(Transform root, GameObject plate, Text text, bool makeReady) => (_root, _plate, _text, _makeReady) = (root, plate, text, makeReady);

        protected override void OnFrame()
        {
            if (++_frame != ShownAt)
            {
                return;
            }

            if (_makeReady)
            {
                UiSystem.Of(Host).MakeReady(_root!);
            }

            _plate!.SetActive(true);
            _text!.Alpha = 1f;
        }
    }

    /// <summary>The pictures sent and the glyph atlas's change from the end of the update the things are shown in to the
    /// end of the next update: the shown frame's whole draw, with what it prepares before its first clear.</summary>
    private sealed class ShownFrame : EngineSystem
    {
        private int _frames;
        private int _uploadsBefore;

        public int Uploads { get; private set; } = -1;

        public ulong FingerprintBefore { get; private set; }

        public ulong FingerprintAfter { get; private set; }

        public override int Order => int.MaxValue;

        public override void OnFrameEnd()
        {
            var device = Host.GraphicsDevice!;
            if (++_frames == ShowOnFrame.ShownAt)
            {
                _uploadsBefore = TextureData.UploadsTo(device);
                FingerprintBefore = UiSystem.Of(Host).Fonts.AtlasFingerprint();
            }
            else if (_frames == ShowOnFrame.ShownAt + 1)
            {
                Uploads = TextureData.UploadsTo(device) - _uploadsBefore;
                FingerprintAfter = UiSystem.Of(Host).Fonts.AtlasFingerprint();
            }
        }
    }
}
