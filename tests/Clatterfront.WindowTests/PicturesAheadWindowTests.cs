using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.WindowTests;

/// <summary>
/// A screen's first frame meets pictures the device has never had. The interface sends the ones its images are about
/// to draw before the frame's first clear, so that none is sent while the frame draws; an image hidden under an opaque
/// cover over the whole screen, or drawn fully transparent, sends none, as its draw would not. The control shows a new
/// image in the middle of the draw, after the frame's pictures were sent, and the check sees it sent during the draw.
/// </summary>
public class PicturesAheadWindowTests
{
    public enum Shown
    {
        BeforeTheDraw,
        UnderACover,
        Transparent,
        DuringTheDraw,
    }

    private const int Frames = 8;

    [Theory]
    [InlineData(Shown.BeforeTheDraw)]
    [InlineData(Shown.UnderACover)]
    [InlineData(Shown.Transparent)]
    [InlineData(Shown.DuringTheDraw)]
    public void ANewImagesPictureIsSentBeforeTheFrameDraws(Shown shown)
    {
        // How many pictures the device had been sent.
        var watch = new DrawWatch(Frames, static host => (ulong)TextureData.UploadsTo(host.GraphicsDevice!));
        WindowRunner.Run(
            host =>
            {
                host.AddSystem(watch);
                host.AddSystem(watch.Closer);
                var canvas = new GameObject(host, "Canvas", new RectTransform());
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);

                // The new images go under this one, drawn before the cover when there is one.
                var row = new GameObject(host, "Row", new RectTransform());
                row.Transform.SetParent(canvas.Transform, false);
                ((RectTransform)row.Transform).Stretch();
                if (shown == Shown.UnderACover)
                {
                    var cover = new GameObject(host, "Cover", new RectTransform());
                    cover.Transform.SetParent(canvas.Transform, false);
                    ((RectTransform)cover.Transform).Stretch();
                    cover.AddComponent<Image>().Sprite = new Sprite(Picture("cover", new Color(20, 26, 40)));
                }

                // A picture never sent before, every frame.
                void Show()
                {
                    var go = new GameObject(host, "Picture" + watch.Frame, new RectTransform());
                    go.Transform.SetParent(row.Transform, false);
                    ((RectTransform)go.Transform).SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-300f + (watch.Frame * 70f), 0f), new Vector2(64f, 64f));
                    var image = go.AddComponent<Image>();
                    image.Sprite = new Sprite(Picture("picture" + watch.Frame, new Color(200, 120 + (watch.Frame * 10), 40)));
                    if (shown == Shown.Transparent)
                    {
                        image.Color = new Color(255, 255, 255, 0);
                    }
                }

                if (shown == Shown.DuringTheDraw)
                {
                    watch.InTheDraw = Show;
                }
                else
                {
                    host.AddSystem(new EachFrameEnd(Show));
                }
            },
            frames: Frames + 2,
            pngName: $"pictures-ahead-{shown}.png");

        var frames = watch.Seen.Skip(1).Take(Frames - 1).ToList();
        var sentBetweenFrames = frames.Sum(static f => (int)(f.Before - f.PreviousAfter));
        var sentInTheDraw = frames.Sum(static f => (int)(f.After - f.Before));
        switch (shown)
        {
            case Shown.BeforeTheDraw:
                Assert.Equal(frames.Count, sentBetweenFrames);
                Assert.Equal(0, sentInTheDraw);
                break;
            case Shown.UnderACover:
            case Shown.Transparent:
                Assert.Equal(0, sentBetweenFrames + sentInTheDraw);
                break;
            default:
                Assert.Equal(frames.Count, sentInTheDraw);
                break;
        }
    }

    private static TextureData Picture(string name, Color colour)
    {
        var picture = new TextureData(4, 4, name);
        Array.Fill(picture.Pixels, colour);
        picture.MarkDirty();
        return picture;
    }
}
