using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// A pickup lying on the battlefield: a coin of three values, health, ammunition, a timed bonus, the map reveal or
/// the bomb. The player's living tank takes it by driving onto it. Coins scatter when dropped, are drawn to a near
/// player with a clear line, expire after 10 to 11 s, and once the level is won fly to the player through walls.
/// The bomb blinks and explodes 1.2 s after it is dropped, or at once when driven over.
/// </summary>
public sealed class BonusController : Component
{
    public enum BonusType
    {
        coinBonus = 0,
        healthBonus = 1,
        freezeBonus = 2,
        bombBonus = 3,
        ShotgunAmmoBonus = 4,
        RicochetAmmoBonus = 5,
        TripleAmmoBonus = 6,
        ShockAmmoBonus = 7,
        MinigunAmmoBonus = 8,
        CannonAmmoBonus = 9,
        HomingRocketAmmoBonus = 10,
        LaserAmmoBonus = 11,
        GuidedRocketAmmoBonus = 12,
        RailgunAmmoBonus = 13,
        MinesAmmoBonus = 14,
        bronzeCoinBonus = 15,
        goldenCoinBonus = 16,
        platinumCoinBonus = 17,
        invisibilityBonus = 18,
        doubleDamageBonus = 19,
        revealMapBonus = 20,
    }

    /// <summary>The timed bonuses.</summary>
    public static readonly BonusType[] activeBonusTypes = [BonusType.invisibilityBonus, BonusType.freezeBonus, BonusType.doubleDamageBonus];

    // Fly-off targets in canvas units, each from the corner of the heads-up display its counter sits in:
    // health by the hit-point bar (top left), ammunition by the ammo bar (bottom middle), the timed bonuses
    // and the map reveal by the bonus timers (top middle).
    public static readonly Vector2 FLYOUTPOSITION_AMMO = new(-138f, 34f);
    public static readonly Vector2 FLYOUTPOSITION_HP = new(142f, -40f);
    public static readonly Vector2 FLYOUTPOSITION_ACTIVEBONUS = new(0f, -108f);
    public static readonly Vector2 FLYOUTANCHOR_AMMO = new(0.5f, 0f);
    public static readonly Vector2 FLYOUTANCHOR_HP = new(0f, 1f);
    public static readonly Vector2 FLYOUTANCHOR_ACTIVEBONUS = new(0.5f, 1f);

    public float spawnedTimestamp;
    public float disappearTime;
    public Vector2 disappearTimeBounds = new(10f, 11f);
    public float fadeOutTime = 0.75f;
    public bool fadeBeforeDisappearing = true;
    public Sprite?[] BombBonusSprites = [null, null];
    public Sprite? BronzeCoinBonus;
    public Sprite? GoldenCoinBonus;
    public Sprite? PlatinumCoinBonus;
    public bool isCoin;
    public Vector2 scatterImpulseBounds = new(0.02f, 0.04f);
    public BonusType bonusType;
    public bool attractsToPlayer;
    public bool attractsToPlayerOnLevelComplete;
    public bool attractToPlayerOnLevelCompleteLayerSet;
    public float playerAttractDistance = 3.5f;
    public float levelCompleteAttractSpeedFactor;
    public float lastTimeProcessedRaycastToPlayer;
    public float currentPlayerRaycastCheckDelay = 1f;
    public Vector2 playerRaycastDelayBounds = new(0.1f, 0.2f);
    public bool attractToPlayer;
    public float distanceFactor;
    public Body? bonusRB;
    public SpriteRenderer? bonusSR;
    public bool doDestroyGameobject = true;
    public bool doesDisappear;

    private bool _started;
    private bool _used;
    private int _layerBeforeLevelWon;

    private static GameplayCommons? Hub => GameplayCommons.Instance;

    private float Now => Clock.FixedTime;

    private static bool LevelWon => Hub?.levelStateController is { LevelCompletionPending: true };

    /// <summary>True from the moment the pickup took effect (or went off) until a pool hands it out again.</summary>
    public bool Used => _used;

    public static bool IsAmmo(BonusType type) => type is >= BonusType.ShotgunAmmoBonus and <= BonusType.MinesAmmoBonus;

    public static bool IsCoinKind(BonusType type) => type is BonusType.bronzeCoinBonus or BonusType.goldenCoinBonus or BonusType.platinumCoinBonus;

    /// <summary>The weapon an ammunition kind serves.</summary>
    public static WeaponTypes AmmoWeapon(BonusType type) => type switch
    {
        BonusType.ShotgunAmmoBonus => WeaponTypes.shotgun,
        BonusType.RicochetAmmoBonus => WeaponTypes.ricochet,
        BonusType.TripleAmmoBonus => WeaponTypes.triple,
        BonusType.ShockAmmoBonus => WeaponTypes.shocker,
        BonusType.MinigunAmmoBonus => WeaponTypes.minigun,
        BonusType.CannonAmmoBonus => WeaponTypes.cannon,
        BonusType.HomingRocketAmmoBonus => WeaponTypes.homingRocket,
        BonusType.LaserAmmoBonus => WeaponTypes.laser,
        BonusType.GuidedRocketAmmoBonus => WeaponTypes.guidedRocket,
        BonusType.RailgunAmmoBonus => WeaponTypes.railgun,
        BonusType.MinesAmmoBonus => WeaponTypes.mines,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an ammunition kind"),
    };

    /// <summary>Prepares a pooled coin each time the pool hands it out, after placing it.</summary>
    public void SetupCoin(BonusType coinType)
    {
        if (!_started)
        {
            Begin();
        }

        _used = false;
        isCoin = true;
        doesDisappear = true;
        Hub?.enemiesTracker?.Track(this);
        RestoreLayerAfterCancelledWin();
        attractToPlayerOnLevelCompleteLayerSet = false;
        var random = Host.Random;
        disappearTime = random.Range(10f, 11f);
        ApplyScatterImpulse();
        attractsToPlayer = attractsToPlayerOnLevelComplete = true;
        currentPlayerRaycastCheckDelay = random.Range(playerRaycastDelayBounds.X, playerRaycastDelayBounds.Y);
        bonusSR.SetAlpha(1f);
        spawnedTimestamp = Now;
        var scale = random.Range(0.85f, 1.15f);
        Transform.LocalScale = new Vector3(scale, scale, Transform.LocalScale.Z);
        bonusType = coinType;
        var sprite = coinType switch
        {
            BonusType.bronzeCoinBonus => BronzeCoinBonus,
            BonusType.goldenCoinBonus => GoldenCoinBonus,
            BonusType.platinumCoinBonus => PlatinumCoinBonus,
            _ => null,
        };
        if (sprite is not null && bonusSR is not null)
        {
            bonusSR.Sprite = sprite;
        }
    }

    /// <summary>Applies the pickup to what touched it: only the player's living tank takes it, and only once.</summary>
    public void ProcessContact(GameObject other)
    {
        var hub = Hub;
        if (_used || !IsAlive || !GameObject.ActiveInHierarchy || other.Layer != PhysicsLayers.PlayersTankBase
            || hub?.playersTankController is not { IsAlive: true, PlayerDead: false } tank)
        {
            return;
        }

        var sound = SoundManager.instance;
        var state = hub.levelStateController;
        var stats = GlobalCommons.Instance?.globalGameStats?.GameStatistics;
        bool pickupEffect = false, flyoff = false;
        switch (bonusType)
        {
            case BonusType.coinBonus:
            case BonusType.bronzeCoinBonus:
            case BonusType.goldenCoinBonus:
            case BonusType.platinumCoinBonus:
                stats?.IncreaseStat(GameStatistics.Stat.CoinsCollected);
                sound?.PlayCoinPickupSound();
                (state?.currentGameStats)?.PickupMoney(CoinValue(bonusType), true);
                if (bonusType != BonusType.coinBonus)
                {
                    hub.effectsSpawner?.SpawnCoinFlyoffEffect(Transform.Position, bonusType);
                }

                break;
            case BonusType.healthBonus:
                if (tank.HPPercentage >= 1f)
                {
                    return;
                }

                Shake(hub);
                sound?.PlayHealthPickupSound();
                tank.PickupHealthBonus();
                pickupEffect = flyoff = true;
                break;
            case BonusType.freezeBonus:
                Shake(hub);
                sound?.PlayCrateFreezeSound();
                state?.FreezeEnemies();
                pickupEffect = flyoff = true;
                break;
            case BonusType.bombBonus:
                _used = true;
                ExplodeBomb();
                break;
            case BonusType.invisibilityBonus:
                sound?.PlayBonusPickupSound();
                Shake(hub);
                state?.ProcessInvisibilityPickup();
                pickupEffect = flyoff = true;
                break;
            case BonusType.doubleDamageBonus:
                sound?.PlayBonusPickupSound();
                Shake(hub);
                state?.ProcessDoubleDamagePickup();
                pickupEffect = flyoff = true;
                break;
            case BonusType.revealMapBonus:
                sound?.PlayBonusPickupSound();
                sound?.PlayRadarBonusSound();
                Shake(hub);
                hub.gameplayUIController?.FlashScreen();
                hub.visibilityController?.SlowlyRevealAll();
                pickupEffect = flyoff = true;
                break;
            default:
                if (!IsAmmo(bonusType))
                {
                    return;
                }

                var weapon = AmmoWeapon(bonusType);
                var roster = hub.weaponsController;
                if (roster is null || roster.GetAmmoPercentageForWeapon(weapon) == 1f)
                {
                    return;
                }

                sound?.PlayAmmoPickupSound();
                roster.CollectAmmoBonus(weapon);
                flyoff = true;
                break;
        }

        _used = true;
        if (pickupEffect)
        {
            hub.effectsSpawner?.CreateSpawnerSpawnEffect(tank.TankBase.Transform.Position, false);
        }

        DestroyBonus();
        if (flyoff)
        {
            CreateFlyoff();
        }
    }

    /// <summary>The bomb goes off where it lies: a barrel's blast in a radius of 1.3.</summary>
    public void ExplodeBomb()
    {
        var hub = Hub;
        var at = Transform.Position;
        hub?.effectsSpawner?.SpawnExplosionDecal(at);
        ExplosionProcessor.ProcessExplosion(ExplosionProcessor.ExplosionTrigger.neutral, at, GlobalBalance.GetExplBarrelDamage(), 5f, null, 1.3f,
            DamageTypes.bombBonusDamage, null, true);
        hub?.cameraController?.ShakeCamera(4f);
    }

    /// <summary>Takes the pickup off the field: a pooled coin goes back to its pool, any other is destroyed.</summary>
    public void DestroyBonus()
    {
        Hub?.enemiesTracker?.UnTrack(this);
        if (doDestroyGameobject)
        {
            GameObject.Destroy();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The fly-off target of a kind: the anchor corner and the anchored point; none for coins and the bomb.</summary>
    public static (Vector2 Anchor, Vector2 Target)? FlyoffTarget(BonusType type) => type switch
    {
        BonusType.healthBonus => (FLYOUTANCHOR_HP, FLYOUTPOSITION_HP),
        BonusType.freezeBonus or BonusType.invisibilityBonus or BonusType.doubleDamageBonus or BonusType.revealMapBonus =>
            (FLYOUTANCHOR_ACTIVEBONUS, FLYOUTPOSITION_ACTIVEBONUS),
        _ when IsAmmo(type) => (FLYOUTANCHOR_AMMO, FLYOUTPOSITION_AMMO),
        BonusType.coinBonus or BonusType.bronzeCoinBonus or BonusType.goldenCoinBonus or BonusType.platinumCoinBonus or BonusType.bombBonus => null,
        _ => throw new InvalidOperationException("unknown bonus flyout position:" + type),
    };

    /// <summary>Sends a small picture of the pickup flying to its counter on the heads-up display.</summary>
    public void CreateFlyoff()
    {
        if (FlyoffTarget(bonusType) is not { } target || Prefabs.BonusFlyoffImagePrefab is not { } template)
        {
            return;
        }

        var image = Host.Templates.Instantiate(template);
        image.GetComponent<BonusFlyoff>()?.InitFlyoff(Transform.Position, target.Target, bonusSR?.Sprite, target.Anchor);
    }

    /// <summary>Draws a fresh delay before the next line-of-sight test.</summary>
    public void ReinitPlayerRaycastDelay() =>
        currentPlayerRaycastCheckDelay = Host.Random.Range(playerRaycastDelayBounds.X, playerRaycastDelayBounds.Y);

    /// <summary>A small push in a random direction: dropped coins scatter.</summary>
    public void ApplyScatterImpulse()
    {
        var random = Host.Random;
        var angle = random.Range(0f, MathF.Tau);
        var strength = random.Range(scatterImpulseBounds.X, scatterImpulseBounds.Y) / 100f;
        bonusRB?.ApplyImpulse(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * strength);
    }

    /// <summary>The pull toward the player: a clear line within 3.5, or anywhere once the level is won.</summary>
    public void AttractToPlayer()
    {
        var tank = Hub?.playersTankController;
        if (tank is null || tank.PlayerDead || tank.TankBase is not { IsAlive: true } body)
        {
            return;
        }

        var v = body.Transform.Position2 - Transform.Position2;
        UpdatePlayerRaycastResult(v);
        if ((attractToPlayer || (attractsToPlayerOnLevelComplete && LevelWon)) && v != Vector2.Zero)
        {
            bonusRB?.AddForce(Vector2.Normalize(v) * distanceFactor / 100f);
        }
    }

    /// <summary>At most every 0.1 to 0.2 s: whether the line to the player is clear, and how hard he pulls.</summary>
    public void UpdatePlayerRaycastResult(Vector2 v)
    {
        var now = Now;
        if (now - lastTimeProcessedRaycastToPlayer <= currentPlayerRaycastCheckDelay)
        {
            return;
        }

        ReinitPlayerRaycastDelay();
        lastTimeProcessedRaycastToPlayer = now;
        var won = attractsToPlayerOnLevelComplete && LevelWon;
        var d = v.Length();
        var r = won ? 100500f : playerAttractDistance;
        attractToPlayer = d < r && !Host.Physics().Raycast(Transform.Position2, v, d, LayerMasks.allObstacleTypesLayerMask, out _, false);
        if (attractToPlayer || won)
        {
            distanceFactor = (r - d) / r;
        }

        if (won)
        {
            levelCompleteAttractSpeedFactor += 0.04f;
            distanceFactor = MathF.Max(0.7f, distanceFactor * (d / 10f) * levelCompleteAttractSpeedFactor);
        }
    }

    private static int CoinValue(BonusType type) => type switch
    {
        BonusType.bronzeCoinBonus => GlobalBalance.COINVALUE_BRONZE,
        BonusType.goldenCoinBonus => GlobalBalance.COINVALUE_GOLDEN,
        BonusType.platinumCoinBonus => GlobalBalance.COINVALUE_PLATINUM,
        _ => 10,
    };

    private static void Shake(GameplayCommons hub) => hub.cameraController?.ShakeCamera(4f);

    private void Begin()
    {
        _started = true;
        bonusRB = GetComponent<Body>();
        bonusSR ??= GetComponent<SpriteRenderer>();
        var random = Host.Random;
        levelCompleteAttractSpeedFactor = random.Range(0.8f, 1.2f);
        disappearTime = random.Range(disappearTimeBounds.X, disappearTimeBounds.Y);
        spawnedTimestamp = Now;
        if (bonusType == BonusType.bombBonus)
        {
            fadeBeforeDisappearing = false;
            disappearTime = 1.2f;
            doesDisappear = true;
        }

        Hub?.enemiesTracker?.Track(this);
    }

    // A won level that is lost again (an enemy came back) puts its homing coins back among the walls.
    private void RestoreLayerAfterCancelledWin()
    {
        if (attractToPlayerOnLevelCompleteLayerSet)
        {
            GameObject.Layer = _layerBeforeLevelWon;
            attractToPlayerOnLevelCompleteLayerSet = false;
        }
    }

    protected override void OnStart()
    {
        if (!_started)
        {
            Begin();
        }
    }

    protected override void OnFrame()
    {
        if (!_started || _used)
        {
            return;
        }

        var won = LevelWon;
        if (attractsToPlayerOnLevelComplete && won && !attractToPlayerOnLevelCompleteLayerSet)
        {
            _layerBeforeLevelWon = GameObject.Layer;
            GameObject.Layer = PhysicsLayers.HitPlayerOnly;
            attractToPlayerOnLevelCompleteLayerSet = true;
        }
        else if (!won)
        {
            RestoreLayerAfterCancelledWin();
        }

        var now = Now;
        var remaining = disappearTime - (now - spawnedTimestamp);
        if (bonusType == BonusType.bombBonus && bonusSR is not null)
        {
            var a = remaining / (disappearTime / 3f);
            // Lit in the last quarter of each third of its life; not in the instant it lands.
            var lit = remaining < disappearTime && a - MathF.Floor(a) <= 0.25f;
            var sprite = BombBonusSprites[lit ? 1 : 0];
            if (lit && bonusSR.Sprite != BombBonusSprites[1])
            {
                SoundManager.instance?.PlayBombBeepSound();
            }

            if (sprite is not null)
            {
                bonusSR.Sprite = sprite;
            }
        }

        if (doesDisappear && now - spawnedTimestamp > disappearTime - fadeOutTime)
        {
            var wonCoin = isCoin && won;
            if (fadeBeforeDisappearing)
            {
                bonusSR.SetAlpha(wonCoin ? 1f : MathF.Max(0f, remaining / fadeOutTime));
            }

            if (remaining <= 0f && !wonCoin)
            {
                _used = true;
                if (bonusType == BonusType.bombBonus)
                {
                    ExplodeBomb();
                }

                DestroyBonus();
            }
        }
    }

    protected override void OnFixedStep()
    {
        if (attractsToPlayer && _started && !_used)
        {
            AttractToPlayer();
        }
    }

    protected override void OnContactEnter(Contact contact) => ProcessContact(contact.OtherObject);

    protected override void OnTriggerEnter(Contact contact) => ProcessContact(contact.OtherObject);

    protected override void OnDestroyed() => Hub?.enemiesTracker?.UnTrack(this);

    /// <summary>Loads the coin and bomb pictures the template names; a pickup made in code asks for them here.</summary>
    public void LoadSprites(ArtLibrary art)
    {
        BronzeCoinBonus = art.LoadSprite(GameArt.CoinBronze);
        GoldenCoinBonus = art.LoadSprite(GameArt.CoinGold);
        PlatinumCoinBonus = art.LoadSprite(GameArt.CoinPlatinum);
        BombBonusSprites = [art.LoadSprite(GameArt.Bonus("Bomb")), art.LoadSprite(GameArt.Bonus("BombLit"))];
    }
}
