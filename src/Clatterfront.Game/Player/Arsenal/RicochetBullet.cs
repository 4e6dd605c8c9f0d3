using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// The bouncing explosive bullet of the ricochet guns. It explodes at every contact and flies on, keeping its
/// speed, until its bounces are used up; its picture flickers in size and it lifts the fog around itself, the
/// enemies' bullets too. After 4 s it explodes in every physics step until it is used up.
/// </summary>
public class RicochetBullet : ExplosiveShell
{
    public const float LaunchImpulse = 0.233f;

    /// <summary>Some ricochet bullet has lifted fog this frame; the roster clears it at the start of each frame.</summary>
    public static bool ProcessedVisibilityThisFrame;

    public float explosionDamage = 5f;
    public float explosionImpulse = 4f;
    public float explosionRadius = 1f;
    public int collisionsLeft = 3;
    public bool isPlayerCannon;
    public int enemiesHit;
    public GameObject? graphicsGO;
    public Sprite? BulletSprite;
    public float VelocityMag;
    public int VelocityCheckTicker;
    public int ProcessVisibilityTicker;

    public Vector2 Direction { get; private set; }

    public bool IsPlayerCannon => isPlayerCannon;

    public bool BossCannonball { get; private set; }

    public void Initialize(Vector2 facing, bool isPlayerCannon, bool bossCannonball)
    {
        this.isPlayerCannon = isPlayerCannon;
        BossCannonball = bossCannonball;
        Direction = facing;
        Push(facing, LaunchImpulse);
        VelocityMag = rb?.Velocity.Length() ?? 0f;
        GameObject.Layer = isPlayerCannon ? PhysicsLayers.PlayerBullets : PhysicsLayers.EnemyBullets;
        if (isPlayerCannon)
        {
            collisionsLeft = Arsenal.AtLevel(PlayerBalance.ricochetBounceCountValues, WeaponTypes.ricochet);
            explosionDamage = Arsenal.AtLevel(PlayerBalance.ricochetExplosionDamageValues, WeaponTypes.ricochet);
        }
        else
        {
            explosionDamage = EnemiesBalance.GetEnemyDamage(WeaponTypes.ricochet) * (bossCannonball ? EnemiesBalance.bossDamageCoeff : 1f);
        }

        destroyTimeout = 4f;
    }

    protected override void OnStart()
    {
        base.OnStart();
        graphicsGO = new GameObject(Host, "RicochetBulletGraphics");
        graphicsGO.Transform.Position = Transform.Position;
        var sr = graphicsGO.AddComponent<SpriteRenderer>();
        sr.Sprite = BulletSprite;
        sr.SortingOrder = 21;
    }

    protected override void OnFrame()
    {
        if (ProcessVisibilityTicker <= 0)
        {
            if (!ProcessedVisibilityThisFrame)
            {
                ProcessedVisibilityThisFrame = true;
                var p = Transform.Position2;
                Arsenal.Hub?.visibilityController?.UncoverPortion(p.X - 2f, p.X + 2f, p.Y - 2f, p.Y + 2f);
                ProcessVisibilityTicker = Host.Random.Range(4, 6);
            }
        }
        else
        {
            ProcessVisibilityTicker--;
        }

        if (graphicsGO is { IsAlive: true } g)
        {
            g.Transform.Position = Transform.Position;
        }

        if (++VelocityCheckTicker > 8)
        {
            VelocityCheckTicker = 0;
            if (rb is not null && rb.Velocity.LengthSquared() > 1e-8f)
            {
                rb.Velocity = Vector2.Normalize(rb.Velocity) * VelocityMag;
            }
        }

        if (Clock.TimeScale > 0.1f && graphicsGO is { IsAlive: true } flicker)
        {
            var random = Host.Random;
            flicker.Transform.LocalScale = new Vector3(random.Range(3f, 7.5f), random.Range(3f, 7.5f), flicker.Transform.LocalScale.Z);
        }
    }

    protected override void OnFixedStep()
    {
        // After the lifetime has run out the bullet explodes once per step until its bounces are used up.
        if (!spent && Clock.FixedTime - launchedTimestamp >= destroyTimeout)
        {
            Explode();
            return;
        }

        base.OnFixedStep();
    }

    /// <summary>One bounce's blast; the last one uses the bullet up.</summary>
    public override void Explode()
    {
        if (spent)
        {
            return;
        }

        if (isPlayerCannon)
        {
            Arsenal.Shake(CameraController.SHAKE_VERYLIGHT);
        }

        var at = Transform.Position;
        Arsenal.Smoke(at, 6, 0.8f);
        Arsenal.Sound?.PlayRicochetBounceSound();
        var result = ExplosionProcessor.ProcessExplosion(
            isPlayerCannon ? ExplosionProcessor.ExplosionTrigger.player : ExplosionProcessor.ExplosionTrigger.enemy,
            at, explosionDamage, explosionImpulse, null, explosionRadius, DamageTypes.explosionDamage, TrailPoints(), playSound: false);
        if (isPlayerCannon && result.EnemyOrSpawnerOrDestObstWasHit)
        {
            enemiesHit++;
        }

        collisionsLeft--;
        if (collisionsLeft > 0)
        {
            return;
        }

        spent = true;
        if (isPlayerCannon)
        {
            ContactRule.CountPlayerShot(enemiesHit > 0);
        }

        var camera = Camera.Main;
        WaveExploPostProcessing.ShowEffectAt(camera?.WorldToScreenPoint(Transform.Position2) ?? Vector2.Zero);
        graphicsGO?.Destroy();
        GameObject.Destroy();
    }

    protected override void OnDestroyed() => graphicsGO?.Destroy();
}
