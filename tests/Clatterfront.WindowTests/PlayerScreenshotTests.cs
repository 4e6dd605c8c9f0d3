/*
 * Assembles a playable scene by hand, without loading a level, and captures it after 90 frames of
 * scripted touches. Subsystems, prefabs, saved statistics and physics layers come first, then the
 * ground and crates, then the hub with its controllers, the display and the tank. Work put off to
 * the end of the frame activates the tank and starts the touches, which later move the sticks and
 * trigger the combo, bonuses and money. The assertions cover only the screenshot's existence and
 * the display having been built.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;
using static Clatterfront.WindowTests.BattlefieldScene;

namespace Clatterfront.WindowTests;

/// <summary>The player's tank on a phone: both sticks held, the railgun's aiming line, the heads-up display with
/// segmented bars, a combo and the money text.</summary>
public class PlayerScreenshotTests
{
    [Fact]
    public void TheTankWithBothSticksHeldAndTheHeadsUpDisplay()
    {
        ScriptedInputSource? touches = null;
        GameplayUIController? hud = null;
        var (path, _) = WindowRunner.Run(
            host =>
            {
                // The source reports a touch screen from the start, before the display and the
                // touch controller are created.
                touches = new ScriptedInputSource { HasTouchScreen = true };
                host.Input().Source = touches;
                FoundationSubsystem.Register(host);
                PlayerSubsystem.Register(host);
                PresentationSubsystem.Register(host);
                // The prefabs are registered before they are initialised, and both steps precede
                // the use of the tank's prefab further down.
                PrefabLibrary.RegisterMissing(host.Templates);
                Prefabs.InitializePrefabs();
                // A fixed date and a seeded random generator keep the statistics the same from run
                // to run.
                var commons = new GlobalCommons { globalGameStats = new GlobalGameStats(new DateTime(2020, 1, 1), new Random(3).Next) };
                GlobalCommons.Instance = commons;
                // The drags below are about 85 long for (60, 60) and 92 for (20, 90), both between
                // this dead zone of 27 and the maximum of 110.
                commons.analogMax = 110f;
                commons.analogDeadzone = 27f;
                commons.globalGameStats.AutoAimEnabled = false;
                commons.globalGameStats.WeaponsTutorialPending = false;
                int[] levels = [2, 3, 1, 1, 0, 0, 1, 2, 1, 0, 0, 0, 1, 1, 0];
                // The copy starts at index 0 and throws if the target holds fewer than these
                // fifteen levels.
                levels.CopyTo(commons.globalGameStats.WeaponsLevels, 0);
                host.Physics().Layers.SetLayerName(8, "PlayersTankBase");
                host.Physics().Layers.SetLayerName(12, "Obstacles");
                // The layer numbers are looked up by name, so the names have to be set first; the
                // crates below then use the resulting obstacle layer.
                PhysicsLayers.InitializePhysicsLayers(host.Physics().Layers.NameToLayer);
                LayerMasks.InitializeLayerMasks();

                var art = Art(host);
                var camera = Camera(host, Vector2.Zero, 5.8f);
                RenderSystem.Of(host).SortingLayers.Set("Ground", "Default", "Bushes", "TankMovePointer", "PlayerAimingLine", "TankShootPointer", "TutorialText");
                // The 22 by 12 tiles are moved back by half their count, 11 and 6, to centre the
                // ground on the origin. Tiles whose x + y divides by 3, such as (0, 0) and (1, 2),
                // get the first pair.
                Ground(host, art.Load(GameArt.GroundSummer)!, 22, 12, (x, y) => (x + y) % 3 == 0 ? (254, 254) : (170, 254)).Transform.Position = new Vector3(-11f * Grid, -6f * Grid, 0f);
                foreach (var x in new[] { -1f, 0f, 1f, 2f })
                {
                    var wall = Sprite(host, art, GameArt.Crate, new Vector2(x * Grid, 2.6f * Grid));
                    // The crates get a static body and a box one grid cell wide, so they are
                    // obstacles to physics and not just pictures.
                    wall.GameObject.Layer = PhysicsLayers.Obstacles;
                    wall.GameObject.AddComponent<Body>().Type = BodyType.Static;
                    wall.GameObject.AddComponent<BoxCollider>().Size = new Vector2(Grid);
                }

                _ = camera;
                var canvas = new GameObject(host, "Canvas", new RectTransform());
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1066f, 600f);
                var hub = new GameObject(host, "GameplayCommons").AddComponent<GameplayCommons>();
                // No level builder runs here, so the flag is set by hand.
                hub.LevelFullyInitialized = true;
                hub.enemiesTracker = new EnemiesTracker();
                hub.weaponsController = new WeaponsController();
                hub.levelStateController = new GameObject(host, "LevelStateController").AddComponent<LevelStateController>();
                // The component is switched off, yet its methods are still called directly in the
                // later script.
                hub.levelStateController.Enabled = false;
                hub.touchesController = new GameObject(host, "TouchesController").AddComponent<TouchesController>();
                hud = HudLayout.Build(canvas.Transform);

                // Without a display the frames come far faster than the game's clock, so the buttons fly in at once here.
                hud.binocularsButtonActivationDelay = hud.weaponSelectButtonActivationDelay = hud.bottomUIItemsActivationDelay = 0f;
                hud.binocularsButtonTransitionTime = hud.weaponSelectButtonTransitionTime = hud.bottomUIItemsTransitionTime = 0.001f;
                hub.gameplayUIController = hud;
                var tank = host.Templates.Instantiate(Prefabs.playersTankPrefab!, new Vector3(0f, -0.5f, 0f), 0f).GetComponent<PlayersTankController>()!;
                hub.playersTankController = tank;
                // Activation waits for the end of the frame, when the hub already holds the tank,
                // the display and the controllers.
                host.RunAtEndOfFrame(() =>
                {
                    tank.ActivatePlayer();
                    hub.weaponsController.SelectWeapon(WeaponTypes.railgun, false);
                    tank.SetTurretSprite(false);
                    // Touches 1 and 2 go down first and are moved later under the same numbers, so
                    // each movement is a drag from its starting point. Neither is lifted, which
                    // keeps both sticks held for the picture.
                    touches.TouchDown(1, new Vector2(230f, 190f));
                    touches.TouchDown(2, new Vector2(1040f, 200f));
                    touches.After(2, () =>
                    {
                        touches.TouchMove(1, new Vector2(290f, 250f));
                        touches.TouchMove(2, new Vector2(1060f, 290f));
                    });
                    touches.After(5, () =>
                    {
                        var combo = hub.levelStateController.ComboController;
                        combo.Kick();
                        combo.Kick();
                        combo.Kick();
                        hub.levelStateController.ProcessDoubleDamagePickup();
                        hub.levelStateController.FreezeEnemies();
                        hub.levelStateController.currentGameStats.PickupMoney(145, showUIText: true);
                        // The bars are set directly, so they show these shares without any damage
                        // or shots.
                        hud.UpdatePlayerHP(0.62f);
                        hud.UpdatePlayerAmmo(0.4f);
                    });
                });
            },
            frames: 90,
            pngName: "player-touch-hud.png");

        Assert.True(File.Exists(path));
        // The variable is filled inside the setup callback, so this shows that the setup got as
        // far as building the display.
        Assert.NotNull(hud);
    }
}
