using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>
/// The root of a screen-space interface, drawn over the world after it and untouched by the camera.
/// Canvas space has its origin at the screen centre, y up, in canvas units; a <see cref="CanvasScaler"/> on
/// the same object sets how many pixels a unit is. Interface world space (what <see cref="Transform.WorldMatrix"/>
/// yields under a canvas) is screen pixels with the origin at the lower-left corner, y up.
/// The canvas's rectangle is refitted to the screen at the start of every frame.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in ascending order (equal orders in the order they were enabled); the highest is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Off makes every widget of this canvas invisible to the pointer (the screen's "input off").</summary>
    public bool InputEnabled { get; set; } = true;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"canvas '{Name}' needs a RectTransform");

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>The screen size in pixels this canvas was last fitted to.</summary>
    public Vector2 ScreenSize { get; private set; }

    internal int EnableSerial { get; set; }

    public CanvasScaler? Scaler => GetComponent<CanvasScaler>();

    /// <summary>The reference resolution of the scaler, or the screen size without one.</summary>
    public Vector2 ReferenceResolution => Scaler?.ReferenceResolution ?? ScreenSize;

    /// <summary>A screen point (pixels, y up, origin lower-left) in canvas space.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenSize * 0.5f) / ScaleFactor;

    public Vector2 ScreenToCanvas(float x, float y) => ScreenToCanvas(new Vector2(x, y));

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor + ScreenSize * 0.5f;

    /// <summary>A world point through the camera's world-to-screen mapping (the system's one when none is given).</summary>
    public Vector2 WorldToCanvas(Vector2 world, Func<Vector2, Vector2>? worldToScreen = null) =>
        ScreenToCanvas(ResolveWorldToScreen(worldToScreen)(world));

    public Vector2 CanvasToWorld(Vector2 canvas, Func<Vector2, Vector2>? screenToWorld = null)
    {
        var map = screenToWorld ?? UiSystem.Of(Host).ScreenToWorld
            ?? throw new InvalidOperationException("no screen-to-world mapping: the camera has not registered one");
        return map(CanvasToScreen(canvas));
    }

    /// <summary>Where a screen point lies in <paramref name="rect"/>'s local units (anchored positions of its children).</summary>
    public static Vector2 ScreenToLocal(RectTransform rect, Vector2 screen) => rect.ScreenToLocal(screen);

    protected internal override void OnEnabled()
    {
        var ui = UiSystem.Of(Host);
        ui.Register(this);
        Fit(ui.ScreenSize);
    }

    protected internal override void OnDisabled() => UiSystem.Of(Host).Unregister(this);

    /// <summary>Sizes the canvas's rectangle to the screen; nested canvases follow their parent instead.</summary>
    internal void Fit(Vector2 screenSize)
    {
        if (Transform.Parent is not null)
        {
            return;
        }

        ScreenSize = screenSize;
        ScaleFactor = Scaler?.ScaleFor(screenSize) ?? 1f;
        var rt = RectTransform;
        var size = screenSize / ScaleFactor;
        if (rt.SizeDelta != size || rt.AnchoredPosition != screenSize * 0.5f || rt.LocalScale.X != ScaleFactor)
        {
            rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), screenSize * 0.5f, size);
            rt.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
            rt.LocalRotation = 0f;
        }
    }

    private Func<Vector2, Vector2> ResolveWorldToScreen(Func<Vector2, Vector2>? given) =>
        given ?? UiSystem.Of(Host).WorldToScreen
        ?? throw new InvalidOperationException("no world-to-screen mapping: the camera has not registered one");
}
