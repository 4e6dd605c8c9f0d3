using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The main menu battle's pieces: the tank ("Prefabs/UI/MainMenu/MainMenuTank", which carries the enemy
/// tank pictures of every weapon), the guided rocket ("Prefabs/MainMenuRocket") and the rocket's picture.
/// A tank's body and turret come from the enemy tank's own templates; what those lack for driving about
/// the menu (a picture, a body, a collider) is added here.
/// </summary>
public static class MainMenuBattleTemplates
{
    public const string TankPath = "Prefabs/UI/MainMenu/MainMenuTank";
    public const string RocketPath = "Prefabs/MainMenuRocket";
    public const string RocketSprite = "Sprites/Projectiles/MenuGuidedRocket";

    private const int TankOrder = 20;

    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArtLibrary.Of(host).Register(RocketSprite, _ => PaintRocket(), 100f);
        host.Templates.Register(TankPath, BuildTank);
        host.Templates.Register(RocketPath, BuildRocket);
    }

    private static GameObject BuildTank()
    {
        var root = new GameObject("MainMenuTank");
        var tank = root.AddComponent<MainMenuTankController>();
        var art = ArtLibrary.Of(Host.Current);
        var count = Enum.GetValues<WeaponTypes>().Length;
        tank.EnemyTurretsSprites = new Sprite?[count];
        tank.EnemyBasesSprites1 = new Sprite?[count];
        tank.EnemyBasesSprites2 = new Sprite?[count];
        foreach (var type in Enum.GetValues<WeaponTypes>())
        {
            var i = (int)type;
            var name = type.ToString();
            var turret = Array.IndexOf(TankPainter.Weapons, name) >= 0 ? name : "machinegun";
            // The gold tank is the enemy's boss colours; the rest wear the enemy's own.
            var boss = type == WeaponTypes.gold;
            tank.EnemyTurretsSprites[i] = art.LoadSprite(GameArt.EnemyTurret(turret, boss));
            tank.EnemyBasesSprites1[i] = art.LoadSprite(GameArt.EnemyBase(0, boss));
            tank.EnemyBasesSprites2[i] = art.LoadSprite(GameArt.EnemyBase(1, boss));
        }

        return root;
    }

    /// <summary>The body of a menu tank at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    internal static GameObject MakeBase(Host host, Vector3 position, Transform parent)
    {
        var go = Prefabs.enemyTankBasePrefab is { } template
            ? host.Templates.Instantiate(template, position, 0f)
            : new GameObject("EnemyTankBase");
        go.Transform.SetParent(parent);
        go.Transform.Position = position;
        var sprite = go.GetComponent<SpriteRenderer>() ?? go.AddComponent<SpriteRenderer>();
        sprite.SortingLayerName = "Tanks";
        sprite.SortingOrder = TankOrder;
        if (go.GetComponent<Body>() is null)
        {
            var body = go.AddComponent<Body>();
            body.Type = BodyType.Dynamic;
            body.Mass = 1f;
            body.LinearDamping = 6f;
            body.AngularDamping = 9f;
        }

        if (go.GetComponent<Collider>() is null)
        {
            go.AddComponent<BoxCollider>().Size = new Vector2(0.95f, 1.05f);
        }

        return go;
    }

    /// <summary>The turret of a menu tank; it only turns and follows the body, so it has no body of its own.</summary>
    internal static GameObject MakeTurret(Host host, Vector3 position, Transform parent)
    {
        var go = Prefabs.enemyTurretPrefab is { } template
            ? host.Templates.Instantiate(template, position, 0f)
            : new GameObject("EnemyTankTurret");
        go.Transform.SetParent(parent);
        go.Transform.Position = position;
        var sprite = go.GetComponent<SpriteRenderer>() ?? go.AddComponent<SpriteRenderer>();
        sprite.SortingLayerName = "TankTurrets";
        sprite.SortingOrder = TankOrder + 1;
        return go;
    }

    private static GameObject BuildRocket()
    {
        var root = new GameObject("MainMenuRocket");
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = ArtLibrary.Of(Host.Current).LoadSprite(RocketSprite);
        // Above the tanks it flies over, below the smoke and blasts.
        sprite.SortingLayerName = "TankTurrets";
        sprite.SortingOrder = TankOrder + 5;
        var body = root.AddComponent<Body>();
        body.Type = BodyType.Dynamic;
        body.Mass = 0.05f;
        body.LinearDamping = 1.2f;
        body.AngularDamping = 2.5f;
        body.IsBullet = true;
        root.AddComponent<BoxCollider>().Size = new Vector2(0.18f, 0.5f);
        root.AddComponent<MainMenuGuidedRocket>();
        return root;
    }

    /// <summary>A guided rocket from above, nose up: a pale body with a red nose, orange fins and a glowing nozzle.</summary>
    private static TextureData PaintRocket()
    {
        var c = new PixelCanvas(28, 64, "menu-rocket");
        var body = Shape.Capsule(14, 12, 14, 50, 6f);
        ArtKit.DropShadow(c, body);
        c.Draw(Shape.Polygon(new(4, 58), new(14, 42), new(24, 58)), ArtKit.Solid(ColorUtil.Hex(0xF07E2E), ArtKit.ThinLine, 3f));
        c.Draw(body, ArtKit.Solid(ColorUtil.Hex(0xE8ECF0), ArtKit.ThinLine, 4f));
        c.Draw(Shape.Capsule(14, 9, 14, 16, 5f), ArtKit.Detail(ColorUtil.Hex(0xE34B4B)));
        c.Draw(Shape.Rect(9, 28, 19, 31, 1f), ArtKit.Detail(ColorUtil.Hex(0x3A4250)));
        c.Fill(Shape.Circle(14, 58, 3.5f), ColorUtil.Hex(0xFFD23F));
        ArtKit.Gloss(c, 11, 22, 2, 8, 0.4f);
        return c.Finish();
    }
}
