using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>
/// A horizontal strip of pages, each the width of <see cref="Viewport"/>, that always comes to rest on a
/// page. The pages are the active direct children of <see cref="Content"/>, laid side by side in sibling
/// order. A swipe (fast, or further than <see cref="SwipeFraction"/> of a page) turns one page; a slower
/// drag settles on the nearest page. Glides run on unscaled time with the interface's out-quad ease.
/// </summary>
public sealed class PagedScrollView : ScrollArea, IDragHandler, IScrollHandler
{
    private int? _startingPage;
    private bool _started;
    private bool _dragging;
    private float _dragStartX;
    private Vector2 _dragStartLocal;
    private int _dragStartPage;
    private float _velocity;
    private float _glideFrom;
    private float _glideTo;
    private float _glideElapsed = -1f;
    private int _lastReportedPage = -1;

    /// <summary>Seconds a glide to a page takes.</summary>
    public float GlideTime { get; set; } = 0.3f;

    /// <summary>A drag this far (fraction of a page width) turns the page on release.</summary>
    public float SwipeFraction { get; set; } = 0.2f;

    /// <summary>A release faster than this (canvas units per second) turns the page whatever the distance.</summary>
    public float SwipeVelocity { get; set; } = 600f;

    /// <summary>Raised with the 0-based page once the page in view changes; checked each frame.</summary>
    public UiEvent<int> PageChanged { get; } = new();

    public int PageCount
    {
        get
        {
            if (Content is null)
            {
                return 0;
            }

            var n = 0;
            foreach (var child in Content.ChildList)
            {
                if (child.GameObject.ActiveSelf)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public float PageWidth => Viewport?.Rect.Width ?? 0f;

    /// <summary>The page in view, 0-based: the content's horizontal offset (clamped to 1 .. content width − 1)
    /// over the content width, times the page count, truncated.</summary>
    public int CurrentPage
    {
        get
        {
            var pages = PageCount;
            if (Content is null || pages == 0)
            {
                return 0;
            }

            var width = pages * PageWidth;
            if (width <= 2f)
            {
                return 0;
            }

            // Resting on page k puts the offset at exactly k page widths; the quotient is nudged before truncating
            // so that float rounding (k - 1e-7) does not report page k - 1.
            var offset = Math.Clamp(MathF.Abs(Content.AnchoredPosition.X), 1f, width - 1f);
            return Math.Min(pages - 1, (int)(offset / width * pages + 1e-4f));
        }
    }

    /// <summary>The page shown when the view starts, 1-based; setting it after the start jumps there at once.</summary>
    public int StartingPage
    {
        get => _startingPage ?? 1;
        set
        {
            _startingPage = value;
            if (_started)
            {
                JumpToPage(value - 1);
            }
        }
    }

    public bool IsGliding => _glideElapsed >= 0f;

    /// <summary>Shows a page at once, 0-based (clamped to the pages there are).</summary>
    public void JumpToPage(int index)
    {
        LayoutPages();
        _glideElapsed = -1f;
        _velocity = 0f;
        SetX(-ClampPage(index) * PageWidth);
    }

    /// <summary>Glides to a page, 0-based (clamped).</summary>
    public void GoToPage(int index)
    {
        LayoutPages();
        _glideFrom = Content?.AnchoredPosition.X ?? 0f;
        _glideTo = -ClampPage(index) * PageWidth;
        _glideElapsed = 0f;
    }

    public void NextPage() => GoToPage(NearestPage() + 1);

    public void PreviousPage() => GoToPage(NearestPage() - 1);

    /// <summary>Places the pages side by side and sizes the content to hold them.</summary>
    public void LayoutPages()
    {
        if (Content is null || Viewport is null)
        {
            return;
        }

        var w = PageWidth;
        var i = 0;
        foreach (var child in Content.ChildList)
        {
            if (child is not RectTransform page || !child.GameObject.ActiveSelf)
            {
                continue;
            }

            page.SetLayout(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(i * w, 0f), new Vector2(w, 0f));
            i++;
        }

        var x = Content.AnchoredPosition.X;
        Content.SetLayout(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(i * w, 0f));
    }

    protected internal override void OnStart()
    {
        _started = true;
        JumpToPage(StartingPage - 1);
        _lastReportedPage = CurrentPage;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content is null || Viewport is null)
        {
            return;
        }

        LayoutPages();
        _dragging = true;
        _glideElapsed = -1f;
        _velocity = 0f;
        _dragStartX = Content.AnchoredPosition.X;
        _dragStartPage = NearestPage();
        _dragStartLocal = Viewport.ScreenToLocal(e.PressPosition);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging || Viewport is null || Content is null)
        {
            return;
        }

        var before = Content.AnchoredPosition.X;
        var local = Viewport.ScreenToLocal(e.Position);
        var wanted = _dragStartX + (local.X - _dragStartLocal.X);

        // Past the first or last page the strip follows the finger at a third of its pace.
        var min = -(PageCount - 1) * PageWidth;
        if (wanted > 0f)
        {
            wanted /= 3f;
        }
        else if (wanted < min)
        {
            wanted = min + (wanted - min) / 3f;
        }

        SetX(wanted);
        if (e.DeltaTime > 0f)
        {
            _velocity = MathHelper.Lerp(_velocity, (wanted - before) / e.DeltaTime, 0.6f);
        }
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!_dragging || Content is null)
        {
            return;
        }

        _dragging = false;
        var moved = Content.AnchoredPosition.X - _dragStartX;
        var w = PageWidth;
        var target = NearestPage();
        if (MathF.Abs(_velocity) > SwipeVelocity || MathF.Abs(moved) > w * SwipeFraction)
        {
            // Content moving left (negative) shows the next page.
            var direction = (MathF.Abs(_velocity) > SwipeVelocity ? _velocity : moved) < 0f ? 1 : -1;
            target = _dragStartPage + direction;
        }

        GoToPage(target);
    }

    public void OnScroll(PointerEvent e)
    {
        if (e.ScrollDelta < 0f)
        {
            NextPage();
        }
        else if (e.ScrollDelta > 0f)
        {
            PreviousPage();
        }
    }

    protected internal override void OnFrame()
    {
        if (_glideElapsed >= 0f && Content is not null)
        {
            _glideElapsed += Clock.UnscaledDeltaTime;
            var t = GlideTime <= 0f ? 1f : _glideElapsed / GlideTime;
            SetX(MathHelper.Lerp(_glideFrom, _glideTo, UiEasing.Default(t)));
            if (t >= 1f)
            {
                SetX(_glideTo);
                _glideElapsed = -1f;
            }
        }

        var page = CurrentPage;
        if (page != _lastReportedPage)
        {
            _lastReportedPage = page;
            PageChanged.Invoke(page);
        }
    }

    private int NearestPage()
    {
        var w = PageWidth;
        if (Content is null || w <= 0f)
        {
            return 0;
        }

        return ClampPage((int)MathF.Round(-Content.AnchoredPosition.X / w));
    }

    private int ClampPage(int index) => Math.Clamp(index, 0, Math.Max(0, PageCount - 1));

    private void SetX(float x)
    {
        if (Content is { } c)
        {
            c.AnchoredPosition = new Vector2(x, c.AnchoredPosition.Y);
        }
    }
}
