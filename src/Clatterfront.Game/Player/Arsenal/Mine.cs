using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// A mine: it arms after a moment (its light turns from amber to a blinking red), waits until an enemy tank's
/// body or a destructible obstacle enters it, and explodes once a short random delay later. Never the player's
/// own tank; it never expires.
/// </summary>
public class Mine : Component
{
    public const string EnemyLayerName = "EnemyTankBase";
    public const string ObstacleLayerName = "DestructableObstacles";

    /// <summary>Seconds after laying during which the light shows the mine arming.</summary>
    public const float ArmingShowTime = 0.6f;

    public float explosionDamage = 6f;
    public float explosionImpulse = 5f;
    public float explosionRadius = 1f;
    public float explosiveBarrelHitTimestamp = -1f;
    public float explosiveBarrelExplodeTimeout;
    public bool exploded;

    /// <summary>The mine's light, drawn over its casing; blinks once armed.</summary>
    public SpriteRenderer? lightRenderer;

    private float _laidAt;
    private bool _gone;

    public bool Gone => _gone;

    protected override void OnStart()
    {
        explosionDamage = Arsenal.AtLevel(PlayerBalance.mineExplosionDamageValues, WeaponTypes.mines);
        explosiveBarrelExplodeTimeout = Host.Random.Range(0.05f, 0.15f);
        _laidAt = Clock.FixedTime;
    }

    protected override void OnTriggerEnter(Contact contact) => SetOff(contact.OtherObject);

    protected override void OnContactEnter(Contact contact) => SetOff(contact.OtherObject);

    /// <summary>Sets the mine off when the entering object lies on the enemies' body layer or the destructible
    /// obstacles' layer, compared by name; once only.</summary>
    public void SetOff(GameObject entering)
    {
        if (exploded)
        {
            return;
        }

        var name = Host.Physics().Layers.LayerToName(entering.Layer);
        if (name != EnemyLayerName && name != ObstacleLayerName)
        {
            return;
        }

        exploded = true;
        explosiveBarrelHitTimestamp = Clock.FixedTime;
    }

    protected override void OnFrame()
    {
        if (lightRenderer is not null)
        {
            var age = Clock.FixedTime - _laidAt;
            lightRenderer.Color = exploded
                ? Color.White
                : age < ArmingShowTime ? new Color(255, 190, 60) : (int)(age * 2.5f) % 2 == 0 ? new Color(255, 50, 40) : new Color(90, 20, 20);
        }

        if (_gone || explosiveBarrelHitTimestamp <= 0f || Clock.FixedTime - explosiveBarrelHitTimestamp < explosiveBarrelExplodeTimeout)
        {
            return;
        }

        _gone = true;
        var result = ExplosionProcessor.ProcessExplosion(
            ExplosionProcessor.ExplosionTrigger.player, Transform.Position, explosionDamage, explosionImpulse, null, explosionRadius,
            DamageTypes.explosionDamage, null, playSound: true);
        if (result.EnemyOrSpawnerOrDestObstWasHit)
        {
            Arsenal.Count(GameStatistics.Stat.TimesHitEnemyWithMine);
        }

        MinesController.AllMines.Remove(this);
        GameObject.Destroy();
    }

    protected override void OnDestroyed() => MinesController.AllMines.Remove(this);
}
