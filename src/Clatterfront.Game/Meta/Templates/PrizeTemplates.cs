/*
 * Builds the two kinds of object that fly out of a prize box, a coin and a scrap, and registers
 * them under their paths. Both are a scaled sprite with a dynamic body and a behaviour component;
 * the coin also has a trigger collider, the scrap has no collider. The builders load their art
 * through Host.Current, so a host must be current when they run.
 */
using Clatterfront.Game.Resources;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Meta;

namespace Clatterfront.Game.Meta;

/// <summary>What bursts out of a prize box: gold coins ("Prefabs/Effects/PrizeCoin") and splinters, ribbon
/// scraps and sparkles ("Prefabs/Effects/PrizeParticle").</summary>
public static class PrizeTemplates
{
    public const string PrizeCoinPath = "Prefabs/Effects/PrizeCoin";
    public const string PrizeParticlePath = "Prefabs/Effects/PrizeParticle";

    public static void RegisterTemplates(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(PrizeCoinPath, BuildPrizeCoin);
        templates.Register(PrizeParticlePath, BuildPrizeParticle);
    }

    private static GameObject BuildPrizeCoin()
    {
        var root = new GameObject("PrizeCoin");
        root.Transform.LocalScale = new Microsoft.Xna.Framework.Vector3(0.6f, 0.6f, 1f);
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = ArtLibrary.Of(Host.Current).LoadSprite(GameArt.CoinGold);
        // Above the scraps' order of 10, so coins are drawn in front of them.
        sprite.SortingOrder = 12;
        var body = root.AddComponent<Body>();
        body.Type = BodyType.Dynamic;
        body.Mass = 1.5f;
        body.LinearDamping = 0.2f;
        var collider = root.AddComponent<CircleCollider>();
        collider.Radius = 0.2f;
        collider.IsTrigger = true;
        root.AddComponent<PrizeCoin>();
        return root;
    }

    private static GameObject BuildPrizeParticle()
    {
        var root = new GameObject("PrizeParticle");
        root.Transform.LocalScale = new Microsoft.Xna.Framework.Vector3(0.8f, 0.8f, 1f);
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = 10;
        var art = ArtLibrary.Of(Host.Current);
        var particle = root.AddComponent<PrizeParticle>();
        // The crate shard is listed twice on purpose of weight: with all art loaded it fills two
        // of four entries, so an even pick from the list gives wood half the time. Pictures that
        // fail to load are left out.
        foreach (var path in new[] { GameArt.Shard("Crate"), GameArt.Shard("Crate"), GameArt.Shard("Ribbon"), GameArt.Spark })
        {
            if (art.LoadSprite(path) is { } piece)
            {
                particle.particleSprites.Add(piece);
            }
        }

        // The first picture that loaded, or null when the list stayed empty.
        sprite.Sprite = particle.particleSprites.FirstOrDefault();
        var body = root.AddComponent<Body>();
        body.Type = BodyType.Dynamic;
        body.LinearDamping = 0.2f;
        return root;
    }
}
