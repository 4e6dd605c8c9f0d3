using System.Runtime.CompilerServices;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>
/// The interface layer of a host: fits canvases to the screen, hands pointer and typed input to widgets
/// (in <see cref="OnInput"/>, first in the frame), answers hit tests, and draws every
/// canvas over the world (its high <see cref="Order"/> puts it after the world's renderer).
/// Screen coordinates everywhere are pixels with the origin at the lower-left corner, y up.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    public const int DRAW_ORDER = 1000;

    private readonly List<Canvas> _canvases = [];
    private readonly Dictionary<int, PointerEvent> _pointers = [];
    private readonly List<PointerSample> _samples = [];
    private readonly List<Graphic> _hits = [];
    private readonly ConditionalWeakTable<TextureData, TextureData> _silhouettes = new();
    private UiRenderer? _renderer;
    private TextureData? _whitePixel;
    private int _enableSerial;
    private Vector2 _screenSize = new(1280f, 720f);
    private bool _inputEnabled = true;

    public override int Order => DRAW_ORDER;

    /// <summary>The host's interface system, added on first use.</summary>
    public static UiSystem Of(Host host)
    {
        if (host.GetSystem<UiSystem>() is { } existing)
        {
            return existing;
        }

        var ui = host.AddSystem(new UiSystem());

        // With an input system on the host (the window, or a test that scripts keys and touches), the
        // interface reads it unless a test hands the interface a pointer of its own.
        if (host.GetSystem<Input.InputSystem>() is { } input)
        {
            var source = new InputPointerSource(input);
            ui.Pointer = source;
            ui.TextInput = source;
        }

        return ui;
    }

    public UiFonts Fonts { get; } = new();

    /// <summary>The screen in pixels. Follows the back buffer when a device exists; tests set it.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            _screenSize = value;
            FitCanvases();
        }
    }

    /// <summary>A cut-out the display reports (pixels, y up from the bottom); null means the whole screen is safe.</summary>
    public UiRect? SafeAreaOverride { get; set; }

    /// <summary>The part of the screen free of cut-outs, in pixels, y up from the bottom. On the desktop the whole window.</summary>
    public UiRect SafeArea => SafeAreaOverride ?? new UiRect(0f, 0f, _screenSize.X, _screenSize.Y);

    public IPointerSource? Pointer { get; set; }

    public IUiTextInput? TextInput { get; set; }

    /// <summary>Switches all interface input off and on. Turning it off cancels presses in progress (no click follows).</summary>
    public bool InputEnabled
    {
        get => _inputEnabled;
        set
        {
            _inputEnabled = value;
            if (!value)
            {
                CancelAllPointers();
                Focused?.EndEdit();
            }
        }
    }

    /// <summary>How far (pixels) a pointer moves before a press becomes a drag and its click is cancelled.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>World to screen (pixels, y up), set by the camera; world ↔ canvas conversions use it.</summary>
    /// <remarks>Unless set, the main camera's mapping (both count pixels from the bottom-left, y up).</remarks>
    public Func<Vector2, Vector2>? WorldToScreen
    {
        get => _worldToScreen ?? (MainCamera is null ? null : _cameraWorldToScreen ??= CameraWorldToScreen);
        set => _worldToScreen = value;
    }

    public Func<Vector2, Vector2>? ScreenToWorld
    {
        get => _screenToWorld ?? (MainCamera is null ? null : _cameraScreenToWorld ??= CameraScreenToWorld);
        set => _screenToWorld = value;
    }

    private Func<Vector2, Vector2>? _worldToScreen;
    private Func<Vector2, Vector2>? _screenToWorld;
    private Func<Vector2, Vector2>? _cameraWorldToScreen;
    private Func<Vector2, Vector2>? _cameraScreenToWorld;

    private Camera? MainCamera => Host?.GetSystem<RenderSystem>()?.MainCamera;

    private Vector2 CameraWorldToScreen(Vector2 world) => MainCamera is { } camera ? camera.WorldToScreenPoint(world) : world;

    private Vector2 CameraScreenToWorld(Vector2 screen) => MainCamera is { } camera ? camera.ScreenToWorldPoint(screen) : screen;

    /// <summary>The input field receiving typed text, if any.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>Root canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    internal TextureData WhitePixel
    {
        get
        {
            if (_whitePixel is null)
            {
                _whitePixel = new TextureData(1, 1, "ui-white");
                _whitePixel.Pixels[0] = Color.White;
            }

            return _whitePixel;
        }
    }

    /// <summary>A copy of a texture that is white wherever it is opaque (premultiplied), for flashes.</summary>
    internal TextureData WhiteSilhouette(TextureData source) => _silhouettes.GetValue(source, static s =>
    {
        var copy = new TextureData(s.Width, s.Height, s.Name + "-white") { Smooth = s.Smooth };
        for (var i = 0; i < s.Pixels.Length; i++)
        {
            var a = s.Pixels[i].A;
            copy.Pixels[i] = new Color(a, a, a, a);
        }

        return copy;
    });

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.EnableSerial = ++_enableSerial;
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void SetFocus(InputField? field)
    {
        if (Focused == field)
        {
            return;
        }

        var old = Focused;
        Focused = field;
        old?.EndEdit();
    }

    /// <summary>The first object of that name under any canvas (inactive ones too), as a rectangle.</summary>
    public RectTransform? FindWidget(string name)
    {
        SortCanvases();
        foreach (var canvas in _canvases)
        {
            var t = canvas.Transform.GameObject.Name == name ? canvas.Transform : canvas.Transform.FindDeep(name);
            if (t is RectTransform rt)
            {
                return rt;
            }
        }

        return null;
    }

    public override void OnInput()
    {
        RefreshScreenSize();
        FitCanvases();
        ProcessPointers();
        // Drained every frame: keys typed while no field has focus must not land in the next one focused.
        var typed = TextInput?.TakeTyped() ?? string.Empty;
        if (typed.Length > 0 && Focused is { } field && _inputEnabled && field.IsActiveAndEnabled)
        {
            field.ReceiveTyped(typed);
        }
    }

    public override void OnSceneUnloaded(Scene scene)
    {
        _canvases.RemoveAll(c => !c.IsAlive);
        foreach (var (id, e) in _pointers.ToArray())
        {
            if (e.PressedGraphic is { IsAlive: false })
            {
                _pointers.Remove(id);
            }
        }

        if (Focused is { IsAlive: false })
        {
            Focused = null;
        }
    }

    public override void OnShutdown()
    {
        _renderer?.Dispose();
        Fonts.Dispose();
    }

    // ---- hit testing ----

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
        return _hits.Count > 0 ? _hits[0] : null;
    }

    /// <summary>How many raycast targets lie under a screen point (0 means the point is over the world).</summary>
    public int CountTargetsAt(Vector2 screen)
    {
        RaycastAll(screen, _hits);
        return _hits.Count;
    }

    private static void CollectHits(Transform t, Vector2 screen, UiRect? clip, List<Graphic> results)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || !go.IsAlive)
        {
            return;
        }

        var masked = false;
        foreach (var c in go.Components)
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
            foreach (var c in go.Components)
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

        foreach (var child in t.Children)
        {
            CollectHits(child, screen, clip, results);
        }
    }

    // ---- pointer dispatch ----

    private void ProcessPointers()
    {
        _samples.Clear();
        Pointer?.GetPointers(_samples);
        var dt = Host.Clock.UnscaledDeltaTime;
        if (!_inputEnabled)
        {
            CancelAllPointers();
            return;
        }

        foreach (var s in _samples)
        {
            _pointers.TryGetValue(s.Id, out var e);
            switch (s.Phase)
            {
                case PointerPhase.Began:
                    if (e is not null)
                    {
                        Release(e, cancel: true);
                    }

                    Press(s, dt);
                    break;
                case PointerPhase.Held when e is not null:
                    Move(e, s.Position, dt);
                    break;
                case PointerPhase.Ended when e is not null:
                    Move(e, s.Position, dt);
                    Release(e, cancel: false);
                    break;
                case PointerPhase.Canceled when e is not null:
                    Release(e, cancel: true);
                    break;
            }

            // A press handler may have switched input off.
            if (!_inputEnabled)
            {
                return;
            }
        }

        if (Pointer is { ScrollDelta: var wheel, HoverPosition: { } hover } && wheel != 0f)
        {
            var hit = RaycastTop(hover);
            if (hit is not null && FindUp<IScrollHandler>(hit.GameObject) is { } handler)
            {
                handler.OnScroll(new PointerEvent { Position = hover, ScrollDelta = wheel, DeltaTime = dt, PressedGraphic = hit });
            }
        }
    }

    private void Press(PointerSample s, float dt)
    {
        var hit = RaycastTop(s.Position);
        var e = new PointerEvent
        {
            PointerId = s.Id,
            Position = s.Position,
            PressPosition = s.Position,
            PressedGraphic = hit,
            DeltaTime = dt,
        };
        _pointers[s.Id] = e;

        if (Focused is { } field && (hit is null || !hit.Transform.IsChildOf(field.Transform)))
        {
            SetFocus(null);
        }

        if (hit is null)
        {
            return;
        }

        e.ClickHandler = FindUp<IPointerClickHandler>(hit.GameObject);
        e.DragHandler = FindUp<IDragHandler>(hit.GameObject);
        if (FindUp<IPointerDownHandler>(hit.GameObject) is { } down)
        {
            e.DownHandler = (Component)down;
            down.OnPointerDown(e);
        }
    }

    private void Move(PointerEvent e, Vector2 position, float dt)
    {
        e.Delta = position - e.Position;
        e.Position = position;
        e.DeltaTime = dt;
        if (!e.Dragging && e.DragHandler is { } drag && IsAlive(drag) && Vector2.Distance(position, e.PressPosition) > DragThreshold)
        {
            e.Dragging = true;
            CancelClick(e);
            drag.OnBeginDrag(e);
        }

        if (e.Dragging && e.DragHandler is { } d && IsAlive(d))
        {
            d.OnDrag(e);
        }
    }

    private void Release(PointerEvent e, bool cancel)
    {
        _pointers.Remove(e.PointerId);
        if (e.Dragging && e.DragHandler is { } drag && IsAlive(drag))
        {
            drag.OnEndDrag(e);
        }

        if (cancel)
        {
            CancelClick(e);
            return;
        }

        if (!e.ClickCancelled && e.DownHandler is IPointerUpHandler up && e.DownHandler.IsAlive)
        {
            up.OnPointerUp(e);
        }

        if (!e.ClickCancelled && e.ClickHandler is { } click && IsAlive(click) && ((Component)click).IsActiveAndEnabled)
        {
            // The click lands only when the pointer comes up over the same control.
            var hit = RaycastTop(e.Position);
            if (hit is not null && hit.Transform.IsChildOf(((Component)click).Transform))
            {
                click.OnPointerClick(e);
            }
        }
    }

    private static void CancelClick(PointerEvent e)
    {
        if (e.ClickCancelled)
        {
            return;
        }

        e.ClickCancelled = true;
        if (e.DownHandler is IPointerUpHandler up && e.DownHandler.IsAlive)
        {
            up.OnPointerUp(e);
        }
    }

    private void CancelAllPointers()
    {
        foreach (var e in _pointers.Values.ToArray())
        {
            Release(e, cancel: true);
        }
    }

    private static bool IsAlive(object handler) => handler is Component { IsAlive: true };

    private static T? FindUp<T>(GameObject from)
        where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is T found && c.IsActiveAndEnabled)
                {
                    return found;
                }
            }
        }

        return null;
    }

    // ---- layout and drawing ----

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
        foreach (var c in go.Components)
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

        foreach (var c in go.Components)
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

        foreach (var child in t.Children)
        {
            DrawNode(renderer, child, alpha, childClip);
        }

        if (masked)
        {
            renderer.SetClip(clip);
        }
    }
}
