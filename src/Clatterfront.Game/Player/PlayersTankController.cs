/*
 * Builds the tank's body and turret in OnStart, then drives them from two callbacks. OnFrame
 * places and turns the turret and runs smoke, flash and treads, while OnFixedStep turns the body;
 * both set the velocity through VelocityStep, whose false result also stops the turning.
 * ActivatePlayer has to come after OnStart, because it uses the parts built there, and until then
 * the tank is transparent and does not respond. ApplyDamage lowers hitPoints and, at zero, runs
 * RunDeathSequence, after which OnFrame calls DeathFollowUp in place of movement.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// The player's tank: a body driven by velocity from the movement stick and turned by torque toward the
/// direction of travel, and a turret that follows the body, turns toward the aim and kicks back on every
/// shot. Takes damage by kind, flashes when hit, smokes when badly hurt and, destroyed, ends the level as
/// failed two seconds later. Its body's position is the player's position for the whole game.
/// </summary>
public class PlayersTankController : Component
{
    public const float LOW_PLAYER_HP_TRESHHOLD = 0.25f;
    public const float EXTREMELY_LOW_PLAYER_HP_TRESHHOLD = 0.1f;
    public const float BodyColliderShrink = 0.833f;
    public const float TorqueFactor = 12f;

    public Body baseRB = null!;
    public GameObject tankBase = null!;
    public GameObject tankTurret = null!;
    public SpriteRenderer tankTurretSR = null!;
    public SpriteRenderer tankBaseSR = null!;
    public bool objectiveCompletePanelShown;
    public float hitPoints;
    public float hitPointsMax;
    public float deathTimeStamp;
    /// <summary>
    /// Distance the turret sits behind the body's centre, measured against its facing. A shot sets
    /// it to the maximum and OnFrame brings it back to zero.
    /// </summary>
    public float turretShiftFactor;
    /// <summary>
    /// Counts velocity steps, not time. OnFrame and OnFixedStep both use them up, so three steps
    /// can pass within two frames.
    /// </summary>
    public int slowdownTicker;
    public float movementSpeedFactor;
    /// <summary>
    /// Picks the machine gun's side for the next muzzle point.
    /// </summary>
    public bool machinegunBarreldTicker;
    public int dirtSpewTicker;
    public bool PlayerActive;
    public float tracksAnimationTicker;
    public float tracksAnimationTickerMax = 0.05f;
    /// <summary>
    /// Indexed by the numeric value of WeaponTypes, so the order of the pictures must follow that
    /// enum.
    /// </summary>
    public Sprite?[] PlayerTurretsSprites = [];
    public Sprite?[] PlayerBaseSprites = [];
    public Sprite? PlayersBaseDestroyedSprite;
    /// <summary>
    /// Counts down from flashFramesMax, one per frame; the treads stand still while it is above
    /// zero.
    /// </summary>
    public int flashFrames;
    public int flashFramesMax;
    public float lastTimeEmittedSmoke;
    public float smokeEmitTimeout = 0.08f;
    public float initialTurretScale;
    public float damageMultiplier = 1f;
    public AimingLineController? aimingLine;

    private bool _deathSequenceRan;

    public GameObject TankBase => tankBase;

    public GameObject TankTurret => tankTurret;

    public float MaxHP => hitPointsMax;

    /// <summary>
    /// A fraction from 0 to 1, not a percentage, and 0 while hitPointsMax is still unset.
    /// </summary>
    public float HPPercentage => hitPointsMax > 0f ? hitPoints / hitPointsMax : 0f;

    /// <summary>
    /// Also true before OnStart has filled hitPoints.
    /// </summary>
    public bool PlayerDead => hitPoints <= 0f;

    /// <summary>The body shows its second tread frame.</summary>
    public bool ShowsSecondTreadFrame => PlayerBaseSprites.Length > 1 && tankBaseSR.Sprite == PlayerBaseSprites[1];

    private static GameplayCommons? Hub => GameplayCommons.Instance;

    private static WeaponTypes SelectedWeapon => Hub?.weaponsController?.SelectedWeapon ?? WeaponTypes.machinegun;

    protected override void OnCreated()
    {
        if (Hub is { } hub)
        {
            // The first tank created keeps the place; a later one does not replace it.
            hub.playersTankController ??= this;
        }
    }

    protected override void OnStart()
    {
        lastTimeEmittedSmoke = Clock.FixedTime;
        flashFramesMax = GlobalCommons.FlashFrameCount;
        if (Prefabs.aimingLinePrefab is { } lineTemplate)
        {
            aimingLine = Host.Templates.Instantiate(lineTemplate).GetComponent<AimingLineController>();
        }

        var profile = GlobalCommons.Instance?.globalGameStats;
        var armor = PlayerBalance.armorUpgradeValues;
        // A missing profile counts as level 0 and a level beyond the table takes its last entry.
        // The tank starts with full hit points.
        hitPoints = hitPointsMax = armor[Math.Clamp(profile?.TankArmorLevel ?? 0, 0, armor.Length - 1)];

        tankBase = Make(Prefabs.playerTankBasePrefab, "PlayerTankBase");
        tankTurret = Make(Prefabs.playerTurretPrefab, "PlayerTankTurret");
        tankBaseSR = tankBase.GetComponentInChildren<SpriteRenderer>(true) ?? tankBase.AddComponent<SpriteRenderer>();
        tankTurretSR = tankTurret.GetComponentInChildren<SpriteRenderer>(true) ?? tankTurret.AddComponent<SpriteRenderer>();
        if (tankBase.GetComponent<TankSpriteSet>() is { } hull)
        {
            PlayerBaseSprites = hull.BaseSprites;
            PlayersBaseDestroyedSprite = hull.DestroyedSprite;
        }

        if (tankTurret.GetComponent<TankSpriteSet>() is { } turrets)
        {
            PlayerTurretsSprites = turrets.TurretSprites;
        }

        BodyRandomRotationSetter.RandomlyRotate(tankBase);
        BodyRandomRotationSetter.RandomlyRotate(tankTurret);
        baseRB = tankBase.GetComponent<Body>() ?? tankBase.AddComponent<Body>();
        var speeds = PlayerBalance.speedUpgradeValues;
        movementSpeedFactor = speeds[Math.Clamp(profile?.TankSpeedLevel ?? 0, 0, speeds.Length - 1)];
        if (tankBase.GetComponent<BoxCollider>() is { } box)
        {
            // Narrows the collision box to 83.3 % on each side, so it is smaller than the
            // template's own.
            box.Size *= BodyColliderShrink;
        }

        // Added only when the template lacks it; a second one would handle each bump twice.
        if (tankBase.GetComponent<PlayersTankBaseController>() is null)
        {
            tankBase.AddComponent<PlayersTankBaseController>();
        }

        // No bounce here, because the bounce scales from initialTurretScale, which is not read
        // until two statements later.
        SetTurretSprite(false);
        SetAlpha(0f);
        initialTurretScale = tankTurret.Transform.LocalScale.X;
        // Read once, so a change in progress during the level does not alter the damage taken.
        damageMultiplier = ProgressIndicatorHelper.GetDamageMultiplier();
    }

    public void ActivatePlayer()
    {
        SetAlpha(1f);
        Hub?.effectsSpawner?.CreateSpawnerSpawnEffect(tankBase.Transform.Position, false);
        PlayerActive = true;
        if (Hub is { } hub)
        {
            hub.playerActivationTime = Clock.FixedTime;
        }
    }

    public void SetAlpha(float val)
    {
        tankBaseSR.Alpha = val;
        tankTurretSR.Alpha = val;
    }

    /// <summary>Starts a recoil kick; each weapon calls it when it fires.</summary>
    public void SetMaxTurretShiftFactor() => turretShiftFactor = GlobalCommons.MaxTankTurretShiftFactor;

    public void SetTurretSprite(bool doBounce)
    {
        var index = (int)SelectedWeapon;
        // With no picture for the weapon, the turret keeps the one it has.
        if (index < PlayerTurretsSprites.Length && PlayerTurretsSprites[index] is { } sprite && tankTurretSR.Sprite != sprite)
        {
            tankTurretSR.Sprite = sprite;
        }

        if (doBounce)
        {
            // Only enlarges the turret; OnFrame brings it back to initialTurretScale in small
            // steps.
            var s = initialTurretScale + 0.3f;
            tankTurret.Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    /// <summary>The muzzle for the selected weapon: half a unit out from the body's centre, so recoil does not move it.
    /// The machine gun alternates two muzzles 13 degrees either side of the aim.</summary>
    public Vector3 GetBarrelPoint()
    {
        Vector2 direction;
        if (SelectedWeapon == WeaponTypes.machinegun)
        {
            // A rotation of 0 faces up, which is 90 degrees from the x axis, so 103 and 77 lie 13
            // degrees either side of the aim. Each call switches sides, even one that only places
            // smoke, so a caller should ask once per shot and keep the result.
            var angle = tankTurret.Transform.Rotation + (machinegunBarreldTicker ? 103f : 77f);
            machinegunBarreldTicker = !machinegunBarreldTicker;
            var r = MathHelper.ToRadians(angle);
            direction = new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
        else
        {
            direction = tankTurret.Transform.Up;
        }

        return new Vector3(tankBase.Transform.Position2 + 0.5f * direction, tankBase.Transform.Position.Z);
    }

    public void ApplyDamage(float amount, DamageTypes damageType)
    {
        // Once completion is pending, a late hit can no longer turn a won level into a lost one.
        if (PlayerDead || Hub?.levelStateController is { LevelCompletionPending: true })
        {
            return;
        }

        // These three kinds deal their full amount whatever the multiplier; the others are scaled
        // by it.
        if (damageType is not (DamageTypes.explosiveBarrelDamage or DamageTypes.suicideEnemyDamage or DamageTypes.bombBonusDamage))
        {
            amount *= damageMultiplier;
        }

        flashFrames = flashFramesMax;
        if (damageType != DamageTypes.laserDamage)
        {
            SoundManager.instance?.PlayEnemyHitSound(damageType);
        }

        // In the tutorial a hit still flashes and sounds, but costs nothing, so the player cannot
        // die there through this method.
        if (GlobalCommons.Instance?.gameplayMode != GlobalCommons.GameplayModes.TutorialLevel)
        {
            hitPoints -= amount;
        }

        if (hitPoints < 0f)
        {
            // Clamping to exactly zero lets the equality test below work and keeps a negative
            // fraction from the health display.
            hitPoints = 0f;
        }

        Hub?.gameplayUIController?.UpdatePlayerHP(HPPercentage);
        if (hitPoints == 0f && !_deathSequenceRan)
        {
            _deathSequenceRan = true;
            RunDeathSequence();
        }
    }

    public void PickupHealthBonus()
    {
        if (PlayerDead)
        {
            return;
        }

        // Restores about 26 % of the maximum: with a maximum of 100, 50 becomes roughly 75.9,
        // while 90 stops at 100.
        hitPoints = MathF.Min(hitPointsMax, hitPoints + hitPointsMax / 3.86f);
        Hub?.gameplayUIController?.UpdatePlayerHP(HPPercentage);
    }

    /// <summary>Slows the body for the next three velocity steps (a bump into an enemy or a movable obstacle).</summary>
    public void SlowDown() => slowdownTicker = 3;

    protected override void OnFrame()
    {
        var turret = tankTurret.Transform;
        var up = turret.Up;
        // Placed before the shift decays, so the first frame after a shot shows the full kick. The
        // turret keeps its own Z.
        turret.Position = new Vector3(tankBase.Transform.Position2 - turretShiftFactor * up, turret.Position.Z);
        if (turretShiftFactor > 0f)
        {
            turretShiftFactor = MathF.Max(0f, turretShiftFactor - GlobalCommons.TankTurretShiftReturnFactor * Clock.DeltaTime);
        }

        // Also holds at zero hit points, so the wreck goes on smoking.
        if (HPPercentage <= LOW_PLAYER_HP_TRESHHOLD && Clock.FixedTime - lastTimeEmittedSmoke >= smokeEmitTimeout)
        {
            lastTimeEmittedSmoke = Clock.FixedTime;
            Hub?.effectsSpawner?.SpawnSmoke(tankBase.Transform.Position, 1, 0f);
        }

        BushController.CheckPlayerHidden();

        if (turret.LocalScale.X != initialTurretScale)
        {
            var s = FMath.MoveFloatStepClamp(turret.LocalScale.X, initialTurretScale, 0.05f);
            turret.LocalScale = new Vector3(s, s, s);
        }

        if (PlayerActive && SoundManager.instance is { } sound)
        {
            // Compares the squared speed, so the engine counts as driving above about 2.24 units a
            // second.
            sound.UpdateEngineSound(baseRB.Velocity.LengthSquared() > 5f);
        }

        if (!PlayerDead)
        {
            // The turret turns only when the tank may act, since VelocityStep makes that check as
            // well as setting the velocity.
            if (VelocityStep() && Hub?.touchesController is { } touches)
            {
                TurnTurret(touches.ShootingVector);
            }

            // Flash and treads take turns, because the end of a flash resets the body's picture to
            // the first tread frame.
            if (flashFrames >= 1)
            {
                FlashStep();
            }
            else
            {
                TracksStep();
            }
        }
        else
        {
            DeathFollowUp();
        }
    }

    protected override void OnFixedStep()
    {
        if (PlayerDead || Hub?.levelStateController is { GameplayStopped: true })
        {
            return;
        }

        if (VelocityStep() && Hub?.touchesController is { } touches)
        {
            TurnBody(touches.MovementVector);
        }
    }

    /// <summary>Sets the body's velocity from the movement vector; false (velocity untouched) while the tank may not act.</summary>
    private bool VelocityStep()
    {
        var hub = Hub;
        // While a guided rocket is active, and during the period after its shot, the movement
        // vector does not drive the tank.
        if (hub is null || !PlayerActive || hub.weaponsController?.ActiveGuidedRocket is not null
            || hub.weaponsController?.GuidedRocketAftershotPeriodActive == true || hub.levelStateController is { GameplayStopped: true })
        {
            return false;
        }

        // Without a touches controller the vector is zero, which stops the tank.
        var velocity = (hub.touchesController?.MovementVector ?? Vector2.Zero) * movementSpeedFactor;
        if (slowdownTicker >= 1)
        {
            velocity *= 0.5f;
            slowdownTicker--;
        }

        baseRB.Velocity = velocity;
        return true;
    }

    private void TurnBody(Vector2 t)
    {
        var up = tankBase.Transform.Up;
        // Angle between facing and travel, 0 to 180 degrees. A zero vector is handled apart
        // because normalizing it gives NaN, and the clamp keeps rounding errors out of Acos, which
        // returns NaN beyond 1.
        var a = t == Vector2.Zero ? 0f : MathHelper.ToDegrees(MathF.Acos(Math.Clamp(Vector2.Dot(up, Vector2.Normalize(t)), -1f, 1f)));
        var s = TankMotion.TurnByTorque(baseRB, up, t, a, TorqueFactor);
        if (s != 0)
        {
            // Called twice on purpose: each call flips the parity of dirtSpewTicker, so the pair
            // throws dirt at two different corners.
            DirtStep(s, a);
            DirtStep(s, a);
        }
    }

    private void DirtStep(int s, float a)
    {
        dirtSpewTicker++;
        var p = dirtSpewTicker % 2;
        float angle;
        // Offsets are added to a rotation whose forward is 90. Up to a right angle the dirt comes
        // from both rear corners (-135 and -45). In a sharper turn it comes from two diagonal
        // corners, for s of zero or more the front left (135) and the rear right (-45), otherwise
        // the other diagonal.
        if (a <= 90f)
        {
            angle = p == 0 ? -135f : -45f;
        }
        else
        {
            angle = p == 0 ? (s >= 0 ? 135f : -135f) : (s >= 0 ? -45f : 45f);
        }

        var r = MathHelper.ToRadians(tankBase.Transform.Rotation + angle);
        var spot = tankBase.Transform.Position2 + 0.5f * new Vector2(MathF.Cos(r), MathF.Sin(r));
        Hub?.effectsSpawner?.CreateTracksDirtEffect(new Vector3(spot, tankBase.Transform.Position.Z));
    }

    private void TurnTurret(Vector2 d)
    {
        // Atan2 measures from the x axis, while a turret at rotation 0 faces up, hence the 90
        // degrees taken off: an aim of (0, 1) gives 0 and an aim of (1, 0) gives -90.
        var target = MathHelper.ToDegrees(MathF.Atan2(d.Y, d.X)) - 90f;
        var weaponMod = Hub?.weaponsController?.SelectedWeaponController.GetAutoaimTurretRotationSpeedMod() ?? 1f;
        float speed;
        if (Host.Input().HasTouchScreen)
        {
            // With a touch screen the weapon's modifier counts only during auto-aim; without one
            // it always applies.
            speed = Hub?.touchesController?.ShootTouchController.IsAutoaiming() == true
                ? weaponMod * GameplayCommons.ROTAION_SPEED_FACTOR_AUTOAIM
                : GameplayCommons.ROTAION_SPEED_FACTOR_NORMAL;
        }
        else
        {
            speed = weaponMod * GameplayCommons.ROTAION_SPEED_FACTOR_AUTOAIM;
        }

        var turret = tankTurret.Transform;
        // The factor 90 makes a speed of 1 equal to 90 degrees a second.
        turret.Rotation = MoveTowardsAngle(turret.Rotation, target, speed * Clock.DeltaTime * 90f);
    }

    private static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        // Shortest signed turn, from -180 up to but not including 180. From 350 to 10: -340 + 540
        // = 200, less 180 gives +20, so the turret crosses zero instead of swinging back 340
        // degrees. The returned angle may pass 360, which the next call's remainder absorbs.
        var delta = ((target - current) % 360f + 540f) % 360f - 180f;
        return MathF.Abs(delta) <= maxDelta ? current + delta : current + MathF.Sign(delta) * maxDelta;
    }

    private void FlashStep()
    {
        var n = flashFrames;
        flashFrames = n - 1;
        // With a maximum of 3, the first call (n = 3) turns the flash on, the second leaves it,
        // and the third (n = 1) turns it off and restores the pictures. A new hit sets the counter
        // back to the maximum and so prolongs the flash.
        if (n - 1 <= 0)
        {
            tankBaseSR.FlashAmount = 0f;
            tankTurretSR.FlashAmount = 0f;
            if (PlayerBaseSprites.Length > 0)
            {
                tankBaseSR.Sprite = PlayerBaseSprites[0];
            }

            SetTurretSprite(false);
        }
        else if (n == flashFramesMax)
        {
            tankBaseSR.FlashAmount = 1f;
            tankTurretSR.FlashAmount = 1f;
        }
    }

    private void TracksStep()
    {
        if (baseRB.Velocity == Vector2.Zero || PlayerBaseSprites.Length < 2)
        {
            return;
        }

        // The treads roll with the speed: a full-speed drive steps a frame every 0.05 s, a slow one less often.
        var speed = movementSpeedFactor > 0f ? MathF.Min(1f, baseRB.Velocity.Length() / movementSpeedFactor) : 1f;
        tracksAnimationTicker += Clock.DeltaTime * speed;
        if (tracksAnimationTicker <= tracksAnimationTickerMax)
        {
            return;
        }

        // Drains several steps after a long frame yet swaps the picture once: 0.12 becomes 0.07,
        // then 0.02, and the rest carries over. tracksAnimationTickerMax must stay above zero, or
        // the loop would not end.
        while (tracksAnimationTicker > tracksAnimationTickerMax)
        {
            tracksAnimationTicker -= tracksAnimationTickerMax;
        }

        tankBaseSR.Sprite = tankBaseSR.Sprite == PlayerBaseSprites[0] ? PlayerBaseSprites[1] : PlayerBaseSprites[0];
    }

    private void RunDeathSequence()
    {
        var hub = Hub;
        SoundManager.instance?.ToggleMusic(SoundManager.MusicType.JingleMusic, false, true);
        tankTurretSR.Enabled = false;
        // Cleared here because FlashStep no longer runs once the player is dead, and the hit that
        // killed may have come mid-flash.
        tankBaseSR.FlashAmount = 0f;
        if (PlayersBaseDestroyedSprite is { } wreck)
        {
            tankBaseSR.Sprite = wreck;
        }

        tankBaseSR.SortingLayerName = "TankMovePointer";
        hub?.cameraController?.ShakeCamera(CameraController.SHAKE_VERYHARD);
        // Both delays in DeathFollowUp are measured from this moment.
        deathTimeStamp = Clock.FixedTime;
        var at = tankBase.Transform.Position;
        if (hub is not null)
        {
            hub.effectsSpawner?.CreateExplosionEffect(at, 1f, true, true);
            hub.effectsSpawner?.SpawnSmoke(at, 5, 0.6f);
            hub.effectsSpawner?.SpawnExplosionDecal(at);
            hub.levelStateController?.HidePlayerFromAllEnemies();
            hub.weaponsController?.ActiveGuidedRocket?.DestroyRocket();
        }

        // Four coin bonuses land around the wreck, a quarter of a grid cell from its centre:
        // 0.2725 units with the fallback size of 1.09.
        var quarter = (GlobalCommons.Instance?.gridSize ?? 1.09f) / 4f;
        foreach (var offset in new[] { new Vector3(quarter, 0f, 0f), new Vector3(-quarter, 0f, 0f), new Vector3(0f, quarter, 0f), new Vector3(0f, -quarter, 0f) })
        {
            BonusesSpawner.SpawnCoinsBonus(at + offset, Host.Random.Range(10, 150), false);
        }
    }

    private void DeathFollowUp()
    {
        var commons = GlobalCommons.Instance;
        var since = Clock.FixedTime - deathTimeStamp;
        // Shown once per death, and not in the tutorial.
        if (!objectiveCompletePanelShown && commons is not null && commons.gameplayMode != GlobalCommons.GameplayModes.TutorialLevel
            && since > LevelStateController.OBJECTIVECOMPLETEPANELTIMEOUT)
        {
            objectiveCompletePanelShown = true;
            ObjectiveCompletePanelController.CheckObjectiveAndShowPanel(Host);
        }

        var state = Hub?.levelStateController;
        // Runs each frame after death until the delay is over. Unlike the panel above, no flag of
        // this class limits the steps below to one run; only GameplayStopped holds them back.
        if (state is null || state.GameplayStopped || since < LevelStateController.LEVELRESULTSTIMEOUT_FAILED)
        {
            return;
        }

        // Part of a second counts as a whole one: 12.1 s adds 13.
        commons?.globalGameStats.GameStatistics.IncreaseStat(GameStatistics.Stat.SecondsSpentPlaying, (int)MathF.Ceiling(Clock.TimeSinceLevelLoad));
        state.ShowLevelResultsPanel();
    }

    private GameObject Make(Template? template, string name)
    {
        // Without a template the part is a bare object, to which OnStart adds the renderer and,
        // for the hull, the physics body.
        var part = template is null ? new GameObject(Host, name) : Host.Templates.Instantiate(template, Transform.Position, 0f);
        part.Transform.SetParent(Transform, true);
        return part;
    }
}

/// <summary>The pictures a tank template carries: two tread frames, the wreck, and a turret per weapon.</summary>
public sealed class TankSpriteSet : Component
{
    /// <summary>
    /// Index 0 is the frame shown after a flash. With fewer than two entries the treads are not
    /// animated.
    /// </summary>
    public Sprite?[] BaseSprites { get; set; } = [];

    public Sprite?[] TurretSprites { get; set; } = [];

    /// <summary>
    /// When null, the destroyed tank keeps the picture it had.
    /// </summary>
    public Sprite? DestroyedSprite { get; set; }
}
