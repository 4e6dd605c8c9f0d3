/*
 * Paints the achievements screen's medals and its full and empty level stars, and hands each out
 * as a shared sprite. Nothing is drawn until a public property is read: its Lazy then runs Medal
 * or Mark, which go through ArtKit.Cached with the painting routine to use if the texture is not
 * stored yet. PaintMedal layers a medal from shadow to gloss, takes the rim and face colours from
 * the index and leaves the middle to Symbol. One index thus picks colours, symbol and cache name
 * together, so the order of Symbol's cases decides the order of the medals.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>The achievements screen's medals, one per achievement in value order, and the stars of its five levels.</summary>
public static class AchievementArt
{
    /// <summary>A medal's natural size in canvas units; the screen shows it at half that.</summary>
    public const float MedalSize = 128f;

    /// <summary>A level star's natural size in canvas units.</summary>
    public const float MarkSize = 14f;

    private const int MARK_PIXELS = 32;

    /// <summary>
    /// Four rims times four faces give sixteen medals a colour pair each; dropping a colour from
    /// either table makes pairs repeat.
    /// </summary>
    private static readonly Color[] Rims =
    [
        new(255, 196, 64), new(196, 208, 224), new(232, 140, 72), new(120, 200, 255),
    ];

    private static readonly Color[] Faces =
    [
        new(210, 64, 56), new(64, 120, 214), new(70, 168, 86), new(150, 86, 200),
    ];

    /// <summary>
    /// The first read paints all sixteen in turn on the reading thread, even when a single medal is
    /// wanted. Raising the count needs new cases in Symbol.
    /// </summary>
    private static readonly Lazy<Sprite[]> MedalSprites = new(() => Enumerable.Range(0, 16).Select(Medal).ToArray());
    private static readonly Lazy<Sprite> FullMarkSprite = new(() => Mark(new Color(255, 226, 80), "achievement-mark-full"));
    private static readonly Lazy<Sprite> EmptyMarkSprite = new(() => Mark(new Color(70, 78, 96), "achievement-mark-empty"));

    public static IReadOnlyList<Sprite> Medals => MedalSprites.Value;

    public static Sprite FullMark => FullMarkSprite.Value;

    public static Sprite EmptyMark => EmptyMarkSprite.Value;

    private static Sprite Medal(int index)
    {
        // Serves as both cache key and sprite name, so it has to differ for each index.
        var name = "achievement-medal-" + index;
        return new Sprite(ArtKit.Cached(name, () => PaintMedal(index, name)), name: name);
    }

    private static TextureData PaintMedal(int index, string name)
    {
        // The same number as MedalSize, but nothing in the code ties the two, so change them
        // together.
        const int size = 128;
        var c = new PixelCanvas(size, size, name);
        var cx = size * 0.5f;
        var cy = size * 0.5f;
        // The radius is 56.3 pixels around a centre at 64, which leaves 7.7 pixels at each side
        // for the offset shadow.
        var disc = Shape.Circle(cx, cy, size * 0.44f);
        ArtKit.DropShadow(c, disc);
        c.Draw(disc, ArtKit.Solid(Rims[index % Rims.Length], outline: 4f, bevel: 6f));
        // The rim changes with each index and the face after every fourth: index 6 takes rim 6 % 4
        // = 2 and face 6 / 4 = 1.
        c.Draw(Shape.Circle(cx, cy, size * 0.33f), ArtKit.Solid(Faces[index / 4 % Faces.Length], outline: 3f, bevel: 5f));
        // The symbol's r is 25.6 pixels against a face radius of 42.2. Parts may pass r, as the
        // tank's barrel does at 1.1 r, but beyond about 1.6 r they would run onto the rim.
        Symbol(c, index, cx, cy, size * 0.2f);
        // Comes last so that the shine lies over the symbol too. Here y grows downward, so the
        // minus signs move it to the upper left.
        ArtKit.Gloss(c, cx - size * 0.12f, cy - size * 0.2f, size * 0.16f, size * 0.08f, 0.35f);
        return c.Finish();
    }

    /// <summary>Each achievement's symbol, in the order of the tracker's values.</summary>
    private static void Symbol(PixelCanvas c, int index, float cx, float cy, float r)
    {
        // Later shapes cover earlier ones, so the parts of a symbol are listed from back to front.
        switch (index)
        {
            case 0: // tanks
                c.Draw(Shape.Rect(cx - r, cy - r * 0.3f, cx + r, cy + r * 0.7f, r * 0.2f), ArtKit.Detail(new Color(120, 150, 90)));
                c.Draw(Shape.Circle(cx, cy + r * 0.2f, r * 0.42f), ArtKit.Detail(new Color(150, 180, 110)));
                c.Draw(Shape.Rect(cx - r * 0.12f, cy - r * 1.1f, cx + r * 0.12f, cy, r * 0.08f), ArtKit.Detail(new Color(150, 180, 110)));
                break;
            case 1: // turrets
                c.Draw(Shape.Rect(cx - r * 0.8f, cy, cx + r * 0.8f, cy + r, r * 0.15f), ArtKit.Detail(new Color(150, 150, 160)));
                c.Draw(Shape.Circle(cx, cy, r * 0.5f), ArtKit.Detail(new Color(190, 190, 200)));
                c.Draw(Shape.Capsule(cx, cy, cx + r, cy - r * 0.8f, r * 0.15f), ArtKit.Detail(new Color(190, 190, 200)));
                break;
            case 2: // spawners
                c.Draw(Shape.Polygon(new(cx - r, cy + r * 0.8f), new(cx - r, cy - r * 0.2f), new(cx, cy - r), new(cx + r, cy - r * 0.2f), new(cx + r, cy + r * 0.8f)),
                    ArtKit.Detail(new Color(200, 120, 80)));
                c.Fill(Shape.Rect(cx - r * 0.3f, cy + r * 0.1f, cx + r * 0.3f, cy + r * 0.8f), ArtKit.Ink);
                break;
            case 3: // walls
                for (var row = 0; row < 3; row++)
                {
                    for (var col = 0; col < 2; col++)
                    {
                        // The middle row shifts right by 0.3 r to break the joints. Bricks 0.9 r
                        // wide step by r and bricks 0.55 r high step by 0.62 r, which leaves
                        // joints of about 2.6 and 1.8 pixels between the shapes.
                        var x = cx - r + col * r + (row % 2) * r * 0.3f;
                        var y = cy - r * 0.9f + row * r * 0.62f;
                        c.Draw(Shape.Rect(x, y, x + r * 0.9f, y + r * 0.55f, r * 0.06f), ArtKit.Detail(new Color(200, 110, 80), 1.5f));
                    }
                }

                break;
            case 4: // levels won
                c.Draw(Shape.Rect(cx - r * 0.75f, cy - r, cx + r * 0.75f, cy - r * 0.1f, r * 0.3f), ArtKit.Detail(new Color(255, 214, 80)));
                c.Draw(Shape.Rect(cx - r * 0.15f, cy - r * 0.2f, cx + r * 0.15f, cy + r * 0.5f), ArtKit.Detail(new Color(255, 214, 80)));
                c.Draw(Shape.Rect(cx - r * 0.6f, cy + r * 0.5f, cx + r * 0.6f, cy + r * 0.9f, r * 0.1f), ArtKit.Detail(new Color(255, 214, 80)));
                break;
            case 5: // coins
                c.Draw(Shape.Circle(cx, cy, r), ArtKit.Detail(new Color(255, 210, 60)));
                c.Draw(Shape.Circle(cx, cy, r * 0.6f), ArtKit.Detail(new Color(255, 230, 120), 1.5f));
                break;
            case 6:
                IconPainter.Bomb(c, cx, cy, r);
                break;
            case 7:
                IconPainter.Star(c, cx, cy, r);
                break;
            case 8:
                IconPainter.Eye(c, cx, cy, r);
                break;
            case 9:
                IconPainter.DoubleDamage(c, cx, cy, r);
                break;
            case 10: // mines
                c.Draw(Shape.Circle(cx, cy, r * 0.7f), ArtKit.Detail(new Color(90, 96, 110)));
                c.Fill(Shape.Circle(cx, cy, r * 0.25f), new Color(255, 70, 60));
                break;
            case 11: // marksman
                // Cutting out the inner disc makes a ring, so the medal's face shows between it
                // and the red centre.
                c.Draw(Shape.Circle(cx, cy, r).Subtract(Shape.Circle(cx, cy, r * 0.72f)), ArtKit.Detail(Color.White, 1.5f));
                c.Draw(Shape.Circle(cx, cy, r * 0.3f), ArtKit.Detail(new Color(255, 80, 60), 1.5f));
                break;
            case 12: // time
                c.Draw(Shape.Circle(cx, cy, r), ArtKit.Detail(Color.White));
                c.Fill(Shape.Capsule(cx, cy, cx, cy - r * 0.7f, r * 0.09f), ArtKit.Ink);
                c.Fill(Shape.Capsule(cx, cy, cx + r * 0.5f, cy, r * 0.09f), ArtKit.Ink);
                break;
            case 13:
                IconPainter.Heart(c, cx, cy, r);
                break;
            case 14:
                IconPainter.Ammo(c, cx, cy, r, new Color(120, 220, 255));
                break;
            // Index 15, the last one Medals asks for, ends here; a higher index would get the same
            // ghost without an error.
            default:
                IconPainter.Ghost(c, cx, cy, r);
                break;
        }
    }

    private static Sprite Mark(Color fill, string name)
    {
        var texture = ArtKit.Cached(name, () =>
        {
            var c = new PixelCanvas(MARK_PIXELS, MARK_PIXELS, name);
            // A star with its point up reaches 14.7 pixels above its centre but about 11.9 below,
            // so the centre sits at 17.3 instead of 16 to even out the margins.
            c.Draw(Shape.Star(MARK_PIXELS * 0.5f, MARK_PIXELS * 0.54f, MARK_PIXELS * 0.46f, MARK_PIXELS * 0.21f, 5), ArtKit.Detail(fill, 2f));
            return c.Finish();
        });
        // Scales the 32 pixels down to MarkSize: 100 * 32 / 14 is about 228.6 pixels per unit, so
        // the star is 0.14 units wide, or 14 canvas units at 100 to the unit.
        return new Sprite(texture, pixelsPerUnit: 100f * MARK_PIXELS / MarkSize, name: name);
    }
}
