/*
 * Maps template paths to factories that build the player's tank parts, aiming aids and stick
 * graphics in code. RegisterTemplates hands the factories to the registry: BuildBase and
 * BuildTurret assemble the two tank parts, SpriteObject makes the plain pictures, and Pad adds a
 * drawing order on top of it. Pictures come from the art library of Host.Current, which is looked
 * up when a factory runs rather than at registration, so a current host must exist by then.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// The templates of the player's tank (its root with the controller, the body with its rigid body and
/// collider, the turret with a picture per weapon), the sticks' pads and pointers, the auto-aim crosshair
/// and the aiming line with its dot.
/// </summary>
public static class PlayerTemplates
{
    /// <summary>
    /// These strings are the registry keys, so a template is found only under the same text; the
    /// built object is named separately, after the last segment.
    /// </summary>
    public const string PlayersTank = "Prefabs/PlayersTank";
    public const string PlayerTankBase = "Prefabs/PlayerTank/PlayerTankBase";
    public const string PlayerTankTurret = "Prefabs/PlayerTank/PlayerTankTurret";
    public const string AimingLine = "Prefabs/AimingLine";
    public const string LaserPointer = "Prefabs/LaserPointer";
    public const string AutoaimPointer = "Prefabs/AutoaimPointer";
    public const string AnalogPadTop = "Prefabs/UI/AnalogPadTop";
    public const string AnalogPadMoving = "Prefabs/UI/AnalogPadMoving";
    public const string AnalogPadAiming = "Prefabs/UI/AnalogPadAiming";
    public const string TankMovePointer = "Prefabs/UI/TankMovePointer";
    public const string TankShootPointer = "Prefabs/UI/TankShootPointer";

    /// <summary>The tank draws on the field's own layer, under the bushes; the turret over the hull.</summary>
    public const string TankLayer = Engine.Rendering.SortingLayers.DefaultLayer;
    public const int HullOrder = 10;
    public const int TurretOrder = 11;

    /// <summary>Drawn over everything on the field: the stick pads sit on the screen, not on the ground.</summary>
    public const string ControlsLayer = "TutorialText";

    public static void RegisterTemplates(Templates templates)
    {
        templates.Register(PlayersTank, () =>
        {
            // The root gets the controller alone: this factory neither builds nor attaches the
            // body and turret, which have templates of their own.
            var root = new GameObject("PlayersTank");
            root.AddComponent<PlayersTankController>();
            return root;
        });
        templates.Register(PlayerTankBase, BuildBase);
        templates.Register(PlayerTankTurret, BuildTurret);
        templates.Register(AimingLine, () =>
        {
            var go = new GameObject("AimingLine");
            var line = go.AddComponent<LineRenderer>();
            // Alpha falls from 240 to 120 of 255, about 94% to 47%, so the line fades towards its
            // end.
            line.StartColor = new Color(255, 120, 96, 240);
            line.EndColor = new Color(255, 150, 120, 120);
            // Starts switched off, so a new line shows nothing until its renderer is enabled.
            line.Enabled = false;
            go.AddComponent<AimingLineController>();
            return go;
        });
        templates.Register(LaserPointer, () => SpriteObject("LaserPointer", PlayerArt.LaserPointer, AimingLineController.SortingLayer));
        templates.Register(AutoaimPointer, () =>
        {
            var go = SpriteObject("AutoaimPointer", PlayerArt.AutoaimPointer, AnalogTouchController.LowerCursorLayer);
            go.AddComponent<AutoaimPointerController>();
            return go;
        });
        // The top pad has order 2 and the other two have 1, so on their shared layer it is drawn
        // over either of them.
        templates.Register(AnalogPadTop, () => Pad("AnalogPadTop", PlayerArt.PadTop, 2));
        templates.Register(AnalogPadMoving, () => Pad("AnalogPadMoving", PlayerArt.PadMoving, 1));
        templates.Register(AnalogPadAiming, () => Pad("AnalogPadAiming", PlayerArt.PadAiming, 1));
        templates.Register(TankMovePointer, () => SpriteObject("TankMovePointer", PlayerArt.MovePointer, AnalogTouchController.LowerCursorLayer));
        templates.Register(TankShootPointer, () => SpriteObject("TankShootPointer", PlayerArt.ShootPointer, AnalogTouchController.LowerCursorLayer));
    }

    private static GameObject BuildBase()
    {
        var art = ArtLibrary.Of(Host.Current);
        // Max turns a negative layer number into 0 and leaves the others as they are.
        var go = new GameObject("PlayerTankBase") { Layer = Math.Max(0, PhysicsLayers.PlayersTankBase) };
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingLayerName = TankLayer;
        sr.SortingOrder = HullOrder;
        var set = go.AddComponent<TankSpriteSet>();
        set.BaseSprites = [art.LoadSprite(GameArt.PlayerBase(0)), art.LoadSprite(GameArt.PlayerBase(1))];
        set.DestroyedSprite = art.LoadSprite(GameArt.DestroyedBase);
        sr.Sprite = set.BaseSprites[0];
        var body = go.AddComponent<Body>();
        body.Type = BodyType.Dynamic;
        body.Mass = 1f;
        // Damping makes speed and spin die away once nothing drives the body; with sleeping ruled
        // out, it stays simulated even at rest.
        body.LinearDamping = 6f;
        body.AngularDamping = 9f;
        body.SleepingAllowed = false;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.98f, 1.08f);
        box.Friction = 0f;
        return go;
    }

    private static GameObject BuildTurret()
    {
        var art = ArtLibrary.Of(Host.Current);
        var go = new GameObject("PlayerTankTurret");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingLayerName = TankLayer;
        sr.SortingOrder = TurretOrder;
        var set = go.AddComponent<TankSpriteSet>();
        // Indexed by the weapon's enum number but sized by the count of values, so the numbers
        // must run from 0 without gaps: one past the count would overrun the array.
        var sprites = new Sprite?[Enum.GetValues<WeaponTypes>().Length];
        foreach (var weapon in Enum.GetValues<WeaponTypes>())
        {
            // A weapon whose name is not in TankPainter.Weapons is not asked for a picture, and
            // its slot stays null.
            if (Array.IndexOf(TankPainter.Weapons, weapon.ToString()) >= 0)
            {
                sprites[(int)weapon] = art.LoadSprite(GameArt.PlayerTurret(weapon.ToString()));
            }
        }

        set.TurretSprites = sprites;
        sr.Sprite = sprites[0];
        return go;
    }

    private static GameObject Pad(string name, string picture, int order)
    {
        var go = SpriteObject(name, picture, ControlsLayer);
        // SpriteObject has just added the renderer, so this lookup cannot come back null.
        go.GetComponent<SpriteRenderer>()!.SortingOrder = order;
        return go;
    }

    private static GameObject SpriteObject(string name, string picture, string layer)
    {
        var go = new GameObject(name);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtLibrary.Of(Host.Current).LoadSprite(picture);
        sr.SortingLayerName = layer;
        return go;
    }
}
