using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// The templates of the heavier weapons' projectiles and beams: the cannonball with its short trail, the bouncing
/// ricochet bullet, both homing rockets, the guided missile, the mine, the laser's beam, the railgun's shot, the
/// shocker's ray with its lightning, and the beams' glow. Their masses and damping are tuned to the thrusts and
/// turning torques the weapons apply.
/// </summary>
public static class ArsenalTemplates
{
    public const string CannonBullet = "Prefabs/CannonBullet";
    public const string RicochetBullet = "Prefabs/RicochetBullet";
    public const string HomingRocket = "Prefabs/HomingRocket";
    public const string EnemyHomingRocket = "Prefabs/EnemyHomingRocket";
    public const string GuidedRocket = "Prefabs/GuidedRocket";
    public const string Mine = "Prefabs/Mine";
    public const string LaserBeam = "Prefabs/LaserBeam";
    public const string RailgunBeam = "Prefabs/RailgunBeam";
    public const string ShockerBeam = "Prefabs/ShockerBeam";
    public const string ShockerBeamGraphics = "Prefabs/ShockerBeamGraphics";
    public const string BeamHitPoint = "Prefabs/Effects/LaserHitPoint";

    /// <summary>Projectiles draw over the tanks' turrets.</summary>
    public const int ProjectileOrder = 20;

    /// <summary>Mines lie on the ground, under the tanks.</summary>
    public const int MineOrder = 3;

    public static void RegisterTemplates(Templates templates)
    {
        templates.Register(CannonBullet, BuildCannonball);
        templates.Register(RicochetBullet, BuildRicochet);
        templates.Register(HomingRocket, () => BuildRocket("HomingRocket", ArsenalArt.HomingRocket, PhysicsLayers.PlayerBullets));
        templates.Register(EnemyHomingRocket, () => BuildRocket("EnemyHomingRocket", ArsenalArt.EnemyHomingRocket, PhysicsLayers.EnemyBullets));
        templates.Register(GuidedRocket, BuildGuided);
        templates.Register(Mine, BuildMine);
        templates.Register(LaserBeam, () =>
        {
            var go = new GameObject("LaserBeam");
            Line(go, ArsenalArt.LaserBeam).Blend = BlendMode.Alpha;
            go.AddComponent<LaserBeam>();
            return go;
        });
        templates.Register(RailgunBeam, () =>
        {
            var go = new GameObject("RailgunBeam");
            Line(go, ArsenalArt.RailgunBeam);
            go.AddComponent<RailgunBeam>();
            return go;
        });
        templates.Register(ShockerBeam, () =>
        {
            var go = new GameObject("ShockerBeam");
            go.AddComponent<ShockerBeam>();
            return go;
        });
        templates.Register(ShockerBeamGraphics, () =>
        {
            var go = new GameObject("ShockerBeamGraphics");
            Line(go, ArsenalArt.Lightning).Blend = BlendMode.Alpha;
            return go;
        });
        templates.Register(BeamHitPoint, () =>
        {
            var go = new GameObject("LaserHitPoint");
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = Picture(ArsenalArt.BeamGlow);
            sr.SortingLayerName = Player.RailgunBeam.SortingLayer;
            sr.SortingOrder = 1;
            sr.Blend = BlendMode.Additive;
            return go;
        });
    }

    private static GameObject BuildCannonball()
    {
        var go = Projectile("CannonBullet", ArsenalArt.Cannonball, PhysicsLayers.PlayerBullets, mass: 0.05f, radius: 0.1f);
        go.GetComponent<Body>()!.LinearDamping = 0.4f;
        var trail = go.AddComponent<LineRenderer>();
        trail.Texture = ArtLibrary.Of(Host.Current).Load(ArsenalArt.Trail);
        trail.StartWidth = 0.04f;
        trail.EndWidth = 0.12f;
        trail.StartColor = new Color(0, 0, 0, 0);
        trail.EndColor = new Color(245, 235, 210, 230);
        trail.SortingLayerName = Player.RailgunBeam.SortingLayer;
        go.AddComponent<ShortTrail>();
        go.AddComponent<CannonBullet>();
        return go;
    }

    private static GameObject BuildRicochet()
    {
        var go = Projectile("RicochetBullet", null, PhysicsLayers.PlayerBullets, mass: 0.04f, radius: 0.08f);
        var collider = go.GetComponent<CircleCollider>()!;
        collider.Bounciness = 1f;
        collider.Friction = 0f;
        go.AddComponent<RicochetBullet>().BulletSprite = Picture(ArsenalArt.RicochetSpark);
        return go;
    }

    private static GameObject BuildRocket(string name, string art, int layer)
    {
        // Light, so the fixed thrust of 0.3 holds it at about 0.3 / (mass × drag) = 9 units a second (8.5 at the
        // level's step), well past a tank's 5; the drag lines its flight up with its nose within a third of a
        // second, and the angular drag keeps the turn toward a target from overshooting now that the same torque
        // turns a lighter body.
        var go = Projectile(name, art, layer, mass: 0.3f / (3f * 9f), radius: 0.09f);
        var body = go.GetComponent<Body>()!;
        body.FixedRotation = false;
        body.LinearDamping = 3f;
        body.AngularDamping = 22f;
        go.AddComponent<HomingRocket>();
        return go;
    }

    private static GameObject BuildGuided()
    {
        // Runs at about 0.3 / (mass × drag) = 11 units a second (a little under at the level's step), twice a
        // tank's speed: across the screen in a second. The drag lines its flight up with its nose within a
        // quarter of a second and the angular drag lets the stick turn it about a radius of two cells without
        // swinging past the new heading, so it still threads a corridor.
        var go = Projectile("GuidedRocket", ArsenalArt.GuidedMissile, PhysicsLayers.PlayerBullets, mass: 0.3f / (4f * 11f), radius: 0.12f);
        var body = go.GetComponent<Body>()!;
        body.FixedRotation = false;
        body.LinearDamping = 4f;
        body.AngularDamping = 13f;
        go.AddComponent<GuidedRocket>();
        return go;
    }

    private static GameObject BuildMine()
    {
        var go = new GameObject("Mine") { Layer = Math.Max(0, PhysicsLayers.Mines) };
        go.AddComponent<Body>().Type = BodyType.Static;
        var trigger = go.AddComponent<CircleCollider>();
        trigger.Radius = 0.22f;
        trigger.IsTrigger = true;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Picture(ArsenalArt.Mine);
        sr.SortingOrder = MineOrder;
        var light = new GameObject("MineLight");
        light.Transform.SetParent(go.Transform, false);
        var lr = light.AddComponent<SpriteRenderer>();
        lr.Sprite = Picture(ArsenalArt.MineLight);
        lr.SortingOrder = MineOrder + 1;
        lr.Blend = BlendMode.Additive;
        go.AddComponent<Mine>().lightRenderer = lr;
        return go;
    }

    private static GameObject Projectile(string name, string? art, int layer, float mass, float radius)
    {
        var go = new GameObject(name) { Layer = Math.Max(0, layer) };
        var body = go.AddComponent<Body>();
        body.Type = BodyType.Dynamic;
        body.IsBullet = true;
        body.FixedRotation = true;
        body.Mass = mass;
        body.SleepingAllowed = false;
        go.AddComponent<CircleCollider>().Radius = radius;
        if (art is not null)
        {
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = Picture(art);
            sr.SortingOrder = ProjectileOrder;
        }

        return go;
    }

    private static Sprite? Picture(string path) => ArtLibrary.Of(Host.Current).LoadSprite(path);

    private static LineRenderer Line(GameObject go, string texture)
    {
        var line = go.AddComponent<LineRenderer>();
        line.Texture = ArtLibrary.Of(Host.Current).Load(texture);
        line.Blend = BlendMode.Additive;
        line.SortingLayerName = Player.RailgunBeam.SortingLayer;
        return line;
    }
}
