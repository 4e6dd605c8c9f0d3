using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Rendering;

/// <summary>
/// Anything the render system draws in the world. Drawn back to front by sorting layer (in the order of
/// <see cref="RenderSystem.SortingLayers"/>), then <see cref="SortingOrder"/> (higher in front), then depth:
/// a larger world z is farther from the camera and is drawn first. Equal keys keep the order in which the
/// renderers were enabled, after grouping
/// ties by texture so they batch. A renderer joins the draw list when it is enabled and leaves it when disabled.
/// </summary>
public abstract class Renderer : Component
{
    internal int RegistryIndex = -1;
    internal long Sequence;
    internal int SortLayerIndex;
    internal float SortDepthCache;
    internal int SortBatch;

    // The render system's bookkeeping of the persistent draw list: the packed sort key, the frame the renderer
    // was last seen visible, and the layer name and texture its rank and batch were last looked up for.
    internal ulong SortKey;
    internal ulong NextKey;
    internal int NextBatch;
    internal long SeenInDraw = -1;
    internal bool InDrawOrder;
    internal bool Resort;
    internal string? RankedLayerName;
    internal int RankedLayersVersion = -1;
    internal TextureData? BatchedTexture;
    internal int BatchedEpoch = -1;

    // Renderers placed by their bounds (sprites) are looked at only when on screen and re-keyed only when something
    // of their key changed: a move, a new picture, a new layer or order. The rest are looked at in every draw.
    internal RenderSystem? System;
    internal bool Tracked;
    internal bool KeyStale = true;
    internal int MovedSlot = -1;
    internal RectangleF CullBounds;
    internal int CellSlot = -1;
    internal long CellKey;
    internal int PolledSlot = -1;
    internal int QuadSlot = -1;
    internal Renderer? NextOnTransform;

    /// <summary>Only renderers that build vertex data ahead of the draw take part in <see cref="Prepare"/>.</summary>
    private protected bool PreparesVertices;

    private string _sortingLayerName = SortingLayers.DefaultLayer;
    private int _sortingOrder;
    private bool _drawOverInterface;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            KeyStale = true;
            System?.KeyChanged();
        }
    }

    /// <summary>Order within the sorting layer; higher draws in front.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            KeyStale = true;
            System?.KeyChanged();
        }
    }

    /// <summary>The z that breaks ties in the draw order; the object's world z unless a renderer says otherwise.</summary>
    public virtual float SortDepth => Transform.Position.Z;

    /// <summary>The texture this renderer mostly draws with; renderers tied on layer, order and depth are grouped
    /// by it so they share draw calls.</summary>
    public virtual TextureData? BatchTexture => null;

    /// <summary>
    /// Draws this renderer in the overlay pass, after every canvas, instead of in the world: fly-offs that
    /// rise from a world point to a counter of the heads-up display, fireworks over a results panel. It keeps
    /// its world position and the main camera; overlay renderers sort among themselves as the world does.
    /// </summary>
    public bool DrawOverInterface
    {
        get => _drawOverInterface;
        set
        {
            _drawOverInterface = value;
            KeyStale = true;
            System?.KeyChanged();
        }
    }

    internal bool NeedsPrepare => PreparesVertices;

    /// <summary>For renderers placed by their bounds: the world rectangle they draw into, false when they draw
    /// nothing. Asked after every move of the renderer's object (or one above it) and change of what it draws.</summary>
    internal virtual bool TryGetCullBounds(out RectangleF bounds)
    {
        bounds = default;
        return false;
    }

    /// <summary>Whether the render system places this renderer by its bounds (<see cref="TryGetCullBounds"/>);
    /// asked once, when it is enabled.</summary>
    internal virtual bool PlacedByBounds => false;

    /// <summary>Tells the render system the renderer's bounds or depth may have changed.</summary>
    internal void NoteMoved()
    {
        QuadChanged();
        if (MovedSlot < 0 && RegistryIndex >= 0 && System is { } system)
        {
            system.QueueMoved(this);
        }
    }

    /// <summary>Marks the render system's kept quad of this renderer, if it has one, for writing again at the next draw.</summary>
    private protected void QuadChanged()
    {
        if (QuadSlot >= 0)
        {
            System!.QuadChanged(QuadSlot);
        }
    }

    /// <summary>False skips the draw without leaving the list (nothing to show this frame).</summary>
    public virtual bool IsVisible => true;

    protected internal sealed override void OnEnabled()
    {
        RenderSystem.Of(Host).Register(this);
        OnRendererEnabled();
    }

    protected internal sealed override void OnDisabled()
    {
        RenderSystem.Of(Host).Unregister(this);
        OnRendererDisabled();
    }

    protected virtual void OnRendererEnabled()
    {
    }

    protected virtual void OnRendererDisabled()
    {
    }

    /// <summary>Runs in every draw, with or without a graphics device, before <see cref="Draw"/>: CPU-side work
    /// such as rebuilding vertex data, so that headless tests see it.</summary>
    protected internal virtual void Prepare()
    {
    }

    /// <summary>Issues the renderer's geometry; runs only when a graphics device exists.</summary>
    protected internal abstract void Draw(RenderContext context);
}
