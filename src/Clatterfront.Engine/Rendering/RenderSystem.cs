using System.Runtime.InteropServices;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// Draws the world: every enabled <see cref="Renderer"/> through the main camera, back to front (see
/// <see cref="Renderer"/> for the order), then the image effects. It also advances the particle emitters in
/// the animation phase of each frame, on the scaled or unscaled clock as each emitter asks. Without a
/// graphics device a draw still builds the ordered <see cref="DrawList"/> and runs each renderer's
/// <see cref="Renderer.Prepare"/>, so tests can see what would be drawn.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Renderer> _renderers = [];
    private readonly List<Renderer> _drawList = [];
    private readonly List<Renderer> _overlayList = [];

    // Every visible renderer, world and overlay, kept sorted from frame to frame: a frame in which little
    // changed re-sorts little.
    private List<Renderer> _order = [];
    private List<Renderer> _merged = [];
    private readonly List<Renderer> _added = [];
    private long _drawStamp;
    private int _batchEpoch;
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly List<Camera> _cameras = [];
    private readonly HashSet<string> _warnedLayers = [];
    private readonly Dictionary<TextureData, int> _batchIds = new(ReferenceEqualityComparer.Instance);
    private readonly Comparison<Renderer> _compare;
    private long _sequence;
    private RenderContext? _context;
    private RenderTarget2D? _sceneTarget;
    private RenderTarget2D? _effectTarget;
    private SpriteBatch? _effectBatch;
    private TextureData? _defaultParticle;
    private TextureData? _white;

    public RenderSystem() => _compare = Compare;

    /// <summary>After the game's own systems in every phase: the world is drawn before the interface systems,
    /// which use a higher order. One below the interface's, not equal: equal orders run in the order the
    /// systems were added, and a scene that makes its canvas before its camera would have this draw (and
    /// clear the frame) over the interface.</summary>
    public override int Order => UI.UiSystem.DRAW_ORDER - 1;

    /// <summary>The host's render system, made on first use.</summary>
    public static RenderSystem Of(Host host) => host.GetSystem<RenderSystem>() ?? host.AddSystem(new RenderSystem());

    public SortingLayers SortingLayers { get; } = new();

    /// <summary>The camera the world is drawn through: the earliest enabled camera.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>The frame is cleared to this when there is no camera.</summary>
    public Color ClearColor { get; set; } = new(24, 28, 36);

    public List<ImageEffect> ImageEffects { get; } = [];

    /// <summary>The world's renderers of the last draw, back to front.</summary>
    public IReadOnlyList<Renderer> DrawList => _drawList;

    /// <summary>The renderers of the last draw's overlay pass (<see cref="Renderer.DrawOverInterface"/>), back to front.</summary>
    public IReadOnlyList<Renderer> OverlayDrawList => _overlayList;

    public int RendererCount => _renderers.Count;

    /// <summary>A soft round white dot: what an emitter without a picture draws.</summary>
    public TextureData DefaultParticleTexture => _defaultParticle ??= MakeSoftDot();

    /// <summary>A 1×1 white picture for lines and flat quads.</summary>
    public TextureData WhitePixel => _white ??= TextureData.White();

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Draw calls and quads of the last drawn frame (zero headless).</summary>
    public int LastDrawCalls { get; private set; }

    public int LastQuads { get; private set; }

    internal override void TakeCensus(ActorCensus census)
    {
        census.Count("renderers", _renderers);
        census.Count("particle emitters", _emitters);
        census.Count("cameras", _cameras);
        census.Count("draw list", _drawList.Count + _overlayList.Count);
        census.Count("texture batch ids", _batchIds.Count);
    }

    internal void Register(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
        {
            return;
        }

        renderer.RegistryIndex = _renderers.Count;
        renderer.Sequence = _sequence++;

        // Enabled again before the draw noticed it left: its new sequence moves it behind its equals.
        renderer.Resort = renderer.InDrawOrder;
        _renderers.Add(renderer);
        if (renderer is ParticleEmitter emitter)
        {
            _emitters.Add(emitter);
        }
    }

    internal void Unregister(Renderer renderer)
    {
        var i = renderer.RegistryIndex;
        if (i < 0)
        {
            return;
        }

        // Swap-remove: pooled objects enable and disable often, and the draw order is sorted anyway.
        var last = _renderers[^1];
        _renderers[i] = last;
        last.RegistryIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RegistryIndex = -1;
        if (renderer is ParticleEmitter emitter)
        {
            _emitters.Remove(emitter);
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    /// <summary>Advances every enabled emitter: by <paramref name="scaledDelta"/>, or <paramref name="unscaledDelta"/> for
    /// emitters on unscaled time.</summary>
    public override void OnAnimate(float scaledDelta, float unscaledDelta)
    {
        for (var i = 0; i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            e.Simulate(e.UseUnscaledTime ? unscaledDelta : scaledDelta);
        }
    }

    /// <summary>Sorts the enabled renderers into <see cref="DrawList"/> and <see cref="OverlayDrawList"/> and
    /// returns the world's list.</summary>
    /// <remarks>
    /// Each renderer's place is one packed key (overlay pass, layer, order, depth) with its texture's batch and
    /// its enable sequence breaking ties. Last frame's sorted order is kept: renderers that appeared or whose key
    /// changed are sorted alone and merged in, those gone are dropped, and a frame in which nothing changed
    /// touches each renderer once.
    /// </remarks>
    public IReadOnlyList<Renderer> BuildDrawList()
    {
        var stamp = ++_drawStamp;
        var layersVersion = SortingLayers.Version;
        var seen = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsVisible)
            {
                continue;
            }

            if (!ReferenceEquals(r.RankedLayerName, r.SortingLayerName) || r.RankedLayersVersion != layersVersion)
            {
                r.RankedLayerName = r.SortingLayerName;
                r.RankedLayersVersion = layersVersion;
                r.SortLayerIndex = LayerIndex(r.SortingLayerName);
            }

            var batch = r.SortBatch;
            var texture = r.BatchTexture;
            if (!ReferenceEquals(r.BatchedTexture, texture) || r.BatchedEpoch != _batchEpoch)
            {
                r.BatchedTexture = texture;
                r.BatchedEpoch = _batchEpoch;
                batch = BatchId(texture);
            }

            r.SortDepthCache = r.SortDepth;
            var key = PackKey(r);
            r.SeenInDraw = stamp;
            if (!r.InDrawOrder)
            {
                r.InDrawOrder = true;
                r.SortKey = key;
                r.SortBatch = batch;
                _added.Add(r);
            }
            else if (key != r.SortKey || batch != r.SortBatch || r.Resort)
            {
                r.Resort = false;
                // Moved: out of its old place (dropped below, as it is not counted as seen there) and in again.
                r.SortKey = key;
                r.SortBatch = batch;
                r.SeenInDraw = -stamp;
                _added.Add(r);
            }
            else
            {
                seen++;
            }
        }

        if (seen == _order.Count && _added.Count == 0)
        {
            return _drawList;
        }

        // Keep the entries still in place (a subsequence of a sorted list is sorted); the rest left or moved.
        var order = CollectionsMarshal.AsSpan(_order);
        var kept = 0;
        for (var i = 0; i < order.Length; i++)
        {
            var r = order[i];
            if (r.SeenInDraw == stamp)
            {
                order[kept++] = r;
            }
            else if (r.SeenInDraw != -stamp)
            {
                r.InDrawOrder = false;
            }
        }

        order[kept..].Clear();
        CollectionsMarshal.SetCount(_order, kept);
        if (_added.Count > 0)
        {
            _added.Sort(_compare);
            MergeAdded();
        }

        _drawList.Clear();
        _overlayList.Clear();
        foreach (var r in CollectionsMarshal.AsSpan(_order))
        {
            (r.DrawOverInterface ? _overlayList : _drawList).Add(r);
        }

        return _drawList;
    }

    /// <summary>Merges the sorted newcomers into the sorted order.</summary>
    private void MergeAdded()
    {
        var total = _order.Count + _added.Count;
        CollectionsMarshal.SetCount(_merged, total);
        var into = CollectionsMarshal.AsSpan(_merged);
        var order = CollectionsMarshal.AsSpan(_order);
        var added = CollectionsMarshal.AsSpan(_added);
        int i = 0, j = 0, k = 0;
        while (i < order.Length && j < added.Length)
        {
            into[k++] = Compare(added[j], order[i]) < 0 ? added[j++] : order[i++];
        }

        order[i..].CopyTo(into[k..]);
        k += order.Length - i;
        added[j..].CopyTo(into[k..]);
        (_order, _merged) = (_merged, _order);
        _merged.Clear();
        _added.Clear();
    }

    /// <summary>Overlay pass (1 bit), layer rank (8), order in layer (16, offset from the lowest), then the
    /// depth as an ordered integer turned round so farther sorts first (32): one comparison instead of four.</summary>
    private static ulong PackKey(Renderer r)
    {
        var overlay = r.DrawOverInterface ? 1UL : 0UL;
        var layer = (ulong)Math.Clamp(r.SortLayerIndex, 0, 255);
        var order = (ulong)(Math.Clamp(r.SortingOrder, short.MinValue, short.MaxValue) - short.MinValue);
        // -0 and 0 are one depth.
        var depth = r.SortDepthCache == 0f ? 0f : r.SortDepthCache;
        var bits = BitConverter.SingleToUInt32Bits(depth);
        var ordered = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return (overlay << 63) | (layer << 55) | (order << 39) | ((ulong)~ordered << 7);
    }

    /// <summary>
    /// The overlay pass: renderers that draw over the interface, through the main camera. The interface
    /// calls it after its canvases; without an interface the world's own draw ends with it.
    /// </summary>
    internal void DrawOverlay()
    {
        if (_overlayList.Count == 0 || Host.GraphicsDevice is not { } device || MainCamera is not { } camera)
        {
            return;
        }

        _context ??= new RenderContext(device);
        _context.Begin(camera);
        foreach (var r in _overlayList)
        {
            r.Draw(_context);
        }

        _context.Flush();
        LastDrawCalls += _context.DrawCalls;
        LastQuads += _context.QuadsDrawn;
    }

    /// <summary>Draws the frame into whatever target is bound (the window, or the screenshot target).</summary>
    public override void OnDraw()
    {
        BuildDrawList();
        foreach (var r in _drawList)
        {
            r.Prepare();
        }

        foreach (var r in _overlayList)
        {
            r.Prepare();
        }

        var device = Host.GraphicsDevice;
        if (device is null)
        {
            return;
        }

        var camera = MainCamera;
        var viewport = device.Viewport;
        camera?.SetPixelSize(viewport.Width, viewport.Height);

        var effects = AnyEffectEnabled();
        RenderTarget2D? destination = null;
        if (effects)
        {
            var bound = device.GetRenderTargets();
            destination = bound.Length > 0 ? bound[0].RenderTarget as RenderTarget2D : null;
            _sceneTarget = EnsureTarget(device, _sceneTarget, viewport.Width, viewport.Height);
            device.SetRenderTarget(_sceneTarget);
        }

        device.Clear(camera?.BackgroundColor ?? ClearColor);
        if (camera is not null)
        {
            _context ??= new RenderContext(device);
            _context.Begin(camera);
            foreach (var r in _drawList)
            {
                r.Draw(_context);
            }

            _context.Flush();
            LastDrawCalls = _context.DrawCalls;
            LastQuads = _context.QuadsDrawn;
        }

        if (effects)
        {
            RunEffects(device, destination, viewport.Width, viewport.Height);
        }

        if (Host.GetSystem<UI.UiSystem>() is null)
        {
            DrawOverlay();
        }
    }

    public override void OnSceneUnloaded(Scene scene)
    {
        _batchIds.Clear();
        _batchEpoch++;
    }

    public override void OnShutdown()
    {
        _context?.Dispose();
        _sceneTarget?.Dispose();
        _effectTarget?.Dispose();
        _effectBatch?.Dispose();
    }

    private void RunEffects(GraphicsDevice device, RenderTarget2D? destination, int width, int height)
    {
        _effectBatch ??= new SpriteBatch(device);
        var enabled = ImageEffects.FindAll(static e => e.Enabled);
        Texture2D source = _sceneTarget!;
        for (var i = 0; i < enabled.Count; i++)
        {
            var lastOne = i == enabled.Count - 1;
            RenderTarget2D? target;
            if (lastOne)
            {
                target = destination;
            }
            else
            {
                // Two offscreen targets take turns as reader and writer.
                _effectTarget = EnsureTarget(device, _effectTarget, width, height);
                target = ReferenceEquals(source, _effectTarget) ? _sceneTarget : _effectTarget;
            }

            device.SetRenderTarget(target);
            enabled[i].Render(device, _effectBatch, source, target);
            if (target is not null)
            {
                source = target;
            }
        }
    }

    private bool AnyEffectEnabled()
    {
        foreach (var e in ImageEffects)
        {
            if (e.Enabled)
            {
                return true;
            }
        }

        return false;
    }

    private static RenderTarget2D EnsureTarget(GraphicsDevice device, RenderTarget2D? target, int width, int height)
    {
        if (target is not null && !target.IsDisposed && target.Width == width && target.Height == height)
        {
            return target;
        }

        target?.Dispose();
        return new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    private static TextureData MakeSoftDot()
    {
        const int size = 32;
        var t = new TextureData(size, size, "soft-dot");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                t[x, y] = new Color(a, a, a, a);
            }
        }

        t.MarkDirty();
        return t;
    }

    // Ids in order of first sight, so the grouping is the same on every run.
    private int BatchId(TextureData? texture)
    {
        if (texture is null)
        {
            return -1;
        }

        if (!_batchIds.TryGetValue(texture, out var id))
        {
            id = _batchIds.Count;
            _batchIds[texture] = id;
        }

        return id;
    }

    private int LayerIndex(string name)
    {
        var i = SortingLayers.IndexOf(name);
        if (i >= 0)
        {
            return i;
        }

        if (_warnedLayers.Add(name))
        {
            Host.Log.Warning($"unknown sorting layer \"{name}\"; drawn on \"{SortingLayers.DefaultLayer}\"");
        }

        return SortingLayers.IndexOf(SortingLayers.DefaultLayer);
    }

    private static int Compare(Renderer a, Renderer b)
    {
        var c = a.SortKey.CompareTo(b.SortKey);
        if (c != 0)
        {
            return c;
        }

        c = a.SortBatch.CompareTo(b.SortBatch);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
