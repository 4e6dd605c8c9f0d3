/*
 * Assembles the weapon panel, the fight sign and the objective display by hand on a canvas,
 * without loading a scene, and photographs them together. The setup registers the subsystems and
 * prefabs, fills the shared GlobalCommons with known progress, and only then creates the hub and
 * the controllers. After 40 frames the test checks that the panel has finished opening and that
 * the picture is not blank.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Microsoft.Xna.Framework;

namespace Clatterfront.WindowTests;

public class FiringScreenshotTests
{
    [Fact]
    public void TheWeaponPanelOpenWithTheFightSignAndTheObjective()
    {
        WeaponSwitchController? panel = null;
        var (path, _) = WindowRunner.Run(
            host =>
            {
                FoundationSubsystem.Register(host);
                PlayerSubsystem.Register(host);
                PresentationSubsystem.Register(host);
                PrefabLibrary.RegisterMissing(host.Templates);
                Prefabs.InitializePrefabs();
                // A fixed date and a seeded random source keep the stats the same from run to run.
                var commons = new GlobalCommons { globalGameStats = new GlobalGameStats(new DateTime(2020, 1, 1), new Random(3).Next) };
                GlobalCommons.Instance = commons;
                int[] levels = [2, 3, 1, 1, 0, 0, 1, 2, 0, 0, 0, 0, 1, 1, 0];
                // Overwrites the first 15 weapon levels; CopyTo throws if the target array is
                // shorter than that.
                levels.CopyTo(commons.globalGameStats.WeaponsLevels, 0);
                commons.globalGameStats.LittleTargetsTracker.CurrentTargetIndex = 2;
                commons.globalGameStats.LittleTargetsTracker.CurrentTargetValue = 4;

                new GameObject(host, "Main Camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0f, 0f, -10f);
                var go = new GameObject(host, "Canvas", new RectTransform());
                go.AddComponent<Canvas>();
                go.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1066f, 600f);
                var backdrop = new GameObject(host, "Backdrop", new RectTransform());
                // With worldPositionStays false the child keeps its local layout under the canvas,
                // as do the sign and the objective below.
                backdrop.Transform.SetParent(go.Transform, worldPositionStays: false);
                var image = backdrop.AddComponent<Image>();
                image.Sprite = UiPainter.VerticalGradient(new Color(98, 140, 72), new Color(60, 96, 48));
                ((RectTransform)backdrop.Transform).Stretch();

                var hub = new GameObject(host, "GameplayCommons").AddComponent<GameplayCommons>();
                var roster = new WeaponsController();
                hub.weaponsController = roster;
                // Weapon 1 is left at 40% of its maximum and weapon 3 at none, so the panel has a
                // partly filled and an empty entry to show.
                roster.weaponsAmmo[1] = roster.weaponsAmmoMax[1] * 0.4f;
                roster.weaponsAmmo[3] = 0f;
                WeaponSwitchPanel.Build(go.Transform, host);
                panel = new GameObject(host, "WeaponSwitchController").AddComponent<WeaponSwitchController>();
                host.Templates.Instantiate(Prefabs.FightSign!).Transform.SetParent(go.Transform, worldPositionStays: false);
                host.Templates.Instantiate(Prefabs.CurrentTargetController!).Transform.SetParent(go.Transform, worldPositionStays: false);
                // Opening waits for the end of the frame, after this whole setup has run.
                host.RunAtEndOfFrame(() => panel.FadeIn());
            },
            frames: 40,
            pngName: "weapon-panel.png");

        Assert.True(File.Exists(path));
        Assert.Equal(WeaponSwitchController.WeaponSwitchControllerState.In, panel!.CurrentState);
        var shot = TextureData.FromPng(path);
        // Compares a pixel near the corner with one well inside the picture; a frame of one flat
        // colour would fail.
        Assert.NotEqual(shot[20, 20], shot[640, 360]);
    }
}
