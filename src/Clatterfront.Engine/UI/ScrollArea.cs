using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.UI;

/// <summary>What the scroll views share: a viewport that clips what it shows, and the content that moves inside it.</summary>
public abstract class ScrollArea : Component
{
    private RectTransform? _viewport;

    /// <summary>The rectangle the content shows through; setting it gives it a <see cref="RectMask"/> when it has none.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            if (value is not null && value.GameObject.GetComponent<RectMask>() is null)
            {
                value.GameObject.AddComponent<RectMask>();
            }
        }
    }

    public RectTransform? Content { get; set; }
}
