/*
 * Builds the path strings for the game's pictures and, in Register, ties them to the painter calls
 * that make them. The constants and path helpers are used twice in a registration: as the key in
 * the art library and as the name handed to the painter, so the two agree as long as both come
 * from here. Register runs through ground, tanks, pickups, props, effects and interface pictures,
 * and stores a callback for each rather than a picture. Because the callbacks run later, they must
 * capture values that no longer change. Loading code has to build its paths with the same helpers
 * and with arguments that Register covered.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>
/// Puts the game's painters behind their resource paths. Every picture is painted on first load; a PNG at the
/// same path under the assets folder replaces it.
/// </summary>
public static class GameArt
{
    public const string GroundSummer = "Materials/GroundMaterialSummer";
    public const string GroundWinter = "Materials/GroundMaterialWinter";
    public const string GroundDesert = "Materials/GroundMaterialDesert";

    /// <summary>Atlas pixels per world unit: an 80-pixel cell covers one 1.09-unit grid cell.</summary>
    public const float GroundPixelsPerUnit = 80f / 1.09f;

    /// <summary>
    /// Scale of the props, pickups, spawners, bullets and effects: 88 picture pixels make one world
    /// unit. Ground and tank pictures have scales of their own, so changing this resizes neither.
    /// </summary>
    public const float SpritePixelsPerUnit = 88f;

    /// <summary>
    /// Register covers frames 0 and 1; another number still gives a well-formed path, but one that
    /// has no painter.
    /// </summary>
    public static string PlayerBase(int frame) => $"Sprites/Tanks/PlayerBase{frame}";

    /// <summary>
    /// The weapon goes into the path unchanged, so it must match an entry of TankPainter.Weapons in
    /// spelling and case.
    /// </summary>
    public static string PlayerTurret(string weapon) => $"Sprites/Tanks/PlayerTurret/{weapon}";

    /// <summary>
    /// Bosses have separate paths rather than a tint of the normal enemy: frame 1 gives EnemyBase1,
    /// or EnemyBossBase1 for a boss.
    /// </summary>
    public static string EnemyBase(int frame, bool boss = false) => boss ? $"Sprites/Tanks/EnemyBossBase{frame}" : $"Sprites/Tanks/EnemyBase{frame}";

    public static string EnemyTurret(string weapon, bool boss = false) => boss ? $"Sprites/Tanks/EnemyBossTurret/{weapon}" : $"Sprites/Tanks/EnemyTurret/{weapon}";

    public const string DestroyedBase = "Sprites/Tanks/DestroyedBase";
    public const string Crate = "Sprites/Props/BonusCrate";
    public const string PrizeBoxFlash = "Sprites/Props/PrizeBoxFlash";
    public const string Barrel = "Sprites/Props/ExplosiveBarrel";
    public const string CoinBronze = "Sprites/Bonuses/CoinBronze";
    public const string CoinGold = "Sprites/Bonuses/CoinGold";
    public const string CoinPlatinum = "Sprites/Bonuses/CoinPlatinum";
    public const string Smoke = "Sprites/Effects/Smoke";
    public const string Spark = "Sprites/Effects/Spark";
    public const string Flash = "Sprites/Effects/Flash";
    public const string RainDrop = "Sprites/Effects/RainDrop";
    public const string Snowflake = "Sprites/Effects/Snowflake";
    public const string ExplosionDecal = "Sprites/Effects/ExplosionDecal";
    public const string Panel = "Sprites/UI/Panel";

    /// <summary>
    /// Tiers count from 1 up to SpawnerPainter.Tiers, unlike frames and prize box stages, which
    /// count from 0.
    /// </summary>
    public static string Spawner(int tier, bool damaged) => damaged ? $"Sprites/Spawners/Spawner{tier}Damaged" : $"Sprites/Spawners/Spawner{tier}";

    public const string SimpleBullet = "Sprites/Projectiles/SimpleBullet";

    public const string TripleBullet = "Sprites/Projectiles/TripleBullet";

    /// <summary>
    /// The palette's name is the sole difference between the bush paths, so two palettes with the
    /// same name would share one key.
    /// </summary>
    public static string Bush(TilePalette palette) => $"Sprites/Props/Bush{palette.Name}";

    /// <summary>
    /// Stages run from 0 to PropPainter.PrizeBoxStages - 1.
    /// </summary>
    public static string PrizeBox(int stage) => $"Sprites/Props/PrizeBox{stage}";

    /// <summary>
    /// Register knows the kinds Brick, Crate, Ribbon and Stone.
    /// </summary>
    public static string Shard(string kind) => $"Sprites/Effects/Shard{kind}";

    /// <summary>
    /// A kind may hold a slash: "Ammo/" followed by a weapon's name leads to that weapon's
    /// ammunition pickup, one folder deeper than the other bonuses.
    /// </summary>
    public static string Bonus(string kind) => $"Sprites/Bonuses/{kind}";

    /// <summary>
    /// Button("Green", true) gives Sprites/UI/ButtonGreenPressed; the released state adds no
    /// suffix.
    /// </summary>
    public static string Button(string colour, bool pressed = false) => $"Sprites/UI/Button{colour}{(pressed ? "Pressed" : "")}";

    /// <summary>
    /// Must run before a painted picture is asked for by path. A new picture needs a path above and
    /// a registration here with the same arguments.
    /// </summary>
    public static void Register(ArtLibrary art)
    {
        const float ppu = SpritePixelsPerUnit;
        const float tankPpu = TankPainter.PixelsPerUnit;
        // The r passed to a callback is the random source for painters that vary their picture;
        // callbacks that take _ ignore it and depend on their fixed arguments alone.
        art.Register(GroundSummer, r => GroundAtlasPainter.Paint(TilePalette.Summer, r, GroundSummer), GroundPixelsPerUnit);
        art.Register(GroundWinter, r => GroundAtlasPainter.Paint(TilePalette.Winter, r, GroundWinter), GroundPixelsPerUnit);
        art.Register(GroundDesert, r => GroundAtlasPainter.Paint(TilePalette.Desert, r, GroundDesert), GroundPixelsPerUnit);

        for (var frame = 0; frame < 2; frame++)
        {
            // A for loop has one variable for all its rounds, and the callbacks run after the
            // loop. Without this copy they would all see frame as 2 and paint and name the wrong
            // hull.
            var f = frame;
            art.Register(PlayerBase(f), _ => TankPainter.Hull(TankScheme.Player, f, PlayerBase(f)), tankPpu);
            art.Register(EnemyBase(f), _ => TankPainter.Hull(TankScheme.Enemy, f, EnemyBase(f)), tankPpu);
            art.Register(EnemyBase(f, true), _ => TankPainter.Hull(TankScheme.Boss, f, EnemyBase(f, true)), tankPpu);
        }

        // The turret's pivot is its ring, below the picture's middle, so it turns about the hull's centre.
        var turretPivot = new Vector2(0.5f, 0.5f - 6f / TankPainter.Size);
        // One round registers a weapon's three turrets and its pickup, so a weapon added to
        // TankPainter.Weapons gets all four paths without a change here.
        foreach (var weapon in TankPainter.Weapons)
        {
            var w = weapon;
            art.Register(PlayerTurret(w), _ => TankPainter.Turret(TankScheme.Player, w, PlayerTurret(w)), tankPpu, turretPivot);
            art.Register(EnemyTurret(w), _ => TankPainter.Turret(TankScheme.Enemy, w, EnemyTurret(w)), tankPpu, turretPivot);
            art.Register(EnemyTurret(w, true), _ => TankPainter.Turret(TankScheme.Boss, w, EnemyTurret(w, true)), tankPpu, turretPivot);
            // IconPainter.Ammo needs a weapon colour on top of the four arguments an icon callback
            // receives, so this lambda supplies it.
            art.Register(Bonus($"Ammo/{w}"), _ => PropPainter.Pickup(ColorUtil.Hex(0x3A4A66), (c, x, y, r) => IconPainter.Ammo(c, x, y, r, TankPainter.WeaponColor(w)), Bonus($"Ammo/{w}")), ppu);
        }

        art.Register(DestroyedBase, _ => TankPainter.Destroyed(DestroyedBase), tankPpu);
        art.Register(Crate, _ => PropPainter.Crate(Crate), ppu);
        art.Register(Barrel, _ => PropPainter.Barrel(Barrel), ppu);
        for (var stage = 0; stage < PropPainter.PrizeBoxStages; stage++)
        {
            var s = stage;
            art.Register(PrizeBox(s), _ => PropPainter.PrizeBox(s, flash: false, PrizeBox(s)), ppu);
        }

        // There is a single flash picture, made from stage 0, and not one for each stage.
        art.Register(PrizeBoxFlash, _ => PropPainter.PrizeBox(0, flash: true, PrizeBoxFlash), ppu);
        art.Register(CoinBronze, _ => PropPainter.Coin(PropPainter.Bronze, CoinBronze), ppu);
        art.Register(CoinGold, _ => PropPainter.Coin(PropPainter.Gold, CoinGold), ppu);
        art.Register(CoinPlatinum, _ => PropPainter.Coin(PropPainter.Platinum, CoinPlatinum), ppu);

        // The first colour belongs to the pickup and the method draws the symbol on it. The text
        // in Bonus is written twice in these lines, as key and as name, so rename both together.
        art.Register(Bonus("Health"), _ => PropPainter.Pickup(ColorUtil.Hex(0xE84A5F), IconPainter.Heart, Bonus("Health")), ppu);
        art.Register(Bonus("Freeze"), _ => PropPainter.Pickup(ColorUtil.Hex(0x3FA9F5), IconPainter.Snowflake, Bonus("Freeze")), ppu);
        art.Register(Bonus("RevealMap"), _ => PropPainter.Pickup(ColorUtil.Hex(0x2F9E8F), IconPainter.Eye, Bonus("RevealMap")), ppu);
        art.Register(Bonus("Invisibility"), _ => PropPainter.Pickup(ColorUtil.Hex(0x8A6FD1), IconPainter.Ghost, Bonus("Invisibility")), ppu);
        art.Register(Bonus("DoubleDamage"), _ => PropPainter.Pickup(ColorUtil.Hex(0xF08A24), IconPainter.DoubleDamage, Bonus("DoubleDamage")), ppu);
        art.Register(Bonus("Bomb"), _ => PropPainter.Pickup(ColorUtil.Hex(0xD94A3A), IconPainter.Bomb, Bonus("Bomb")), ppu);
        // The same symbol as Bomb on another colour, which lets the two pictures be swapped to
        // make a bomb blink.
        art.Register(Bonus("BombLit"), _ => PropPainter.Pickup(ColorUtil.Hex(0xFFE25A), IconPainter.Bomb, Bonus("BombLit")), ppu);

        foreach (var palette in new[] { TilePalette.Summer, TilePalette.Winter, TilePalette.Desert })
        {
            var p = palette;
            art.Register(Bush(p), _ => PropPainter.Bush(p, Bush(p)), ppu);
        }

        // The bound is inclusive because tiers start at 1; with < the highest tier would have no
        // picture.
        for (var tier = 1; tier <= SpawnerPainter.Tiers; tier++)
        {
            var t = tier;
            art.Register(Spawner(t, false), r => SpawnerPainter.Paint(t, false, r, Spawner(t, false)), ppu);
            art.Register(Spawner(t, true), r => SpawnerPainter.Paint(t, true, r, Spawner(t, true)), ppu);
        }

        art.Register(SimpleBullet, _ => EffectPainter.Bullet(ColorUtil.Hex(0xFFD04A), SimpleBullet), ppu);
        art.Register(TripleBullet, _ => EffectPainter.Bullet(ColorUtil.Hex(0x7FE3FF), TripleBullet), ppu);

        art.Register(Smoke, r => EffectPainter.Smoke(r, Smoke), ppu);
        art.Register(Spark, _ => EffectPainter.Spark(Spark), ppu);
        art.Register(Flash, _ => EffectPainter.Flash(Flash), ppu);
        art.Register(RainDrop, _ => EffectPainter.RainDrop(RainDrop), ppu);
        art.Register(Snowflake, _ => EffectPainter.Snowflake(Snowflake), ppu);
        art.Register(ExplosionDecal, r => EffectPainter.ScorchDecal(r, ExplosionDecal), ppu);
        // Brick and stone shards take the summer palette's colours whichever tile set is in play,
        // since their paths carry no palette name.
        art.Register(Shard("Brick"), _ => EffectPainter.Shard(TilePalette.Summer.Brick, Shard("Brick")), ppu);
        art.Register(Shard("Crate"), _ => EffectPainter.Shard(ColorUtil.Hex(0xC98E4E), Shard("Crate")), ppu);
        art.Register(Shard("Ribbon"), _ => EffectPainter.Shard(ColorUtil.Hex(0xE2413B), Shard("Ribbon")), ppu);
        art.Register(Shard("Stone"), _ => EffectPainter.Shard(TilePalette.Summer.Stone, Shard("Stone")), ppu);

        // Interface pictures use 100 pixels per unit instead of ppu, and pass a border along with
        // the picture.
        art.Register(Panel, _ => UiPainter.Panel(96, 96, ColorUtil.Hex(0x3B4A63), name: Panel), 100f, border: UiPainter.Border(16f));
        // The colours are int here because such literals fit in an int; the cast to uint below
        // suits ColorUtil.Hex and loses nothing, as they are all positive.
        foreach (var (colour, rgb) in new[] { ("Green", 0x5FBF4A), ("Orange", 0xF09A2E), ("Blue", 0x3E8EE0), ("Red", 0xE0503E) })
        {
            var (c, v) = (colour, rgb);
            art.Register(Button(c), _ => UiPainter.Button(120, 72, ColorUtil.Hex((uint)v), false, name: Button(c)), 100f, border: UiPainter.Border(18f, 7f));
            art.Register(Button(c, true), _ => UiPainter.Button(120, 72, ColorUtil.Hex((uint)v), true, name: Button(c, true)), 100f, border: UiPainter.Border(18f, 7f));
        }
    }
}
