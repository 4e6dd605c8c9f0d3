/*
 * Renders a fixed battlefield in a real window for 12 frames, saves a picture and checks that it
 * is not blank. Build runs inside the window's setup callback and assembles the scene in layers:
 * ground from a text map, then decals, tanks, props, beams and particles. It hands back the render
 * system, which the test keeps so it can read the draw count after the run. The random source has
 * a fixed seed, so the choice of ground tiles repeats between runs.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;
using static Clatterfront.WindowTests.BattlefieldScene;

namespace Clatterfront.WindowTests;

public class BattlefieldWindowTests
{
    [Fact]
    public void BattlefieldRendersGroundWallsTanksPropsBeamsAndEffects()
    {
        // Assigned inside the setup callback, so it stays null if that callback does not run; the
        // assertion below catches that.
        RenderSystem? render = null;
        var (path, _) = WindowRunner.Run(host => render = Build(host), frames: 12, pngName: "battlefield.png");

        Assert.True(File.Exists(path));
        Assert.NotNull(render);
        Assert.True(render!.LastDrawCalls > 5);
        var shot = TextureData.FromPng(path);
        Assert.Equal(1280, shot.Width);
        var distinct = new HashSet<Color>();
        // Samples one pixel in 97 to keep the count cheap. Because 97 shares no factor with the
        // width of 1280, the samples drift across the columns from row to row instead of falling
        // in the same few.
        for (var i = 0; i < shot.Pixels.Length; i += 97)
        {
            distinct.Add(shot.Pixels[i]);
        }

        Assert.True(distinct.Count > 500, $"only {distinct.Count} colours: the frame looks blank");

        // The clear colour must not show through: the ground covers the whole view.
        Assert.NotEqual(new Color(20, 24, 30), shot[640, 360]);
    }

    private static RenderSystem Build(Host host)
    {
        var art = Art(host);
        const int columns = 22;
        const int rows = 13;
        // Cell centres run from 0 to 21 across and 0 to 12 up, so (10.5, 6) is the middle of the
        // map. The ground spans 23.98 by 14.17 world units around it; a larger camera size may
        // expose the clear colour that the test rejects.
        var camera = Camera(host, new Vector2(10.5f * Grid, 6f * Grid), 6.2f);
        // Shared by the tile choices below. Changing a map character can change how many numbers
        // are drawn and so alter the cells after it.
        var rand = new Rand(11);
        string[] map =
        [
            "9999999999999999999999",
            "9....................9",
            "9..11..........B9C...9",
            "9..1...........9999..9",
            "9..........8...E99D..9",
            "9.....e....8.........9",
            "9..........8.....11..9",
            "9..a1b...............9",
            "9..111......g.....1..9",
            "9..c1d............1..9",
            "9...........B9C......9",
            "9...........9999.....9",
            "9999999999999999999999",
        ];
        // Atlas corners lie at 2 + 84n, from 2 to 422: each tile is 80 pixels wide, with 4 pixels
        // between neighbours.
        int[][] grass = [[254, 254], [170, 254], [86, 254], [2, 254], [422, 170], [338, 170], [254, 170], [170, 170], [86, 170], [2, 170], [422, 86], [338, 86], [2, 86], [422, 2], [338, 2], [254, 2], [170, 2], [86, 2], [2, 2]];
        int[][] plain = [[254, 86], [170, 86], [86, 86]];
        Ground(host, art.Load(GameArt.GroundSummer)!, columns, rows, (x, y) =>
        {
            // The map is written top row first while y counts from the bottom, so y = 0 reads
            // map[12]. The rows need at least 22 characters, or the index throws.
            var ch = map[rows - 1 - y][x];
            return ch switch
            {
                '9' => rand.Value > 0.5f ? (2, 338) : (422, 254),
                '1' => (422, 422),
                '8' => (170, 338),
                'e' => (338, 254),
                'g' => (86, 338),
                'B' => (86, 422),
                'C' => (170, 422),
                'D' => (254, 422),
                'E' => (338, 422),
                'a' => (254, 338),
                'b' => (338, 338),
                'c' => (422, 338),
                'd' => (2, 422),
                _ => rand.Value < 0.5f ? Pick(plain, rand) : Pick(grass, rand),
            };
        });

        // Accepts fractions, so objects can stand between cells; whole numbers land on cell
        // centres, and (0, 0) is the lower-left wall tile.
        Vector2 Cell(float cx, float cy) => new(cx * Grid, cy * Grid);

        // Scorch marks under everything that stands.
        var decal = Sprite(host, art, GameArt.ExplosionDecal, Cell(13.2f, 6.3f), 0f, "Decals");
        decal.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        Sprite(host, art, GameArt.ExplosionDecal, Cell(6.5f, 9.2f), 40f, "Decals").Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);

        // Angles are given in world terms for both parts; Tank works out the turret's local angle.
        var (playerHull, _) = Tank(host, art, GameArt.PlayerBase(0), GameArt.PlayerTurret("laser"), Cell(9f, 5f), -20f, -55f);
        Tank(host, art, GameArt.EnemyBase(1), GameArt.EnemyTurret("cannon"), Cell(14f, 9.2f), 150f, 125f);
        var (hitHull, hitTurret) = Tank(host, art, GameArt.EnemyBase(0), GameArt.EnemyTurret("minigun"), Cell(16.5f, 3.2f), 80f, 60f);
        // Hull and turret are separate renderers, so both need the flash for the tank to light up
        // as a whole.
        hitHull.FlashAmount = 0.6f;
        hitTurret.FlashAmount = 0.6f;
        Tank(host, art, GameArt.EnemyBase(0, true), GameArt.EnemyTurret("railgun", true), Cell(6.5f, 4.5f), 30f, 10f);
        // Order -1 keeps the wreck beneath tanks on the same Actors layer, while the scorch mark
        // at the same spot stays below it on Decals.
        Sprite(host, art, GameArt.DestroyedBase, Cell(13.2f, 6.3f), 200f, order: -1);

        Sprite(host, art, GameArt.Crate, Cell(6f, 2f), 0f);
        Sprite(host, art, GameArt.Crate, Cell(7f, 2f), 0f);
        Sprite(host, art, GameArt.Crate, Cell(19f, 10f), 0f);
        Sprite(host, art, GameArt.Barrel, Cell(18f, 9.8f), 0f);
        Sprite(host, art, GameArt.Barrel, Cell(18.6f, 10.8f), 0f);
        Sprite(host, art, GameArt.Barrel, Cell(2f, 10f), 0f);
        // Order 5 draws the bushes above hulls (0) and turrets (1), so a tank placed under one
        // would be partly hidden.
        Sprite(host, art, GameArt.Bush(TilePalette.Summer), Cell(10f, 10f), 0f, order: 5);
        Sprite(host, art, GameArt.Bush(TilePalette.Summer), Cell(11f, 10.3f), 70f, order: 5);
        Sprite(host, art, GameArt.Bush(TilePalette.Summer), Cell(2.3f, 6.5f), 20f, order: 5);
        foreach (var (x, y, path) in new[] { (12.3f, 5.2f, GameArt.CoinGold), (12.9f, 5.6f, GameArt.CoinBronze), (13.6f, 5.1f, GameArt.CoinGold), (14.1f, 6.9f, GameArt.CoinPlatinum), (12.5f, 7.4f, GameArt.CoinBronze) })
        {
            Sprite(host, art, path, Cell(x, y), 0f);
        }

        Sprite(host, art, GameArt.Bonus("Health"), Cell(8.5f, 9f), 0f);
        Sprite(host, art, GameArt.Bonus("Freeze"), Cell(20f, 2f), 0f);
        Sprite(host, art, GameArt.Bonus("Ammo/railgun"), Cell(3f, 8f), 0f);

        // A ground tile still flying in, turned in space.
        var flying = Sprite(host, art, GameArt.Crate, Cell(20f, 6f), 0f, order: 10);
        // The angles are in radians, about 34, 40 and 11 degrees. The crate picture stands in for
        // the tile, and order 10 draws it over the other actors.
        flying.Transform.Tilt = Quaternion.CreateFromYawPitchRoll(0.6f, 0.7f, 0.2f);
        flying.Alpha = 0.8f;

        // The player's laser to the flashing enemy, and the aiming line.
        var muzzle = new Vector3(Cell(9f, 5f) + new Vector2(0.46f, 0.3f), 0f);
        // The same cell as the flashing tank; the beam, the sparks and the flash share this point,
        // so moving that tank means changing it too.
        var target = new Vector3(Cell(16.5f, 3.2f), 0f);
        // The beam is two lines on one path: a wide blue one and a narrow, nearly white one that
        // forms the bright core. Additive blending makes them brighten what lies behind.
        Line(host, [muzzle, target], 0.22f, 0.16f, new Color(90, 240, 255), new Color(40, 160, 255), BlendMode.Additive);
        Line(host, [muzzle, target], 0.07f, 0.05f, Color.White, new Color(200, 250, 255), BlendMode.Additive);
        // Starts at the railgun tank's cell, bends once, and thins from 0.08 to 0.02 while its
        // alpha falls from 200 to 0.
        Line(host, [new Vector3(Cell(6.5f, 4.5f), 0f), new Vector3(Cell(7.3f, 7.5f), 0f), new Vector3(Cell(7.5f, 10.2f), 0f)], 0.08f, 0.02f, new Color(255, 255, 255, 200), new Color(255, 255, 255, 0), BlendMode.Alpha);

        var sparks = Emitter(host, art, GameArt.Spark, 64);
        sparks.Blend = BlendMode.Additive;
        sparks.Shape = EmitterShape.Circle;
        sparks.Radius = 0.05f;
        sparks.Speed = new FloatRange(2f, 5f);
        sparks.Life = new FloatRange(0.4f, 0.8f);
        sparks.Size = new FloatRange(0.3f, 0.45f);
        sparks.Stretch = 4f;
        sparks.AlignToVelocity = true;
        sparks.Drag = 2f;
        sparks.StartColor = new Color(255, 220, 120);
        sparks.ColorOverLife = ColorGradient.Between(Color.White, new Color(255, 90, 30, 0));
        // Emits 14 sparks at the beam's end, well within the emitter's capacity of 64.
        sparks.Emit(target, 14);

        var smoke = Emitter(host, art, GameArt.Smoke, 64);
        smoke.Shape = EmitterShape.Circle;
        smoke.Radius = 0.4f;
        smoke.Speed = new FloatRange(0.2f, 0.6f);
        smoke.Life = new FloatRange(2f, 3f);
        smoke.Size = new FloatRange(0.6f, 1.1f);
        smoke.Spin = new FloatRange(-40f, 40f);
        smoke.StartRotation = new FloatRange(0f, 360f);
        smoke.StartColor = new Color(90, 88, 92, 200);
        smoke.SizeOverLife = LifeCurve.Linear(0.7f, 1.6f);
        smoke.ColorOverLife = ColorGradient.Between(Color.White, new Color(255, 255, 255, 0));
        // Placed slightly above the wreck at (13.2, 6.3), so the smoke appears to rise from it.
        smoke.Emit(new Vector3(Cell(13.2f, 6.5f), 0f), 7);

        var flash = Emitter(host, art, GameArt.Flash, 8);
        flash.Blend = BlendMode.Additive;
        // A plain number becomes a range with no spread, so the single flash stays still at the
        // beam's end.
        flash.Speed = 0f;
        flash.Life = 1f;
        flash.Size = 0.9f;
        flash.StartColor = new Color(120, 230, 255);
        flash.Emit(target, 1);

        // Has no picture, so these specks are drawn without a sprite.
        var dust = Emitter(host, art, null, 200);
        dust.Shape = EmitterShape.Box;
        // The box matches the ground's size and shares its centre, so the dust is spread over the
        // whole map rather than one spot.
        dust.BoxSize = new Vector2(columns * Grid, rows * Grid);
        dust.Transform.LocalPosition = new Vector3(10.5f * Grid, 6f * Grid, 0f);
        dust.Speed = new FloatRange(0.05f, 0.2f);
        dust.Life = 20f;
        dust.Size = new FloatRange(0.05f, 0.12f);
        dust.StartColor = new Color(255, 255, 230, 90);
        dust.Blend = BlendMode.Additive;
        // No position is passed here, unlike the other emitters, which is why the transform was
        // moved to the map's centre first.
        dust.Emit(60);

        _ = playerHull;
        _ = camera;
        return RenderSystem.Of(host);
    }

    private static (int, int) Pick(int[][] cells, Rand rand)
    {
        // Gives the listed tiles equal chances. With three plain and nineteen grass tiles, and an
        // even split between the lists, one plain tile turns up about six times as often as one
        // grass tile.
        var c = cells[rand.Range(0, cells.Length)];
        return (c[0], c[1]);
    }
}
