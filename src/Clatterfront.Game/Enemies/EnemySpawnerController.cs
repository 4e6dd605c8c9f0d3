/*
 * Holds the spawner's state and drives it frame by frame. InitializeSpawner sets the tier and
 * fills enemiesToSpawn; OnStart then reads both to choose the picture and the badge, and registers
 * the spawner with the tracker. OnFrame first finishes the placement around the building, then
 * updates the bar and flash, then either stands still under a freeze or clears dead tanks from
 * spawnedTanks and tries a release through the door. The timers compare lastTimeSpawned with the
 * fixed clock, and several steps delay a release by moving that timestamp forward.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// An enemy tank factory: it carries the weapons of the tanks it still has to release, puts the first few into the
/// free cells around it and then one every three seconds out of its own door while fewer than four of its tanks
/// live, alerts tanks nearby when hit, looks damaged below half and, destroyed, drops its own coins and those of
/// every tank it never released. Its timers read the fixed-step clock.
/// </summary>
public partial class EnemySpawnerController : Component
{
    /// <summary>
    /// Highest tier. InitializeSpawner keeps spawnerLevel within 1 to 10, and the picture tables
    /// are read at the tier minus one.
    /// </summary>
    public const int Tiers = 10;

    /// <summary>
    /// Fixed-clock time the next release is counted from. Delays push it forward, so it can lie
    /// ahead of the present.
    /// </summary>
    public float lastTimeSpawned;
    /// <summary>
    /// OnStart replaces this with a value from 2.9 to 3.1 seconds.
    /// </summary>
    public float spawnInterval = 3f;
    public int maxActiveEnemies = 4;
    public float hitPoints;
    public float hitPointsMax;
    public HitPointBar? hpBar;
    /// <summary>
    /// Tanks released by this spawner. Dead ones stay in the list, and count towards the limit,
    /// until OnFrame removes them.
    /// </summary>
    public List<EnemyTankController> spawnedTanks = [];
    public GameObject? freezeIce;
    public SpriteRenderer? freezeIceSpriteRenderer;
    public float lastTimeToldOthers;
    public float currentTellOthersInterval;
    public float tellOthersIntervalMin = 0.5f;
    public float tellOthersIntervalMax = 1f;
    public float tellOthersDistance = 9f;
    public SpriteRenderer? spawnerSprite;
    public int spawnerLevel = 1;
    public bool processedInitialSpawnCheck;
    /// <summary>
    /// One weapon for each tank not yet released; its count also sets the badge and the extra coin
    /// drops when the building falls.
    /// </summary>
    public List<WeaponTypes> enemiesToSpawn = [];
    public SpriteRenderer? itemsIndicatorSR;
    public Sprite?[] SpawnerSprites = [];
    public Sprite?[] DamagedSpawnerSprites = [];
    public Sprite?[] SpawnerItemsIndicatorsSprites = [];
    public Sprite? FullTileFlash;
    /// <summary>
    /// Frames left of the hit flash. Above zero, the building's normal picture is not restored.
    /// </summary>
    public int flashFrames;
    public int flashFramesMax = GlobalCommons.FlashFrameCount;
    public int currentFrame;
    /// <summary>
    /// Number of frames OnFrame counts before the first tanks are placed around the building.
    /// </summary>
    public int initialSpawnCheckFrame;
    public bool upperVisibilityCoverInitialized;
    public GameObject? upperVisibilityCover;

    /// <summary>The squared distance to the player's tank the auto-aim's last sort gave this spawner.</summary>
    internal float aimSortKey;

    /// <summary>Where the counter badge sits from the building's centre.</summary>
    private static readonly Vector2 BadgeOffset = new(0.19f, -0.46f);

    private static GameplayCommons? Hub => GameplayCommons.Instance;

    private static GlobalCommons? Commons => GlobalCommons.Instance;

    private static LevelStateController? LevelState => Hub?.levelStateController;

    private float Now => Clock.FixedTime;

    private Rand Random => Host.Random;

    /// <summary>Hit points left; tests and the bar read them.</summary>
    public float HitPoints => hitPoints;

    public int Level => spawnerLevel;

    /// <summary>
    /// Strictly below half: 50 of 100 still counts as undamaged, which matches the crossing test in
    /// ApplyDamage.
    /// </summary>
    public bool Damaged => hitPoints < hitPointsMax / 2f;

    /// <summary>Sets the tier, raises the editor's item tier in the campaign and loads the tanks to release.</summary>
    public void InitializeSpawner(int level)
    {
        // The tier indexes the picture tables; the level check refuses other characters, this keeps a stray call safe.
        spawnerLevel = Math.Clamp(level, 1, Tiers);
        var commons = Commons;
        var mode = commons?.gameplayMode ?? GlobalCommons.GameplayModes.RegularLevel;
        // The stored editor level only ever goes up here: a tier 3 spawner raises a stored 2 to 3
        // and leaves a stored 5 alone. The menu message is set only when it rises.
        if (mode == GlobalCommons.GameplayModes.RegularLevel && commons?.globalGameStats is { } stats && stats.EditorItemsLevel < spawnerLevel)
        {
            stats.EditorItemsLevel = spawnerLevel;
            LevelSelectionMenuController.ShowNewEditorItemsAvailableMessage = true;
        }

        // Without the global object the list is built as for level 1 with no weapons owned, so no
        // repeats are added.
        enemiesToSpawn = BuildEnemiesList(spawnerLevel, mode, commons?.SelectedLevel ?? 1,
            commons?.globalGameStats?.AvailableWeaponsCount ?? 0, Host.Random);
    }

    /// <summary>The weapons of the tanks a spawner of the tier carries, in the table's order plus any repeats.</summary>
    public static List<WeaponTypes> BuildEnemiesList(int level, GlobalCommons.GameplayModes mode, int selectedLevel, int weaponsOwned, Rand random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var list = new List<WeaponTypes>(WeaponsOf(level, mode, selectedLevel));
        // Repeats come on campaign levels 15, 20, 25 and so on, once the player owns two weapons.
        // A tier 4 spawner on level 20 goes from seven tanks to eight, and to nine if the next
        // draw is above 0.5.
        if (mode == GlobalCommons.GameplayModes.RegularLevel && selectedLevel >= 15 && (selectedLevel - 15) % 5 == 0 && weaponsOwned >= 2)
        {
            DebugHelper.Log("saw level!!!!!!!!!!");
            list.Add(list[random.Range(0, list.Count)]);
            if (random.Value > 0.5f)
            {
                // Drawn from the list that already holds the first repeat, so the same weapon can
                // come up again.
                list.Add(list[random.Range(0, list.Count)]);
            }
        }

        return list;
    }

    /// <summary>
    /// The arms are tried from the top, so the guarded tier 1 cases must stay above the plain one.
    /// Tier 1 on campaign level 6 matches no guard and gets the six-tank list. A weapon named twice
    /// means two tanks, and the last arm serves tier 10.
    /// </summary>
    private static WeaponTypes[] WeaponsOf(int level, GlobalCommons.GameplayModes mode, int selectedLevel)
    {
        const WeaponTypes mg = WeaponTypes.machinegun, sg = WeaponTypes.shotgun, mi = WeaponTypes.minigun, ca = WeaponTypes.cannon;
        const WeaponTypes hr = WeaponTypes.homingRocket, su = WeaponTypes.suicide, la = WeaponTypes.laser, rg = WeaponTypes.railgun;
        const WeaponTypes ri = WeaponTypes.ricochet, tr = WeaponTypes.triple, sh = WeaponTypes.shocker;
        return level switch
        {
            1 when mode == GlobalCommons.GameplayModes.RegularLevel && selectedLevel == 1 => [mg, mg, sg],
            1 when mode == GlobalCommons.GameplayModes.RegularLevel && selectedLevel is 2 or 3 => [mg, mg, mg, sg],
            1 when mode == GlobalCommons.GameplayModes.RegularLevel && selectedLevel == 4 => [mg, mg, sg, sg],
            1 when mode == GlobalCommons.GameplayModes.RegularLevel && selectedLevel == 5 => [mg, mg, sg, sg, mi],
            1 when mode == GlobalCommons.GameplayModes.TutorialLevel => [mg, mg],
            1 => [mg, mg, mg, sg, sg, mi],
            2 => [mg, mg, sg, sg, mi, ca],
            3 => [mg, sg, sg, mi, ca, hr],
            4 => [sg, sg, mi, ca, hr, su, su],
            5 => [sg, mi, ca, hr, su, su, la],
            6 => [mi, ca, hr, su, su, la, rg],
            7 => [ca, ca, hr, su, la, la, rg],
            8 => [ca, ca, hr, su, la, rg, ri],
            9 => [ca, hr, su, la, rg, ri, tr],
            _ => [hr, su, la, rg, ri, tr, sh],
        };
    }

    /// <summary>A spawner can be hit in the frame it is built, before it starts.</summary>
    protected override void OnCreated() => InitHP();

    protected override void OnStart()
    {
        // The upper bound is exclusive, so the wait is 2 to 9 frames. A draw of 5 counts five
        // frames and begins placing tanks in the sixth.
        initialSpawnCheckFrame = Random.Range(2, 10);
        lastTimeSpawned = 0f;
        spawnInterval = 2.9f + Random.Range(0f, 0.2f);
        spawnedTanks.Clear();
        flashFramesMax = GlobalCommons.FlashFrameCount;
        // Refills only an unhurt building; damage taken between creation and start is kept.
        if (hitPoints >= hitPointsMax)
        {
            InitHP();
        }

        Hub?.enemiesTracker?.Track(this);
        hpBar = new HitPointBar(this);
        freezeIce = MakeChild(Prefabs.enemyFreezePrefab, Transform.Position, out freezeIceSpriteRenderer);
        if (freezeIceSpriteRenderer is not null)
        {
            // The ice is made once and kept hidden; ShowIce switches it when a freeze begins or
            // ends.
            freezeIceSpriteRenderer.Enabled = false;
        }

        InitializeGraphics();
        var p = Transform.Position;
        // The badge has to exist before UpdateItemsIndicator can give it its first picture.
        MakeChild(Prefabs.spawnerItemsIndicatorPrefab, new Vector3(p.X + BadgeOffset.X, p.Y + BadgeOffset.Y, p.Z), out itemsIndicatorSR);
        UpdateItemsIndicator();
    }

    private void InitHP() => hitPoints = hitPointsMax = GlobalBalance.GetSpawnerHP();

    private void InitializeGraphics()
    {
        spawnerSprite ??= GetComponent<SpriteRenderer>();
        SetSpawnerSprite();
    }

    protected override void OnFrame()
    {
        // This part and the flash run before the freeze test, so a freeze does not hold back the
        // first placement.
        if (!processedInitialSpawnCheck)
        {
            if (currentFrame < initialSpawnCheckFrame)
            {
                currentFrame++;
            }
            else
            {
                CheckInitialSpawnNecessary();
            }
        }

        hpBar?.Update();
        if (flashFrames >= 1)
        {
            ProcessObstacleFlash();
        }

        if (LevelState?.IsFreezeActive == true)
        {
            ShowIce(true);
            // Moves the timestamp along with time, so a frozen spawner keeps the wait it had left
            // instead of releasing as soon as it thaws.
            lastTimeSpawned += Clock.DeltaTime;
            return;
        }

        ShowIce(false);
        // Goes backwards because RemoveAt shifts the later entries down.
        for (var i = spawnedTanks.Count - 1; i >= 0; i--)
        {
            if (spawnedTanks[i].IsAlive)
            {
                continue;
            }

            // A full spawner is usually overdue when a tank dies, and would replace it at once. At
            // time 20 with a 3 s interval and a draw of 0.5, the timestamp becomes 20.5 and the
            // replacement waits until 23.5. The count is compared before the removal, while it
            // still equals the limit.
            if (spawnedTanks.Count == maxActiveEnemies && Now >= lastTimeSpawned + spawnInterval)
            {
                lastTimeSpawned = Now + Random.Range(0.33f, 0.66f);
            }

            spawnedTanks.RemoveAt(i);
        }

        // Releases stop once the player's tank is destroyed; with no hub the player counts as
        // alive.
        if (enemiesToSpawn.Count > 0 && Hub?.PlayerTankDestroyed != true)
        {
            ProcessEnemySpawn();
        }
    }

    /// <summary>
    /// Fall removes the spawner from the tracker itself; this covers an object destroyed in some
    /// other way.
    /// </summary>
    protected override void OnDestroyed() => Hub?.enemiesTracker?.UnTrack(this);

    private void ShowIce(bool shown)
    {
        // Called every frame, so it does nothing unless the visibility really changes.
        if (freezeIceSpriteRenderer is null || freezeIceSpriteRenderer.Enabled == shown)
        {
            return;
        }

        if (shown && freezeIce is not null)
        {
            freezeIce.Transform.Position = Transform.Position;
        }

        freezeIceSpriteRenderer.Enabled = shown;
    }

    /// <summary>
    /// Gives null for both the object and the renderer when there is no template. The world
    /// position is set after parenting, since attaching without keeping the world position would
    /// otherwise move the child.
    /// </summary>
    private GameObject? MakeChild(Template? template, Vector3 at, out SpriteRenderer? renderer)
    {
        renderer = null;
        if (template is null)
        {
            return null;
        }

        var go = Host.Templates.Instantiate(template);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        go.Transform.Position = at;
        renderer = go.GetComponent<SpriteRenderer>();
        return go;
    }

    private void UpdateItemsIndicator()
    {
        if (itemsIndicatorSR is null || SpawnerItemsIndicatorsSprites.Length == 0)
        {
            return;
        }

        // The picture index is the number of tanks left, capped at the last picture: with five
        // pictures, seven tanks show index 4 and two show index 2.
        itemsIndicatorSR.Sprite = SpawnerItemsIndicatorsSprites[Math.Min(enemiesToSpawn.Count, SpawnerItemsIndicatorsSprites.Length - 1)];
    }

    private void SetSpawnerSprite()
    {
        if (flashFrames > 0 || spawnerSprite is null)
        {
            return;
        }

        var table = Damaged ? DamagedSpawnerSprites : SpawnerSprites;
        spawnerSprite.FlashAmount = 0f;
        // A table that is too short, or has no picture for this tier, leaves the current picture
        // in place.
        if (table.Length >= spawnerLevel && table[spawnerLevel - 1] is { } sprite)
        {
            spawnerSprite.Sprite = sprite;
        }
    }

    /// <summary>
    /// Runs once per frame during a flash. With a maximum of 3, the step from 3 to 2 turns the
    /// building white, 2 to 1 changes nothing and 1 to 0 restores the picture. A new hit sets the
    /// counter back to the maximum and starts over.
    /// </summary>
    private void ProcessObstacleFlash()
    {
        var before = flashFrames;
        flashFrames--;
        if (flashFrames == 0)
        {
            SetSpawnerSprite();
        }
        else if (before == flashFramesMax && spawnerSprite is not null)
        {
            // The flash is the building's white silhouette (or the flash picture when the template has one).
            if (FullTileFlash is not null)
            {
                spawnerSprite.Sprite = FullTileFlash;
            }

            spawnerSprite.FlashAmount = 1f;
        }
    }
}
