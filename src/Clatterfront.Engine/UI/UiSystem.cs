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
public sealed partial class UiSystem : EngineSystem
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

    internal override void TakeCensus(ActorCensus census)
    {
        census.Count("canvases", _canvases);
        census.Count("pointers", _pointers.Count);
    }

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

    /// <summary>
    /// Sends the pictures of every image under <paramref name="root"/> (switched off ones too) to the graphics device
    /// and renders the glyphs of every text there into the font atlas, as their first draws would, whether they are shown
    /// yet or not (a text or picture that fades in later). Called in an update, before the frame draws anything, this costs
    /// the copies only: a first upload inside a frame's draw waits for the software renderer to finish what the frame drew
    /// before it, 3-20 ms apiece. Does nothing without a graphics device.
    /// </summary>
    public void MakeReady(Transform root)
    {
        foreach (var _ in ReadyInSteps(root))
        {
        }
    }

    /// <summary>
    /// <see cref="MakeReady"/> a small step at a time, for a caller that spreads it over frames: each step sends one
    /// picture, lays out one text or renders a few of its glyphs. Each step's value tells whether it was for something
    /// the next draw shows (switched on, with alpha above nothing); those come first, the hidden ones after them.
    /// </summary>
    public IEnumerable<bool> ReadyInSteps(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (Host.GraphicsDevice is not { } device)
        {
            yield break;
        }

        var graphics = root.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true);
        foreach (var shown in new[] { true, false })
        {
            foreach (var graphic in graphics)
            {
                if ((graphic.IsActiveAndEnabled && graphic.Alpha > 0f) != shown)
                {
                    continue;
                }

                if (graphic is Image { Sprite: { } sprite })
                {
                    _ = sprite.Texture.GetTexture(device);
                    yield return shown;
                }
                else if (graphic is Text text)
                {
                    foreach (var _ in text.GlyphSteps(this, device))
                    {
                        yield return shown;
                    }
                }
            }
        }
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
}
