using System.Runtime.CompilerServices;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>Layout and drawing: canvases refitted to the screen and drawn over the world in their sort order.</summary>
public sealed partial class UiSystem
{
    private void RefreshScreenSize()
    {
        if (Host.GraphicsDevice is { } device)
        {
            var pp = device.PresentationParameters;
            _screenSize = new Vector2(pp.BackBufferWidth, pp.BackBufferHeight);
        }
    }

    private void FitCanvases()
    {
        foreach (var canvas in _canvases)
        {
            canvas.Fit(_screenSize);
        }
    }

    private void SortCanvases()
    {
        _canvases.RemoveAll(c => !c.IsAlive);
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSerial.CompareTo(b.EnableSerial));
    }

    public override void OnDraw()
    {
        if (Host.GraphicsDevice is not { } device)
        {
            return;
        }

        RefreshScreenSize();
        FitCanvases();
        SortCanvases();
        _renderer ??= new UiRenderer();
        _renderer.Begin(device);
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.Transform.Parent is null)
            {
                DrawNode(_renderer, canvas.Transform, 1f, null);
            }
        }

        _renderer.End();
        Host.GetSystem<RenderSystem>()?.DrawOverlay();
    }

    private void DrawNode(UiRenderer renderer, Transform t, float alpha, UiRect? clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || !go.IsAlive)
        {
            return;
        }

        var masked = false;
        foreach (var c in go.ComponentList)
        {
            if (c is CanvasGroup g && g.IsActiveAndEnabled)
            {
                alpha *= g.Alpha;
            }
            else if (c is RectMask m && m.IsActiveAndEnabled)
            {
                masked = true;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        foreach (var c in go.ComponentList)
        {
            if (c is Graphic g && g.IsActiveAndEnabled && t is RectTransform)
            {
                renderer.Transform = t.WorldMatrix;
                g.Draw(renderer, this, alpha);
            }
        }

        var childClip = clip;
        if (masked && t is RectTransform rt)
        {
            var bounds = rt.ScreenBounds;
            childClip = clip is { } outer ? outer.Intersect(bounds) : bounds;
            renderer.SetClip(childClip);
        }

        foreach (var child in t.ChildList)
        {
            DrawNode(renderer, child, alpha, childClip);
        }

        if (masked)
        {
            renderer.SetClip(clip);
        }
    }
}
