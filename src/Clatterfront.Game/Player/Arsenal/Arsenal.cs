using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Physics;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>What the heavier weapons and their projectiles share: the hub, the player's levels, the shakes, the
/// release edge of the shooting stick and the explosions' statistics.</summary>
public static class Arsenal
{
    public static GameplayCommons? Hub => GameplayCommons.Instance;

    public static SoundManager? Sound => SoundManager.instance;

    public static float FixedNow => Host.Current.Clock.FixedTime;

    public static float FrameTime => Host.Current.Clock.FrameDeltaTime;

    public static int PlayerLevel(WeaponTypes type)
    {
        var levels = GlobalCommons.Instance?.globalGameStats?.WeaponsLevels;
        return levels is null || (int)type >= levels.Length ? 0 : levels[(int)type];
    }

    /// <summary>A table's value at the player's level of the weapon, clamped to the table.</summary>
    public static T AtLevel<T>(IReadOnlyList<T> table, WeaponTypes type) =>
        table[Math.Clamp(PlayerLevel(type), 0, table.Count - 1)];

    public static void Shake(float amount) => Hub?.cameraController?.ShakeCamera(amount);

    public static void Smoke(Vector3 at, int count, float radius) => Hub?.effectsSpawner?.SpawnSmoke(at, count, radius);

    public static void Count(GameStatistics.Stat stat) => GlobalCommons.Instance?.globalGameStats?.GameStatistics.IncreaseStat(stat);

    public static bool AutoAimSetting => GlobalCommons.Instance?.globalGameStats?.AutoAimEnabled ?? false;

    /// <summary>The weapon panel counts as open while the weapon button is touched, or on the keyboard while
    /// Space holds it.</summary>
    public static bool WeaponsMenuOpen
    {
        get
        {
            if (Hub?.touchesController is { WeaponsMenuActive: true })
            {
                return true;
            }

            var input = Host.Current.Input();
            return !input.HasTouchScreen && input.GetKey(Key.Space);
        }
    }

    /// <summary>Whether the shooting stick is held now; false without a dispatcher.</summary>
    public static bool StickHolding => Hub?.touchesController?.ShootTouchController?.TouchHolding ?? false;

    /// <summary>Degrees between the player's turret's facing and the shooting stick's aim.</summary>
    public static float PlayerTurretOffAim()
    {
        var turret = Hub?.playersTankController?.TankTurret;
        var touches = Hub?.touchesController;
        return turret is null || touches is null ? 180f : BulletGunController.AngleBetween(turret.Transform.Up, touches.ShootingVector);
    }

    /// <summary>Signed direction of the shortest turn from a nose to a direction: +1 counter-clockwise, -1 clockwise.</summary>
    public static float TurnSign(Vector2 nose, Vector2 d)
    {
        var cross = nose.X * d.Y - nose.Y * d.X;
        return cross > 0f ? 1f : cross < 0f ? -1f : 0f;
    }

    /// <summary>Nothing of the walls or breakable obstacles lies between two points.</summary>
    public static bool ClearSight(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var dist = d.Length();
        return dist < 1e-5f || !Host.Current.Physics().Raycast(from, d / dist, dist, LayerMasks.allObstacleTypesLayerMask, out _);
    }

    public static GameObject? Make(Template? template, Vector3 at, float rotation = 0f) =>
        template is null ? null : Host.Current.Templates.Instantiate(template, at, rotation);
}

/// <summary>
/// The shooting stick's release, for the weapons that fire when it is let go. It fires on the held → not held
/// edge only, and only while the roster's gate is open (not paused, tank alive, level running, panel shut) and
/// the weapon panel is not being opened: a release outside that is spent and needs a new hold.
/// </summary>
public sealed class ReleaseEdge
{
    public bool lastShootingState;

    public bool Poll()
    {
        var holding = Arsenal.StickHolding;
        var released = !holding && lastShootingState && !Arsenal.WeaponsMenuOpen && WeaponsController.TriggerGateOpen;
        lastShootingState = holding;
        return released;
    }
}
