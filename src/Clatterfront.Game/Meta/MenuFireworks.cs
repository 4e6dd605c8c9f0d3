/*
 * Creates two particle emitters once, in OnCreated, and reuses them for every shell.
 * SpawnFireworksEffect draws a colour, tints both emitters with it and fires them at the same
 * spot. It needs the emitters, so it can only be called after OnCreated.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Particles;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The fireworks of a menu scene without a battlefield: a burst of sparks falling under gravity and a flash,
/// in one random bright colour per shell. World units; the scene's camera must see the spot.
/// </summary>
public sealed class MenuFireworks : Component
{
    /// <summary>
    /// The draw uses the array's length, so colours can be added or removed here alone, as long as
    /// one remains.
    /// </summary>
    private static readonly Color[] Shells =
    [
        new(255, 90, 80), new(255, 210, 70), new(110, 230, 120), new(90, 180, 255), new(220, 120, 255), new(255, 150, 220),
    ];

    private ParticleEmitter _sparks = null!;
    private ParticleEmitter _flash = null!;

    /// <summary>Shells set off so far.</summary>
    public int Spawned { get; private set; }

    public ParticleEmitter Sparks => _sparks;

    protected override void OnCreated()
    {
        var art = ArtLibrary.Of(Host);
        _sparks = new GameObject(Host, "FireworkSparks").AddComponent<ParticleEmitter>();
        _sparks.Transform.SetParent(Transform, worldPositionStays: false);
        // Covers six bursts of 90 sparks (540) alive together; a seventh within their 0.9 to 1.5
        // seconds would bring it to 630.
        _sparks.Capacity = 600;
        _sparks.Sprite = art.LoadSprite(GameArt.Spark);
        _sparks.Blend = BlendMode.Additive;
        _sparks.Shape = EmitterShape.Circle;
        _sparks.Radius = 0.05f;
        _sparks.Life = new FloatRange(0.9f, 1.5f);
        _sparks.Speed = new FloatRange(2.6f, 5f);
        _sparks.Size = new FloatRange(0.32f, 0.5f);
        _sparks.Gravity = new Vector2(0f, -2.2f);
        _sparks.Drag = 1.4f;
        _sparks.AlignToVelocity = true;
        _sparks.Stretch = 1.6f;
        // Stays opaque for the first 70% of a spark's life, then fades out.
        _sparks.ColorOverLife = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, new Color(255, 255, 255, 0)));
        _sparks.SizeOverLife = LifeCurve.Linear(1f, 0.4f);

        _flash = new GameObject(Host, "FireworkFlash").AddComponent<ParticleEmitter>();
        _flash.Transform.SetParent(Transform, worldPositionStays: false);
        _flash.Capacity = 16;
        _flash.Sprite = art.LoadSprite(GameArt.Flash);
        _flash.Blend = BlendMode.Additive;
        // The flash stays where it was fired and only widens as it fades.
        _flash.Speed = 0f;
        _flash.Life = 0.35f;
        _flash.Size = new FloatRange(2.2f, 2.8f);
        _flash.ColorOverLife = ColorGradient.FadeOut();
        _flash.SizeOverLife = LifeCurve.Linear(0.6f, 1.2f);
    }

    public void SpawnFireworksEffect(Vector3 position)
    {
        var colour = Shells[Host.Random.Range(0, Shells.Length)];
        // Set before Emit, since the shared emitters still hold the last shell's colours. For (90,
        // 180, 255) the alternate is about (123, 195, 255) and the paler flash about (189, 225,
        // 255).
        _sparks.StartColor = colour;
        _sparks.StartColorAlt = Color.Lerp(colour, Color.White, 0.2f);
        _sparks.Emit(position, 90);
        _flash.StartColor = Color.Lerp(colour, Color.White, 0.6f);
        _flash.Emit(position, 1);
        // Counts calls, not particles.
        Spawned++;
    }
}
