using System.Runtime.CompilerServices;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>Layout and drawing: canvases refitted to the screen and drawn over the world in their sort order.</summary>
public sealed partial class UiSystem
{
    private bool _preparedForDraw;
    private Image? _cover;
    private Graphic? _hiddenUntil;

    // The texts about to be drawn this frame, in draw order, with their groups' alpha; those before the cover are hidden.
    private readonly List<(Text Text, float Alpha)> _shownTexts = [];
    private int _textsUnderCover;

    // The same for the images: their pictures are sent to the device before the frame's first clear.
    private readonly List<(Image Image, float Alpha)> _shownImages = [];
    private int _imagesUnderCover;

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

    /// <summary>
    /// Whether the interface about to be drawn hides the whole screen under an opaque picture (a loading overlay),
    /// so that the world drawn before it cannot be seen; the world's renderer asks before drawing. Lays the
    /// interface out for the frame.
    /// </summary>
    internal bool HidesWorld()
    {
        PrepareDraw();
        return _cover is not null;
    }

    /// <summary>Lays the interface out for the frame about to be drawn and puts the glyphs its shown texts need into
    /// their atlas; a window calls it before the frame's first clear, and the draw then uses what it found.</summary>
    internal void PrepareFrame() => PrepareDraw();

    private void PrepareDraw()
    {
        if (_preparedForDraw || Host.GraphicsDevice is not { } device)
        {
            return;
        }

        _preparedForDraw = true;
        RefreshScreenSize();
        FitCanvases();
        SortCanvases();
        var viewport = device.Viewport;
        var screen = new UiRect(0f, 0f, viewport.Width, viewport.Height);
        _cover = null;
        _textsUnderCover = 0;
        _imagesUnderCover = 0;
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.Transform.Parent is null)
            {
                FindCover(canvas.Transform, 1f, false, screen);
            }
        }

        RenderGlyphsAhead();
        SendPicturesAhead(device);
    }

    /// <summary>
    /// Puts the glyphs the frame's texts are about to draw into the font's atlas before anything of the frame is
    /// drawn. A new glyph (a sign that grows meets a new size every frame) is a write into an atlas the device still
    /// holds from the last frame's texts, and a software renderer first finishes everything the frame has queued (the
    /// clear, the world, the texts drawn so far): 2-20 ms in the middle of a frame against about 0.5 ms before it.
    /// The glyphs and the pixels are the same.
    /// </summary>
    private void RenderGlyphsAhead()
    {
        for (var i = _textsUnderCover; i < _shownTexts.Count; i++)
        {
            var (text, alpha) = _shownTexts[i];
            text.RenderGlyphsAhead(this, alpha);
        }

        _shownTexts.Clear();
    }

    /// <summary>
    /// Sends the pictures the frame's images are about to draw to the device before anything of the frame is drawn. A
    /// picture met for the first time (a screen's first frame meets dozens) is otherwise sent in the middle of the draw,
    /// and a software renderer first finishes everything the frame has queued: 15-43 ms of a menu's first frame
    /// against under a millisecond before it. The pictures and the pixels are the same.
    /// </summary>
    private void SendPicturesAhead(Microsoft.Xna.Framework.Graphics.GraphicsDevice device)
    {
        for (var i = _imagesUnderCover; i < _shownImages.Count; i++)
        {
            var (image, alpha) = _shownImages[i];
            image.SendPicturesAhead(this, alpha, device);
        }

        _shownImages.Clear();
    }

    /// <summary>Walks as <see cref="DrawNode"/> draws and keeps the last image that covers the screen unclipped.</summary>
    private void FindCover(Transform t, float alpha, bool clipped, UiRect screen)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || !go.IsAlive)
        {
            return;
        }

        var masked = FoldGroups(go, ref alpha);

        if (alpha <= 0f)
        {
            return;
        }

        if (t is RectTransform)
        {
            foreach (var c in go.ComponentList)
            {
                if (c is Text text && text.IsActiveAndEnabled)
                {
                    _shownTexts.Add((text, alpha));
                }
                else if (c is Image image && image.IsActiveAndEnabled)
                {
                    if (!clipped && image.HidesScreen(this, alpha, screen))
                    {
                        _cover = image;
                        _textsUnderCover = _shownTexts.Count;
                        _imagesUnderCover = _shownImages.Count;
                    }

                    _shownImages.Add((image, alpha));
                }
            }
        }

        foreach (var child in t.ChildList)
        {
            FindCover(child, alpha, clipped || masked, screen);
        }
    }

    /// <summary>Multiplies <paramref name="alpha"/> by the object's canvas groups; true when it masks its children.</summary>
    private static bool FoldGroups(GameObject go, ref float alpha)
    {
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

        return masked;
    }

    public override void OnDraw()
    {
        if (Host.GraphicsDevice is not { } device)
        {
            return;
        }

        PrepareDraw();
        _preparedForDraw = false;

        // What an opaque picture over the whole screen hides is not drawn: the frame looks the same.
        _hiddenUntil = _cover;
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
        _hiddenUntil = null;
        Host.GetSystem<RenderSystem>()?.DrawOverlay();
    }

    private void DrawNode(UiRenderer renderer, Transform t, float alpha, UiRect? clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || !go.IsAlive)
        {
            return;
        }

        var masked = FoldGroups(go, ref alpha);

        if (alpha <= 0f)
        {
            return;
        }

        foreach (var c in go.ComponentList)
        {
            if (c is Graphic g && g.IsActiveAndEnabled && t is RectTransform)
            {
                if (_hiddenUntil is not null)
                {
                    if (!ReferenceEquals(g, _hiddenUntil))
                    {
                        (g as Text)?.NoteHiddenGlyphs(this, alpha);
                        continue;
                    }

                    _hiddenUntil = null;
                }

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
