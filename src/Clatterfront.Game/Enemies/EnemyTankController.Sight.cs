/*
 * Decides whether the enemy sees the player, turns its turret and works its trigger. OnFrame turns
 * the turret first, then calls UpdateSightState, which reruns the sight test every few frames and
 * stores the outcome in playerVisionState, enemiesAheadState and playerSightAngle. On its logic
 * ticks OnFrame hands the first two to SetPlayerVisionAndUpdateWeapon, which enters or leaves the
 * visible chase and updates the weapon. Turning therefore follows an earlier frame's sight result,
 * and the trigger may act on one several frames old.
 */
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>Seeing the player, turning the turret and pulling the trigger.</summary>
public partial class EnemyTankController
{
    public bool SeesPlayer => playerVisionState;

    /// <summary>
    /// Degrees between the turret's facing and the player, as last measured. It keeps its old value
    /// while the player is out of reach, so read it together with SeesPlayer.
    /// </summary>
    public float PlayerAngle => playerSightAngle;

    public bool PlayerVisionState
    {
        get => playerVisionState;
        set
        {
            // The reaction delay starts only on a fresh sighting by a calm enemy. One that is
            // already chasing or searching keeps the old timestamp and can fire sooner when it
            // sees the player again.
            if (value && !playerVisionState && !IsInAHurry())
            {
                sawPlayerTimestamp = Now;
            }

            playerVisionState = value;
        }
    }

    private void UpdateSightState()
    {
        // Counts down whole frames between sight tests, because each test may cast a ray. A drawn
        // interval of 4 skips four frames and tests on the fifth.
        if (currentSightCheckInterval != 0)
        {
            currentSightCheckInterval--;
            return;
        }

        var sawBefore = playerVisionState;
        ProcessSightLogic();
        // An alert from another entity in the last 0.2 seconds may already have raised an
        // exclamation mark, so this one is held back to avoid a double.
        if (playerVisionState && !sawBefore
            && currentState is EnemyState.idling or EnemyState.moving or EnemyState.lostPlayer
            && Now - lastAlertTimestamp > 0.2f && !InvisibilityActive && !FreezeActive)
        {
            ShowEmotion(EffectsSpawner.EmotionEffectType.Exclamation);
        }

        currentSightCheckInterval = Random.Range(4, 8);
        if (playerVisionState && HasPlayer(out var player))
        {
            BushController.ResetHiddenTimestamp();
            lastPlayerSeenPoint = player;
            if (enemyType == EnemyTypes.turret && !enemiesAheadState)
            {
                ProcessTellOthers(false);
            }
        }
    }

    /// <summary>The sight test: sets whether the player is seen and whether another enemy stands in the line of fire.</summary>
    public void ProcessSightLogic()
    {
        var seen = false;
        var ahead = false;
        if (!PlayerDead && HasPlayer(out var player))
        {
            var from = TankBase.Transform.Position2;
            var v = player - from;
            var d = v.Length();
            // A turret in a hurry sees half as far again: a sightDistance of 10 becomes 15.
            var reach = sightDistance * (enemyType == EnemyTypes.turret && IsInAHurry() ? 1.5f : 1f);
            if (d <= reach)
            {
                playerSightAngle = AngleBetween(TankTurret.Transform.Up, v);
                // Inside this distance the player is seen at any angle, in a bush or behind a
                // wall. No ray is cast, so an ally in between does not hold the fire either.
                if (d <= forcedSightDistance)
                {
                    seen = true;
                }
                else if ((IsInAHurry() || !BushController.PlayerHidden)
                    && playerSightAngle <= sightAngle * (IsChasingPlayer() ? 1.5f : 1f))
                {
                    seen = LineOfSight(from, v, d, out ahead);
                }
            }
        }

        // The ray may have met an ally before a wall ended it, so the flag is cleared whenever the
        // player is not seen.
        if (!seen)
        {
            ahead = false;
        }

        // Must run before playerVisionState is overwritten, since it compares the new result with
        // the old one.
        if (seen && !playerVisionState && !IsInAHurry())
        {
            sawPlayerTimestamp = Now;
        }

        playerVisionState = seen;
        enemiesAheadState = ahead;
    }

    /// <summary>The ray toward the player: walls block it, a turret on it blinds, a tank on it only holds the fire.</summary>
    private bool LineOfSight(Vector2 from, Vector2 v, float d, out bool enemyAhead)
    {
        enemyAhead = false;
        if (d <= 0f)
        {
            return true;
        }

        var obstacles = PhysicsLayers.obstaclesBlockingSightLayers;
        var enemies = PhysicsLayers.enemiesBlockingSightLayers;
        // RayHits is a shared buffer, also used by Alert. It is emptied before and after use so
        // that no hits carry over.
        RayHits.Clear();
        Host.Physics().RaycastAll(from, v, d, LayerMasks.allObstacleTypesAndEnemiesLayerMask, RayHits);
        var seen = true;
        // The order of the hits does not change the outcome: one wall or turret anywhere on the
        // ray blinds, and the loop reads every hit when nothing does.
        for (var i = 0; i < RayHits.Count; i++)
        {
            var go = RayHits[i].GameObject;
            var layer = go.Layer;
            if (obstacles is not null && obstacles.Contains(layer))
            {
                seen = false;
                break;
            }

            if (enemies is not null && enemies.Contains(layer) && go != tankBase)
            {
                enemyAhead = true;
                if (OwnerOf(go) is { enemyType: EnemyTypes.turret } other && other != this)
                {
                    seen = false;
                    break;
                }
            }
        }

        RayHits.Clear();
        return seen;
    }

    /// <summary>Degrees, 0 to 180, between two directions; 0 when either is zero.</summary>
    private static float AngleBetween(Vector2 a, Vector2 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la <= 0f || lb <= 0f)
        {
            return 0f;
        }

        // Rounding can push the quotient slightly past 1 or -1, where Acos returns NaN, hence the
        // clamp.
        var cos = Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f);
        return MathHelper.ToDegrees(MathF.Acos(cos));
    }

    /// <summary>
    /// Invisibility counts as not seeing, so it ends a visible chase even if the last sight test
    /// succeeded. The state changes before the trigger is worked out.
    /// </summary>
    public void SetPlayerVisionAndUpdateWeapon(bool val, bool enemiesAhead)
    {
        var seen = val && !InvisibilityActive;
        if (seen && currentState != EnemyState.chasingVisiblePlayer)
        {
            SetNewState(EnemyState.chasingVisiblePlayer, false);
        }
        else if (!seen && currentState == EnemyState.chasingVisiblePlayer)
        {
            LoseSight();
        }

        // With a sighting at 10.0 and a reactionTimeout of 0.4, firing starts at 10.4 at the
        // earliest. The weapon is updated with false as well, so it learns that the trigger is
        // released.
        var trigger = seen
            && weaponController is not null
            && playerSightAngle <= weaponController.ShootAngleTreshhold
            && !enemiesAhead
            && Now >= sawPlayerTimestamp + reactionTimeout
            && Clock.TimeScale > 0f
            && WithinView();
        weaponController?.Update(trigger);
    }

    private void LoseSight()
    {
        if (PlayerDead)
        {
            SetNewState(EnemyState.idling, false);
            return;
        }

        if (!canMove || InvisibilityActive || weaponController?.InstantlyForgetPlayerOnSightLoss == true)
        {
            SetNewState(EnemyState.lostPlayer, false);
            return;
        }

        // The trail must be laid before the state changes, because entering chasingInvisiblePlayer
        // leaves playerChasePoints as it finds them.
        if (HasPlayer(out var player))
        {
            StartOnePointTrail(player);
            SetNewState(EnemyState.chasingInvisiblePlayer, false);
        }
        else
        {
            SetNewState(EnemyState.lostPlayer, false);
        }
    }

    /// <summary>Within the camera's view and one cell around it.</summary>
    private bool WithinView()
    {
        // Without the shared settings or a camera there is no border to measure, so the check
        // passes and does not hold the fire.
        var commons = Commons;
        if (commons is null)
        {
            return true;
        }

        Vector2 camera;
        if (Hub?.cameraController is { } controller)
        {
            camera = controller.Transform.Position2;
        }
        else if (Camera.Main is { } main)
        {
            camera = main.Transform.Position2;
        }
        else
        {
            return true;
        }

        var body = TankBase.Transform.Position2;
        return MathF.Abs(body.X - camera.X) <= commons.DynamicHorizontalScreenBorderPlusOneCell
            && MathF.Abs(body.Y - camera.Y) <= commons.DynamicVerticalScreenBorderDistancePlusOneCell;
    }

    private void ProcessTurretRotationUpdate()
    {
        if (HasPlayer(out var player) && !InvisibilityActive)
        {
            var body = TankBase.Transform.Position2;
            if (playerVisionState)
            {
                // Aims from the body's centre, the same origin the sight ray uses.
                RotateTurret(player - body);
            }
            else if (enemyType == EnemyTypes.turret && Now - lastTimeHit <= turretForcedPlayerSightTimeout)
            {
                // A turret that was just hit by an unseen player aims roughly his way. The error
                // of up to 35 degrees is redrawn about every quarter second, so the barrel sweeps
                // around him.
                if (Now - lastTimeSetTurretForcedRotationAngleMod > 0.25f)
                {
                    lastTimeSetTurretForcedRotationAngleMod = Now;
                    currentTurretForcedRotationAngleMod = Random.Range(-35f, 35f);
                }

                RotateTurret(RotateVector2(player - body, currentTurretForcedRotationAngleMod));
            }
            else
            {
                Roam(player);
            }
        }
        else
        {
            Roam(null);
        }

        PlaceTurret();
    }

    /// <summary>
    /// Turns the turret while the player is not in sight: along the chase trail if there is one,
    /// else toward turretTurnDirection. The timer runs in both cases.
    /// </summary>
    private void Roam(Vector2? player)
    {
        if (currentState == EnemyState.chasingInvisiblePlayer)
        {
            var body = TankBase.Transform.Position2;
            if (playerChasePoints.Count > 0)
            {
                RotateTurret(playerChasePoints.Peek() - body);
            }
            else if (player is { } p)
            {
                RotateTurret(p - body);
            }
        }
        else
        {
            RotateTurret(turretTurnDirection);
        }

        if (Now - lastTimeTurretRotated > turretRotationTimeout)
        {
            InitTurretRotation();
        }
    }

    private void RotateTurret(Vector2 w)
    {
        // A zero vector has no direction; Atan2 would give 0 and swing the turret toward +X.
        if (w.LengthSquared() <= 0f)
        {
            return;
        }

        // Rotation 0 points up while Atan2 measures from +X, hence the 90 degrees: a target
        // straight above gives 90 - 90 = 0.
        var target = MathHelper.ToDegrees(MathF.Atan2(w.Y, w.X)) - 90f;
        var current = TankTurret.Transform.Rotation;
        // Wrapping picks the shorter way round: from 170 to -170 the raw difference is -340, which
        // becomes +20.
        var delta = MathHelper.WrapAngle(MathHelper.ToRadians(target - current));
        float step;
        if (enemyType == EnemyTypes.turret)
        {
            // A turret turns at a fixed speed and stops on the target: 60 degrees per second over
            // 0.02 seconds allows 1.2 degrees.
            var rate = MathHelper.ToRadians((IsInAHurry() ? 150f : 60f) * Clock.DeltaTime);
            step = Math.Clamp(delta, -rate, rate);
        }
        else
        {
            var factor = (IsInAHurry() ? turretRotationFactorHurry : turretRotationFactorNormal) * Clock.DeltaTime;
            // A tank covers a share of the remaining angle, so it slows as it closes in. Capping
            // the share at 1 prevents overshoot on a long frame.
            step = delta * Math.Clamp(factor, 0f, 1f);
        }

        TankTurret.Transform.Rotation = current + MathHelper.ToDegrees(step);
    }

    public void InitTurretRotation()
    {
        lastTimeTurretRotated = Now;
        turretRotationTimeout = IsInAHurry()
            ? Random.Range(turretRotationTimeoutMINHurry, turretRotationTimeoutMAXHurry)
            : Random.Range(turretRotationTimeoutMINNormal, turretRotationTimeoutMAXNormal);
        var angle = Random.Range(0f, MathF.PI * 2f);
        turretTurnDirection = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (enemyType == EnemyTypes.turret && tankBase is not null)
        {
            // RotateTurret uses only the direction; the length of 1.2 cells serves the ray below.
            turretTurnDirection *= 1.2f * GridSize;
            var from = TankBase.Transform.Position2;
            if (Host.Physics().Raycast(from, turretTurnDirection, turretTurnDirection.Length(), LayerMasks.allObstacleTypesLayerMask, out _))
            {
                // A wall that close makes the direction useless to a turret, so a zero timeout
                // lets Roam draw another as soon as the clock has moved on.
                turretRotationTimeout = 0f;
            }
        }
    }
}
