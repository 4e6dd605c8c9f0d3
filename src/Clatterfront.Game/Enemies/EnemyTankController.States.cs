/*
 * Runs the enemy's behaviour as a state machine over currentState. OnFrame is the entry point: it
 * handles the frozen, paused and disabled cases, turns the turret and refreshes sight, then on
 * some frames runs a logic tick. In that tick RunStateRules applies the timed transitions and
 * SetPlayerVisionAndUpdateWeapon the sight-driven ones. Alerts, hits, bumps and bonuses come in
 * through the public methods between ticks. State changes go through SetNewState, which also keeps
 * the chase trail, waypoint and timers in step with the new state.
 */
using Clatterfront.Engine.Physics;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// The last three states count as being in a hurry, and the two chasing ones as chasing. These
/// groups change sight range and cone, turret speed and reaction delay, so a new state needs a
/// place in both tests.
/// </summary>
public enum EnemyState
{
    spawning = 0,
    idling = 1,
    moving = 2,
    chasingVisiblePlayer = 3,
    chasingInvisiblePlayer = 4,
    lostPlayer = 5,
}

/// <summary>The state machine: the frame step with its logic tick, entry actions, alerts, bumps and bonuses.</summary>
public partial class EnemyTankController
{
    /// <summary>
    /// Includes lostPlayer, so an enemy that is still searching stays alert: bushes do not hide the
    /// player from it.
    /// </summary>
    public bool IsInAHurry() => currentState is EnemyState.chasingVisiblePlayer or EnemyState.chasingInvisiblePlayer or EnemyState.lostPlayer;

    public bool IsChasingPlayer() => currentState is EnemyState.chasingVisiblePlayer or EnemyState.chasingInvisiblePlayer;

    public void InitializeIdleState()
    {
        // Both values are set together because the idling rule compares the time since idleStarted
        // with idleTimeout.
        idleStarted = Now;
        idleTimeout = Random.Range(idleTimeoutMIN, idleTimeoutMAX);
    }

    /// <summary>
    /// Tells whether there is a living player body and where it is. On false the position is only
    /// the default (0, 0) and must not be used as a target.
    /// </summary>
    private bool HasPlayer(out Vector2 playerPosition)
    {
        var body = Hub?.playersTankController?.TankBase;
        if (body is null || !body.IsAlive)
        {
            playerPosition = default;
            return false;
        }

        playerPosition = body.Transform.Position2;
        return true;
    }

    /// <summary>
    /// A missing player controller counts as dead, so callers need no null check of their own.
    /// </summary>
    private bool PlayerDead => Hub?.playersTankController is not { } p || p.PlayerDead;

    protected override void OnFrame()
    {
        if (_destroyed || tankBase is null)
        {
            return;
        }

        UpdateEnabledState(false);
        UpdateStrafeState();
        if (!enemyEnabled)
        {
            return;
        }

        // The turret is a separate object, so it is put back on the body before anything aims from
        // it.
        TankTurret.Transform.Position = TankBase.Transform.Position;
        UpdateHpBar();
        if (flashFrames > 0)
        {
            ProcessEnemyFlash();
        }
        else if (enemyType == EnemyTypes.tank)
        {
            AnimateTracks();
        }

        // A stopped clock (the pause, the weapon panel) stops the enemies' minds and triggers with it.
        if (Clock.TimeScale <= 0f)
        {
            PlaceTurret();
            return;
        }

        // A frozen enemy neither turns, looks nor thinks, and its state stays as it was. The
        // weapon still gets an update with the trigger released.
        if (FreezeActive)
        {
            ShowIce(true);
            if (freezeIce is not null)
            {
                freezeIce.Transform.Position = TankBase.Transform.Position;
            }

            weaponController?.Update(false);
            return;
        }

        EmitSmoke();
        ShowIce(false);

        // Turning comes before the sight test, so it uses the previous playerVisionState, while
        // the angle test below measures from the turret's new direction.
        ProcessTurretRotationUpdate();
        CheckWaypointArrivedToDistance();
        UpdateSightState();

        // The state rules and the weapon run only on some frames. A draw of 2 skips two frames and
        // runs them on the third.
        if (logicFramesToSkip > 0)
        {
            logicFramesToSkip--;
            return;
        }

        logicFramesToSkip = Random.Range(1, 3);
        RunStateRules();
        // Runs after the rules, so a state they have just set can still become a visible chase in
        // the same tick if the player is in sight.
        SetPlayerVisionAndUpdateWeapon(playerVisionState, enemiesAheadState);
    }

    private void RunStateRules()
    {
        // The moving state has no rule here; it ends through sight, alerts, bumps or waypoint
        // handling. A visible chase has no time limit either, and ends when sight is lost.
        switch (currentState)
        {
            case EnemyState.spawning:
                SetNewState(immediateRolloutFlag ? EnemyState.moving : EnemyState.idling, false);
                break;
            case EnemyState.idling:
                if (canMove && Now - idleStarted > idleTimeout)
                {
                    SetNewState(EnemyState.moving, false);
                }

                break;
            case EnemyState.chasingVisiblePlayer:
                if (playerVisionState)
                {
                    ProcessTellOthers(false);
                }

                break;
            case EnemyState.chasingInvisiblePlayer:
                if (playerVisionState)
                {
                    ProcessTellOthers(false);
                }

                // The next trail point is checked for a clear view only every 15 or more ticks. If
                // the view is blocked the enemy gives up without a question mark, and the break
                // leaves the switch before the timeout test.
                wallBumpCheckTicker--;
                if (wallBumpCheckTicker <= 0)
                {
                    wallBumpCheckTicker = 15 + Random.Range(0, 10);
                    if (playerChasePoints.Count > 0 && !CheckNextWaypointVisible())
                    {
                        SetNewState(EnemyState.lostPlayer, true);
                        break;
                    }
                }

                if (Now - chasingInvisiblePlayerTimestamp > chasingInvisiblePlayerTimeout)
                {
                    SetNewState(EnemyState.lostPlayer, false);
                }

                break;
            case EnemyState.lostPlayer:
                // The timeout is tested first, so a question mark that falls due after the search
                // has ended is not shown.
                if (Now - lostPlayerTimestamp > lostPlayerTimeout)
                {
                    SetNewState(EnemyState.idling, false);
                }
                else if (showQuestionMarkTimestamp != Never && Now >= showQuestionMarkTimestamp)
                {
                    // Cleared before showing, so one search raises the mark once.
                    showQuestionMarkTimestamp = Never;
                    ShowEmotion(EffectsSpawner.EmotionEffectType.Question);
                }

                break;
        }
    }

    public void SetNewState(EnemyState newState, bool skipEmoticon)
    {
        var previous = currentState;
        // Whatever the next state is, a question mark still waiting from the old search is
        // cancelled. This must come before the switch, where entering lostPlayer may schedule a
        // new one.
        if (previous == EnemyState.lostPlayer)
        {
            showQuestionMarkTimestamp = Never;
        }

        switch (newState)
        {
            case EnemyState.idling:
                playerChasePoints.Reset();
                // The three dots mark a search given up, so they appear only when idling follows
                // lostPlayer.
                if (previous == EnemyState.lostPlayer && !FreezeActive)
                {
                    ShowEmotion(EffectsSpawner.EmotionEffectType.Threedots);
                }

                lastPlayerSeenPoint = null;
                StartIdling();
                break;
            case EnemyState.moving:
                playerChasePoints.Reset();
                waypointToGo = FindWaypointToGo();
                // Without a reachable waypoint the enemy idles instead, so after asking for moving
                // a caller may find currentState at idling. The idle timer restarts, which delays
                // the next try.
                if (waypointToGo is null)
                {
                    StartIdling();
                }
                else
                {
                    currentState = EnemyState.moving;
                }

                break;
            case EnemyState.chasingVisiblePlayer:
                playerChasePoints.Reset();
                ReinitTellOthers();
                waypointToGo = null;
                currentState = EnemyState.chasingVisiblePlayer;
                break;
            // Unlike the other chase and search states, this one keeps playerChasePoints. Callers
            // must fill the trail first, and lastPlayerSeenPoint also survives.
            case EnemyState.chasingInvisiblePlayer:
                chasingInvisiblePlayerTimestamp = Now;
                currentState = EnemyState.chasingInvisiblePlayer;
                break;
            case EnemyState.lostPlayer:
                // Entering lostPlayer again restarts its timer but schedules no second question
                // mark; the pending one was already cancelled above.
                if (!FreezeActive && previous != EnemyState.lostPlayer && !skipEmoticon)
                {
                    showQuestionMarkTimestamp = Now + Random.Range(1f, 2f);
                }

                playerChasePoints.Reset();
                lastPlayerSeenPoint = null;
                waypointToGo = null;
                lostPlayerTimestamp = Now;
                currentState = EnemyState.lostPlayer;
                break;
            case EnemyState.spawning:
                currentState = EnemyState.spawning;
                break;
        }
    }

    private void StartIdling()
    {
        currentState = EnemyState.idling;
        InitializeIdleState();
    }

    /// <summary>Wakes the enemy: an ally's or a spawner's telling, its own hit, or a chasing tank pushing into it.</summary>
    public void Alert(RaycastHit? prevRaycastResult, bool alertedByAnotherEntity, EnemyTankController? seeingEnemy)
    {
        if (!enemyEnabled || _destroyed)
        {
            return;
        }

        // UpdateSightState reads this timestamp to avoid a second exclamation mark right after
        // this one.
        if (alertedByAnotherEntity)
        {
            lastAlertTimestamp = Now;
        }

        if (currentState is EnemyState.idling or EnemyState.moving && !InvisibilityActive && !FreezeActive)
        {
            ShowEmotion(EffectsSpawner.EmotionEffectType.Exclamation);
        }

        // A chase in progress is not redirected, and without a living player there is nothing to
        // chase.
        if (IsChasingPlayer() || !HasPlayer(out var player))
        {
            return;
        }

        var from = TankBase.Transform.Position2;
        var v = player - from;
        // Only the stretch up to alertDistance is tested. With the player 12 away and an
        // alertDistance of 8, a wall at 10 does not count as blocking.
        var d = MathF.Min(v.Length(), alertDistance);
        var physics = Host.Physics();
        // A caller that has already hit a wall passes its result in, which saves casting the same
        // ray again.
        var blocked = prevRaycastResult.HasValue
            || (d > 0f && physics.Raycast(from, v, d, LayerMasks.allObstacleTypesLayerMask, out _));
        // An allied turret between a tank and the player would block the way. The tank then goes
        // to lostPlayer instead of driving at it.
        var turretInLine = false;
        if (enemyType == EnemyTypes.tank && d > 0f)
        {
            RayHits.Clear();
            physics.RaycastAll(from, v, d, LayerMasks.onlyEnemiesLayerMask, RayHits);
            for (var i = 0; i < RayHits.Count && !turretInLine; i++)
            {
                var hit = RayHits[i].GameObject;
                turretInLine = hit != tankBase && OwnerOf(hit)?.enemyType == EnemyTypes.turret;
            }

            RayHits.Clear();
        }

        if (!blocked && !InvisibilityActive)
        {
            lastPlayerSeenPoint = player;
            SetNewState(canMove && !turretInLine ? EnemyState.chasingVisiblePlayer : EnemyState.lostPlayer, false);
        }
        else if (seeingEnemy?.tankBase is { } allyBody && canMove)
        {
            playerChaseFailsafePoint = from;
            enemyChaseBuiltThrough = allyBody;
            var ally = allyBody.Transform.Position2;
            // Each point lies a little past its goal, so coming within the arrival distance still
            // carries the tank up to the goal. From (0, 0) with the ally at (4, 0), the player at
            // (5, 5) and a distance of 1, the points are (5, 0) and (5, 6).
            var p1 = Beyond(from, ally, chaseWaypointReachedTreshhold);
            var p2 = Beyond(p1, player, chaseWaypointReachedTreshhold);
            playerChasePoints.Reset();
            playerChasePoints.Enqueue(p1);
            playerChasePoints.Enqueue(p2);
            SetNewState(EnemyState.chasingInvisiblePlayer, false);
        }
        else if (currentState is EnemyState.idling or EnemyState.moving)
        {
            SetNewState(EnemyState.lostPlayer, false);
        }
        else if (currentState == EnemyState.lostPlayer)
        {
            // Only the search time is extended. Going through SetNewState would also cancel a
            // pending question mark.
            lostPlayerTimestamp = Now;
        }
    }

    /// <summary>The point <paramref name="extra"/> further than <paramref name="to"/> on the line from <paramref name="from"/>.</summary>
    private static Vector2 Beyond(Vector2 from, Vector2 to, float extra)
    {
        var v = to - from;
        var m = v.Length();
        // The same point twice gives no direction, and dividing by a zero length would yield NaN,
        // so the target itself is returned.
        return m > 0f ? from + v / m * (m + extra) : to;
    }

    /// <summary>The hit reaction of a tank or turret that survived the hit.</summary>
    public void checkStateAndSearchForPlayer()
    {
        if (currentState == EnemyState.chasingVisiblePlayer || !HasPlayer(out var player))
        {
            return;
        }

        // Restarts the chase timeout even when Alert changes nothing below, so a hit prolongs a
        // blind chase already under way.
        chasingInvisiblePlayerTimestamp = Now;
        var from = TankBase.Transform.Position2;
        var v = player - from;
        var d = v.Length();
        RaycastHit hit = default;
        if (d > 0f && Host.Physics().Raycast(from, v, d, LayerMasks.allObstacleTypesLayerMask, out hit))
        {
            Alert(hit, false, null);
            return;
        }

        // A turret cannot follow a trail; lostPlayer still puts it in a hurry, with longer sight
        // and faster turning.
        if (enemyType == EnemyTypes.turret)
        {
            SetNewState(EnemyState.lostPlayer, false);
            return;
        }

        // Drops the values an earlier ally-guided route may have left, since this trail leads
        // straight to the player.
        playerChaseFailsafePoint = Vector2.Zero;
        enemyChaseBuiltThrough = null;
        StartOnePointTrail(player);
        SetNewState(EnemyState.chasingInvisiblePlayer, false);
    }

    /// <summary>A fresh trail of one point: where the player was last seen (or is), a little beyond it.</summary>
    private void StartOnePointTrail(Vector2 player)
    {
        // The remembered point wins over the live position, so the enemy drives to where it last
        // saw the player. It is empty after idling or a search began through SetNewState, and then
        // the live position is used.
        var target = lastPlayerSeenPoint ?? player;
        playerChasePoints.Reset();
        playerChasePoints.Enqueue(Beyond(TankBase.Transform.Position2, target, chaseWaypointReachedTreshhold));
    }

    public void ProcessOtherTankStuckBump()
    {
        DebugHelper.Log("BUMP!");

        // A turret is fixed to the ground: a push does not send it driving off to a waypoint.
        if (enemyType == EnemyTypes.turret || _destroyed)
        {
            return;
        }

        // A bump ends a chase and starts a search; in the other states it makes the tank look for
        // a waypoint, or idle if none is found.
        if (IsChasingPlayer())
        {
            SetNewState(EnemyState.lostPlayer, false);
        }
        else
        {
            SetNewState(EnemyState.moving, false);
        }
    }

    /// <summary>
    /// Turns a chase into a search and leaves calmer states alone. The states are listed in full so
    /// that a new one throws here until it is given a case.
    /// </summary>
    public void HidePlayerFromEnemy()
    {
        switch (currentState)
        {
            case EnemyState.chasingVisiblePlayer or EnemyState.chasingInvisiblePlayer:
                SetNewState(EnemyState.lostPlayer, false);
                break;
            case EnemyState.spawning or EnemyState.idling or EnemyState.moving or EnemyState.lostPlayer:
                break;
            default:
                throw new InvalidOperationException("undetermined state in hide player");
        }
    }

    /// <summary>
    /// An enabled enemy wakes up searching. The question mark is scheduled only if FreezeActive is
    /// already false when this is called.
    /// </summary>
    public void Unfreeze() => SetNewState(enemyEnabled ? EnemyState.lostPlayer : EnemyState.idling, false);

    private void ShowEmotion(EffectsSpawner.EmotionEffectType kind)
    {
        if (Hub?.effectsSpawner is not { } effects || tankBase is null)
        {
            return;
        }

        var p = TankBase.Transform.Position;
        // Placed half a cell above the body's centre.
        effects.CreateEmotionEffect(kind, new Vector3(p.X, p.Y + 0.5f * GridSize, p.Z), this);
    }

    /// <summary>The enemy whose body a collider belongs to, or none.</summary>
    private static EnemyTankController? OwnerOf(Engine.Core.GameObject body) =>
        body.GetComponent<EnemyTankBaseController>()?.parentTankController
        ?? body.Transform.Parent?.GameObject.GetComponent<EnemyTankController>();
}
