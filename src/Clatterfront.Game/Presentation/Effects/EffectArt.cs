/*
 * Names the effect pictures and registers a painter for each with the art library. The constants
 * serve as library keys, and EffectTemplates loads its sprites by the same constants, so Register
 * has to run before templates are built. Each registration passes its key on to the painter as the
 * picture's name, so the two must be changed together.
 */
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation.Effects;

/// <summary>The pictures of the particle effects beyond the shared ones in <see cref="GameArt"/>.</summary>
public static class EffectArt
{
    public const string Ring = "Sprites/Effects/Ring";
    public const string Fireball = "Sprites/Effects/Fireball";
    public const string Dirt = "Sprites/Effects/Dirt";
    public const string Leaf = "Sprites/Effects/Leaf";
    public const string CasingBrass = "Sprites/Effects/CasingBrass";
    public const string CasingMinigun = "Sprites/Effects/CasingMinigun";
    public const string CasingShotgun = "Sprites/Effects/CasingShotgun";
    public const string CasingCannon = "Sprites/Effects/CasingCannon";
    public const string CasingBlaster = "Sprites/Effects/CasingBlaster";
    public const string Exclamation = "Sprites/Effects/EmotionExclamation";
    public const string Question = "Sprites/Effects/EmotionQuestion";
    public const string ThreeDots = "Sprites/Effects/EmotionThreeDots";
    public const string Smiley = "Sprites/Effects/EmotionSmiley";
    public const string HpSegment = "Sprites/Effects/HPBarSegment";
    public const string AmmoSegment = "Sprites/Effects/AmmoBarSegment";
    public const string Marker = "Sprites/Effects/UpgradeMarker";
    public const string Twinkle = "Sprites/Effects/Twinkle";
    public const string Confetti = "Sprites/Effects/Confetti";
    public const string ScorchMark = "Sprites/Effects/ScorchMark";
    /// <summary>
    /// The value ends in ScorchMark2, unlike the constant's name; look the picture up through the
    /// constant.
    /// </summary>
    public const string ExplosionDecal2 = "Sprites/Effects/ScorchMark2";
    /// <summary>
    /// A bare material name, not a key: GameArt.Shard turns it into the key, both here and where
    /// the template loads it.
    /// </summary>
    public const string Metal = "Metal";

    /// <summary>
    /// Shared by four of the casings: the first colour of three of them and the second colour of
    /// the shotgun's.
    /// </summary>
    private static readonly Color Brass = new(226, 176, 74);

    public static void Register(ArtLibrary art)
    {
        // Pixels per world unit: a higher number makes the same picture smaller in the world.
        const float ppu = GameArt.SpritePixelsPerUnit;
        art.Register(Ring, _ => EffectPainter.Ring(Ring), ppu);
        art.Register(Fireball, r => EffectPainter.Fireball(r, Fireball), ppu);
        art.Register(Dirt, r => EffectPainter.DirtClod(r, Dirt), ppu);
        art.Register(Leaf, _ => EffectPainter.Leaf(Leaf), ppu);
        art.Register(CasingBrass, _ => EffectPainter.Casing(Brass, new Color(196, 140, 60), 16, 6, name: CasingBrass), ppu);
        art.Register(CasingMinigun, _ => EffectPainter.Casing(Brass, new Color(170, 120, 60), 13, 5, name: CasingMinigun), ppu);
        art.Register(CasingShotgun, _ => EffectPainter.Casing(new Color(206, 44, 40), Brass, 20, 9, name: CasingShotgun), ppu);
        art.Register(CasingCannon, _ => EffectPainter.Casing(Brass, new Color(150, 104, 52), 30, 12, name: CasingCannon), ppu);
        art.Register(CasingBlaster, _ => EffectPainter.Casing(new Color(90, 220, 255), new Color(70, 80, 96), 14, 7, glow: true, name: CasingBlaster), ppu);
        // The character tells the bubbles apart; '.' goes with the three dots and ':' with the
        // smiley.
        art.Register(Exclamation, _ => EffectPainter.EmotionBubble('!', Exclamation), ppu);
        art.Register(Question, _ => EffectPainter.EmotionBubble('?', Question), ppu);
        art.Register(ThreeDots, _ => EffectPainter.EmotionBubble('.', ThreeDots), ppu);
        art.Register(Smiley, _ => EffectPainter.EmotionBubble(':', Smiley), ppu);
        art.Register(HpSegment, _ => EffectPainter.BarSegment(new Color(96, 214, 88), HpSegment), ppu);
        art.Register(AmmoSegment, _ => EffectPainter.BarSegment(new Color(255, 196, 52), AmmoSegment), ppu);
        art.Register(Marker, _ => EffectPainter.Marker(Marker), ppu);
        art.Register(Twinkle, _ => EffectPainter.Twinkle(Twinkle), ppu);
        art.Register(Confetti, _ => EffectPainter.Confetti(Confetti), ppu);
        // About two cells across: a blast marks the ground around the wreck, not just under it.
        art.Register(ScorchMark, r => EffectPainter.ScorchMark(r, ScorchMark), 72f);
        // Same painter and scale as the first mark but under its own key, so that a decal can
        // choose between two pictures of equal size.
        art.Register(ExplosionDecal2, r => EffectPainter.ScorchMark(r, ExplosionDecal2), 72f);
        // The only shard registered here; the template for metal walls asks for it through the
        // same GameArt.Shard call.
        art.Register(GameArt.Shard(Metal), _ => EffectPainter.Shard(new Color(150, 162, 176), GameArt.Shard(Metal)), ppu);
    }
}
