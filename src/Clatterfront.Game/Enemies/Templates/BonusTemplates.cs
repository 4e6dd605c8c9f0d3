using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;
using Kind = Clatterfront.Game.Enemies.BonusController.BonusType;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// The templates of the pickups a crate leaves (health, the timed bonuses, the map reveal, the bomb and the
/// eleven ammunition kinds) and of the picture that flies to the heads-up display. A pickup lies still on a
/// static body; its round trigger meets the player's tank and nothing else moves it.
/// </summary>
public static class BonusTemplates
{
    public const string FlyoffImage = "Prefabs/BonusFlyoffImage";

    /// <summary>Order in the default layer: over decals and coins, under the tanks.</summary>
    public const int PickupOrder = 3;

    /// <summary>Every pickup template: its path, its kind and its picture.</summary>
    public static readonly IReadOnlyList<(string Path, Kind Kind, string Art)> Pickups =
    [
        ("Prefabs/Bonuses/HealthBonus", Kind.healthBonus, GameArt.Bonus("Health")),
        ("Prefabs/Bonuses/FreezeBonus", Kind.freezeBonus, GameArt.Bonus("Freeze")),
        ("Prefabs/Bonuses/BombBonus", Kind.bombBonus, GameArt.Bonus("Bomb")),
        ("Prefabs/Bonuses/InvisibilityBonus", Kind.invisibilityBonus, GameArt.Bonus("Invisibility")),
        ("Prefabs/Bonuses/DoubleDamageBonus", Kind.doubleDamageBonus, GameArt.Bonus("DoubleDamage")),
        ("Prefabs/Bonuses/RevealMapBonus", Kind.revealMapBonus, GameArt.Bonus("RevealMap")),
        Ammo("ShotgunAmmoBonus", Kind.ShotgunAmmoBonus),
        Ammo("RicochetAmmoBonus", Kind.RicochetAmmoBonus),
        Ammo("TripleAmmoBonus", Kind.TripleAmmoBonus),
        Ammo("ShockAmmoBonus", Kind.ShockAmmoBonus),
        Ammo("MinigunAmmoBonus", Kind.MinigunAmmoBonus),
        Ammo("CannonAmmoBonus", Kind.CannonAmmoBonus),
        Ammo("HomingRocketAmmoBonus", Kind.HomingRocketAmmoBonus),
        Ammo("LaserAmmoBonus", Kind.LaserAmmoBonus),
        Ammo("GuidedRocketAmmoBonus", Kind.GuidedRocketAmmoBonus),
        Ammo("RailgunAmmoBonus", Kind.RailgunAmmoBonus),
        Ammo("MineAmmoBonus", Kind.MinesAmmoBonus),
    ];

    public static void Register(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        foreach (var (path, kind, art) in Pickups)
        {
            var (p, k, a) = (path, kind, art);
            templates.Register(p, () => BuildPickup(p[(p.LastIndexOf('/') + 1)..], k, a));
        }

        templates.Register(FlyoffImage, BuildFlyoffImage);
    }

    private static (string, Kind, string) Ammo(string name, Kind kind) =>
        ("Prefabs/Bonuses/" + name, kind, GameArt.Bonus("Ammo/" + BonusController.AmmoWeapon(kind)));

    private static GameObject BuildPickup(string name, Kind kind, string art)
    {
        var go = new GameObject(name);
        go.AddComponent<Body>().Type = BodyType.Static;
        var collider = go.AddComponent<CircleCollider>();
        collider.Radius = 0.32f;
        collider.IsTrigger = true;
        var sr = go.AddComponent<SpriteRenderer>();
        var library = ArtLibrary.Of(Host.Current);
        sr.Sprite = library.LoadSprite(art);
        sr.SortingOrder = PickupOrder;
        var bonus = go.AddComponent<BonusController>();
        bonus.bonusType = kind;
        bonus.LoadSprites(library);
        return go;
    }

    private static GameObject BuildFlyoffImage()
    {
        var rt = new RectTransform();
        var go = new GameObject(Host.Current, "BonusFlyoffImage", rt);
        rt.SizeDelta = new Vector2(56f, 56f);
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Sprite = ArtLibrary.Of(Host.Current).LoadSprite(GameArt.Bonus("Health"));
        go.AddComponent<BonusFlyoff>().BonusFlyoffImage = image;
        return go;
    }
}
