using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// Fits every screen's canvas to the safe area of the display: the canvas's children move under a new child
/// "BaseRectTransform" that spans the safe band vertically (the full width), and opaque covers hide the bands
/// above and below it. Each scene's canvas is fitted once, on the scene change or at the first request for
/// <see cref="UIRectTransform"/>, whichever comes first.
/// </summary>
public sealed class SetCanvasBounds : Component
{
    public const string ROOT_NAME = "BaseRectTransform";

    /// <summary>The covers are this much taller than the band they cover.</summary>
    private const float COVER_OVERSIZE = 1.25f;

    private static SetCanvasBounds? _instance;

    static SetCanvasBounds() => StaticState.Register(static () => _instance = null);

    private Canvas? _currentCanvas;
    private RectTransform? _uiRectTransform;

    public Canvas? CurrentCanvas => _currentCanvas;

    public RectTransform? CurrentCanvasRT { get; private set; }

    /// <summary>
    /// The safe-area root of the current scene's canvas, fitting the canvas first when it is new; null when the
    /// scene has no canvas or the application object carries no fitting.
    /// </summary>
    public static RectTransform? UIRectTransform => _instance is { IsAlive: true } instance ? instance.GetUIRectTransform() : null;

    public RectTransform? GetUIRectTransform()
    {
        CheckBounds();
        return _currentCanvas is null ? null : _uiRectTransform;
    }

    /// <summary>The first canvas of the open scene (objects that survive scene loads are not looked at).</summary>
    public static Canvas? FindFirstCanvas(Host host)
    {
        foreach (var root in host.Scenes.ActiveScene.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>Fits the current scene's canvas when it has not been fitted yet.</summary>
    public void CheckBounds()
    {
        var canvas = FindFirstCanvas(Host);
        if (_currentCanvas is { IsAlive: true } && _currentCanvas == canvas)
        {
            return;
        }

        _currentCanvas = canvas;
        _uiRectTransform = null;
        CurrentCanvasRT = null;
        if (canvas is null)
        {
            return;
        }

        var canvasRT = canvas.RectTransform;
        CurrentCanvasRT = canvasRT;
        var children = canvasRT.Children.ToArray();

        var root = new RectTransform();
        new GameObject(Host, ROOT_NAME, root).Transform.SetParent(canvasRT, worldPositionStays: false);
        root.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        _uiRectTransform = root;

        foreach (var child in children)
        {
            child.SetParent(root, worldPositionStays: false);
        }

        ApplySafeArea();
    }

    /// <summary>Sizes the root to the safe band of the screen and covers the bands cut off below and above it.</summary>
    public void ApplySafeArea()
    {
        if (_uiRectTransform is not { } root || CurrentCanvasRT is not { } canvasRT)
        {
            return;
        }

        var ui = UiSystem.Of(Host);
        var safe = ui.SafeArea;
        var screenHeight = ui.ScreenSize.Y;
        if (screenHeight <= 0f)
        {
            return;
        }

        var bottom = safe.Y;
        var top = safe.Y + safe.Height;
        root.AnchorMin = new Vector2(0f, bottom / screenHeight);
        root.AnchorMax = new Vector2(1f, top / screenHeight);

        // The band heights are pixels; used as canvas units and oversized, they cover the band on any
        // canvas that is at most 1.25 pixels per unit.
        if (bottom > 0f)
        {
            AddCover(root, canvasRT, 0f, bottom * COVER_OVERSIZE, -1f);
        }

        if (top < screenHeight)
        {
            AddCover(root, canvasRT, 1f, (screenHeight - top) * COVER_OVERSIZE, 1f);
        }
    }

    protected override void OnCreated()
    {
        _instance ??= this;
        Host.Scenes.ActiveSceneChanged += HandleActiveSceneChanged;
    }

    protected override void OnDestroyed()
    {
        Host.Scenes.ActiveSceneChanged -= HandleActiveSceneChanged;
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void HandleActiveSceneChanged(Scene previous, Scene next) => CheckBounds();

    private void AddCover(RectTransform root, RectTransform canvasRT, float anchorY, float height, float side)
    {
        var cover = Host.Templates.Instantiate(Prefabs.VisibleAreaCover!, root);
        if (cover.Transform is not RectTransform rt)
        {
            return;
        }

        var anchor = new Vector2(0.5f, anchorY);
        rt.SetLayout(anchor, anchor, new Vector2(0.5f), new Vector2(0f, side * height * 0.5f), new Vector2(canvasRT.Size.X, height));
        rt.SetParent(canvasRT, worldPositionStays: true);
        rt.SetAsLastSibling();
    }
}
