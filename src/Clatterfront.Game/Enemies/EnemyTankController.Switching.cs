/*
 * Switches the body and turret of a distant enemy off and those of a near one on, leaving the root
 * object alone. UpdateEnabledState limits itself by a timer, asks IsFar, and calls SetPartsActive
 * only when enemyEnabled is about to flip, so the flag mirrors the parts' active state.
 */
namespace Clatterfront.Game.Enemies;

/// <summary>Switching far enemies off and near ones on.</summary>
public partial class EnemyTankController
{
    public bool IsEnemyEnabled() => enemyEnabled;

    public void ForceEnableEnemy() => UpdateEnabledState(true);

    public void UpdateEnabledState(bool forceEnable)
    {
        if (tankBase is null || _destroyed)
        {
            return;
        }

        // OnStart stamps lastTimeEnabledChecked, so without the flag the very first check would
        // have to wait out the timeout too.
        if (firstEnabledCheckCompleted && Now - lastTimeEnabledChecked < enabledCheckTimeout)
        {
            return;
        }

        firstEnabledCheckCompleted = true;
        lastTimeEnabledChecked = Now;
        // With the maximum at 0.1 the next wait is 0.1 to 0.2 seconds, which spreads the enemies'
        // checks over different steps.
        enabledCheckTimeout = enabledCheckTimeoutMax + Random.Range(0f, enabledCheckTimeoutMax);
        if (!forceEnable && IsFar())
        {
            // Each near or forced check renews lastTimeEnabled, so a far enemy goes off only once
            // disableTimeout (5 seconds by default) has passed since the last one.
            if (IsInAHurry() || HPBarShowing || Now - lastTimeEnabled < disableTimeout)
            {
                return;
            }

            if (enemyEnabled)
            {
                SetPartsActive(false);
            }

            enemyEnabled = false;
            return;
        }

        if (!enemyEnabled)
        {
            SetPartsActive(true);
        }

        enemyEnabled = true;
        lastTimeEnabled = Now;
    }

    private void SetPartsActive(bool active)
    {
        TankBase.SetActive(active);
        TankTurret.SetActive(active);
    }

    /// <summary>Far from the player's tank on either axis, and from the player's flying guided missile too.</summary>
    private bool IsFar()
    {
        var commons = Commons;
        if (commons is null || !HasPlayer(out var player))
        {
            return true;
        }

        var body = TankBase.Transform.Position2;
        var h = commons.horizontalEnemyDisableTreshhold;
        var v = commons.verticalEnemyDisableTreshhold;
        if (MathF.Abs(player.X - body.X) <= h && MathF.Abs(player.Y - body.Y) <= v)
        {
            return false;
        }

        // The pattern fails for a missing hub, controller or rocket and for a dead rocket; the
        // distance to the player then decides alone.
        if (Hub?.weaponsController?.ActiveGuidedRocket is not { IsAlive: true } rocket)
        {
            return true;
        }

        var missile = rocket.Transform.Position2;
        return MathF.Abs(missile.X - body.X) > h || MathF.Abs(missile.Y - body.Y) > v;
    }
}
