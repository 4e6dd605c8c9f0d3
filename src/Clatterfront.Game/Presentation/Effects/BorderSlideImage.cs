/*
 * Moves a UI image round its parent's border and lays a trail of fainter copies behind it. OnStart
 * measures the track and, on the leader only, drops a copy and then steps ahead, over and over;
 * afterwards it hides its image. From then on OnFrame calls Step each frame, and Step leaves the
 * corner arithmetic to the pure function Advance. The copies carry this same component with
 * spawnChildren off, so they move by the same rule and keep their distance. Activate shows only
 * the image of the object it is called on.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation.Effects;

/// <summary>
/// A highlight running clockwise around the border of a tutorial panel, 10 canvas units a frame, with a trail of
/// fading copies behind it. It runs hidden from the start and shows when <see cref="Activate"/> is called.
/// </summary>
public sealed class BorderSlideImage : Component
{
    /// <summary>
    /// The side the image is on, not its heading: on Up it moves right, on Right down, on Down left
    /// and on Left up.
    /// </summary>
    public enum SlidePosition
    {
        Up = 0,
        Right = 1,
        Down = 2,
        Left = 3,
    }

    /// <summary>Canvas units of one step.</summary>
    public const float StepLength = 10f;

    public Image? borderSlideImage;
    public SlidePosition currentPosition;
    public Vector2 parentRectDimensions;
    public bool spawnChildren = true;
    public int childrenToSpawn;
    public int childrenToSpawnMax = 10;
    public float nextChildAlpha;

    /// <summary>
    /// Null until OnStart has run, or when the object has no RectTransform; Step then does nothing.
    /// </summary>
    private RectTransform? _rect;

    protected override void OnStart()
    {
        borderSlideImage = GetComponent<Image>();
        _rect = Transform as RectTransform;
        childrenToSpawn = childrenToSpawnMax;
        if (_rect?.ParentRectTransform is { } parent)
        {
            // The track is the parent less the image's own size, so that with a centred pivot the
            // image's edge stops at the parent's edge. A 400-wide parent and a 40-wide image give
            // 360: the centre runs to ±180 and the edge to 200.
            parentRectDimensions = new Vector2(parent.Size.X - _rect.Size.X, parent.Size.Y - _rect.Size.Y);
        }

        if (spawnChildren && borderSlideImage is not null && _rect is not null)
        {
            borderSlideImage.Alpha = 0.66f;
            while (childrenToSpawn > 0)
            {
                childrenToSpawn--;
                // With ten copies the alphas rise by 0.066, from 0.066 for the first to 0.66 for
                // the last. The two steps after each copy take the leader 20 units on, so the
                // faintest copy ends up 200 units behind it.
                nextChildAlpha += 0.66f / childrenToSpawnMax;
                SpawnCopy(nextChildAlpha);
                Step();
                Step();
            }
        }

        if (borderSlideImage is not null)
        {
            // Hides the image but leaves the component running, so leader and copies keep moving
            // in step while unseen.
            borderSlideImage.Enabled = false;
        }
    }

    protected override void OnFrame() => Step();

    /// <summary>Shows the image and fades it in to the alpha it had, over half a second of game time.</summary>
    public void Activate()
    {
        if (borderSlideImage is not { } image)
        {
            return;
        }

        // Read before it is zeroed below, because it is the end value of the fade; each copy thus
        // returns to its own share of the trail.
        var alpha = image.Alpha;
        image.Enabled = true;
        image.Alpha = 0f;
        Tween.To(image, static i => i.Alpha, static (i, a) => i.Alpha = a, alpha, 0.5f);
    }

    /// <summary>One step clockwise around the rectangle ±W/2, ±H/2; the part beyond a corner goes on along the next side.</summary>
    public void Step()
    {
        if (_rect is null)
        {
            return;
        }

        var (position, side) = Advance(_rect.AnchoredPosition, currentPosition, parentRectDimensions, StepLength);
        _rect.AnchoredPosition = position;
        currentPosition = side;
    }

    /// <summary>
    /// Changes only the coordinate that runs along the current side, so p must already lie on that
    /// side. With size (200, 100), p (95, 50), side Up and length 10, X reaches 105, is cut to 100,
    /// and the 5 left over lower Y, giving (100, 45) on Right.
    /// </summary>
    public static (Vector2 Position, SlidePosition Side) Advance(Vector2 p, SlidePosition side, Vector2 size, float length)
    {
        var hw = size.X / 2f;
        var hh = size.Y / 2f;
        var left = length;
        // At most one full lap of corners per step, whatever the sizes.
        for (var corners = 0; corners < 5 && left > 0f; corners++)
        {
            switch (side)
            {
                case SlidePosition.Up:
                    p.X += left;
                    // The overshoot has to be taken before p.X is cut back to the corner, or it
                    // would come out as zero. Landing exactly on the corner leaves 0 but still
                    // changes the side.
                    left = p.X >= hw ? p.X - hw : 0f;
                    if (p.X >= hw)
                    {
                        p.X = hw;
                        side = SlidePosition.Right;
                    }

                    break;
                case SlidePosition.Right:
                    p.Y -= left;
                    left = p.Y <= -hh ? -hh - p.Y : 0f;
                    if (p.Y <= -hh)
                    {
                        p.Y = -hh;
                        side = SlidePosition.Down;
                    }

                    break;
                case SlidePosition.Down:
                    p.X -= left;
                    left = p.X <= -hw ? -hw - p.X : 0f;
                    if (p.X <= -hw)
                    {
                        p.X = -hw;
                        side = SlidePosition.Left;
                    }

                    break;
                default:
                    p.Y += left;
                    left = p.Y >= hh ? p.Y - hh : 0f;
                    if (p.Y >= hh)
                    {
                        p.Y = hh;
                        side = SlidePosition.Up;
                    }

                    break;
            }
        }

        return (p, side);
    }

    private void SpawnCopy(float alpha)
    {
        var rt = new RectTransform();
        var go = new GameObject(Host, GameObject.Name, rt);
        // A sibling of the leader, not its child, so the leader's movement does not drag it along.
        rt.SetParent(_rect!.Parent, worldPositionStays: false);
        rt.SetLayout(_rect.AnchorMin, _rect.AnchorMax, _rect.Pivot, _rect.AnchoredPosition, _rect.SizeDelta);
        rt.LocalRotation = _rect.LocalRotation;
        rt.LocalScale = _rect.LocalScale;
        var image = go.AddComponent<Image>();
        image.Sprite = borderSlideImage!.Sprite;
        image.Type = borderSlideImage.Type;
        image.RaycastTarget = false;
        image.Color = new Color(1f, 1f, 1f, alpha);
        var copy = go.AddComponent<BorderSlideImage>();
        // Must be set before the copy's OnStart runs, or the copy would spawn a trail of its own.
        copy.spawnChildren = false;
        // Side and position belong together: a copy placed on another side but left at Up would
        // walk off the border.
        copy.currentPosition = currentPosition;
        copy.childrenToSpawnMax = childrenToSpawnMax;
    }
}
