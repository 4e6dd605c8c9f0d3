using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// The templates an enemy is made of: its root with the sprite tables, the tank's and the turret's bodies, the
/// turret, the hit-point bar with its underlay, and the ice. Bodies allow sleeping, so a tank at rest reads
/// exactly zero velocity; a turret's foot is static and never moves.
/// </summary>
public static class EnemyTemplates
{
    public const string EnemyTank = "Prefabs/EnemyTank";
    public const string EnemyTankBase = "Prefabs/EnemyTank/EnemyTankBase";
    public const string EnemyTankTurret = "Prefabs/EnemyTank/EnemyTankTurret";
    public const string EnemyTurretBase = "Prefabs/EnemyTurretBase";
    public const string EnemyHPBar = "Prefabs/UI/EnemyHPBar";
    public const string EnemyHPBarUnderlying = "Prefabs/UI/EnemyHPBarUnderlying";
    public const string EnemyIce = "Prefabs/Effects/EnemyIce";

    /// <summary>Order in the default layer: hull, turret, ice, then the bar over everything of the tank.</summary>
    public const int HullOrder = 10;
    public const int TurretOrder = 11;
    public const int IceOrder = 12;
    public const int BarUnderlayOrder = 30;
    public const int BarOrder = 31;

    public static readonly IReadOnlyList<string> Paths =
        [EnemyTank, EnemyTankBase, EnemyTankTurret, EnemyTurretBase, EnemyHPBar, EnemyHPBarUnderlying, EnemyIce];

    public static void Register(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(EnemyTank, BuildRoot);
        templates.Register(EnemyTankBase, () => BuildBody("EnemyTankBase", turret: false));
        templates.Register(EnemyTurretBase, () => BuildBody("EnemyTurretBase", turret: true));
        templates.Register(EnemyTankTurret, BuildTurret);
        templates.Register(EnemyHPBar, () => Picture("EnemyHPBar", EnemyPainter.HpBar, BarOrder));
        templates.Register(EnemyHPBarUnderlying, () => Picture("EnemyHPBarUnderlying", EnemyPainter.HpBarUnderlay, BarUnderlayOrder));
        templates.Register(EnemyIce, () => Picture("EnemyIce", EnemyPainter.Ice, IceOrder));
    }

    /// <summary>The turret picture of a weapon kind; a random kind never reaches the tables, the machine gun stands in.</summary>
    public static string TurretName(int weaponType)
    {
        var name = ((WeaponTypes)weaponType).ToString();
        return Array.IndexOf(TankPainter.Weapons, name) >= 0 ? name : "machinegun";
    }

    private static GameObject BuildRoot()
    {
        var go = new GameObject("EnemyTank");
        var etc = go.AddComponent<EnemyTankController>();
        var normal1 = Sprite(GameArt.EnemyBase(0));
        var normal2 = Sprite(GameArt.EnemyBase(1));
        var boss1 = Sprite(GameArt.EnemyBase(0, boss: true));
        var boss2 = Sprite(GameArt.EnemyBase(1, boss: true));
        for (var i = 0; i < 15; i++)
        {
            var turret = TurretName(i);
            etc.EnemyTurretsSprites[i] = etc.EnemyTurretsFlashSprites[i] = Sprite(GameArt.EnemyTurret(turret));
            etc.EnemyBossTurretsSprites[i] = etc.EnemyBossTurretsFlashSprites[i] = Sprite(GameArt.EnemyTurret(turret, boss: true));
            etc.EnemyBasesSprites1[i] = normal1;
            etc.EnemyBasesSprites2[i] = normal2;
            etc.EnemyBossBasesSprites1[i] = boss1;
            etc.EnemyBossBasesSprites2[i] = boss2;
        }

        // The flash look is each picture's white silhouette (the renderer's flash), so the flash sprites are the pictures.
        etc.EnemyBaseFlash = normal1;
        etc.EnemyBossBaseFlash = boss1;
        etc.EnemyTowerBase = etc.EnemyTowerBaseFlash = Sprite(EnemyPainter.TowerBase);
        return go;
    }

    private static GameObject BuildBody(string name, bool turret)
    {
        var go = new GameObject(name) { Layer = PhysicsLayers.EnemyTankBase };
        var body = go.AddComponent<Body>();
        if (turret)
        {
            body.Type = BodyType.Static;
            go.AddComponent<BoxCollider>().Size = new Vector2(1.1f, 1.1f);
        }
        else
        {
            body.Type = BodyType.Dynamic;
            body.SleepingAllowed = true;
            body.LinearDamping = 8f;
            body.AngularDamping = 12f;
            go.AddComponent<BoxCollider>().Size = new Vector2(1.0f, 1.1f);
            body.Mass = 1f;
            body.Inertia = 0.35f;
        }

        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite(turret ? EnemyPainter.TowerBase : GameArt.EnemyBase(0));
        sr.SortingOrder = HullOrder;
        go.AddComponent<EnemyTankBaseController>();
        return go;
    }

    private static GameObject BuildTurret()
    {
        var go = new GameObject("EnemyTankTurret");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite(GameArt.EnemyTurret("machinegun"));
        sr.SortingOrder = TurretOrder;
        return go;
    }

    private static GameObject Picture(string name, string art, int order)
    {
        var go = new GameObject(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite(art);
        sr.SortingOrder = order;
        sr.Enabled = false;
        return go;
    }

    private static Sprite? Sprite(string path) => ArtLibrary.Of(Host.Current).LoadSprite(path);
}
