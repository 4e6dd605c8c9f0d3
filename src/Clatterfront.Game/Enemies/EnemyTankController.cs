/*
 * Holds an enemy's state and sets it up. InitializeEnemy fixes the type, boss flag and weapon and
 * has to run before OnStart, which reads them to choose sprites, scale, collider and hit points.
 * OnStart then makes the parts, registers the enemy with the tracker and leaves body and turret
 * switched off, so that UpdateEnabledState decides when they come on. InitializeTankParams comes
 * late in that sequence and replaces many field defaults with values scaled by the level's balance
 * factor. The fields are shared by the class's other methods, which compare their timestamps with
 * Now.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Time;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// One enemy of a level: a tank that drives or a turret that stands still. The root carries this component;
/// the body (sprite, rigid body, collider, <see cref="EnemyTankBaseController"/>), the turret, the hit-point bar
/// with its underlay and the ice overlay are made when it starts and hang under the root. Everything reads the
/// enemy's position from the body. The class spans several files: set-up and look here, then damage, states,
/// sight, movement and switching each in a file of its own.
/// </summary>
public partial class EnemyTankController : Component
{
    public enum EnemyTypes
    {
        tank = 0,
        turret = 1,
    }

    /// <summary>Seconds another tank's push keeps counting as recent.</summary>
    public const float NUDGE_TIMEOUT = 1.5f;

    /// <summary>
    /// How much bigger a boss is drawn than an ordinary tank (body and turret pictures).
    /// </summary>
    public const float BossScale = 1.3f;

    /// <summary>1 / <see cref="BossScale"/>: undoes the boss's larger picture for its collider.</summary>
    public const float BossColliderScale = 0.7692308f;

    /// <summary>
    /// Far enough in the past that Now minus this value exceeds any ordinary timeout, so a
    /// timestamp holding it counts as long expired.
    /// </summary>
    private const float Never = float.MinValue;

    public EnemyState currentState = EnemyState.spawning;
    public float idleStarted;
    public float idleTimeout;
    public float idleTimeoutMIN = 1f;
    public float idleTimeoutMAX = 4f;
    /// <summary>
    /// InitializeTankParams overwrites this default at start, as it does the hurry factor,
    /// sightDistance, alertDistance, sightAngle, both move forces and tellOthersDistance. Changing
    /// those initial values here has no effect on a started enemy.
    /// </summary>
    public float turretRotationFactorNormal = 2f;
    public float turretRotationFactorHurry = 10f;
    public float lastTimeTurretRotated;
    public float turretRotationTimeout;
    public float turretRotationTimeoutMINNormal = 1.2f;
    public float turretRotationTimeoutMAXNormal = 2.5f;
    public float turretRotationTimeoutMINHurry = 0.2f;
    public float turretRotationTimeoutMAXHurry = 0.6f;
    public Vector2 turretTurnDirection;
    public float lastTimeSetTurretForcedRotationAngleMod;
    public float currentTurretForcedRotationAngleMod;
    public float chasingInvisiblePlayerTimestamp;
    public float chasingInvisiblePlayerTimeout;
    public Vector2 chasingInvisiblePlayerTimeoutBounds = new(4.5f, 7f);
    public float lostPlayerTimestamp;
    public float lostPlayerTimeout;
    public Vector2 lostPlayerTimeoutBounds = new(4.5f, 6f);
    public GameObject? tankBase;
    public GameObject? tankTurret;
    public Body? baseRB;
    public Vector3? waypointToGo;
    public Vector3? waypointArrivedTo;
    public float travelWaypointReachedTreshhold = 0.4f;
    public float chaseWaypointReachedTreshhold = 0.1f;
    /// <summary>
    /// Static, so one value serves all enemies; each OnStart writes it again from the grid size.
    /// </summary>
    public static float waypointSearchDistanceSquared;
    public float sightDistance = 7f;
    public float alertDistance;
    public float forcedSightDistance = 1.5f;
    public float sightAngle = 50f;
    public float moveForceNormal = 15f;
    public float moveForceHurry = 22f;
    public int stuckTimeout;
    public int stuckTimeoutMax = 30;
    public float stuckTreshhold = 0.01f;
    public Vector3 previousPosition;
    public Vector2? lastPlayerSeenPoint;
    public Vector2 playerChaseFailsafePoint;
    public GameObject? enemyChaseBuiltThrough;
    public QueueLI<Vector2> playerChasePoints = new();
    public int tellothersEnemyCheckIndex;
    public int tellothersEnemyCheckIndexMax = 5;
    public float lastTimeToldOthers;
    public float currentTellOthersInterval;
    public float tellOthersIntervalMin = 0.035f;
    public float tellOthersIntervalMax = 0.07f;
    public float tellOthersDistance = 6f;
    public bool noEnemiesAhead = true;
    public int enemiesAheadCheckTimer;
    public int enemiesAheadCheckTimerMin = 2;

    /// <summary>The look-ahead waits 2 to 5 steps, both ends included.</summary>
    public int enemiesAheadCheckTimerMax = 5;

    public float hitPoints;
    public float hitPointsMax;
    public float playerSightAngle;
    public WeaponController? weaponController;
    public EnemyTypes enemyType = EnemyTypes.tank;
    public bool canMove;
    public bool immediateRolloutFlag;
    /// <summary>The floating hit-point bar with its underlay, made when the enemy starts.</summary>
    public HitPointBar? hitPointBar;
    public float turretShiftFactor;
    public GameObject? freezeIce;
    public SpriteRenderer? freezeIceSpriteRenderer;
    /// <summary>
    /// Starts well before clock zero, so a fresh enemy does not look as if it had just been hit.
    /// </summary>
    public float lastTimeHit = -100f;
    public float turretForcedPlayerSightTimeout = 1f;
    /// <summary>
    /// Mirrors whether body and turret are active. Change it through UpdateEnabledState, which uses
    /// it to skip needless switching; setting it alone would leave the parts out of step.
    /// </summary>
    public bool enemyEnabled;
    public float lastTimeEnabled;
    public float disableTimeout = 5f;
    public float lastTimeEnabledChecked;
    public float enabledCheckTimeout;
    public float enabledCheckTimeoutMax = 0.1f;
    public int currentSightCheckInterval;
    public bool playerVisionState;
    public bool enemiesAheadState;
    public bool firstEnabledCheckCompleted;
    public float lastTimeSearchedForWaypointInLostPlayerState = -100500f;
    public float searchedForWaypointInLostPlayerStateInterval = 0.2f;
    public Vector2 searchedForWaypointInLostPlayerStateIntervalMinMax = new(0.2f, 0.3f);
    public int moneyToDispense;
    public bool isBoss;
    public int dirtSpewTicker;
    public float tracksAnimationTicker;
    public float tracksAnimationTickerMax = 0.05f;
    public SpriteRenderer? turretSR;
    public SpriteRenderer? baseSR;
    public int baseSpriteIndex;
    public float lastTimeEmittedSmoke;
    public float smokeEmitTimeout = 0.15f;

    /// <summary>
    /// This and the seven arrays below share one index, baseSpriteIndex, taken from the weapon
    /// kind. Their 15 slots match the clamp to 0 to 14 where they are read, so resize both
    /// together. A slot may be null.
    /// </summary>
    public Sprite?[] EnemyTurretsSprites = new Sprite?[15];
    public Sprite?[] EnemyTurretsFlashSprites = new Sprite?[15];
    public Sprite?[] EnemyBasesSprites1 = new Sprite?[15];
    public Sprite?[] EnemyBasesSprites2 = new Sprite?[15];
    public Sprite?[] EnemyBossTurretsSprites = new Sprite?[15];
    public Sprite?[] EnemyBossTurretsFlashSprites = new Sprite?[15];
    public Sprite?[] EnemyBossBasesSprites1 = new Sprite?[15];
    public Sprite?[] EnemyBossBasesSprites2 = new Sprite?[15];
    public Sprite? EnemyBaseFlash;
    public Sprite? EnemyBossBaseFlash;
    public Sprite? EnemyTowerBaseFlash;
    public Sprite? EnemyTowerBase;

    public int flashFrames;
    public int flashFramesMax = GlobalCommons.FlashFrameCount;
    public float lastAlertTimestamp;
    public int wallBumpCheckTicker = 10;
    public float minimumPlayerDistanceWhileChasing;
    public int logicFramesToSkip;
    public int waypointCheckIndex;
    public int waypointCheckIndexMax = 4;
    public float sawPlayerTimestamp = Never;
    public float reactionTimeout;
    public bool doStrafe = true;
    public StrafeDirection strafeDirection = StrafeDirection.DoNotStrafe;
    public float strafeDirectionSwitchTimestamp = Never;
    public float strafeDirectionSwitchDelay;
    public float nudgedTimeStamp = Never;
    public int interlockTimer;
    public int interlockTimerMax = 10;
    public float showQuestionMarkTimestamp = Never;

    /// <summary>
    /// Set once, by the first blow that kills the enemy (damage, its own suicide blast or its first
    /// destruction): every later hit, touch or second destruction of the same step or frame is ignored.
    /// </summary>
    private bool _destroyed;

    /// <summary>
    /// Guards OnStart, whose steps must not be repeated: a second run would make another bar and
    /// ice overlay and shrink the collider again.
    /// </summary>
    private bool _started;
    private bool _showingSecondTrackFrame;

    /// <summary>The squared distance to the player's tank the auto-aim's last sort gave this tank.</summary>
    internal float aimSortKey;

    /// <summary>
    /// The null check is suppressed, so before InitBaseAndTurret or an earlier assignment this
    /// returns null despite its type. Code that can run before the start tests tankBase instead, as
    /// UpdateEnabledState does.
    /// </summary>
    public GameObject TankBase
    {
        get => tankBase!;
        set => tankBase = value;
    }

    public GameObject TankTurret
    {
        get => tankTurret!;
        set => tankTurret = value;
    }

    public WeaponController? Weapon => weaponController;

    public float HitPoints => hitPoints;

    public bool IsDestroyed => _destroyed;

    public bool IsBoss => isBoss;

    public EnemyTypes EnemyType => enemyType;

    /// <summary>The carried weapon's kind (a random enemy reads the drawn kind); machine gun before the set-up.</summary>
    public WeaponTypes WeaponType => weaponController?.WeaponType ?? WeaponTypes.machinegun;

    public EnemyState CurrentState => currentState;

    /// <summary>
    /// Looked up on each read and null when no gameplay scene object exists, which is why its users
    /// go through null-conditional calls and fallbacks.
    /// </summary>
    private static GameplayCommons? Hub => GameplayCommons.Instance;

    private static LevelStateController? LevelState => Hub?.levelStateController;

    private static GlobalCommons? Commons => GlobalCommons.Instance;

    private static float GridSize => Commons?.gridSize ?? 1.09f;

    private static bool FreezeActive => LevelState?.IsFreezeActive ?? false;

    private static bool InvisibilityActive => LevelState?.IsInvisibilityActive ?? false;

    /// <summary>
    /// The fixed-step clock. Stamps and the comparisons with them must both use it, or timeouts
    /// would mix two time scales.
    /// </summary>
    private float Now => Clock.FixedTime;

    private Rand Random => Host.Random;

    public void InitializeEnemy(EnemyTypes enemyType, WeaponTypes weaponType, bool isBoss)
    {
        // The type must be set before SetupWeapon, because a random draw reads it to keep suicide
        // and gold weapons off turrets.
        this.enemyType = enemyType;
        this.isBoss = isBoss;
        SetupWeapon(weaponType);
    }

    public void SetupWeapon(WeaponTypes weaponType)
    {
        // SetRandomWeapon calls back here with a concrete kind, so this recursion goes one level
        // deep.
        if (weaponType == WeaponTypes.random)
        {
            SetRandomWeapon();
            return;
        }

        weaponController = weaponType switch
        {
            WeaponTypes.machinegun => new MachinegunController(this),
            WeaponTypes.shotgun => new ShotgunController(this),
            WeaponTypes.minigun => new MinigunController(this),
            WeaponTypes.cannon => new EnemyCannonController(this),
            WeaponTypes.homingRocket => new EnemyHomingRocketController(this),
            WeaponTypes.laser => new LaserController(this),
            WeaponTypes.railgun => new EnemyRailgunController(this),
            WeaponTypes.suicide => new EnemySuicideController(),
            WeaponTypes.gold => new GoldenTankWeaponController(this),
            WeaponTypes.ricochet => new EnemyRicochetController(this),
            WeaponTypes.triple => new TripleController(this),
            WeaponTypes.shocker => new ShockerController(this),
            _ => throw new InvalidOperationException("unknown enemy weapon type"),
        };
        // Varies the weapon's distance by up to 10 percent either way, so a base of 4 gives 3.6 to
        // 4.4 and enemies with the same weapon do not all stop at one range.
        minimumPlayerDistanceWhileChasing = weaponController.MinimumPlayerDistanceWhileChasing * Random.Range(0.9f, 1.1f);
    }

    /// <summary>
    /// Draws until a number maps to a usable weapon. A draw of 8 has no weapon, and 7 and 9 have
    /// one only for tanks; these yield random, which here means draw again. A tank therefore has
    /// nine possible kinds and a turret seven.
    /// </summary>
    public void SetRandomWeapon()
    {
        while (true)
        {
            var type = Random.Range(0, 10) switch
            {
                0 => WeaponTypes.machinegun,
                1 => WeaponTypes.shotgun,
                2 => WeaponTypes.minigun,
                3 => WeaponTypes.cannon,
                4 => WeaponTypes.homingRocket,
                5 => WeaponTypes.laser,
                6 => WeaponTypes.railgun,
                7 when enemyType != EnemyTypes.turret => WeaponTypes.suicide,
                9 when enemyType != EnemyTypes.turret => WeaponTypes.gold,
                _ => WeaponTypes.random,
            };
            if (type != WeaponTypes.random)
            {
                SetupWeapon(type);
                return;
            }
        }
    }

    /// <summary>
    /// The boss's weapon flag and collider. A boss is drawn <see cref="BossScale"/> times larger, so its box
    /// shrinks by <see cref="BossColliderScale"/> in the body's own units: in the world it keeps an ordinary
    /// tank's body and slips through the same gaps.
    /// </summary>
    public void MakeBoss()
    {
        // Turrets and carriers of suicide or gold weapons keep their ordinary weapon flag and
        // collider, even with isBoss set.
        if (enemyType == EnemyTypes.turret || weaponController is null
            || weaponController.WeaponType is WeaponTypes.suicide or WeaponTypes.gold)
        {
            return;
        }

        weaponController.BossWeapon = true;
        if (tankBase?.GetComponent<BoxCollider>() is { } box)
        {
            // The factor multiplies the current size, so each further call would shrink the box
            // again. For a box 1 wide, 1 × 0.7692308 drawn at scale 1.3 is 1 in the world.
            box.Size *= BossColliderScale;
        }
    }

    public Vector3 GetBarrelPoint()
    {
        var p = TankBase.Transform.Position;
        var up = TankTurret.Transform.Up;
        // Normalizing a zero vector would give NaN coordinates, so a zero direction is left alone
        // and the barrel point falls on the body's centre.
        if (up.LengthSquared() > 0f)
        {
            up.Normalize();
        }

        // Half a unit ahead of the body's centre along the turret's facing. It starts from the
        // body and not the turret, so recoil does not move the point.
        return new Vector3(p.X + up.X * 0.5f, p.Y + up.Y * 0.5f, p.Z);
    }

    /// <summary>
    /// Starts the recoil; PlaceTurret applies the shift and lets it run down to zero.
    /// </summary>
    public void SetMaxTurretShiftFactor() => turretShiftFactor = 0.1f;

    public void RollOut() => immediateRolloutFlag = true;

    /// <summary>
    /// A turret stays immobile even when this is called on it.
    /// </summary>
    public void SetCanMove() => canMove = enemyType == EnemyTypes.tank;

    protected override void OnStart()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        // An enemy started without InitializeEnemy gets a machine gun, so the code below can rely
        // on having a weapon.
        weaponController ??= new MachinegunController(this);
        var profile = Commons?.globalGameStats;
        // Strafing needs both 15 completed levels and at least two available weapons: 15 levels
        // with one weapon, or 14 with five, turns it off. So does a missing profile.
        if (profile is null || profile.LevelsCompleted < 15 || profile.AvailableWeaponsCount <= 1)
        {
            doStrafe = false;
        }

        currentSightCheckInterval = Random.Range(4, 8);
        chasingInvisiblePlayerTimeout = Random.Range(chasingInvisiblePlayerTimeoutBounds.X, chasingInvisiblePlayerTimeoutBounds.Y);
        lostPlayerTimeout = Random.Range(lostPlayerTimeoutBounds.X, lostPlayerTimeoutBounds.Y);
        var twoCells = 2f * GridSize;
        // The squared diagonal of a two-by-two cell square plus a margin. With a grid size of
        // 1.09, two cells are 2.18, the square is 4.7524, and doubled plus 0.2 it is about 9.70, a
        // reach of some 3.1 units. Compare it only with squared distances.
        waypointSearchDistanceSquared = twoCells * twoCells * 2f + 0.2f;
        // Left at zero, these stamps would count from the clock's zero; set to now, the intervals
        // run from this enemy's own start.
        lastTimeEmittedSmoke = lastTimeEnabled = lastTimeEnabledChecked = lastTimeToldOthers = Now;
        enabledCheckTimeout = enabledCheckTimeoutMax;

        // Must come before the steps below, which reach the body and turret through properties
        // that do not check for null.
        InitBaseAndTurret();
        if (enemyType == EnemyTypes.tank)
        {
            BodyRandomRotationSetter.RandomlyRotate(TankBase);
        }

        InitTurretRotation();
        canMove = enemyType == EnemyTypes.tank;
        Hub?.enemiesTracker?.Track(this);
        InitializeHPBar();
        freezeIce = MakePart(Prefabs.enemyFreezePrefab, out freezeIceSpriteRenderer);
        SetNewState(EnemyState.spawning, false);
        // Both parts start inactive and enemyEnabled agrees with that, so the first near check
        // sees a change and switches them on.
        TankBase.SetActive(false);
        TankTurret.SetActive(false);
        enemyEnabled = false;

        if (isBoss)
        {
            // Runs after the body exists, since it resizes the body's collider, and after the
            // weapon is chosen, since it depends on the kind.
            MakeBoss();
        }

        if (TankBase.GetComponent<BoxCollider>() is { } box)
        {
            // Makes the box smaller than the picture for tanks and turrets alike. It multiplies
            // with the boss's shrink: 1.3 × 0.7692308 × 0.8 comes to 0.8, the same as an ordinary
            // tank of scale 1.
            box.Size *= 0.8f;
        }

        InitializeTankParams();
        TankTurret.Transform.Rotation = Random.Range(0f, 360f);
        if (enemyType == EnemyTypes.tank)
        {
            TankBase.Transform.Rotation = Random.Range(0f, 360f);
        }
    }

    protected override void OnDestroyed()
    {
        // A tank removed by anyone but its own death (a restart, a scene change) leaves the registry too.
        if (!_destroyed)
        {
            Hub?.enemiesTracker?.UnTrack(this);
        }
    }

    /// <summary>
    /// Derives the enemy's strength from its weapon kind, type, boss flag and the level's balance
    /// factor. The factor counts from 1, so level factor 1 gives the base values, and each
    /// MathF.Min sets the ceiling for later levels.
    /// </summary>
    private void InitializeTankParams()
    {
        reactionTimeout = Random.Range(0.1f, 0.2f);
        var type = WeaponType;
        // The multipliers stack on the weapon's base value; hitPoints is copied from the result at
        // the end of the method, so the enemy starts with full health.
        hitPointsMax = EnemiesBalance.GetEnemyHP(type);
        if (enemyType == EnemyTypes.turret)
        {
            hitPointsMax *= GlobalBalance.turretHPCoeff;
        }

        if (isBoss)
        {
            hitPointsMax *= EnemiesBalance.BossHPCoeff;
        }

        // Grows from 5 by 0.06 per step: factor 11 gives 5.6, and from factor 18 on it stays at 6.
        // The alert distance is twice this, so it runs from 10 to 12.
        sightDistance = MathF.Min(5f + 0.06f * (BalanceFactor() - 1), 6f);
        alertDistance = 2f * sightDistance;
        // From 1.5 at factor 1 up to the limit of 3 at factor 36; the hurry value below goes from
        // 5 to 10, reached at factor 31.
        turretRotationFactorNormal = MathF.Min(1.5f + 0.043f * (BalanceFactor() - 1), 3f);
        turretRotationFactorHurry = MathF.Min(5f + 0.17f * (BalanceFactor() - 1), 10f);
        moveForceNormal = 15f;
        // Only the hurried force grows with the level. A suicide enemy goes from 35 to 45, reached
        // at factor 51, and the others from 16 to 30, reached at factor 36.
        moveForceHurry = type == WeaponTypes.suicide
            ? MathF.Min(35f + 0.2f * (BalanceFactor() - 1), 45f)
            : MathF.Min(16f + 0.4f * (BalanceFactor() - 1), 30f);
        tellOthersDistance = sightDistance;
        // A gold carrier gets no money from this field, and the boss's tripling below leaves that
        // zero as it is.
        moneyToDispense = type == WeaponTypes.gold ? 0 : MoneyLootCounter.GetEnemyMoneyLoot(false);
        if (isBoss)
        {
            moneyToDispense *= 3;
        }

        sightAngle = 45f;
        hitPoints = hitPointsMax;
    }

    /// <summary>
    /// Without the commons object the factor is 1, which makes every scaled term in
    /// InitializeTankParams zero.
    /// </summary>
    private static int BalanceFactor() => Commons?.SelectedLevelBalanceFactor ?? 1;

    private void InitBaseAndTurret()
    {
        // A creator (or a test) may hand over its own body and turret; otherwise they come from the templates.
        if (tankBase is null)
        {
            var baseTemplate = enemyType == EnemyTypes.turret ? Prefabs.enemyTurretBasePrefab : Prefabs.enemyTankBasePrefab;
            tankBase = Instantiate(baseTemplate, "EnemyTankBase");
        }

        if (tankTurret is null)
        {
            tankTurret = Instantiate(Prefabs.enemyTurretPrefab, "EnemyTankTurret");
        }

        // Cached once the parts are settled. The renderers and the rigid body may be missing on a
        // part handed in, so their users check for null.
        baseSR = tankBase.GetComponent<SpriteRenderer>();
        turretSR = tankTurret.GetComponent<SpriteRenderer>();
        baseRB = tankBase.GetComponent<Body>();
        if (enemyType == EnemyTypes.turret)
        {
            var s = tankTurret.Transform.LocalScale;
            // Only X and Y are set, and Z keeps its value. This branch comes before the boss test,
            // so a boss turret gets 1.2 and not BossScale.
            tankTurret.Transform.LocalScale = new Vector3(1.2f, 1.2f, s.Z);
        }
        else if (isBoss)
        {
            var s = tankBase.Transform.LocalScale;
            tankBase.Transform.LocalScale = new Vector3(BossScale, BossScale, s.Z);
            tankTurret.Transform.LocalScale = new Vector3(BossScale, BossScale, s.Z);
        }

        // Has to precede SetBaseAndTurretSprites, which reads the index, and needs the weapon to
        // be chosen, or WeaponType would report a machine gun.
        baseSpriteIndex = (int)WeaponType;
        SetBaseAndTurretSprites();
    }

    /// <summary>
    /// Makes a part under the root. Position and rotation are set after parenting, so the part
    /// starts at the root's place with no turn whatever its template held. The name is used only
    /// for the empty object made when there is no template.
    /// </summary>
    private GameObject Instantiate(Template? template, string name)
    {
        var go = template is null ? new GameObject(name) : Host.Templates.Instantiate(template);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        go.Transform.Position = Transform.Position;
        go.Transform.Rotation = 0f;
        return go;
    }

    /// <summary>
    /// Unlike Instantiate, a missing template yields null and no object, so the part is optional.
    /// The renderer starts disabled, which for the ice means hidden until ShowIce turns it on.
    /// </summary>
    private GameObject? MakePart(Template? template, out SpriteRenderer? renderer)
    {
        renderer = null;
        if (template is null)
        {
            return null;
        }

        var go = Host.Templates.Instantiate(template);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        go.Transform.Position = Transform.Position;
        renderer = go.GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            renderer.Enabled = false;
        }

        return go;
    }

    // The bar follows the body, not the root, and stands further out above a boss's larger body.
    private void InitializeHPBar() =>
        hitPointBar = new HitPointBar(this, () => TankBase.Transform.Position2 + HitPointBar.Offset * (isBoss && enemyType == EnemyTypes.tank ? BossScale : 1f));
}
