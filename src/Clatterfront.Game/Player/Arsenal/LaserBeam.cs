/*
 * Keeps a line renderer, two glows and the damage of a continuous ray in step with its shooter.
 * SetEnabled switches the beam and runs one update at once when it comes on; after that OnFrame
 * calls UpdateBeam for as long as the renderer is enabled. The renderer's Enabled flag is the
 * beam's on/off state, so there is no second flag to keep in line. An enemy's beam also watches
 * for its shooter's end and then removes itself.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// The laser's beam: once switched on it traces its ray, burns the first thing on it by its damage per second
/// and draws itself, flickering, with a glow at the muzzle and one at its end, in every frame until switched
/// off. The player's beam counts one hit or one miss in every frame it is on.
/// </summary>
public class LaserBeam : ContinuousBeam
{
    public LineRenderer? lr;
    public float particleEmitCounter;
    public float particleEmitCounterMax = 4f;

    protected override Color GlowColor => new(255, 90, 70);

    /// <summary>
    /// Without a line renderer the beam counts as off.
    /// </summary>
    public bool BeamEnabled => lr is { Enabled: true };

    public bool GetEnabled() => BeamEnabled;

    protected override void OnCreated()
    {
        lr = GetComponent<LineRenderer>();
        if (lr is not null)
        {
            lr.StartWidth = lr.EndWidth = laserBeamWidth;
            lr.Enabled = false;
            lr.SortingLayerName = SortingLayer;
        }

        MakeGlows();
    }

    protected override void OnStart()
    {
        lastTimeEmittedSmoke = Clock.FixedTime;
        if (playersBeam)
        {
            damagePerSecond = Arsenal.AtLevel(PlayerBalance.LaserDamageValues, WeaponTypes.laser);
        }
    }

    public void InitializeEnemyBeam(EnemyTankController etc, bool boss)
    {
        playersBeam = false;
        bossWeapon = boss;
        enemyTankController = etc;
    }

    public void SetEnabled(bool val)
    {
        // Only the change from off to on updates here, so repeated calls while the beam is on deal
        // no extra damage.
        if (val && !BeamEnabled)
        {
            if (lr is not null)
            {
                lr.Enabled = true;
            }

            UpdateBeam();
        }
        else if (!val && BeamEnabled && Shooter(out _, out _, out var muzzle))
        {
            // The parting puff needs a beam that was on and a shooter that still yields a muzzle
            // point.
            Arsenal.Smoke(muzzle, 1, 0f);
        }

        if (lr is not null)
        {
            lr.Enabled = val;
        }

        ShowGlows(val);
    }

    protected override void OnFrame()
    {
        // Checked before the update, so a beam whose shooter is gone deals no more damage; the
        // glows are dropped before the object is destroyed.
        if (EnemyShooterGone)
        {
            ShowGlows(false);
            DropGlows();
            GameObject.Destroy();
            return;
        }

        if (BeamEnabled)
        {
            UpdateBeam();
        }
    }

    /// <summary>One frame of the beam: placed, its damage dealt, its hit or miss counted, drawn.</summary>
    public void UpdateBeam()
    {
        if (!Shooter(out var turret, out var mask, out var origin))
        {
            return;
        }

        var dir = turret.Transform.Up;
        var from = new Vector2(origin.X, origin.Y);
        // The full reach is the default end; a ray hit shortens it to the point struck, whether or
        // not that object takes damage.
        var end = new Vector3(from + Reach * dir, origin.Z);
        var hit = false;
        if (Host.Physics().Raycast(from, dir, Reach, mask, out var rayHit))
        {
            end = new Vector3(rayHit.Point, origin.Z);
            var struck = rayHit.GameObject;
            var kind = ContactRule.Classify(struck);
            var hasParent = struck.Transform.Parent is not null;
            var damage = FrameDamage(EnemiesBalance.GetEnemyDamage(WeaponTypes.laser));
            // Tanks take damage only when the struck object has a parent, spawners and obstacles
            // only when it has none. Anything else just stops the beam.
            if ((hasParent && kind is StruckKind.EnemyTank or StruckKind.PlayersTank)
                || (!hasParent && kind is StruckKind.Spawner or StruckKind.DestructableObstacle))
            {
                ContactRule.ApplyDamage(struck, damage, DamageTypes.laserDamage);
                // The player's tank is burned but does not count as a hit.
                hit = kind != StruckKind.PlayersTank;
            }
        }

        if (playersBeam)
        {
            ContactRule.CountPlayerShot(hit);
        }

        Origin = origin;
        End = end;
        var random = Host.Random;
        if (lr is not null && Clock.TimeScale > 0f)
        {
            Flicker(lr, 0.5f);
        }

        // Counts 4, 3, 2, 1 down to 0 and then emits, so the effect appears on the first update
        // and on every fifth one after it.
        if (particleEmitCounter != 0f)
        {
            particleEmitCounter--;
        }
        else
        {
            particleEmitCounter = particleEmitCounterMax;
            Arsenal.Hub?.effectsSpawner?.CreateLaserHitEffect(origin + (end - origin) * random.Value);
        }

        if (lr is not null)
        {
            lr.PositionCount = 2;
            lr.SetPosition(0, origin);
            lr.SetPosition(1, end);
        }

        if (Clock.FixedTime - lastTimeEmittedSmoke >= smokeEmitTimeout)
        {
            Arsenal.Smoke(end, 1, 0f);
            Arsenal.Smoke(origin, 1, 0f);
            lastTimeEmittedSmoke = Clock.FixedTime;
        }

        // The glows keep their last place once time runs at a tenth of normal speed or slower,
        // while the line above is still redrawn.
        if (Clock.TimeScale > 0.1f)
        {
            PlaceGlows(origin, end);
        }
    }
}
