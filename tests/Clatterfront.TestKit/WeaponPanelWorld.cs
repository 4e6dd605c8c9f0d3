/*
 * Builds the weapon panel under a new canvas, attaches a controller to the firing world's hub, and
 * steps the host so that the returned controller has already been through one frame.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Player;

namespace Clatterfront.TestKit;

/// <summary>Lays the weapon panel under a canvas of the firing world and starts its controller.</summary>
public static class WeaponPanelWorld
{
    public static WeaponSwitchController AddPanel(FiringWorld w)
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        // The cover prefabs are static fields, so they are filled from this world's host before
        // the panel is built.
        Clatterfront.Game.Foundation.Prefabs.weaponItemCoverPrefab = w.Host.Templates.Get("Prefabs/UI/WeaponItemCover");
        Clatterfront.Game.Foundation.Prefabs.weaponItemNoAmmoCoverPrefab = w.Host.Templates.Get("Prefabs/UI/WeaponItemNoAmmoCover");
        WeaponSwitchPanel.Build(canvas.Transform, w.Host);
        var panel = new GameObject("WeaponSwitchController").AddComponent<WeaponSwitchController>();
        w.Hub.weaponSwitchController = panel;
        w.Host.StepFrames(1, FiringWorld.Step);
        return panel;
    }
}
