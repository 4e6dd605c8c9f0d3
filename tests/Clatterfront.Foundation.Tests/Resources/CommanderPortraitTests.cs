/*
 * Paints a commander portrait at full and at reduced size and checks that both show the same
 * picture. Each small pixel is compared with the average of the k by k block it covers in the full
 * portrait, and the differences are averaged over the whole image.
 */
using Clatterfront.Game.Resources;

namespace Clatterfront.Foundation.Tests.Resources;

public class CommanderPortraitTests
{
    [Theory]
    [InlineData(0, 64)]
    [InlineData(3, 128)]
    public void APortraitPaintedSmallIsTheFullPortraitScaledDown(int index, int size)
    {
        var full = CommanderPortraitPainter.Portrait(index).Texture;
        var small = CommanderPortraitPainter.Portrait(index, size);
        // A repeated request for the same index and size must return the same object, not a new
        // painting.
        Assert.Same(small, CommanderPortraitPainter.Portrait(index, size));
        Assert.Equal((size, size), (small.Texture.Width, small.Texture.Height));

        // Against the full picture averaged down to the same size: the same shapes in the same places.
        var k = CommanderPortraitPainter.Size / size;
        double difference = 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < k; dy++)
                {
                    for (var dx = 0; dx < k; dx++)
                    {
                        var c = full[(x * k) + dx, (y * k) + dy];
                        (r, g, b, a) = (r + c.R, g + c.G, b + c.B, a + c.A);
                    }
                }

                var n = k * k;
                var s = small.Texture[x, y];
                difference += Math.Abs(s.R - (r / n)) + Math.Abs(s.G - (g / n)) + Math.Abs(s.B - (b / n)) + Math.Abs(s.A - (a / n));
            }
        }

        // At 64 pixels the sum is divided by 64 × 64 × 4 = 16384, so a few strongly differing edge
        // pixels can pass but a shifted shape adds up.
        var perChannel = difference / (size * size * 4);
        Assert.True(perChannel < 6, $"the small portrait differs by {perChannel:F1} of 255 a channel");
    }
}
