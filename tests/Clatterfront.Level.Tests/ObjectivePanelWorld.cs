/*
 * Finds or makes the object named Canvas, builds the completed-objective panel under it and steps
 * the world's host by one frame, so callers receive a panel that has already been through a frame.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Level;

namespace Clatterfront.Level.Tests;

/// <summary>Lays the completed-objective panel into the firing world's scene and starts it.</summary>
public static class ObjectivePanelWorld
{
    public static ObjectiveCompletePanelController AddPanel(FiringWorld w)
    {
        var canvas = w.Host.Scenes.Find("Canvas") ?? new GameObject("Canvas", new RectTransform());
        if (canvas.GetComponent<Canvas>() is null)
        {
            canvas.AddComponent<Canvas>();
        }

        var panel = ObjectiveCompletePanelController.Build(canvas.Transform);
        w.Host.StepFrames(1, FiringWorld.Step);
        return panel;
    }
}
