/*
 * Moves the tank in fixed steps. OnFixedStep picks a goal by state: a waypoint while wandering,
 * the player or a strafing point while he is in sight, the recorded trail once he is not, and new
 * waypoints when he is lost. Each of these goes through MoveTo, which looks ahead for other tanks,
 * pushes and turns the hull and returns the distance that decides arrival. FindWaypointToGo
 * supplies waypoints, and PerformStuckCheck drops one the tank cannot reach. The static lists are
 * scratch space shared by all tanks and are emptied after use.
 */
using Clatterfront.Engine.Physics;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

public partial class EnemyTankController
{
    /// <summary>
    /// UpdateStrafeState picks only between the first two; with DoNotStrafe, ChaseVisiblePlayer
    /// stands still once the distance is right.
    /// </summary>
    public enum StrafeDirection
    {
        Clockwise = 0,
        CounterClockwise = 1,
        DoNotStrafe = 2,
    }

    private static readonly List<Vector3> NearCandidates = [];
    private static readonly List<Vector3> FarCandidates = [];
    private static readonly List<Vector2> TrailBuffer = [];

    /// <summary>
    /// Candidates farther than this from the body are preferred as wandering goals, so a tank that can go
    /// somewhere across the room does; one cell and a half, within the search radius of about 3.1.
    /// </summary>
    private static float FarWaypointDistance => 1.5f * GridSize;

    /// <summary>
    /// Nothing is pushed while the tank is destroyed, disabled, frozen or without a hull. States
    /// with no case here, such as idling, apply no force.
    /// </summary>
    protected override void OnFixedStep()
    {
        if (_destroyed || !enemyEnabled || FreezeActive || tankBase is null)
        {
            return;
        }

        switch (currentState)
        {
            case EnemyState.moving:
                if (waypointToGo is { } goal)
                {
                    if (MoveTo(goal, false) <= travelWaypointReachedTreshhold)
                    {
                        // Remembered so that FindWaypointToGo does not pick the waypoint the tank
                        // is already standing on.
                        waypointArrivedTo = goal;
                        SetNewState(EnemyState.idling, false);
                    }
                    else
                    {
                        PerformStuckCheck();
                    }
                }
                else
                {
                    // The goal can vanish on the way, through a blocked path or the stuck check;
                    // entering the state again with no remembered arrival starts over.
                    waypointArrivedTo = null;
                    SetNewState(EnemyState.moving, false);
                }

                break;
            case EnemyState.chasingVisiblePlayer when canMove:
                ChaseVisiblePlayer();
                break;
            case EnemyState.chasingInvisiblePlayer:
                // The trail is extended before driving, so a player who keeps moving adds points
                // faster than the tank must give up. Once the last point is reached the tank
                // counts him as lost in the same step.
                BuildChaseQueue();
                if (playerChasePoints.Count > 0)
                {
                    var front = playerChasePoints.Peek();
                    if (MoveTo(new Vector3(front, 0f), false) <= chaseWaypointReachedTreshhold)
                    {
                        playerChasePoints.Dequeue();
                    }
                }

                if (playerChasePoints.Count == 0)
                {
                    SetNewState(EnemyState.lostPlayer, false);
                }

                break;
            case EnemyState.lostPlayer when canMove:
                SearchForPlayer();
                PerformStuckCheck();
                break;
        }
    }

    /// <summary>
    /// Keeps the tank near its preferred distance, with 0.3 of play each way. If that distance is
    /// 3, a tank at 5 drives in, one at 2 drives off, and one at 3.2 strafes.
    /// </summary>
    private void ChaseVisiblePlayer()
    {
        if (!HasPlayer(out var player))
        {
            return;
        }

        var body = TankBase.Transform.Position2;
        var v = player - body;
        var m = v.Length();
        var k = minimumPlayerDistanceWhileChasing;
        if (MathF.Abs(m - k) > 0.3f)
        {
            // body - v mirrors the player through the tank: with the tank at (0, 0) and the player
            // at (2, 0), it heads for (-2, 0).
            var target = m > k ? player : body - v;
            MoveTo(new Vector3(target, 0f), false);
            return;
        }

        switch (strafeDirection)
        {
            case StrafeDirection.Clockwise:
                // A tank west of the player has v pointing east; turned by 90 degrees it points
                // north, which leads clockwise around him. Obstacles are checked here because the
                // path runs sideways.
                MoveTo(new Vector3(body + RotateVector2(v, 90f), 0f), true);
                break;
            case StrafeDirection.CounterClockwise:
                MoveTo(new Vector3(body + RotateVector2(v, -90f), 0f), true);
                break;
        }
    }

    private void SearchForPlayer()
    {
        if (waypointToGo is { } goal)
        {
            if (MoveTo(goal, false) <= travelWaypointReachedTreshhold)
            {
                waypointArrivedTo = goal;
                waypointToGo = null;
            }

            return;
        }

        // Searches are spaced by a random pause, redrawn at each attempt whether or not it finds
        // anything.
        if (Now - lastTimeSearchedForWaypointInLostPlayerState > searchedForWaypointInLostPlayerStateInterval)
        {
            lastTimeSearchedForWaypointInLostPlayerState = Now;
            searchedForWaypointInLostPlayerStateInterval = Random.Range(searchedForWaypointInLostPlayerStateIntervalMinMax.X,
                searchedForWaypointInLostPlayerStateIntervalMinMax.Y);
            // Cleared first, so that the last waypoint reached may be chosen again.
            waypointArrivedTo = null;
            waypointToGo = FindWaypointToGo();
        }
    }

    /// <summary>Drives one physics step toward the point; returns the distance to it measured before the push.</summary>
    public float MoveTo(Vector3 moveToPoint, bool checkObstacles)
    {
        // The look-ahead result is kept between rays to save casts. A drawn timer of 5 reuses it
        // for five steps and casts again in the sixth, so a tank may react to a changed path a few
        // steps late.
        var body = TankBase.Transform.Position2;
        var v = new Vector2(moveToPoint.X, moveToPoint.Y) - body;
        var m = v.Length();
        if (enemiesAheadCheckTimer > 0)
        {
            enemiesAheadCheckTimer--;
        }
        else
        {
            enemiesAheadCheckTimer = Random.Range(enemiesAheadCheckTimerMin, enemiesAheadCheckTimerMax + 1);
            noEnemiesAhead = LookAhead(body, v, checkObstacles);
        }

        if (noEnemiesAhead)
        {
            interlockTimer = 0;
            // The tank does not move until its reaction time since seeing the player has passed.
            // The m > 0 test keeps the division below from failing when it stands on the goal.
            if (Now > sawPlayerTimestamp + reactionTimeout && baseRB is not null && m > 0f)
            {
                var force = IsInAHurry() ? moveForceHurry : moveForceNormal;
                baseRB.AddForce(v / m * force);
                RotateBodyToDirection(v, baseRB, force * 0.5f);
            }
        }
        else if (currentState is EnemyState.moving or EnemyState.lostPlayer)
        {
            // A wandering tank gives up a blocked waypoint and looks for another; a chasing one
            // keeps its goal and waits for the way to clear.
            waypointToGo = null;
            waypointArrivedTo = null;
        }

        return m;
    }

    /// <summary>The look-ahead ray, 1.15 long: true when nothing blocks the way.</summary>
    private bool LookAhead(Vector2 body, Vector2 v, bool checkObstacles)
    {
        // A zero vector has no direction to cast in, so the way counts as clear.
        if (v.LengthSquared() <= 0f)
        {
            return true;
        }

        var clear = true;
        var mask = PlayerDead ? LayerMasks.enemiesAndPlayerLayerMask : LayerMasks.allObstacleTypesAndEnemiesLayerMask;
        RayHits.Clear();
        Host.Physics().RaycastAll(body, v, 1.15f, mask, RayHits);
        for (var i = 0; i < RayHits.Count; i++)
        {
            var go = RayHits[i].GameObject;
            // The ray starts inside the tank's own hull, which must not block it.
            if (go == tankBase)
            {
                continue;
            }

            var layer = go.Layer;
            if (layer == PhysicsLayers.PlayersTankBase)
            {
                clear = false;
                break;
            }

            if (layer == PhysicsLayers.EnemyTankBase)
            {
                var other = OwnerOf(go);
                // A turret, or a hull with no owner, ends the scan with the result so far and
                // without the meeting steps, since a turret cannot be bumped aside.
                if (other is null || other.enemyType == EnemyTypes.turret)
                {
                    break;
                }

                clear = false;
                MetTank(other);
                // The scan has to stop here, because alerting or bumping the other tank may reach
                // code that uses the shared hit list.
                break;
            }

            if (checkObstacles)
            {
                // Plain obstacles count only for strafing. The scan goes on, so a tank on the same
                // ray is still met.
                clear = false;
            }
        }

        RayHits.Clear();
        return clear;
    }

    /// <summary>
    /// Deals with a tank in the way: wakes it if it idles or wanders while this one is chasing,
    /// marks it as nudged and counts the blocked look-ahead. A clear look-ahead sets the counter
    /// back to zero in MoveTo.
    /// </summary>
    private void MetTank(EnemyTankController other)
    {
        if (other.currentState is EnemyState.idling or EnemyState.moving && IsChasingPlayer())
        {
            other.Alert(null, false, null);
        }

        other.Nudge();
        interlockTimer++;
        // Both tanks must have been held up long enough before either is bumped, so one that
        // merely waits behind another does not set this off.
        if (interlockTimer >= interlockTimerMax && other.interlockTimer >= interlockTimerMax)
        {
            interlockTimer = 0;
            other.interlockTimer = 0;
            ProcessOtherTankStuckBump();
            other.ProcessOtherTankStuckBump();
            return;
        }

        // The trail was laid through the tank now blocking it, and no point of it has been used
        // yet. The failsafe point goes in front: a trail of A, B becomes F, A, B. The queue only
        // adds at the end, so the points are copied out and put back. Clearing the link afterwards
        // makes this happen once per trail.
        if (currentState == EnemyState.chasingInvisiblePlayer && other.tankBase is not null
            && enemyChaseBuiltThrough == other.tankBase && playerChasePoints.Untouched)
        {
            TrailBuffer.Clear();
            TrailBuffer.AddRange(playerChasePoints);
            playerChasePoints.Reset();
            playerChasePoints.Enqueue(playerChaseFailsafePoint);
            foreach (var point in TrailBuffer)
            {
                playerChasePoints.Enqueue(point);
            }

            TrailBuffer.Clear();
            playerChaseFailsafePoint = Vector2.Zero;
            enemyChaseBuiltThrough = null;
        }
    }

    public void Nudge() => nudgedTimeStamp = Now;

    /// <summary>
    /// Positive angles turn counter-clockwise with y upward: (1, 0) turned by 90 degrees gives (0,
    /// 1).
    /// </summary>
    public static Vector2 RotateVector2(Vector2 v, float degrees)
    {
        var r = MathHelper.ToRadians(degrees);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public void RotateBodyToDirection(Vector2 targetVector, Body rb, float torqueFactor)
    {
        ArgumentNullException.ThrowIfNull(rb);
        var facing = rb.Transform.Up;
        var a = AngleBetween(facing, targetVector);
        float turn = TankMotion.TurnByTorque(rb, facing, targetVector, a, torqueFactor);
        if (turn != 0f)
        {
            SpawnTracksDirt(turn, a);
            // The second call moves the ticker on, so each turn throws dirt at both corners chosen
            // for it.
            SpawnTracksDirt(turn, a);
        }
    }

    /// <summary>
    /// Angles are measured from the hull's right side. Up to 90 degrees off course, the ticker
    /// alternates between the two rear corners, -45 and -135. Beyond that the dirt comes from
    /// diagonal corners: 45 and -135 for a negative turn, -45 and 135 for a positive one.
    /// </summary>
    public void SpawnTracksDirt(float turnDirection, float angleDif)
    {
        dirtSpewTicker++;
        var t = dirtSpewTicker % 2;
        float c = angleDif <= 90f
            ? (t == 1 ? -45f : -135f)
            : t == 0 ? (turnDirection < 0f ? -135f : 135f) : (turnDirection < 0f ? 45f : -45f);
        var reach = isBoss ? 0.68f : 0.5f;
        var offset = RotateVector2(TankBase.Transform.Right, c);
        offset.Normalize();
        var p = TankBase.Transform.Position;
        Hub?.effectsSpawner?.CreateTracksDirtEffect(new Vector3(p.X + offset.X * reach, p.Y + offset.Y * reach, p.Z));
    }

    /// <summary>
    /// Extends the trail from its last point to the player when he is more than 2 away from it or
    /// an obstacle cuts the line between them. Shorter moves in plain sight add nothing, which
    /// keeps the trail short.
    /// </summary>
    public void BuildChaseQueue()
    {
        if (!HasPlayer(out var player))
        {
            return;
        }

        var o = playerChasePoints.Last;
        var w = player - o;
        var m = w.Length();
        if (m <= 0f)
        {
            return;
        }

        if (m > 2f || Host.Physics().Raycast(o, w, m, LayerMasks.allObstacleTypesLayerMask, out _))
        {
            // Placed past the player by the arrival threshold, since a point counts as reached
            // that far ahead. From (0, 0) to a player at (3, 0), a threshold of 0.5 gives (3.5,
            // 0), and the tank gets to 3 before dropping it.
            playerChasePoints.Enqueue(o + w / m * (m + chaseWaypointReachedTreshhold));
        }
    }

    /// <summary>
    /// Needs at least one point in the queue, as it looks at the front one. A tank already standing
    /// on that point counts as seeing it.
    /// </summary>
    public bool CheckNextWaypointVisible()
    {
        var from = TankBase.Transform.Position2;
        var v = playerChasePoints.Peek() - from;
        var d = v.Length();
        return d <= 0f || !Host.Physics().Raycast(from, v, d, LayerMasks.allObstacleTypesLayerMask, out _);
    }

    /// <summary>
    /// Once the tank is more than twice the arrival threshold away, the waypoint is forgotten and
    /// may be chosen again.
    /// </summary>
    public void CheckWaypointArrivedToDistance()
    {
        if (waypointArrivedTo is { } arrived
            && Vector2.Distance(TankBase.Transform.Position2, new Vector2(arrived.X, arrived.Y)) > 2f * travelWaypointReachedTreshhold)
        {
            waypointArrivedTo = null;
        }
    }

    /// <summary>
    /// Redraws the side every 0.5 to 1.5 seconds; the draw can give the same side twice running.
    /// </summary>
    public void UpdateStrafeState()
    {
        if (!doStrafe || Now <= strafeDirectionSwitchTimestamp + strafeDirectionSwitchDelay)
        {
            return;
        }

        strafeDirectionSwitchTimestamp = Now;
        strafeDirectionSwitchDelay = Random.Range(0.5f, 1.5f);
        strafeDirection = Random.Range(0, 2) == 0 ? StrafeDirection.Clockwise : StrafeDirection.CounterClockwise;
    }

    /// <summary>A waypoint near the resting tank, in clear line and not taken; a quarter of the level's waypoints per call.</summary>
    public Vector3? FindWaypointToGo()
    {
        if (baseRB is null || tankBase is null)
        {
            return null;
        }

        var velocity = baseRB.Velocity;
        // Only a hull at complete rest searches; a moving one returns before its turn through the
        // waypoints advances.
        if (velocity.X != 0f || velocity.Y != 0f)
        {
            return null;
        }

        // Each call takes the next share: index 1 of 4 looks at waypoints 1, 5, 9 and so on. A
        // null result is therefore not final, as the next call checks others.
        waypointCheckIndex = (waypointCheckIndex + 1) % waypointCheckIndexMax;
        var waypoints = LevelState?.Waypoints;
        if (waypoints is null || waypoints.Count == 0)
        {
            return null;
        }

        var body = TankBase.Transform.Position2;
        var physics = Host.Physics();
        NearCandidates.Clear();
        FarCandidates.Clear();
        for (var i = waypointCheckIndex; i < waypoints.Count; i += waypointCheckIndexMax)
        {
            var w = waypoints[i];
            if (waypointArrivedTo == w)
            {
                continue;
            }

            var to = new Vector2(w.X, w.Y) - body;
            var d2 = to.LengthSquared();
            // Ordered by cost: the squared distance rejects most cases before a ray is cast, and
            // the walk over enemies and obstacles comes last.
            if (d2 > waypointSearchDistanceSquared || !ClearLine(physics, body, to, MathF.Sqrt(d2)) || Occupied(w))
            {
                continue;
            }

            (MathF.Sqrt(d2) > FarWaypointDistance ? FarCandidates : NearCandidates).Add(w);
        }

        var pool = FarCandidates.Count > 0 ? FarCandidates : NearCandidates;
        Vector3? pick = pool.Count > 0 ? pool[Random.Range(0, pool.Count)] : null;
        NearCandidates.Clear();
        FarCandidates.Clear();
        return pick;
    }

    /// <summary>
    /// Anything hit other than the tank's own hull blocks the line, other enemies included.
    /// </summary>
    private bool ClearLine(PhysicsWorld physics, Vector2 from, Vector2 v, float d)
    {
        if (d <= 0f)
        {
            return true;
        }

        RayHits.Clear();
        physics.RaycastAll(from, v, d, LayerMasks.allObstacleTypesAndEnemiesLayerMask, RayHits);
        var clear = true;
        for (var i = 0; i < RayHits.Count && clear; i++)
        {
            clear = RayHits[i].GameObject == tankBase;
        }

        RayHits.Clear();
        return clear;
    }

    /// <summary>
    /// Taken means another enemy's hull or a destructible obstacle lies close to the waypoint.
    /// Without a tracker no waypoint counts as taken.
    /// </summary>
    private bool Occupied(Vector3 w)
    {
        var tracker = Hub?.enemiesTracker;
        if (tracker is null)
        {
            return false;
        }

        foreach (var enemy in tracker.AllEnemies)
        {
            if (enemy != this && enemy.tankBase is { } b && Near(b.Transform.Position2, w))
            {
                return true;
            }
        }

        foreach (var obstacle in tracker.AllDestObstacles)
        {
            if (Near(obstacle.Transform.Position2, w))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A square test, not a round one: an offset of (0.5, 0.5) is near although it is about 0.71
    /// away.
    /// </summary>
    private static bool Near(Vector2 p, Vector3 w) => MathF.Abs(p.X - w.X) < 0.6f && MathF.Abs(p.Y - w.Y) < 0.6f;

    /// <summary>
    /// A new state must be added to one of these two groups, or the call throws.
    /// </summary>
    public bool IsMoving() => currentState switch
    {
        EnemyState.moving or EnemyState.chasingVisiblePlayer or EnemyState.chasingInvisiblePlayer or EnemyState.lostPlayer => true,
        EnemyState.spawning or EnemyState.idling => false,
        _ => throw new InvalidOperationException("undetermined state in ismoving"),
    };

    /// <summary>
    /// A tank that has not moved for 30 physics steps while driving to a waypoint (its hull caught on a wall's
    /// corner) gives the waypoint up, so it looks for another instead of pushing against the wall for good.
    /// </summary>
    public void PerformStuckCheck()
    {
        // The limits are for a 0.02 s step: a shorter step moves less and takes more steps in the same time.
        var k = Clock.FixedDeltaTime / 0.02f;
        // At a 0.01 s step k is 0.5, so the distance limit halves and the 30 steps become 60,
        // which is the same 0.6 s.
        var threshold = stuckTreshhold * k;
        var p = TankBase.Transform.Position;
        if (IsMoving() && waypointToGo is not null && !playerVisionState
            && MathF.Abs(p.X - previousPosition.X) < threshold && MathF.Abs(p.Y - previousPosition.Y) < threshold)
        {
            stuckTimeout++;
            if (stuckTimeout >= stuckTimeoutMax / k)
            {
                stuckTimeout = 0;
                waypointToGo = null;
                if (currentState == EnemyState.chasingInvisiblePlayer)
                {
                    SetNewState(EnemyState.lostPlayer, false);
                }
            }
        }
        else
        {
            // Any real movement, a lost waypoint or sight of the player starts the count again, so
            // only unbroken standstill adds up.
            stuckTimeout = 0;
        }

        // Updated on every call, so the next one measures the movement since this call and not
        // since the drive began.
        previousPosition = p;
    }
}
