/*
 * Deals and draws a lightning ray in calls from its controller. ProcessShooting shows the
 * lightning and runs UpdateRay, which casts one ray, damages what it meets, lets Chain add targets
 * for the player, and ends in Draw. These steps share _points, the path of the lightning, and the
 * record of targets already struck; UpdateRay resets both at its start, so Chain and Draw rely on
 * it having run first. OnFrame only removes the beam of an enemy shooter that is gone.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// The shocker's lightning: it does its work only in the calls its controller fires it. It strikes the first
/// thing on its ray; from the player, a struck enemy tank or spawner passes the lightning on to the nearest
/// enabled tank within 5 units in clear sight (a spawner when no tank is in reach), up to four targets in all,
/// each taking the full damage. An enemy's ray never jumps, and it deals its damage only in the calls in which
/// its AI fires it, every second or third frame: part of its nominal rate.
/// </summary>
public class ShockerBeam : ContinuousBeam
{
    public const float ChainReach = 5f;

    /// <summary>
    /// Counts the first strike too: with 4, the ray takes one target and Chain at most three more,
    /// so _points holds up to five entries.
    /// </summary>
    public int maxTargets = 4;
    public GameObject? lightning;
    public LineRenderer? rayLineRenderer;

    private readonly List<Vector3> _points = [];
    /// <summary>
    /// Tanks and spawners hit in this update; Consider refuses them, so the chain cannot jump back
    /// to a target it has used.
    /// </summary>
    private readonly List<GameObject> _struckObjects = [];
    private int _struckTargets;

    /// <summary>The points of the last update's lightning: the muzzle, the first strike, then each link.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    protected override Color GlowColor => new(170, 200, 255);

    public bool RayActive => lightning is { ActiveSelf: true };

    protected override void OnCreated()
    {
        MakeGlows();
        lightning = Arsenal.Make(Prefabs.ShockerBeamGraphics, Transform.Position);
        rayLineRenderer = lightning?.GetComponent<LineRenderer>();
        if (rayLineRenderer is not null)
        {
            rayLineRenderer.StartWidth = rayLineRenderer.EndWidth = laserBeamWidth;
            rayLineRenderer.SortingLayerName = SortingLayer;
        }

        lightning?.SetActive(false);
    }

    protected override void OnStart()
    {
        // The enemy's controller clears playersBeam only after Arsenal.Make has returned the beam,
        // so the flag is read here and not in OnCreated.
        if (playersBeam)
        {
            damagePerSecond = Arsenal.AtLevel(PlayerBalance.ShockerDamageValues, WeaponTypes.shocker);
        }
    }

    public void ProcessShooting(bool isShooting)
    {
        ShowGlows(isShooting);
        if (isShooting)
        {
            if (lightning is { ActiveSelf: false })
            {
                lightning.SetActive(true);
            }

            // Runs even when the lightning object is missing: damage is still dealt, only the line
            // is not drawn.
            UpdateRay();
        }
        else if (lightning is { ActiveSelf: true })
        {
            lightning.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (EnemyShooterGone)
        {
            DropGlows();
            // The lightning is an object of its own, held only by reference, so it has to be
            // destroyed explicitly, here and in OnDestroyed.
            lightning?.Destroy();
            GameObject.Destroy();
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        lightning?.Destroy();
    }

    /// <summary>One firing update: the strike, the chain, the drawing.</summary>
    public void UpdateRay()
    {
        if (!Shooter(out var turret, out var mask, out var origin))
        {
            // Leaves before anything is cleared, so Points and the drawn line keep the previous
            // update's path.
            return;
        }

        var dir = turret.Transform.Up;
        var from = new Vector2(origin.X, origin.Y);
        _points.Clear();
        _points.Add(origin);
        // Assumes a miss at full reach; a hit below overwrites this entry, so _points has at least
        // two entries from here on.
        _points.Add(new Vector3(from + Reach * dir, origin.Z));
        _struckObjects.Clear();
        _struckTargets = 0;
        var anyStruck = false;
        // Worked out once per update and handed to Chain, which is why later links are not
        // weakened.
        var damage = FrameDamage(EnemiesBalance.GetEnemyDamage(WeaponTypes.shocker));
        if (Host.Physics().Raycast(from, dir, Reach, mask, out var hit))
        {
            _points[^1] = new Vector3(hit.Point, origin.Z);
            var struck = hit.GameObject;
            var kind = ContactRule.Classify(struck);
            var hasParent = struck.Transform.Parent is not null;
            // Tanks count only when the struck object has a parent, spawners and destructible
            // obstacles only when it has none; a wall just ends the ray.
            if ((hasParent && kind is StruckKind.EnemyTank or StruckKind.PlayersTank)
                || (!hasParent && kind is StruckKind.Spawner or StruckKind.DestructableObstacle))
            {
                ContactRule.ApplyDamage(struck, damage, DamageTypes.shockDamage);
                anyStruck = kind != StruckKind.PlayersTank;
                // A destructible obstacle counts as a hit in the statistics but starts no chain,
                // because _struckTargets stays 0.
                if (kind is StruckKind.EnemyTank or StruckKind.Spawner)
                {
                    _struckObjects.Add(struck);
                    _struckTargets++;
                }
            }
        }

        if (playersBeam)
        {
            ContactRule.CountPlayerShot(anyStruck);
            if (_struckTargets > 0)
            {
                Chain(damage);
            }
        }

        Origin = _points[0];
        End = _points[1];
        Draw();
    }

    /// <summary>
    /// Extends the path link by link, each jump measured from the last point and not from the
    /// muzzle: three jumps of up to 5 units can end 15 units from the first strike.
    /// </summary>
    private void Chain(float damage)
    {
        var tracker = Arsenal.Hub?.enemiesTracker;
        if (tracker is null)
        {
            return;
        }

        // Each pass either adds one target or returns, so the loop ends.
        while (_struckTargets < maxTargets)
        {
            var at = _points[^1];
            var point = new Vector2(at.X, at.Y);
            GameObject? found = null;
            var best = float.MaxValue;
            foreach (var enemy in tracker.AllEnemies)
            {
                if (enemy.IsAlive && enemy.IsEnemyEnabled() && enemy.TankBase is { IsAlive: true } body)
                {
                    Consider(point, body, ref found, ref best);
                }
            }

            if (found is not null)
            {
                ContactRule.ApplyDamage(found, damage, DamageTypes.shockDamage);
            }
            else
            {
                // Reached only when no tank qualified, so best is still float.MaxValue and a
                // spawner never competes with a tank on distance.
                foreach (var spawner in tracker.AllSpawners)
                {
                    if (spawner.IsAlive)
                    {
                        Consider(point, spawner.GameObject, ref found, ref best);
                    }
                }

                if (found is null)
                {
                    return;
                }

                found.GetComponent<EnemySpawnerController>()?.ApplyDamage(damage, DamageTypes.shockDamage);
            }

            _struckObjects.Add(found);
            _struckTargets++;
            // The new point is the start of the next pass's search.
            _points.Add(found.Transform.Position);
        }
    }

    /// <summary>
    /// Keeps the nearest valid candidate in found and best, which change together. With candidates
    /// at 4, 3 and 4.5 units, all in sight, it takes the first, replaces it with the second and
    /// refuses the third; on a tie the earlier one stays.
    /// </summary>
    private void Consider(Vector2 from, GameObject candidate, ref GameObject? found, ref float best)
    {
        if (_struckObjects.Contains(candidate))
        {
            return;
        }

        var to = candidate.Transform.Position2;
        var dist = Vector2.Distance(from, to);
        // The sight test stands last so that it runs only for candidates in reach and nearer than
        // the best so far.
        if (dist <= ChainReach && dist < best && Arsenal.ClearSight(from, to))
        {
            best = dist;
            found = candidate;
        }
    }

    private void Draw()
    {
        var random = Host.Random;
        if (rayLineRenderer is not null)
        {
            rayLineRenderer.PositionCount = _points.Count;
            for (var i = 0; i < _points.Count; i++)
            {
                rayLineRenderer.SetPosition(i, _points[i]);
            }

            // At a time scale of zero the line keeps its look instead of flickering on.
            if (Clock.TimeScale > 0f)
            {
                Flicker(rayLineRenderer, 0.33f);
            }
        }

        var effects = Arsenal.Hub?.effectsSpawner;
        if (random.Value > 0.66f && effects is not null)
        {
            // Starts at 1 because segment i runs from point i - 1 to point i; each gets one spark
            // at a random place along it.
            for (var i = 1; i < _points.Count; i++)
            {
                effects.CreateLaserHitEffect(_points[i - 1] + (_points[i] - _points[i - 1]) * random.Value);
            }
        }

        // Smoke is limited by fixed time, not by calls; the stamp is set after the loop, so one
        // burst covers the whole path.
        if (Clock.FixedTime - lastTimeEmittedSmoke >= smokeEmitTimeout)
        {
            foreach (var p in _points)
            {
                Arsenal.Smoke(p, 1, 0f);
            }

            lastTimeEmittedSmoke = Clock.FixedTime;
        }

        // Only the muzzle and the end of the first ray glow; the chain's links do not.
        PlaceGlows(_points[0], _points[1]);
    }
}
