using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.WindowTests;

/// <summary>
/// A text that grows meets a new pixel size every frame, so its glyphs are rendered anew every frame. They go into the
/// font's atlas before the frame is drawn, so that nothing is written into the atlas while the frame draws; a text
/// hidden under an opaque cover over the whole screen renders none. The control grows the text in the middle of the
/// draw, after the frame's glyphs were rendered, and the check sees the glyphs rendered during the draw.
/// </summary>
public class GlyphsAheadWindowTests
{
    public enum Growth
    {
        BeforeTheDraw,
        UnderACover,
        DuringTheDraw,
    }

    private const int Frames = 8;

    [Theory]
    [InlineData(Growth.BeforeTheDraw)]
    [InlineData(Growth.UnderACover)]
    [InlineData(Growth.DuringTheDraw)]
    public void AGrowingTextsGlyphsAreRenderedBeforeTheFrameDraws(Growth growth)
    {
        var atlas = new DrawWatch(Frames, static host => UiSystem.Of(host).Fonts.AtlasFingerprint());
        Text? label = null;
        WindowRunner.Run(
            host =>
            {
                host.AddSystem(atlas);
                host.AddSystem(atlas.Closer);
                var canvas = new GameObject(host, "Canvas", new RectTransform());
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
                var go = new GameObject(host, "Sign", new RectTransform());
                go.Transform.SetParent(canvas.Transform, false);
                ((RectTransform)go.Transform).SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 200f));
                label = go.AddComponent<Text>();
                label.Value = "FIGHT!";
                label.FontSize = 40f;
                label.Bold = true;
                if (growth == Growth.UnderACover)
                {
                    var cover = new GameObject(host, "Cover", new RectTransform());
                    cover.Transform.SetParent(canvas.Transform, false);
                    ((RectTransform)cover.Transform).Stretch();
                    var picture = new Clatterfront.Engine.Rendering.TextureData(2, 2, "cover");
                    Array.Fill(picture.Pixels, new Color(20, 26, 40));
                    picture.MarkDirty();
                    cover.AddComponent<Image>().Sprite = new Clatterfront.Engine.Rendering.Sprite(picture);
                }

                // A new size every frame: 0.8 pixels more at 40, past the quarter-pixel steps the atlas keeps.
                void Grow() => label!.Transform.LocalScale = new Vector3(1f + (atlas.Frame * 0.02f), 1f + (atlas.Frame * 0.02f), 1f);
                if (growth == Growth.DuringTheDraw)
                {
                    atlas.InTheDraw = Grow;
                }
                else
                {
                    host.AddSystem(new EachFrameEnd(Grow));
                }
            },
            frames: Frames + 2,
            pngName: $"glyphs-ahead-{growth}.png");

        var frames = atlas.Seen.Skip(1).Take(Frames - 1).ToList();
        Assert.Equal(Frames - 1, frames.Count);
        var renderedBetweenFrames = frames.Count(static f => f.Before != f.PreviousAfter);
        var renderedInTheDraw = frames.Count(static f => f.Before != f.After);
        switch (growth)
        {
            case Growth.BeforeTheDraw:
                Assert.Equal(frames.Count, renderedBetweenFrames);
                Assert.Equal(0, renderedInTheDraw);
                break;
            case Growth.UnderACover:
                Assert.Equal(0, renderedBetweenFrames + renderedInTheDraw);
                break;
            default:
                Assert.Equal(frames.Count, renderedInTheDraw);
                break;
        }
    }
}
