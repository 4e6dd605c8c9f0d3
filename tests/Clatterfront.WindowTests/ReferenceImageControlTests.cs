/*
 * Checks that the limits used by ReferenceImage.Compare sit between harmless noise and a change a
 * player would notice. One test breaks the running main menu just before its reference moment and
 * captures the window. The others work on frames in memory: they shift a reference, or add noise,
 * stray pixels and a coloured patch to a copy of one. Reference loads the stored images, and Break
 * applies the fault named by the theory data.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.WindowTests;

/// <summary>
/// The reference comparison lets the renderer's noise through and nothing a player would see: the main menu,
/// drawn at its reference's moment with one thing broken, no longer matches "main-menu".
/// </summary>
public class ReferenceImageControlTests
{
    public static TheoryData<string> Faults => ["settings button missing", "play button blank", "play button 3 px right"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheMainMenuWithOneFaultNoLongerMatches(string fault)
    {
        // The callback below runs again and again while the game plays. This captured flag lets
        // the fault in a single time; otherwise the button would move 3 more pixels on each later
        // call.
        var broken = false;
        var path = GameWindow.Capture(
            ReferenceImageTests.Veteran(Scenes.scene_mainmenu),
            host =>
            {
                // The fault goes in at 1.95 seconds and the picture is taken at 2, the moment of
                // the "main-menu" reference, so the menu has a twentieth of a second to be drawn
                // broken.
                if (host.Scenes.ActiveSceneName != Scenes.scene_mainmenu || host.Clock.TimeSinceLevelLoad < 1.95f)
                {
                    return false;
                }

                if (!broken)
                {
                    broken = true;
                    Break(host, fault);
                }

                return host.Clock.TimeSinceLevelLoad >= 2f;
            },
            "reference-control-" + fault.Replace(' ', '-') + ".png", out _, fixedClock: true);

        var comparison = ReferenceImage.Compare(RgbFrame.Load(path).HalfSize(), Reference("main-menu"), []);
        // Either test alone catches it: too many pixels differ, and they crowd together.
        Assert.True(comparison.DifferingShare > ReferenceImage.MostDifferingShare && comparison.WorstBlock > ReferenceImage.MostDifferingInABlock, $"{fault}: {comparison}");
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void TheWholeScreenMovedTwoWindowPixelsNoLongerMatches(int dx, int dy)
    {
        var reference = Reference("main-menu");
        // The frames compared are half the window's size, so a shift of 1 here stands for two
        // window pixels.
        var comparison = ReferenceImage.Compare(reference.Shifted(dx, dy), reference, []);
        Assert.True(comparison.DifferingShare > ReferenceImage.MostDifferingShare && comparison.WorstBlock > ReferenceImage.MostDifferingInABlock, comparison.ToString());
    }

    [Fact]
    public void NoiseOnEveryPixelAndAFewStrayPixelsStillMatchWhileAMaskedChangeIsLeftOut()
    {
        var reference = Reference("upgrades-hub");
        // The pixel array is cloned so that the noise does not reach the reference it is compared
        // with.
        var noisy = new RgbFrame(reference.Width, reference.Height, (byte[])reference.Rgb.Clone());
        var random = new Random(5);
        for (var i = 0; i < noisy.Rgb.Length; i++)
        {
            // Random.Next leaves out its upper bound, hence the + 1: the noise runs from
            // -ChannelTolerance to +ChannelTolerance, both ends included. Clamping stops a byte
            // from wrapping, such as 254 + 3 becoming 1.
            noisy.Rgb[i] = (byte)Math.Clamp(noisy.Rgb[i] + random.Next(-ReferenceImage.ChannelTolerance, ReferenceImage.ChannelTolerance + 1), 0, 255);
        }

        // Stray pixels, one to a block: a tenth of a percent of the frame.
        var strays = (int)(ReferenceImage.MostDifferingShare * noisy.Width * noisy.Height);
        for (var i = 0; i < strays; i++)
        {
            // Steps of 37 pixels spread the strays along a row, and a wrap moves 11 rows on. In a
            // frame 640 wide, i = 18 gives 666, so x = 26 and y = 11.
            var x = i * 37 % noisy.Width;
            var y = i * 37 / noisy.Width * 11 % noisy.Height;
            var c = noisy[x, y];
            noisy[x, y] = new Color(255 - c.R, 255 - c.G, 255 - c.B);
        }

        Assert.True(ReferenceImage.Compare(noisy, reference, []) is { Matches: true }, ReferenceImage.Compare(noisy, reference, []).ToString());

        // The same 144 magenta pixels must fail the comparison when seen and pass when masked,
        // with the noise and strays still in place.
        var patch = new Rectangle(300, 150, 12, 12);
        noisy.Fill(patch, Color.Magenta);
        Assert.False(ReferenceImage.Compare(noisy, reference, []).Matches);
        Assert.True(ReferenceImage.Compare(noisy, reference, [patch]).Matches);
    }

    private static RgbFrame Reference(string name) => RgbFrame.Load(Path.Combine(ReferenceImage.Folder, name + ".png"));

    private static void Break(Host host, string fault)
    {
        var play = host.Scenes.Find("PlayButton")!;
        switch (fault)
        {
            case "settings button missing":
                host.Scenes.Find("SettingsButton")!.SetActive(false);
                break;
            case "play button blank":
                var image = play.GetComponent<Image>()!;
                var face = image.Sprite!;
                // The new texture has the old size, region and border, so the button keeps its
                // shape and slicing and only its pixels change.
                image.Sprite = new Sprite(new TextureData(face.Texture.Width, face.Texture.Height), face.Region) { Border = face.Border };
                break;
            default:
                // The canvas is drawn 1.2 times its size in a 1280-pixel window: 2.5 units are 3 pixels.
                ((RectTransform)play.Transform).AnchoredPosition += new Vector2(2.5f, 0f);
                break;
        }
    }
}
