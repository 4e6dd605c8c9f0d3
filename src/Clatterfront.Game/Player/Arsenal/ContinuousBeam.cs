using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// What the laser's beam and the shocker's ray share: who fires them (the player's turret against enemies,
/// spawners and obstacles, or an enemy's turret against the player and obstacles), their 9-unit ray, the two
/// glows at the muzzle and at the beam's end, and their clean-up once an enemy shooter is gone.
/// </summary>
public abstract class ContinuousBeam : Component
{
    public const float Reach = 9f;
    public const string SortingLayer = "LaserRailgunBeams";

    public float damagePerSecond = 0.1f;
    public bool playersBeam = true;
    public EnemyTankController? enemyTankController;
    public bool bossWeapon;
    public float lastTimeEmittedSmoke;
    public float smokeEmitTimeout = 0.12f;
    public float laserBeamWidth = 0.15f;
    public readonly List<SpriteRenderer> laserHitPointSpriteRenderers = [];

    /// <summary>Where the last update's beam started and where its straight part ended.</summary>
    public Vector3 Origin { get; protected set; }

    public Vector3 End { get; protected set; }

    /// <summary>The shooter's turret, the ray's mask and the muzzle; false when the shooter is missing.</summary>
    protected bool Shooter(out GameObject turret, out LayerMask mask, out Vector3 origin)
    {
        if (playersBeam)
        {
            var tank = Arsenal.Hub?.playersTankController;
            turret = tank?.TankTurret!;
            mask = LayerMasks.obstaclesEnemiesSpawnersDestrObstaclesLayerMask;
            origin = tank?.GetBarrelPoint() ?? Vector3.Zero;
            return turret is not null;
        }

        turret = enemyTankController is { IsAlive: true } etc ? etc.TankTurret : null!;
        mask = LayerMasks.obstaclesPlayerDestrObstaclesLayerMask;
        origin = turret is null ? Vector3.Zero : enemyTankController!.GetBarrelPoint();
        return turret is not null;
    }

    /// <summary>The damage of this update: the player's per second or the enemy's, times the frame time and the
    /// boss factor.</summary>
    protected float FrameDamage(float enemyPerSecond) =>
        (playersBeam ? damagePerSecond : enemyPerSecond) * Clock.FrameDeltaTime * (bossWeapon ? EnemiesBalance.bossDamageCoeff : 1f);

    /// <summary>The tint of the two glows: each beam glows in its own colour.</summary>
    protected abstract Color GlowColor { get; }

    protected bool EnemyShooterGone => !playersBeam && enemyTankController is not { IsAlive: true };

    protected void MakeGlows()
    {
        for (var i = 0; i < 2; i++)
        {
            if (Arsenal.Make(Prefabs.BeamHitPointPrefab, Transform.Position)?.GetComponent<SpriteRenderer>() is { } sr)
            {
                sr.Enabled = false;
                sr.Color = GlowColor;
                laserHitPointSpriteRenderers.Add(sr);
            }
        }
    }

    protected void ShowGlows(bool show)
    {
        foreach (var sr in laserHitPointSpriteRenderers)
        {
            if (sr.IsAlive && sr.Enabled != show)
            {
                sr.Enabled = show;
            }
        }
    }

    protected void PlaceGlows(Vector3 first, Vector3 second)
    {
        var random = Host.Random;
        for (var i = 0; i < laserHitPointSpriteRenderers.Count; i++)
        {
            var t = laserHitPointSpriteRenderers[i].Transform;
            t.Position = i == 0 ? first : second;
            t.LocalScale = new Vector3(random.Range(3f, 7.5f), random.Range(3f, 7.5f), t.LocalScale.Z);
        }
    }

    protected void DropGlows()
    {
        foreach (var sr in laserHitPointSpriteRenderers)
        {
            sr.GameObject.Destroy();
        }

        laserHitPointSpriteRenderers.Clear();
    }

    protected void Flicker(LineRenderer line, float minGrey)
    {
        var random = Host.Random;
        var g1 = random.Range(minGrey, 1f);
        var g2 = random.Range(minGrey, 1f);
        line.StartColor = new Color(g1, g1, g1, 1f);
        line.EndColor = new Color(g2, g2, g2, 1f);
        line.StartWidth = laserBeamWidth * random.Range(0.1f, 2f);
        line.EndWidth = laserBeamWidth * random.Range(0.1f, 2f);
    }

    protected override void OnDestroyed() => DropGlows();
}
