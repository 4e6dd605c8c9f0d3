/*
 * Runs the tutorial's sequence from a count of fallen special walls. The constructor looks up the
 * hint objects, which must therefore be in the scene already, and hides them.
 * IncreaseSpecialGatesCrashed then moves the lesson on at set counts, starting fades, uncovering
 * fog and choosing the crate or barrel to track. A fade changes just the hint's own sprite; Update
 * copies the result to labels and icons each frame and keeps tracked hints beside their targets.
 * Missing or destroyed hints are skipped, so the sequence goes on without them.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation.Tutorial;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation;

/// <summary>
/// The tutorial level's lesson: two enemy tanks on the first frame, world hints that fade in and out as the
/// special walls of the gates fall (3rd: crate, coins and bonuses; 6th: barrel, and the walls lock until four
/// barrels have gone off; 9th: spawner and the auto-aim panel), fog opened over the next room, and the shooting
/// switch the shoot panel throws. A plain object the level hub makes and steps once a frame.
/// </summary>
public class TutorialController
{
    /// <summary>The scene's hint objects, in the order they are looked up.</summary>
    public static readonly string[] HintNames =
        ["TutorialCrateSprite", "TutorialBarrelSprite", "TutorialBlocksSprite", "TutorialSpawnerSprite", "TutorialCoins", "TutorialBonuses"];

    /// <summary>
    /// Compared with &gt;=, so the fourth blast itself lifts the lock.
    /// </summary>
    public const int BarrelsToUnlockWalls = 4;

    /// <summary>
    /// Length of each fade, read when the fade starts; a change affects later fades, not one
    /// already running.
    /// </summary>
    public float showHideTime = 0.33f;

    /// <summary>
    /// Each hint field stays null if its object was not found at construction, so code using one
    /// has to test it first.
    /// </summary>
    public SpriteRenderer? TutorialCrateSprite;
    public SpriteRenderer? TutorialBarrelSprite;
    public SpriteRenderer? TutorialBlocksSprite;
    public SpriteRenderer? TutorialSpawnerSprite;
    public SpriteRenderer? TutorialCoins;
    public SpriteRenderer? TutorialBonuses;

    /// <summary>
    /// The first label found under the matching hint, or null if there is none.
    /// </summary>
    public WorldText? TutorialCrateTextMesh;
    public WorldText? TutorialBarrelTextMesh;
    public WorldText? TutorialBlocksTextMesh;
    public WorldText? TutorialSpawnerTextMesh;
    public WorldText? TutorialCoinsTextMesh;

    /// <summary>The six labels of the bonus list, all following the list's plate.</summary>
    public readonly WorldText?[] TutorialBonusesTextMesh = new WorldText?[6];

    /// <summary>
    /// Only counts up. The stages fire on exactly 3, 6 and 9, so each is reached once, and setting
    /// the field past one of these values skips that stage.
    /// </summary>
    public int specialGatesCrashedCount;
    public bool shownDestroyBlocksTutorial;
    public bool hidDestroyBlocksTutorial;
    /// <summary>
    /// Null until the third wall falls; until then Place leaves the crate hint where it was built.
    /// </summary>
    public GameObject? tutorialCrate;
    public GameObject? tutorialBarrel;
    /// <summary>
    /// Must be handed over before the ninth wall falls, or that stage shows the spawner hint
    /// without opening the panel.
    /// </summary>
    public GameObject? autoaimControllerGO;
    /// <summary>
    /// Also arms the wall lock in CheckDamageAllowed. While false, special walls take damage
    /// freely; once true, three exploded barrels still refuse it and four allow it.
    /// </summary>
    public bool shownBarrelsTutor;
    public bool spawnedEnemies;

    private readonly Host _host;
    private readonly GameplayCommons? _hub;
    /// <summary>
    /// The sprites under the bonus plate without the plate itself, since these have to copy its
    /// alpha.
    /// </summary>
    private readonly List<SpriteRenderer> _bonusIcons = [];

    /// <summary>
    /// Without a hub argument the current GameplayCommons is used, and if that is missing too,
    /// Host.Current supplies the host; hub-dependent steps such as uncovering fog are then skipped.
    /// </summary>
    public TutorialController(GameplayCommons? hub = null)
    {
        _hub = hub ?? GameplayCommons.Instance;
        _host = _hub?.GameObject.Host ?? Host.Current;
        // The indices follow the order of HintNames, so reordering that array would attach sprites
        // to the wrong fields.
        TutorialCrateSprite = Take(HintNames[0], out var crate);
        TutorialCrateTextMesh = crate.FirstOrDefault();
        TutorialBarrelSprite = Take(HintNames[1], out var barrel);
        TutorialBarrelTextMesh = barrel.FirstOrDefault();
        TutorialBlocksSprite = Take(HintNames[2], out var blocks);
        TutorialBlocksTextMesh = blocks.FirstOrDefault();
        TutorialSpawnerSprite = Take(HintNames[3], out var spawner);
        TutorialSpawnerTextMesh = spawner.FirstOrDefault();
        TutorialCoins = Take(HintNames[4], out var coins);
        TutorialCoinsTextMesh = coins.FirstOrDefault();
        TutorialBonuses = Take(HintNames[5], out var bonuses);
        // Stops at the shorter of the two lists: with four labels found, the last two slots stay
        // null and Follow passes over them.
        for (var i = 0; i < TutorialBonusesTextMesh.Length && i < bonuses.Count; i++)
        {
            TutorialBonusesTextMesh[i] = bonuses[i];
        }

        if (TutorialBonuses is not null)
        {
            // The search also returns the plate's own renderer, which is filtered out here.
            _bonusIcons.AddRange(TutorialBonuses.GameObject.GetComponentsInChildren<SpriteRenderer>(true).Where(s => s != TutorialBonuses));
        }
    }

    /// <summary>Set by the shoot panel once its background is in; until then the tank's gun stays quiet.</summary>
    public bool ShootingEnabled { get; set; }

    public void Update()
    {
        Follow(TutorialCrateTextMesh, TutorialCrateSprite);
        Follow(TutorialBarrelTextMesh, TutorialBarrelSprite);
        Follow(TutorialBlocksTextMesh, TutorialBlocksSprite);
        Follow(TutorialSpawnerTextMesh, TutorialSpawnerSprite);
        Follow(TutorialCoinsTextMesh, TutorialCoins);
        foreach (var label in TutorialBonusesTextMesh)
        {
            Follow(label, TutorialBonuses);
        }

        // Icons copy Enabled as well as alpha, because they are built disabled and would stay
        // unseen with alpha alone.
        foreach (var icon in _bonusIcons)
        {
            if (icon.IsAlive && TutorialBonuses is { IsAlive: true } plate)
            {
                icon.Enabled = plate.Enabled;
                icon.Alpha = plate.Alpha;
            }
        }

        if (!spawnedEnemies)
        {
            // Set before spawning, so the attempt is made once even if there is no enemy template.
            spawnedEnemies = true;
            // World units, not grid cells: the position is not multiplied by gridSize.
            SpawnEnemy(new Vector3(17f, 5f, 0f));
            SpawnEnemy(new Vector3(26f, 6f, 0f));
        }

        // Repeated every frame, so the hint follows a moving target: a crate at (15, 4) puts it at
        // (15.65, 5.8). Once the target is gone the hint stays at its last place.
        Place(TutorialCrateSprite, tutorialCrate, new Vector2(0.65f, 1.8f));
        Place(TutorialBarrelSprite, tutorialBarrel, new Vector2(-0.75f, -1.6f));
    }

    public void IncreaseSpecialGatesCrashed()
    {
        specialGatesCrashedCount++;
        switch (specialGatesCrashedCount)
        {
            case 3:
                HideDestroyBlocksTutorial();
                ShowCrateTutorialMessages();
                break;
            case 6:
                ShowBarrelTutorialMessage();
                break;
            case 9:
                ShowDestroySpawnerTutorial();
                break;
        }
    }

    /// <summary>False for a special wall while the lock is armed and fewer than four barrels went off this level.</summary>
    public bool CheckDamageAllowed(DestructableObstacleTypes type) =>
        type != DestructableObstacleTypes.specialWall || !shownBarrelsTutor || BarrelsExploded() >= BarrelsToUnlockWalls;

    /// <summary>
    /// The sprite is checked in Fade after the delay, so a hint destroyed in the meantime is left
    /// alone. The coin and bonus hints are not touched.
    /// </summary>
    public void HideCrateTutorialMessages() =>
        Extensions.DelayedCallWithCoroutine(0.25f, () => Fade(TutorialCrateSprite, 0f));

    public void HideBarrelTutorialMessage() => Fade(TutorialBarrelSprite, 0f);

    public void HideDestoySpawnerTutorial()
    {
        if (TutorialSpawnerSprite is { } sprite)
        {
            // Stops a fade-in that may still be running, so that it does not write the same alpha
            // as the fade-out.
            Tween.Kill(sprite);
        }

        Fade(TutorialSpawnerSprite, 0f);
    }

    /// <summary>Shows the blocks hint when the shoot lesson ends, unless a special wall already fell.</summary>
    public void ShowDestroyBlocksTutorial()
    {
        if (shownDestroyBlocksTutorial || specialGatesCrashedCount != 0)
        {
            return;
        }

        shownDestroyBlocksTutorial = true;
        FadeIn(TutorialBlocksSprite);
    }

    public void SetAutoaimControllerGO(GameObject panel) => autoaimControllerGO = panel;

    private void HideDestroyBlocksTutorial()
    {
        if (hidDestroyBlocksTutorial)
        {
            return;
        }

        hidDestroyBlocksTutorial = true;
        if (TutorialBlocksSprite is { } sprite)
        {
            Tween.Kill(sprite);
        }

        // If the hint was never shown, its alpha is already 0 and this fade changes nothing
        // visible.
        Fade(TutorialBlocksSprite, 0f);
    }

    private void ShowCrateTutorialMessages()
    {
        FadeIn(TutorialCrateSprite);
        FadeIn(TutorialBonuses);
        FadeIn(TutorialCoins);
        var g = GlobalCommons.Instance?.gridSize ?? 1.09f;
        // Takes the x range, then the y range, in world units: with a grid size of 1.09 this
        // uncovers x 9.81 to 20.71 and y 2.18 to 6.54.
        _hub?.visibilityController?.UncoverPortion(9f * g, 19f * g, 2f * g, 6f * g);
        // Chosen once, from the crates present at this moment; with none, the field is null and
        // the hint keeps its built position.
        tutorialCrate = Leftmost(Obstacles(DestructableObstacleTypes.bonusCrate));
    }

    private void ShowBarrelTutorialMessage()
    {
        // Arms the lock even if the barrel hint is missing. Barrels that went off earlier count as
        // well, because the statistic is not reset here.
        shownBarrelsTutor = true;
        FadeIn(TutorialBarrelSprite);
        var g = GlobalCommons.Instance?.gridSize ?? 1.09f;
        _hub?.visibilityController?.UncoverPortion(20f * g, 28f * g, 0f, 8f * g);
        // The limit of 8 is in world units, about 7.3 cells at a grid size of 1.09, so barrels
        // higher up are not tracked.
        tutorialBarrel = Leftmost(Obstacles(DestructableObstacleTypes.explosiveBarrel).Where(o => o.Transform.Position.Y < 8f));
    }

    private void ShowDestroySpawnerTutorial()
    {
        FadeIn(TutorialSpawnerSprite);
        if (autoaimControllerGO is { IsAlive: true } panel)
        {
            // The panel is activated first and its controller initialised afterwards.
            panel.SetActive(true);
            panel.GetComponent<AutoaimTutorialController>()?.Initialize();
        }
    }

    /// <summary>
    /// Gives 0 without a hub or level state, which keeps an armed lock closed.
    /// </summary>
    private int BarrelsExploded() =>
        _hub?.levelStateController?.currentGameStats.GameStatistics.GetStat(GameStatistics.Stat.BarrelsExploded) ?? 0;

    /// <summary>
    /// Evaluated lazily: the scene is searched when the result is enumerated, and again for each
    /// further enumeration.
    /// </summary>
    private IEnumerable<DestructableObstacleController> Obstacles(DestructableObstacleTypes type) =>
        _host.Scenes.FindAllOfType<DestructableObstacleController>().Where(o => o.destructableObstacleType == type);

    /// <summary>The object with the smallest x; the first found wins a tie.</summary>
    private static GameObject? Leftmost(IEnumerable<DestructableObstacleController> candidates)
    {
        DestructableObstacleController? best = null;
        foreach (var candidate in candidates)
        {
            // The strict comparison keeps the earlier find: for x values 16, 15, 15 the second is
            // returned. An empty sequence returns null.
            if (best is null || candidate.Transform.Position.X < best.Transform.Position.X)
            {
                best = candidate;
            }
        }

        return best?.GameObject;
    }

    private void SpawnEnemy(Vector3 at)
    {
        if (Prefabs.enemyTankPrefab is not { } template)
        {
            return;
        }

        // A controller already on the new object is reused; one is added only if it has none, so
        // the tank does not end up with two.
        var enemy = _host.Templates.Instantiate(template, at, 0f);
        (enemy.GetComponent<EnemyTankController>() ?? enemy.AddComponent<EnemyTankController>())
            .InitializeEnemy(EnemyTankController.EnemyTypes.tank, WeaponTypes.machinegun, false);
    }

    private SpriteRenderer? Take(string name, out List<WorldText> labels)
    {
        // Assigned before the lookup, so a missing hint gives the caller an empty list and a null
        // label rather than a failure.
        labels = [];
        if (new Widgets(_host, Scenes.scene_gameplay).OptionalObject(name) is not { } go)
        {
            return null;
        }

        labels.AddRange(go.GetComponentsInChildren<WorldText>(true));
        // A renderer is added if the object has none, as the fades and the labels both depend on
        // it.
        var sprite = go.GetComponent<SpriteRenderer>() ?? go.AddComponent<SpriteRenderer>();
        sprite.Alpha = 0f;
        sprite.Enabled = false;
        return sprite;
    }

    private static void Follow(WorldText? label, SpriteRenderer? sprite)
    {
        if (label is { IsAlive: true } && sprite is { IsAlive: true })
        {
            // A disabled sprite hides its label whatever alpha it holds; an enabled one at 0.4
            // gives the label 0.4.
            label.Alpha = sprite.Enabled ? sprite.Alpha : 0f;
        }
    }

    private static void Place(SpriteRenderer? hint, GameObject? target, Vector2 offset)
    {
        if (hint is { IsAlive: true } && target is { IsAlive: true })
        {
            var p = target.Transform.Position;
            // Keeps the hint's own z, so following a target does not change its depth.
            hint.Transform.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, hint.Transform.Position.Z);
        }
    }

    private void FadeIn(SpriteRenderer? sprite)
    {
        if (sprite is not { IsAlive: true })
        {
            return;
        }

        // Enabling comes first because the hints start disabled; alpha then restarts at 0, so the
        // fade covers the full range even if the hint was partly visible.
        sprite.Enabled = true;
        sprite.Alpha = 0f;
        Fade(sprite, 1f);
    }

    /// <summary>A fade of the alpha alone in game time, the colour kept.</summary>
    private void Fade(SpriteRenderer? sprite, float alpha)
    {
        if (sprite is not { IsAlive: true })
        {
            return;
        }

        // Starts from the present alpha, read through the getter. Fading to 0 leaves the sprite
        // enabled but transparent.
        Tween.To(sprite, static s => s.Alpha, static (s, a) => s.Alpha = a, alpha, showHideTime);
    }
}
