/*
 * Draws the hub's decorative effects as small images parented to one canvas. Each public spawn
 * method gets its images from Spawn, starts a move tween on them and hands them to FadeAndRemove
 * with the same duration, so an image finishes moving as it disappears. Spawn returns null once
 * particles are disabled or the canvas is destroyed, and callers then stop quietly.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The hub's small interface effects: coin fly-offs, the purchase burst, a marker falling off and wire sparks.
/// Each is one short-lived picture on the canvas that tweens and removes itself, so the hub stays light.
/// Stands where the scene's effects service will go once the presentation effects exist.
/// </summary>
public sealed class UpgradesHubEffects
{
    private readonly Transform _canvas;
    private readonly Host _host;

    public UpgradesHubEffects(Host host, Transform canvas)
    {
        _host = host;
        _canvas = canvas;
    }

    /// <summary>Once off, nothing more is spawned for the rest of the visit (the screen is about to change).</summary>
    public bool ParticlesDisabled { get; private set; }

    /// <summary>How many effects were started; the tests read it.</summary>
    public int Spawned { get; private set; }

    /// <summary>
    /// One-way: nothing in this class turns effects back on. Images already in flight are untouched
    /// and finish their fade.
    /// </summary>
    public void DisableAllParticles() => ParticlesDisabled = true;

    public void SpawnOverUICoinFlyoffEffect(Vector2 worldPosition)
    {
        var image = Spawn("CoinFlyoff", worldPosition, UpgradesMenuTemplates.Coin, 22f);
        if (image is null)
        {
            return;
        }

        // The coin always climbs, by 40 to 70 units, while drifting up to 30 to either side.
        var rise = new Vector2(_host.Random.Range(-30f, 30f), _host.Random.Range(40f, 70f));
        image.Transform.DoLocalMove(new Vector2(image.Transform.LocalPosition.X, image.Transform.LocalPosition.Y) + rise, 0.6f).SetEase(Ease.OutQuad);
        FadeAndRemove(image, 0.6f);
    }

    public void SpawnPurchaseEffect(Vector2 worldPosition)
    {
        for (var i = 0; i < 6; i++)
        {
            var image = Spawn("PurchaseStar", worldPosition, ScreenArt.Star, 26f);
            if (image is null)
            {
                // Whatever made Spawn refuse this star would refuse the remaining ones too, so the
                // loop ends here.
                return;
            }

            // Six stars sit 60 degrees apart, each shifted by up to 0.3 radians (about 17
            // degrees). Two neighbours therefore stay at least about 25 degrees apart, which keeps
            // the burst looking like a ring.
            var angle = MathHelper.TwoPi * i / 6f + _host.Random.Range(-0.3f, 0.3f);
            // Read after Spawn has placed the image, because the tween works in local coordinates
            // while the caller gave a world position.
            var start = new Vector2(image.Transform.LocalPosition.X, image.Transform.LocalPosition.Y);
            image.Transform.DoLocalMove(start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 70f, 0.45f).SetEase(Ease.OutQuad);
            FadeAndRemove(image, 0.45f);
        }
    }

    public void SpawnUpgradeAvailableIndicatorFalloff(Vector2 worldPosition)
    {
        var image = Spawn("IndicatorFalloff", worldPosition, null, 30f);
        if (image is null)
        {
            return;
        }

        image.Color = new Color(255, 90, 70);
        var start = new Vector2(image.Transform.LocalPosition.X, image.Transform.LocalPosition.Y);
        // InQuad starts slowly and speeds up, so the marker seems to drop under gravity; the other
        // eased effects use OutQuad and slow down instead.
        image.Transform.DoLocalMove(start + new Vector2(10f, -60f), 0.4f).SetEase(Ease.InQuad);
        FadeAndRemove(image, 0.4f);
    }

    public void SpawnWireSparksEffect(Vector2 worldPosition)
    {
        for (var i = 0; i < 3; i++)
        {
            var image = Spawn("WireSpark", worldPosition, ScreenArt.Star, 14f);
            if (image is null)
            {
                return;
            }

            image.Color = new Color(255, 240, 170);
            var start = new Vector2(image.Transform.LocalPosition.X, image.Transform.LocalPosition.Y);
            // The vertical range of -40 to 5 makes nearly all sparks fall, with a few hopping
            // slightly upwards.
            image.Transform.DoLocalMove(start + new Vector2(_host.Random.Range(-30f, 30f), _host.Random.Range(-40f, 5f)), 0.3f);
            FadeAndRemove(image, 0.3f);
        }
    }

    /// <summary>
    /// Creates one centred square image of the given size, or returns null when nothing may be
    /// spawned. Callers must check for null before using the result.
    /// </summary>
    private Image? Spawn(string name, Vector2 worldPosition, Sprite? sprite, float size)
    {
        if (ParticlesDisabled || !_canvas.GameObject.IsAlive)
        {
            return null;
        }

        var rt = new RectTransform();
        var go = new GameObject(_host, name, rt);
        rt.SetParent(_canvas, worldPositionStays: false);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        // Set after parenting and layout, since both affect where the rect lies; placed earlier,
        // the position could be lost.
        rt.Position2 = worldPosition;
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        // Counts images, not calls: a purchase burst adds 6, wire sparks add 3 and a coin adds 1.
        Spawned++;
        return image;
    }

    private static void FadeAndRemove(Image image, float duration) =>
        Tween.To(image, static i => i.Alpha, static (i, a) => i.Alpha = a, 0f, duration)
            .OnComplete(() =>
            {
                // The image may have been destroyed during the fade, for instance along with its
                // canvas, so it is checked before being removed.
                if (image.GameObject.IsAlive)
                {
                    image.GameObject.Destroy();
                }
            });
}
