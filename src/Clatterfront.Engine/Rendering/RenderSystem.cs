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

    // Sprites are placed in the grid by their bounds and looked at only when near the view; they report their own
    // moves (and changes of picture) into _moved, which the next draw places. The other renderers (particles,
    // lines, meshes, world text) change every frame or are few, and are looked at in every draw.
    private readonly DrawGrid _grid = new();
    private readonly List<Renderer> _moved = [];
    private readonly List<Renderer> _polled = [];
    private readonly List<Renderer> _candidates = [];

    // What the last full look at the sprites saw: while no sprite reported anything (a move, a new picture, colour,
    // layer or order, an enable or disable) and the view, the layers and the batches are the same, the sprites near
    // the view are as they were, and a draw looks only at the renderers it polls.
    private bool _spritesChanged = true;
    private RectangleF? _builtView;
    private int _builtLayersVersion = -1;
    private int _builtEpoch = -1;

    // Renderers that build vertex data ahead of the draw (meshes); without one, the draw does not walk the order for them.
    private int _preparing;

    // Each enabled sprite's quad as it last drew it (what it draws with in _quads, its four vertices in _quadVertices),
    // written again only after the sprite reported a change: a draw of sprites that did not change reads their
    // vertices from here instead of reading each sprite, its object and its transform, and a draw in which no quad
    // changed and the list stayed the same draws from what the device already holds (_keptBuffer). _drawSlots holds
    // the world list's slots (-1: drawn by the renderer).
    private SpriteQuad[] _quads = new SpriteQuad[256];
    private VertexPositionColorTexture[] _quadVertices = new VertexPositionColorTexture[256 * 4];
    private bool _anyQuadStale;
    private bool _listChanged = true;
    private KeptQuadBuffer? _keptBuffer;
    private int _quadSlots;
    private readonly Stack<int> _freeQuads = new();
    private readonly List<int> _drawSlots = [];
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
        census.Count("renderers placed by bounds", _grid.Count);
        census.Count("renderers looked at in every draw", _polled);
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
        renderer.System = this;
        renderer.KeyStale = true;
        _spritesChanged = true;
        _preparing += renderer.NeedsPrepare ? 1 : 0;
        _renderers.Add(renderer);
        renderer.Tracked = renderer.PlacedByBounds;
        if (renderer is SpriteRenderer)
        {
            renderer.QuadSlot = TakeQuadSlot();
        }

        if (renderer.Tracked)
        {
            var t = renderer.Transform;
            renderer.NextOnTransform = t.FirstPlacedRenderer;
            t.FirstPlacedRenderer = renderer;
            renderer.NoteMoved();
        }
        else
        {
            renderer.PolledSlot = _polled.Count;
            _polled.Add(renderer);
        }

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
        _spritesChanged = true;
        _preparing -= renderer.NeedsPrepare ? 1 : 0;
        if (renderer.QuadSlot >= 0)
        {
            _quads[renderer.QuadSlot] = default;
            _freeQuads.Push(renderer.QuadSlot);
            renderer.QuadSlot = -1;
        }

        if (renderer.Tracked)
        {
            _grid.Remove(renderer);
            Unlink(renderer);
            if (renderer.MovedSlot >= 0)
            {
                var lastMoved = _moved[^1];
                _moved[renderer.MovedSlot] = lastMoved;
                lastMoved.MovedSlot = renderer.MovedSlot;
                _moved.RemoveAt(_moved.Count - 1);
                renderer.MovedSlot = -1;
            }
        }
        else if (renderer.PolledSlot >= 0)
        {
            var lastPolled = _polled[^1];
            _polled[renderer.PolledSlot] = lastPolled;
            lastPolled.PolledSlot = renderer.PolledSlot;
            _polled.RemoveAt(_polled.Count - 1);
            renderer.PolledSlot = -1;
        }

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

    /// <summary>Sorts the enabled renderers that may show in the main camera's view into <see cref="DrawList"/> and
    /// <see cref="OverlayDrawList"/> and returns the world's list; without a camera, every enabled renderer.</summary>
    /// <remarks>
    /// Each renderer's place is one packed key (overlay pass, layer, order, depth) with its texture's batch and
    /// its enable sequence breaking ties. Sprites are looked at only when their bounds come within
    /// <see cref="CullMargin"/> of the view, and re-keyed only when they reported a change; the other renderers in
    /// every draw. Last frame's sorted order is kept: renderers that appeared or whose key changed are sorted
    /// alone and merged in, those gone (or out of view) are dropped, and a frame in which nothing changed touches
    /// each renderer near the view once. A renderer out of view draws nothing there, and the order of the rest is
    /// the order of the whole, so the picture is the same as drawing all of them.
    /// </remarks>
    public IReadOnlyList<Renderer> BuildDrawList()
    {
        var stamp = ++_drawStamp;
        var layersVersion = SortingLayers.Version;
        var view = CullView();
        if (!_spritesChanged && _moved.Count == 0 && view == _builtView && layersVersion == _builtLayersVersion && _batchEpoch == _builtEpoch && PolledStayPut(layersVersion))
        {
            return _drawList;
        }

        _spritesChanged = false;
        _builtView = view;
        _builtLayersVersion = layersVersion;
        _builtEpoch = _batchEpoch;
        PlaceMoved();
        _candidates.Clear();
        _candidates.AddRange(_polled);
        var polled = _candidates.Count;
        _grid.Collect(view, _candidates);
        var seen = 0;
        var candidates = CollectionsMarshal.AsSpan(_candidates);
        for (var i = 0; i < candidates.Length; i++)
        {
            var r = candidates[i];
            if (!r.IsVisible)
            {
                continue;
            }

            if (i >= polled)
            {
                if (view is { } v && !r.CullBounds.Intersects(v))
                {
                    continue;
                }

                if (r.KeyStale || r.RankedLayersVersion != layersVersion || r.BatchedEpoch != _batchEpoch)
                {
                    Rekey(r, layersVersion);
                }
            }
            else
            {
                Rekey(r, layersVersion);
            }

            r.SeenInDraw = stamp;
            if (!r.InDrawOrder)
            {
                r.InDrawOrder = true;
                r.Resort = false;
                r.SortKey = r.NextKey;
                r.SortBatch = r.NextBatch;
                _added.Add(r);
            }
            else if (r.NextKey != r.SortKey || r.NextBatch != r.SortBatch || r.Resort)
            {
                r.Resort = false;
                // Moved: out of its old place (dropped below, as it is not counted as seen there) and in again.
                r.SortKey = r.NextKey;
                r.SortBatch = r.NextBatch;
                r.SeenInDraw = -stamp;
                _added.Add(r);
            }
            else
            {
                seen++;
            }
        }

        _candidates.Clear();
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

        _listChanged = true;
        _drawList.Clear();
        _overlayList.Clear();
        _drawSlots.Clear();
        foreach (var r in CollectionsMarshal.AsSpan(_order))
        {
            if (r.DrawOverInterface)
            {
                _overlayList.Add(r);
            }
            else
            {
                _drawList.Add(r);
                _drawSlots.Add(r.QuadSlot);
            }
        }

        return _drawList;
    }

    /// <summary>Whether every polled renderer keeps its place in the order: shown where it was with the same key, or
    /// still hidden. Re-keys them as the full look would.</summary>
    private bool PolledStayPut(int layersVersion)
    {
        foreach (var r in CollectionsMarshal.AsSpan(_polled))
        {
            if (!r.IsVisible)
            {
                if (r.InDrawOrder)
                {
                    return false;
                }

                continue;
            }

            Rekey(r, layersVersion);
            if (!r.InDrawOrder || r.Resort || r.NextKey != r.SortKey || r.NextBatch != r.SortBatch)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A renderer's layer, order or pass changed.</summary>
    internal void KeyChanged() => _spritesChanged = true;

    private int TakeQuadSlot()
    {
        if (!_freeQuads.TryPop(out var slot))
        {
            slot = _quadSlots++;
            if (slot == _quads.Length)
            {
                Array.Resize(ref _quads, _quads.Length * 2);
                Array.Resize(ref _quadVertices, _quads.Length * 4);
            }
        }

        _quads[slot].Stale = true;
        _anyQuadStale = true;
        return slot;
    }

    /// <summary>Marks a sprite's kept quad for writing again at its next draw (its colour may also have hidden or shown it).</summary>
    internal void QuadChanged(int slot)
    {
        _quads[slot].Stale = true;
        _anyQuadStale = true;
        _spritesChanged = true;
    }

    private Span<VertexPositionColorTexture> QuadVertices(int slot) => _quadVertices.AsSpan(slot * 4, 4);

    private void WriteKeptQuad(SpriteRenderer sprite, int slot) => sprite.WriteQuad(ref _quads[slot], ref _quadVertices[slot * 4]);

    /// <summary>For tests: each kept quad of the world list, written again where its sprite reported a change (as a
    /// draw does), beside the quad the sprite would write now.</summary>
    internal List<(SpriteRenderer Sprite, KeptQuad Kept, KeptQuad Fresh)> KeptQuadsBesideFresh()
    {
        var all = new List<(SpriteRenderer, KeptQuad, KeptQuad)>();
        for (var i = 0; i < _drawList.Count; i++)
        {
            if (_drawSlots[i] is var slot and >= 0 && _drawList[i] is SpriteRenderer sprite)
            {
                if (_quads[slot].Stale)
                {
                    // As the draw would; the device's copy is sent whole at the next draw.
                    WriteKeptQuad(sprite, slot);
                    _listChanged = true;
                }

                var v = QuadVertices(slot);
                var fresh = default(SpriteQuad);
                var freshVertices = new VertexPositionColorTexture[4];
                sprite.WriteQuad(ref fresh, ref freshVertices[0]);
                all.Add((sprite, new KeptQuad(_quads[slot], v[0], v[1], v[2], v[3]), new KeptQuad(fresh, freshVertices[0], freshVertices[1], freshVertices[2], freshVertices[3])));
            }
        }

        return all;
    }

    /// <summary>The world's renderers in order: kept quads from the device's buffer (written again first where a sprite
    /// changed), the rest (and a flashing sprite's two quads) drawn by their renderers.</summary>
    private void DrawWorld(RenderContext context)
    {
        var kept = _keptBuffer ??= new KeptQuadBuffer();
        if (!_listChanged && _anyQuadStale && !RewriteStaleQuadsInPlace(kept))
        {
            _listChanged = true;
        }

        if (_listChanged)
        {
            RebuildKeptQuads(kept);
        }

        _listChanged = false;
        _anyQuadStale = false;
        kept.Draw(context, _drawList);
    }

    /// <summary>The list's quads and runs anew, writing the stale quads first.</summary>
    private void RebuildKeptQuads(KeptQuadBuffer kept)
    {
        var list = CollectionsMarshal.AsSpan(_drawList);
        var slots = CollectionsMarshal.AsSpan(_drawSlots);
        kept.Begin(list.Length);
        for (var i = 0; i < list.Length; i++)
        {
            var slot = slots[i];
            if (slot < 0)
            {
                kept.AddRenderer(i);
                continue;
            }

            ref var q = ref _quads[slot];
            if (q.Stale)
            {
                WriteKeptQuad((SpriteRenderer)list[i], slot);
            }

            if (q.Flash)
            {
                kept.AddRenderer(i);
            }
            else
            {
                kept.AddQuad(i, QuadVertices(slot), q.Texture!, q.Blend);
            }
        }
    }

    /// <summary>With the list unchanged: writes the stale quads again where they stand. False when one of them now
    /// draws with another picture or blend, or starts or stops flashing: the runs change, and are built anew.</summary>
    private bool RewriteStaleQuadsInPlace(KeptQuadBuffer kept)
    {
        var list = CollectionsMarshal.AsSpan(_drawList);
        var slots = CollectionsMarshal.AsSpan(_drawSlots);
        for (var i = 0; i < list.Length; i++)
        {
            var slot = slots[i];
            if (slot < 0 || !_quads[slot].Stale)
            {
                continue;
            }

            ref var q = ref _quads[slot];
            var (texture, blend, flash) = (q.Texture, q.Blend, q.Flash);
            WriteKeptQuad((SpriteRenderer)list[i], slot);
            if (!ReferenceEquals(texture, q.Texture) || blend != q.Blend || flash != q.Flash)
            {
                return false;
            }

            if (!flash)
            {
                kept.Rewrite(i, QuadVertices(slot));
            }
        }

        return true;
    }

    /// <summary>How far outside the camera's view a renderer's bounds may lie and still be drawn, in world units.</summary>
    public const float CullMargin = 1f;

    /// <summary>The rectangle renderers are culled to: the main camera's view and <see cref="CullMargin"/>, or null
    /// without a camera.</summary>
    internal RectangleF? CullView()
    {
        if (MainCamera is not { } camera)
        {
            return null;
        }

        var b = camera.VisibleWorldBounds;
        return new RectangleF(b.X - CullMargin, b.Y - CullMargin, b.Width + 2f * CullMargin, b.Height + 2f * CullMargin);
    }

    internal void QueueMoved(Renderer renderer)
    {
        _spritesChanged = true;
        renderer.MovedSlot = _moved.Count;
        _moved.Add(renderer);
    }

    /// <summary>Places the renderers that reported a change since the last draw, and marks their keys for a fresh look.</summary>
    private void PlaceMoved()
    {
        // A renderer placed here may move again while it is placed (nothing in a bounds query moves a transform),
        // so the list is read by index as it stands.
        for (var i = 0; i < _moved.Count; i++)
        {
            var r = _moved[i];
            r.MovedSlot = -1;

            r.KeyStale = true;
            if (r.TryGetCullBounds(out var bounds))
            {
                r.CullBounds = bounds;
                _grid.Place(r, bounds);
            }
            else
            {
                _grid.Remove(r);
            }
        }

        _moved.Clear();
    }

    /// <summary>Works out a renderer's key and batch from what it is now into <see cref="Renderer.NextKey"/> and
    /// <see cref="Renderer.NextBatch"/>.</summary>
    private void Rekey(Renderer r, int layersVersion)
    {
        r.KeyStale = false;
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
        r.NextKey = PackKey(r);
        r.NextBatch = batch;
    }

    /// <summary>
    /// The draw order worked out from nothing: every enabled, visible renderer whose bounds, taken afresh, reach into
    /// <see cref="CullView"/> (all of them without a camera), keyed afresh and sorted whole, world and overlay
    /// together. What <see cref="BuildDrawList"/> keeps from frame to frame must always equal it; tests compare.
    /// </summary>
    internal List<Renderer> BuildDrawOrderFromScratch()
    {
        var view = CullView();
        var all = new List<(ulong Key, int Batch, long Sequence, Renderer R)>();
        foreach (var r in _renderers)
        {
            if (!r.IsVisible)
            {
                continue;
            }

            if (r.Tracked && view is { } v && (!r.TryGetCullBounds(out var bounds) || !bounds.Intersects(v)))
            {
                continue;
            }

            var texture = r.BatchTexture;
            var batch = texture is null ? -1 : _batchIds.GetValueOrDefault(texture, int.MaxValue);
            var saved = (r.SortLayerIndex, r.SortDepthCache);
            r.SortLayerIndex = LayerIndex(r.SortingLayerName);
            r.SortDepthCache = r.SortDepth;
            all.Add((PackKey(r), batch, r.Sequence, r));
            (r.SortLayerIndex, r.SortDepthCache) = saved;
        }

        all.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Batch != b.Batch ? a.Batch.CompareTo(b.Batch) : a.Sequence.CompareTo(b.Sequence));
        return all.ConvertAll(static e => e.R);
    }

    /// <summary>The kept draw order, world and overlay together, as the last <see cref="BuildDrawList"/> left it.</summary>
    internal IReadOnlyList<Renderer> KeptDrawOrder => _order;

    /// <summary>For the control case of the draw-order tests: forgets the changes renderers reported since the last
    /// draw, as a render system that missed them would.</summary>
    internal void ForgetReportedChanges()
    {
        foreach (var r in _moved)
        {
            r.MovedSlot = -1;
        }

        _moved.Clear();
        foreach (var r in _renderers)
        {
            r.KeyStale = false;
        }

        for (var i = 0; i < _quadSlots; i++)
        {
            _quads[i].Stale = false;
        }

        _anyQuadStale = false;
        _spritesChanged = false;
    }

    private static void Unlink(Renderer renderer)
    {
        var t = renderer.Transform;
        if (ReferenceEquals(t.FirstPlacedRenderer, renderer))
        {
            t.FirstPlacedRenderer = renderer.NextOnTransform;
        }
        else
        {
            for (var r = t.FirstPlacedRenderer; r is not null; r = r.NextOnTransform)
            {
                if (ReferenceEquals(r.NextOnTransform, renderer))
                {
                    r.NextOnTransform = renderer.NextOnTransform;
                    break;
                }
            }
        }

        renderer.NextOnTransform = null;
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
        var device = Host.GraphicsDevice;
        var camera = MainCamera;
        // The view culled to is the one drawn into.
        var viewport = device?.Viewport ?? default;
        if (device is not null)
        {
            camera?.SetPixelSize(viewport.Width, viewport.Height);
        }

        BuildDrawList();
        if (_preparing > 0)
        {
            foreach (var r in CollectionsMarshal.AsSpan(_order))
            {
                if (r.NeedsPrepare)
                {
                    r.Prepare();
                }
            }
        }

        if (device is null)
        {
            return;
        }

        // Under an opaque picture over the whole screen (the loading overlay) the world cannot be seen.
        if (Host.GetSystem<UI.UiSystem>() is { } ui && ui.HidesWorld())
        {
            LastDrawCalls = 0;
            LastQuads = 0;
            return;
        }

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
            DrawWorld(_context);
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
        _keptBuffer?.Dispose();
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
