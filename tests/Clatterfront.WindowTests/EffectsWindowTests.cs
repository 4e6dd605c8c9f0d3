/*
 * Drives the effects spawner in a real window, saves a picture for each case and checks that the
 * effects came alive. One test builds a bare battlefield through Build and lets EffectsDriver fire
 * effects by frame number during a run of fixed length. The others load whole scenes through
 * GameWindow.Capture, whose second callback is polled until it returns true: it both triggers the
 * effects and decides when they are old enough to photograph. Local variables captured by the
 * callbacks carry the progress from one poll to the next.
 */
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation.Effects;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;
using static Clatterfront.WindowTests.BattlefieldScene;
using Preset = Clatterfront.Game.Presentation.Effects.EffectsSpawner.EffectsSpawnerPreset;

namespace Clatterfront.WindowTests;

/// <summary>The effects service on a small battlefield: blasts with their rings and scorch marks, smoke, sparks,
/// shards, casings, track dirt, a glyph over an enemy, and the weather of the tile set.</summary>
public class EffectsWindowTests
{
    /// <summary>
    /// The 70 frames are tied to the schedule in EffectsDriver, whose last step falls on frame 66.
    /// A shorter run would drop effects from the picture; a longer one would let the early ones age
    /// further before the asserts count them.
    /// </summary>
    [Theory]
    [InlineData(Preset.GameplayWithRain, TileMap.TilesType.SummerTiles, "effects-rain.png")]
    [InlineData(Preset.GameplayWithSnow, TileMap.TilesType.WinterTiles, "effects-snow.png")]
    public void A_skirmish_shows_every_battle_effect_in_its_weather(Preset preset, TileMap.TilesType tiles, string png)
    {
        // Filled from inside the setup callback, so it stays null until Run has called Build.
        EffectsDriver? driver = null;
        var (path, _) = WindowRunner.Run(host => driver = Build(host, preset, tiles), frames: 70, pngName: png);

        Assert.True(File.Exists(path));
        Assert.NotNull(driver);
        var effects = driver!.Effects;
        Assert.True(effects.WeatherSystemActive);
        // Any preset other than rain is read as snow, so a third kind of weather in the data above
        // would need its own branch here.
        var weather = preset == Preset.GameplayWithRain ? effects.rainFallParticleSystem! : effects.snowParticleSystem!;
        // Passes from 21 live particles up, so weather that is switched on but barely emitting
        // still fails.
        Assert.True(weather.AliveCount > 20, $"only {weather.AliveCount} weather particles");
        Assert.True(effects.bulletSleevesMachinegunParticleSystem!.AliveCount > 0);
        Assert.True(effects.tracksDirtParticleSystem!.AliveCount > 0);
        Assert.NotEmpty(host(driver).Scenes.FindAllOfType<DisappearingDecal>());

        // The host is only a lambda parameter above, so the asserts reach it again through the
        // driver component.
        static Host host(Component c) => c.Host;
    }

    [Fact]
    public void The_upgrades_hub_sparks_and_bursts_over_its_panels()
    {
        // Set by the first poll that finds the effects ready; without it the sparks and bursts
        // would be fired again on every poll until the shot.
        var fired = false;
        var path = GameWindow.Capture(
            host => host.Scenes.LoadNow(Game.Foundation.Scenes.scene_upgrades),
            host =>
            {
                // Waits for the menu's spawner and for one second of scene time. The negated
                // pattern also binds effects, which can be used further down only because this
                // branch returns.
                if (host.Scenes.FindFirstOfType<Game.Meta.UpgradesMenuController>() is not { effectsSpawner: { } effects } || host.Clock.TimeSinceLevelLoad < 1f)
                {
                    return false;
                }

                if (!fired)
                {
                    fired = true;
                    foreach (var wire in host.Scenes.FindAllOfType<Game.Meta.WireSparksSpawner>())
                    {
                        // The wire's position is taken as a screen point here, and FromScreen
                        // turns it into the position the spawner is given.
                        effects.SpawnWireSparksEffect(effects.FromScreen(wire.Transform.Position2));
                    }

                    // PlayButton must exist and carry a RectTransform, or this line throws before
                    // the shot is taken.
                    var play = (Engine.UI.RectTransform)host.Scenes.Find("PlayButton")!.Transform;
                    effects.SpawnPurchaseEffect(effects.FromScreen(play.ScreenCenter));
                    effects.SpawnUpgradeAvailableIndicatorFalloff(effects.FromScreen(play.ScreenCenter + new Vector2(-120f, 20f)));
                }

                // Effects fired at about 1 s are roughly 0.12 s old when this turns true.
                return host.Clock.TimeSinceLevelLoad > 1.12f;
            },
            "effects-upgrades.png",
            out _);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Editor_placements_flash_over_the_grid()
    {
        // Serves as both flag and start time: negative means nothing is placed yet, otherwise it
        // is the scene time of the placement.
        var placed = -1f;
        var path = GameWindow.Capture(
            host =>
            {
                // This static outlives a single test, and the level editor screenshot test fills
                // it, so it is cleared before the scene loads to keep that level from carrying
                // over.
                Game.Editor.LevelEditorController.LevelToWorkWith = null;
                host.Scenes.LoadNow(Game.Foundation.Scenes.scene_editor);
            },
            host =>
            {
                if (host.Scenes.ActiveSceneName != Game.Foundation.Scenes.scene_editor || host.Clock.TimeSinceLevelLoad < 0.6f)
                {
                    return false;
                }

                var editor = host.Scenes.FindFirstOfType<Game.Editor.LevelEditorController>()!;
                if (placed < 0f)
                {
                    placed = host.Clock.TimeSinceLevelLoad;
                    // The item is selected before the clicks because LevelItemClick is told only
                    // the cell. The loop then clicks five cells: 4 to 8 in the first index, with
                    // the second held at 3.
                    editor.SelectItem('8', null);
                    for (var c = 4; c <= 8; c++)
                    {
                        editor.LevelItemClick(editor.level[c, 3]);
                    }
                }

                // A placement at 0.6 s gives a shot just after 0.72 s, while the flashes are still
                // fresh.
                return host.Clock.TimeSinceLevelLoad > placed + 0.12f;
            },
            "effects-editor.png",
            out var host);
        Assert.True(File.Exists(path));
        var effects = host.Scenes.FindFirstOfType<Game.Editor.LevelEditorController>()!.effectsSpawner!;
        Assert.True(effects.SpawnerSpawnEffect_SparksParticleSystem!.DrawOverInterface);
    }

    /// <summary>
    /// A campaign level played by keys: the tank backs away firing its machine gun ahead, then a blast goes off
    /// in its line of fire, through the level's own explosion handling, with the scorch and smoke a destroyed
    /// barrel leaves (the barrels themselves are still stand-ins that cannot blow). The level's weather is a
    /// one-in-five roll; the test settles it before the level builder asks, as the hub would have rolled it, so
    /// the shot shows rain on the summer level and snow on the winter one. The frame is taken just after the blast.
    /// </summary>
    [Theory]
    [InlineData(70, Key.I, Key.W, Preset.GameplayWithRain, TileMap.TilesType.SummerTiles, "effects-level-rain.png")]
    [InlineData(9, Key.K, Key.W, Preset.GameplayWithSnow, TileMap.TilesType.WinterTiles, "effects-level-snow.png")]
    public void A_campaign_level_played_by_keys_shows_its_effects_and_weather(int levelNumber, Key fire, Key drive, Preset weather, TileMap.TilesType tiles, string png)
    {
        var keys = new ScriptedInputSource();
        // Seconds since the player became active, not since the scene loaded. The driving, the
        // blast and the time limit are all measured on it.
        var active = 0f;
        var blast = -1f;
        var path = GameWindow.Capture(
            host =>
            {
                host.Input().Source = keys;
                var commons = Game.GlobalCommons.Instance!;
                commons.globalGameStats.TutorialCompleted = true;
                commons.gameplayMode = Game.GlobalCommons.GameplayModes.RegularLevel;
                commons.ActualSelectedLevel = levelNumber;
                // Subscribed before LoadNow so that the change to the gameplay scene is not
                // missed. Only a hub without a spawner is given one, so an existing spawner is
                // never replaced here.
                host.Scenes.ActiveSceneChanged += (_, scene) =>
                {
                    if (scene.Name == Game.Foundation.Scenes.scene_gameplay && GameplayCommons.Instance is { effectsSpawner: null } hub)
                    {
                        hub.effectsSpawner = new EffectsSpawner(host, weather, tiles);
                    }
                };
                host.Scenes.LoadNow(Game.Foundation.Scenes.scene_gameplay);
            },
            host =>
            {
                if (GameplayCommons.Instance?.playersTankController is not { PlayerActive: true })
                {
                    return false;
                }

                // Unscaled time keeps the key script on schedule even if the game changes its time
                // scale.
                active += host.Clock.UnscaledDeltaTime;
                keys.Press(fire);
                // The drive key is down for about 0.8 s and released on every other poll, while
                // the fire key is pressed on each poll and never released.
                if (active > 1.5f && active < 2.3f)
                {
                    keys.Press(drive);
                }
                else
                {
                    keys.Release(drive);
                }

                // Once the fight sign has gone, a blast a little to the side of the tank.
                if (blast < 0f && active > 3.3f && GameplayCommons.Instance is { playersTankController.TankBase: { } body, effectsSpawner: { } effects })
                {
                    // Dates the blast and, being no longer negative, keeps this block from running
                    // a second time.
                    blast = active;
                    var at = new Vector3(body.Transform.Position2 + new Vector2(2.1f, 0.4f), 0f);
                    Game.Level.ExplosionProcessor.ProcessExplosion(Game.Level.ExplosionProcessor.ExplosionTrigger.neutral, at, 0f, 0f, explosionRadius: 1.5f, playSound: false);
                    effects.SpawnSmoke(at, 5, 0.6f);
                    effects.SpawnExplosionDecal(at);
                    effects.CreateTankExplodedEffect(at);
                }

                // A blast at 3.31 s gives a shot just after 3.45 s. The 12 s limit ends the
                // capture when the tank body or the spawner never turns up; blast is then still
                // negative and the asserts below fail, instead of the polling going on.
                return (blast >= 0f && active > blast + 0.14f) || active > 12f;
            },
            png,
            out _);
        Assert.True(File.Exists(path));
        var effects = GameplayCommons.Instance?.effectsSpawner ?? throw new InvalidOperationException("the level has no effects");
        Assert.True(effects.WeatherSystemActive);
        Assert.True(blast >= 0f, "the level never got to the blast");
    }

    /// <summary>
    /// Builds the scene in a set order: art, effect templates and prefabs are registered first,
    /// then the camera, ground and actors are placed, and the spawner and its driver come last
    /// because the driver needs the transforms of the tanks.
    /// </summary>
    private static EffectsDriver Build(Host host, Preset preset, TileMap.TilesType tiles)
    {
        var art = Art(host);
        EffectArt.Register(art);
        EffectTemplates.RegisterTemplates(host.Templates);
        Prefabs.InitializePrefabs();

        const int columns = 22;
        const int rows = 13;
        // Cells run from 0 to 21 across and 0 to 12 up, so (10.5, 6) is the middle of the field.
        Camera(host, new Vector2(10.5f * Grid, 6f * Grid), 5.4f);
        // The game draws its actors on "Default"; this scene's helper puts them on "Actors", just under it.
        RenderSystem.Of(host).SortingLayers.Set("Ground", EffectTemplates.GroundLayer, "Actors", EffectTemplates.ActorsLayer, "Fog", EffectTemplates.EffectsLayer);
        var rand = new Rand(3);
        var atlas = art.Load(tiles == TileMap.TilesType.WinterTiles ? GameArt.GroundWinter : GameArt.GroundSummer)!;
        int[][] plain = [[254, 86], [170, 86], [86, 86], [2, 2], [86, 2], [170, 2]];
        Ground(host, atlas, columns, rows, (x, y) =>
        {
            // The outer ring of cells: x at 0 or 21, or y at 0 or 12.
            if (x == 0 || y == 0 || x == columns - 1 || y == rows - 1)
            {
                return (2, 338);
            }

            // Two strips of the same tile: x 4 to 7 on row 8, and y 3 to 5 in column 15. The
            // driver aims its bullet sparks and wall shards at the column, so the two must move
            // together.
            if ((y == 8 && x is > 3 and < 8) || (x == 15 && y is > 2 and < 6))
            {
                return (422, 422);
            }

            var c = plain[rand.Range(0, plain.Length)];
            return (c[0], c[1]);
        });

        Vector2 Cell(float cx, float cy) => new(cx * Grid, cy * Grid);
        var palette = tiles == TileMap.TilesType.WinterTiles ? TilePalette.Winter : TilePalette.Summer;
        // The props stand where the driver later acts: leaves fall at the bush (3, 3), shards fly
        // at the crate (12, 10) and a blast goes off at the barrel (19, 9). The driver repeats
        // these cell numbers, so moving a prop means changing its schedule entry too.
        Sprite(host, art, GameArt.Bush(palette), Cell(3f, 3f), 10f, order: 5);
        Sprite(host, art, GameArt.Crate, Cell(12f, 10f), 0f);
        Sprite(host, art, GameArt.Barrel, Cell(19f, 9f), 0f);
        var (player, playerTurret) = Tank(host, art, GameArt.PlayerBase(0), GameArt.PlayerTurret("machinegun"), Cell(6f, 5f), 90f, 20f);
        var (enemyHull, enemyTurret) = Tank(host, art, GameArt.EnemyBase(1), GameArt.EnemyTurret("cannon"), Cell(16.5f, 8f), 200f, 195f);
        Tank(host, art, GameArt.EnemyBase(0), GameArt.EnemyTurret("shotgun"), Cell(9.5f, 9.5f), 250f, 230f);
        Sprite(host, art, GameArt.DestroyedBase, Cell(13f, 3.5f), 30f, order: -1);

        var effects = new EffectsSpawner(host, preset, tiles);
        var driver = new GameObject(host, "EffectsDriver").AddComponent<EffectsDriver>();
        // The component is created before its fields are filled, so all five must be set by the
        // time of the first OnFrame, which reads them without null checks.
        driver.Effects = effects;
        driver.Player = player.Transform;
        driver.PlayerTurret = playerTurret.Transform;
        driver.EnemyTurret = enemyTurret.Transform;
        // Exists to be passed to the exclamation effect. It sits on its own object, is disabled,
        // and is pointed at the hull drawn above through TankBase.
        driver.Enemy = new GameObject(host, "EnemyTank").AddComponent<Game.Enemies.EnemyTankController>();
        driver.Enemy.Enabled = false;
        driver.Enemy.TankBase = enemyHull.GameObject;
        return driver;
    }

    /// <summary>Fires the effects on a fixed schedule of frames, as a level's actors would.</summary>
    private sealed class EffectsDriver : Component
    {
        public EffectsSpawner Effects = null!;
        public Transform Player = null!;
        public Transform PlayerTurret = null!;
        public Transform EnemyTurret = null!;
        public Game.Enemies.EnemyTankController Enemy = null!;
        private int _frame;

        /// <summary>
        /// Turns cell numbers into world positions, matching Cell in Build, so both can speak of
        /// the same places.
        /// </summary>
        private static Vector3 At(float cx, float cy) => new(cx * Grid, cy * Grid, 0f);

        protected override void OnFrame()
        {
            // Pace the window at about 60 frames a second, so the effects age as they would in play.
            Thread.Sleep(15);
            // Raised before use, so the first call works as frame 1.
            _frame++;
            // The spawner is created with new, not added as a component, so the driver passes each
            // frame on to it.
            Effects.Update();

            // The player's tank rolls right, kicking up dirt, firing its machine gun.
            Player.Position += new Vector3(0.9f * Clock.DeltaTime, 0f, 0f);
            // Dirt comes on even frames from 0.42 behind the tank, which moves to the right, and
            // switches sides: frames 4 and 8 give +0.3, frames 2 and 6 give -0.3, one for each
            // track.
            if (_frame % 2 == 0)
            {
                Effects.CreateTracksDirtEffect(Player.Position + new Vector3(-0.42f, (_frame % 4 == 0 ? 0.3f : -0.3f), 0f));
            }

            // Over 70 frames this fires 17 times, the last on frame 68, so casings are still fresh
            // when the test counts them.
            if (_frame % 4 == 0)
            {
                Effects.SpawnProjectileSleevesEffect(PlayerTurret, EffectsSpawner.SleeveType.Machinegun);
                Effects.CreateShotFlareEffect(new Vector3(PlayerTurret.Position2 + PlayerTurret.Up * 0.75f, 0f));
                Effects.SpawnBulletHitSparksEffect(At(15f, 4.5f));
            }

            // Each step matches one exact frame and so runs once. The order of the cases does not
            // matter, which is why 56 can stand before 40.
            switch (_frame)
            {
                case 5:
                    Effects.SpawnExplosionDecal(At(13f, 3.5f));
                    Effects.SpawnExplosionDecal(At(8.5f, 1.8f));
                    Effects.SpawnExplosionDecal(At(9.3f, 2.2f));
                    Effects.SpawnSmoke(At(13f, 3.5f), 6, 0.5f);
                    break;
                case 56:
                    Effects.CreateExplosionEffect(At(19f, 9f), 1.5f, false, true);
                    Effects.SpawnExplosionDecal(At(19f, 9f));
                    Effects.CreateSpawnerExplodedEffect(At(19f, 9f), -1);
                    break;
                case 40:
                    Effects.CreateEmotionEffect(EffectsSpawner.EmotionEffectType.Exclamation, At(16.5f, 8.9f), Enemy);
                    Effects.SpawnProjectileSleevesEffect(EnemyTurret, EffectsSpawner.SleeveType.Cannon);
                    Effects.SpawnMissileLaunchSmokeParticles(new Vector3(EnemyTurret.Position2 + EnemyTurret.Up * 0.8f, 0f), EnemyTurret.Rotation);
                    break;
                case 48:
                    Effects.SpawnCrateShards(At(12f, 10f));
                    Effects.SpawnSmoke(At(12f, 10f), 2, 0.3f);
                    Effects.CreateLeavesFallEffect(At(3f, 3f));
                    break;
                case 52:
                    Effects.SpawnWallShards(At(15f, 4f));
                    Effects.CreateDarkSmokeEffect(At(15f, 4f), 3, 0.3f);
                    break;
                case 62:
                    Effects.CreateExplosionEffect(At(10f, 7f), 1f, false, true);
                    Effects.CreateTankExplodedEffect(At(10f, 7f));
                    break;
                case 66:
                    Effects.CreateSpawnerSpawnEffect(At(4f, 10f), ignoreChecks: true);
                    break;
            }
        }
    }
}
