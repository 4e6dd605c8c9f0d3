/*
 * Checks how an art library turns a path into pixels, either by running the painter registered for
 * that path or by reading a PNG found under its assets folder. NewLibrary gives each call its own
 * host and library, with the same seed and folder, so two calls stand for two separate hosts in
 * one test. The last test goes past the library and checks single pixels of a shape drawn on a
 * canvas.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Time;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Rendering;

public sealed class ArtLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the random name keeps a PNG saved
    /// by one test from replacing the painting another test expects.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "clatterfront-art-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests that save no PNG may leave no folder behind, and Directory.Delete throws when
        // the folder is missing.
        if (Directory.Exists(_assets))
        {
            Directory.Delete(_assets, true);
        }
    }

    private ArtLibrary NewLibrary()
    {
        var art = ArtLibrary.Of(new Host(new HostOptions { Seed = 99 }));
        art.AssetsRoot = _assets;
        art.Register("Sprites/Test/Blob", Blob, 50f, new Vector2(0.5f, 0f));
        // Shares the painter with Blob, so any difference between their pixels must come from the
        // path.
        art.Register("Sprites/Test/Other", Blob);
        return art;
    }

    // Uses the generator it is given, so the pixels depend on the path's seed.
    private static TextureData Blob(Rand random)
    {
        var canvas = new PixelCanvas(32, 32);
        var noise = new Noise(random);
        canvas.Draw(Shape.Circle(16, 16, 12), new ShapeStyle { Pattern = (x, y) => Color.Lerp(Color.Red, Color.Yellow, noise.Fractal(x, y, 8f)), ShadowAlpha = 0.4f });
        return canvas.Finish();
    }

    [Fact]
    public void SamePathGivesSamePixelsInAnyHostAndOtherPathsDiffer()
    {
        var a = NewLibrary().Load("Sprites/Test/Blob")!;
        var b = NewLibrary().Load("Sprites/Test/Blob")!;
        var other = NewLibrary().Load("Sprites/Test/Other")!;
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, other.Pixels);

        var art = NewLibrary();
        Assert.Same(art.Load("Sprites/Test/Blob"), art.Load("Sprites/Test/Blob"));
        var sprite = art.LoadSprite("Sprites/Test/Blob")!;
        // The painting is 32 pixels wide and high at 50 pixels per unit, and 32 / 50 = 0.64.
        Assert.Equal(new Vector2(0.64f, 0.64f), sprite.WorldSize);
        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        Assert.Null(art.Load("Sprites/Test/Missing"));
        Assert.Null(art.LoadSprite("Sprites/Test/Missing"));

        // Hosts share one painting but not one buffer: a picture changed in one host stays as painted in the next.
        a.Pixels[0] = Color.Magenta;
        Assert.NotSame(a, b);
        Assert.NotEqual(Color.Magenta, NewLibrary().Load("Sprites/Test/Blob")!.Pixels[0]);
    }

    [Fact]
    public void APngAtThePathReplacesThePaintingPremultiplied()
    {
        var picture = new TextureData(3, 2);
        picture[0, 0] = ColorUtil.Premultiply(new Color(255, 0, 0, 255));
        picture[1, 0] = ColorUtil.Premultiply(new Color(0, 255, 0, 128));
        picture[2, 1] = ColorUtil.Premultiply(new Color(10, 20, 200, 64));
        // The file's place mirrors the art path, with ".png" added below the assets root.
        PngWriter.Save(picture, Path.Combine(_assets, "Sprites", "Test", "Blob.png"));

        var art = NewLibrary();
        var loaded = art.Load("Sprites/Test/Blob")!;
        Assert.Equal(3, loaded.Width);
        Assert.Equal(2, loaded.Height);
        Assert.Equal(new Color(255, 0, 0, 255), loaded[0, 0]);
        Assert.Equal(new Color(0, 128, 0, 128), loaded[1, 0]);
        Assert.Equal(Color.Transparent, loaded[0, 1]);
        // Premultiplied blue is 200 × 64 / 255 ≈ 50.2, and one level either way is left for
        // rounding.
        Assert.InRange(loaded[2, 1].B, 49, 51);
        Assert.Equal(64, loaded[2, 1].A);
        Assert.True(art.Contains("Sprites/Test/Blob"));

        // A PNG with no painter behind it is found too.
        PngWriter.Save(picture, Path.Combine(_assets, "Sprites", "Loose.png"));
        Assert.Equal(3, NewLibrary().Load("Sprites/Loose")!.Width);
    }

    [Fact]
    public void OutlinedShapeHasInkAtTheEdgeFillInsideAndSoftShadowOutside()
    {
        var canvas = new PixelCanvas(40, 40);
        var style = new ShapeStyle { Fill = new Color(200, 60, 60), Outline = new Color(20, 20, 20), OutlineWidth = 3f, Bevel = 0f, ShadowAlpha = 0.5f, ShadowOffset = new Vector2(4f, 4f) };
        canvas.Draw(Shape.Rect(8, 8, 28, 28), style);
        // The rectangle spans 8 to 28, so (18, 18) is its middle and (9, 18) lies within the
        // 3-pixel outline. The shadow offset of 4 stretches the shadow to about 32, which puts
        // (31, 31) outside the shape but on its shadow, while (2, 2) is clear of both.
        Assert.Equal(new Color(200, 60, 60), canvas.Get(18, 18));
        Assert.Equal(new Color(20, 20, 20), canvas.Get(9, 18));
        var shadow = canvas.Get(31, 31);
        Assert.InRange(shadow.A, 20, 200);
        Assert.Equal(0, canvas.Get(2, 2).A);
    }
}
