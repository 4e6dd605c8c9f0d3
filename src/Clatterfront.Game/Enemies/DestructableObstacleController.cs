/*
 * Holds an obstacle's state and runs it frame by frame, from set-up to the barrel's blast. OnStart
 * fixes hit points and random delays before the obstacle is tracked, and OnFrame then updates the
 * bar, fires an armed barrel, pops crates after a win and steps the hit flash. Damage arrives
 * through ApplyDamage, which talks to OnFrame only through fields: it refills flashFrames, lowers
 * hitPoints and, for a barrel, stamps explosiveBarrelHitTimestamp. Delays are measured on the
 * fixed clock, whereas the flash is counted in frames.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// A breakable thing of the battlefield: an explosive barrel (armed at zero, it goes off a moment later and may
/// set off its neighbours one by one), a bonus crate (it splinters into a bonus, and pops by itself after a win)
/// or a breakable wall (it crumbles into grass; a special wall takes every special wall touching it along).
/// Barrels and crates draw their own picture; a wall's picture is only its hit flash, the ground draws the rest.
/// </summary>
public partial class DestructableObstacleController : Component
{
    public const float BARREL_EXPLOSION_TIMEOUT_MIN = 0.2f;
    /// <summary>
    /// Also the amount Arm back-dates the first barrel of a chain, so no timeout may be drawn above
    /// it. It stays below BarrelChainWindow, which lets a barrel armed by another's blast still
    /// fall within the chain.
    /// </summary>
    public const float BARREL_EXPLOSION_TIMEOUT_MAX = 0.6f;

    /// <summary>A barrel armed longer than this after the last one starts a new chain and goes off at once.</summary>
    public const float BarrelChainWindow = 1.2f;

    public const float BarrelBlastRadius = 2.2f;

    /// <summary>Fixed-clock stamp of the last barrel armed anywhere in the run.</summary>
    public static float LastTimeExplosiveBarrelTriggered;

    /// <summary>
    /// Registers the reset of the shared stamp; a value left ahead of a restarted clock would make
    /// a lone barrel count as part of a chain.
    /// </summary>
    static DestructableObstacleController() => StaticState.Register(static () => LastTimeExplosiveBarrelTriggered = 0f);

    public float hitPoints;
    public float hitPointsMax;
    public HitPointBar? hpBar;
    public bool doNotShowHpBar;
    public DestructableObstacleTypes destructableObstacleType = DestructableObstacleTypes.brickWall;
    public bool breaksOnLevelComplete;
    public bool isSpecialPrizeCrate;
    /// <summary>
    /// Seconds a crate waits after the win, drawn per obstacle in OnStart so that crates pop at
    /// different moments.
    /// </summary>
    public float levelCompleteBreakTimeout;
    /// <summary>
    /// Only a value above zero means armed; -1 is the resting state, restored when the barrel goes
    /// off.
    /// </summary>
    public float explosiveBarrelHitTimestamp = -1f;
    public float explosiveBarrelExplodeTimeout;
    public Sprite? ObstacleSprite;
    public Sprite? ObstacleFlashSprite;
    /// <summary>
    /// Frames of flash left: ApplyDamage sets it to flashFramesMax and ProcessObstacleFlash counts
    /// it down to zero.
    /// </summary>
    public int flashFrames;
    public int flashFramesMax = GlobalCommons.FlashFrameCount;
    public SpriteRenderer? obstacleSpriteRenderer;
    /// <summary>
    /// Chooses how the flash is drawn: true swaps sprite and flash amount, false only switches the
    /// renderer on and off. ProcessAfterFlashSetup clears it for walls.
    /// </summary>
    public bool isMovableObstacle = true;

    /// <summary>
    /// Looked up anew at each access and possibly null, so callers use null-conditional calls and
    /// an obstacle without a hub still breaks, only without those side effects.
    /// </summary>
    private static GameplayCommons? Hub => GameplayCommons.Instance;

    private static GlobalCommons? Commons => GlobalCommons.Instance;

    private static LevelStateController? LevelState => Hub?.levelStateController;

    private static EffectsSpawner? Effects => Hub?.effectsSpawner;

    private float Now => Clock.FixedTime;

    private Rand Random => Host.Random;

    /// <summary>Hit points left. Hit points given before the obstacle starts are kept (a set-up's own toughness).</summary>
    public float HitPoints
    {
        get => hitPoints;
        set
        {
            hitPoints = value;
            // The maximum only rises here: setting 50 and later 20 leaves 20 of 50, so healing or
            // wounding keeps the bar's scale.
            hitPointsMax = MathF.Max(hitPointsMax, value);
            _hitPointsGiven = true;
        }
    }

    private bool _hitPointsGiven;

    public bool IsSpecialPrizeCrate => isSpecialPrizeCrate;

    /// <summary>Armed: at zero and waiting to go off.</summary>
    public bool IsArmed => explosiveBarrelHitTimestamp > 0f;

    /// <summary>
    /// A new wall kind must be added here, or ProcessAfterFlashSetup passes it over; HitPointsOf
    /// needs an entry too, as it throws for an unknown kind.
    /// </summary>
    public bool IsWallSegment() => destructableObstacleType is DestructableObstacleTypes.brickWall or DestructableObstacleTypes.harderBrickWall
        or DestructableObstacleTypes.specialWall or DestructableObstacleTypes.crackedIndestructibleWall or DestructableObstacleTypes.cornerBrickWall;

    /// <summary>Full hit points of a kind at the current balance factor.</summary>
    public static float HitPointsOf(DestructableObstacleTypes kind) => kind switch
    {
        DestructableObstacleTypes.explosiveBarrel => GlobalBalance.GetExplBarrelHP(),
        DestructableObstacleTypes.bonusCrate => GlobalBalance.GetCrateHP(),
        DestructableObstacleTypes.brickWall => GlobalBalance.GetWallHP(),
        DestructableObstacleTypes.harderBrickWall => GlobalBalance.GetHarderWallHP(),
        DestructableObstacleTypes.specialWall => GlobalBalance.GetSpecWallHP(),
        DestructableObstacleTypes.crackedIndestructibleWall => GlobalBalance.GetCrackedIndestrWallHP(),
        DestructableObstacleTypes.cornerBrickWall => GlobalBalance.GetWallHP() / 2f,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown obstacle kind"),
    };

    public void InitSpecialPrizeCrate() => isSpecialPrizeCrate = true;

    /// <summary>
    /// With no GlobalCommons the mode is null, which matches neither excluded mode, so the answer
    /// is true.
    /// </summary>
    public static bool IsGameplayModeEligibleForBreakOnLevelComplete() =>
        Commons?.gameplayMode is not (GlobalCommons.GameplayModes.EditorLevel or GlobalCommons.GameplayModes.CustomLevel);

    /// <summary>Once the ground draws the level: a wall keeps its picture only as a hidden hit flash.</summary>
    public void ProcessAfterFlashSetup()
    {
        if (!IsWallSegment())
        {
            return;
        }

        isMovableObstacle = false;
        // May run before OnStart, hence the lookup here as well; whichever comes first fills the
        // field.
        obstacleSpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (obstacleSpriteRenderer is not null)
        {
            if (ObstacleFlashSprite is not null)
            {
                obstacleSpriteRenderer.Sprite = ObstacleFlashSprite;
            }

            // Left at full flash for good, so showing the hit later takes nothing but enabling the
            // renderer.
            obstacleSpriteRenderer.FlashAmount = 1f;
            obstacleSpriteRenderer.Enabled = false;
        }
    }

    protected override void OnStart()
    {
        obstacleSpriteRenderer ??= GetComponent<SpriteRenderer>();
        flashFramesMax = GlobalCommons.FlashFrameCount;
        levelCompleteBreakTimeout = Random.Range(0.2f, 0.8f);
        // Must follow any assignment to HitPoints, because the kind's own value is filled in only
        // if none was given.
        InitDestructableObstacle();
        hpBar = new HitPointBar(this, onFirstHit: true);
        Transform.SetParent(null, worldPositionStays: true);
        Hub?.enemiesTracker?.Track(this);
        // Crates and barrels get an appearing effect, but only when they lie within the camera's
        // border on both axes.
        if (destructableObstacleType is DestructableObstacleTypes.bonusCrate or DestructableObstacleTypes.explosiveBarrel
            && Commons is { } commons && Camera.Main is { } camera)
        {
            var c = camera.Transform.Position;
            var p = Transform.Position;
            if (MathF.Abs(c.X - p.X) < commons.horizontalCameraBorderWithCompensation && MathF.Abs(c.Y - p.Y) < commons.verticalCameraBorderWithCompensation)
            {
                Effects?.CreateSpawnerSpawnEffect(p, false);
            }
        }

        if (destructableObstacleType == DestructableObstacleTypes.explosiveBarrel)
        {
            explosiveBarrelExplodeTimeout = Random.Range(BARREL_EXPLOSION_TIMEOUT_MIN, BARREL_EXPLOSION_TIMEOUT_MAX);
        }
        else if (destructableObstacleType == DestructableObstacleTypes.crackedIndestructibleWall)
        {
            // OnFrame then passes false to the bar's update, whatever hit points the wall has
            // left.
            doNotShowHpBar = true;
        }
    }

    private void InitDestructableObstacle()
    {
        if (!_hitPointsGiven)
        {
            hitPoints = hitPointsMax = HitPointsOf(destructableObstacleType);
        }

        if (destructableObstacleType == DestructableObstacleTypes.bonusCrate)
        {
            breaksOnLevelComplete = true;
        }
    }

    protected override void OnFrame()
    {
        hpBar?.Update(hitPoints > 0f && !doNotShowHpBar);
        // The first test keeps the resting value of -1 from looking like a wait long since over.
        if (explosiveBarrelHitTimestamp > 0f && Now - explosiveBarrelHitTimestamp >= explosiveBarrelExplodeTimeout)
        {
            Explode();
            return;
        }

        // Special prize crates are left for the player to break, and the wait counts from the
        // moment of completion. The damage goes through ApplyDamage, so the crate splinters like
        // any other.
        if (breaksOnLevelComplete && !isSpecialPrizeCrate && LevelState is { LevelCompletionPending: true } state
            && Now - state.LevelCompletedTimestamp >= levelCompleteBreakTimeout && IsGameplayModeEligibleForBreakOnLevelComplete())
        {
            ApplyDamage(100500f, DamageTypes.levelCompletePopDamage);
        }

        if (flashFrames > 0)
        {
            ProcessObstacleFlash();
        }
    }

    protected override void OnDestroyed() => Hub?.enemiesTracker?.UnTrack(this);

    private void ProcessObstacleFlash()
    {
        // With a maximum of 3, the calls see 3, 2 and 1: the first shows the flash, the second
        // changes nothing and the third restores the picture. A hit in between refills the count
        // and starts the sequence again.
        var before = flashFrames;
        flashFrames--;
        if (obstacleSpriteRenderer is not { } sr)
        {
            return;
        }

        if (flashFrames == 0)
        {
            if (isMovableObstacle)
            {
                if (ObstacleSprite is not null)
                {
                    sr.Sprite = ObstacleSprite;
                }

                sr.FlashAmount = 0f;
            }
            else
            {
                sr.Enabled = false;
            }
        }
        else if (before == flashFramesMax)
        {
            if (isMovableObstacle)
            {
                if (ObstacleFlashSprite is not null)
                {
                    sr.Sprite = ObstacleFlashSprite;
                }

                sr.FlashAmount = 1f;
            }
            else
            {
                sr.Enabled = true;
            }
        }
    }

    private void Explode()
    {
        var p = Transform.Position;
        LevelState?.ComboController.Kick();
        Commons?.globalGameStats?.GameStatistics.IncreaseStat(GameStatistics.Stat.BarrelsExploded);
        Hub?.cameraController?.ShakeCamera(6f);
        SoundManager.instance?.PlaySpawnerExplosionSound();
        // Disarmed and marked for destruction before the blast is processed, so IsArmed is already
        // false for whatever the explosion sets off. A barrel that reaches zero in this blast is
        // armed inside the chain window and waits out its own timeout.
        explosiveBarrelHitTimestamp = -1f;
        GameObject.Destroy();
        ExplosionProcessor.ProcessExplosion(ExplosionProcessor.ExplosionTrigger.neutral, p, GlobalBalance.GetExplBarrelDamage(), 5f,
            null, BarrelBlastRadius, DamageTypes.explosiveBarrelDamage, null, false);
        var effects = Effects;
        effects?.SpawnExplosionDecal(p);
        effects?.CreateTankExplodedEffect(p);
        effects?.CreateSpawnerExplodedEffect(p, -1);
        if (Camera.Main is { } camera)
        {
            WaveExploPostProcessing.ShowEffectAt(camera.WorldToScreenPoint(Transform.Position2));
        }
    }
}
