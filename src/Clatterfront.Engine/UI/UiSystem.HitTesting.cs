using System.Runtime.CompilerServices;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>Hit testing: which interface graphics lie under a screen point, top first.</summary>
public sealed partial class UiSystem
{
    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        results.Clear();
        SortCanvases();
        foreach (var canvas in _canvases)
        {
            if (canvas.InputEnabled && canvas.IsActiveAndEnabled && canvas.Transform.Parent is null)
            {
                CollectHits(canvas.Transform, screen, null, results);
            }
        }

        results.Reverse();
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? RaycastTop(Vector2 screen)
    {
        RaycastAll(screen, _hits);
        var top = _hits.Count > 0 ? _hits[0] : null;

        // Kept filled, the scratch list would hold the last screen's widgets after the screen has gone.
        _hits.Clear();
        return top;
    }

    /// <summary>How many raycast targets lie under a screen point (0 means the point is over the world).</summary>
    public int CountTargetsAt(Vector2 screen)
    {
        RaycastAll(screen, _hits);
        var count = _hits.Count;
        _hits.Clear();
        return count;
    }

    private static void CollectHits(Transform t, Vector2 screen, UiRect? clip, List<Graphic> results)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || !go.IsAlive)
        {
            return;
        }

        var masked = false;
        foreach (var c in go.ComponentList)
        {
            if (c is CanvasGroup { BlocksRaycasts: false } g && g.IsActiveAndEnabled)
            {
                return;
            }

            if (c is RectMask m && m.IsActiveAndEnabled)
            {
                masked = true;
            }
        }

        var inClip = clip is not { } cr || cr.Contains(screen);
        if (inClip)
        {
            foreach (var c in go.ComponentList)
            {
                if (c is Graphic { RaycastTarget: true } gr && gr.IsActiveAndEnabled && t is RectTransform rt && rt.ContainsScreenPoint(screen))
                {
                    results.Add(gr);
                }
            }
        }

        if (masked && t is RectTransform mrt)
        {
            var bounds = mrt.ScreenBounds;
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
            if (!clip.Value.Contains(screen))
            {
                return;
            }
        }

        foreach (var child in t.ChildList)
        {
            CollectHits(child, screen, clip, results);
        }
    }
}
