/*
 * Keeps a two-point line and an end dot aligned with the turret's aim. OnStart prepares the
 * renderers and switches them off; after that, OnFrame either switches them off because play or
 * the weapon rules the line out, or passes the stick's state to Switch and recasts the ray. Switch
 * alone decides visibility, by counting consecutive frames in which the line is wanted.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// A thin line from the turret along the aim for the railgun and the ricochet gun, with a dot where it meets
/// the first wall, obstacle, enemy or spawner. Touch screens only; it shows from the second frame in a row
/// that the shooting stick is touched.
/// </summary>
public class AimingLineController : Component
{
    public const float AIMING_LINE_DISTANCE = 9f;
    public const string SortingLayer = "PlayerAimingLine";

    public LineRenderer lr = null!;
    public GameObject aimPoint = null!;
    public SpriteRenderer aimPointSR = null!;
    /// <summary>
    /// True from the first wanted frame, one frame before anything is drawn.
    /// </summary>
    public bool isActive;
    public int turnOnFilter;

    /// <summary>Whether the line and its dot are drawn this frame.</summary>
    public bool Drawn => lr.Enabled && turnOnFilter > 1;

    /// <summary>
    /// Usable only after OnStart. It follows the aim even while the line is hidden, but keeps its
    /// last value while OnFrame returns early.
    /// </summary>
    public Vector2 EndPoint => new(lr.GetPosition(1).X, lr.GetPosition(1).Y);

    /// <summary>
    /// Every weapon must be listed: a new one left out throws on the first frame in which it is
    /// selected and the earlier checks pass.
    /// </summary>
    public static bool ShowLineForWeapon(WeaponTypes weaponType) => weaponType switch
    {
        WeaponTypes.railgun or WeaponTypes.ricochet => true,
        WeaponTypes.machinegun or WeaponTypes.shotgun or WeaponTypes.minigun or WeaponTypes.cannon or WeaponTypes.homingRocket
            or WeaponTypes.mines or WeaponTypes.guidedRocket or WeaponTypes.laser or WeaponTypes.triple or WeaponTypes.shocker => false,
        _ => throw new InvalidOperationException("unknown aiming line behavior for weapon type"),
    };

    protected override void OnStart()
    {
        lr = GameObject.GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();
        lr.StartWidth = 0.06f;
        lr.EndWidth = 0.03f;
        lr.SortingLayerName = SortingLayer;
        lr.PositionCount = 2;
        aimPoint = Prefabs.laserPointerPrefab is { } template ? Host.Templates.Instantiate(template, Transform) : new GameObject(Host, "LaserPointer");
        if (aimPoint.Transform.Parent != Transform)
        {
            // Needed for the fallback object, which is created without a parent.
            aimPoint.Transform.SetParent(Transform, false);
        }

        aimPointSR = aimPoint.GetComponentInChildren<SpriteRenderer>(true) ?? aimPoint.AddComponent<SpriteRenderer>();
        aimPointSR.SortingLayerName = SortingLayer;
        // Comes last because Switch writes to both renderers.
        Switch(false);
    }

    protected override void OnFrame()
    {
        var hub = GameplayCommons.Instance;
        var tank = hub?.playersTankController;
        // A missing weapons controller counts as the machingun, which has no line, so the line
        // stays off.
        if (hub is null || tank is null || tank.PlayerDead || hub.weaponsController?.ActiveGuidedRocket is not null
            || !ShowLineForWeapon(hub.weaponsController?.SelectedWeapon ?? WeaponTypes.machinegun) || hub.GamePaused || !tank.PlayerActive
            || hub.levelStateController is { GameplayStopped: true })
        {
            // A single touched frame already sets isActive, so an interruption here also clears a
            // count of 1, and the two-frame wait starts afresh.
            if (isActive)
            {
                Switch(false);
            }

            return;
        }

        var touchScreen = Host.Input().HasTouchScreen;
        Switch(!touchScreen || (hub.touchesController?.ShootTouchController.TouchActive ?? false));

        var turret = tank.TankTurret.Transform;
        var start = turret.Position2;
        var up = turret.Up;
        // The ray stops at the first hit within 9 units; on a miss the end point lies exactly 9
        // units ahead.
        var end = Host.Physics().Raycast(start, up, AIMING_LINE_DISTANCE, LayerMasks.obstaclesEnemiesSpawnersDestrObstaclesLayerMask, out var hit)
            ? hit.Point
            : start + AIMING_LINE_DISTANCE * up;
        lr.SetPosition(0, new Vector3(start, 0f));
        lr.SetPosition(1, new Vector3(end, 0f));
        // Keeps the dot's own Z, so only its place in the plane changes.
        aimPoint.Transform.Position = new Vector3(end, aimPoint.Transform.Position.Z);
    }

    private void Switch(bool wanted)
    {
        var on = wanted && Host.Input().HasTouchScreen;
        // Consecutive wanted frames count 1, 2, 3, and drawing begins at 2; one unwanted frame
        // resets to 0, so a one-frame touch never flashes the line. This relies on at most one
        // call per frame, as a second would end the wait early.
        turnOnFilter = on ? turnOnFilter + 1 : 0;
        var drawn = turnOnFilter > 1;
        lr.Enabled = drawn;
        aimPointSR.Enabled = drawn;
        isActive = on;
    }
}
