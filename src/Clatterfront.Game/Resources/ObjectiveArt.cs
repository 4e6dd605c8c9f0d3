/*
 * Supplies the sprites for the objective displays. Panel, badge and coin are painted once on first
 * use and then shared, while the target pictures are looked up in the host's art library on each
 * call.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>The pictures and panels of the objective displays: one picture per objective kind, from the battle's own art.</summary>
public static class ObjectiveArt
{
    /// <summary>
    /// Lazy delays the painting until Panel is first read; later reads return the same Sprite, so
    /// callers share it.
    /// </summary>
    private static readonly Lazy<Sprite> PanelSprite = new(() => Clatterfront.Engine.UI.UiPainter.Panel(new Clatterfront.Engine.UI.UiPainter.PanelStyle
    {
        Top = new Color(74, 92, 128), Bottom = new Color(38, 48, 70), Outline = new Color(12, 16, 26),
        OutlineWidth = 4f, Radius = 22f, Bevel = 0.3f, BevelWidth = 8f, Shadow = 8f, ShadowAlpha = 0.5f,
    }, "objective-panel"));

    private static readonly Lazy<Sprite> BadgeSprite = new(() => Clatterfront.Engine.UI.UiPainter.Dot(112, new Color(34, 44, 64), new Color(255, 214, 92), 6f, "objective-badge"));

    private static readonly Lazy<Sprite> CoinSprite = new(() => Clatterfront.Engine.UI.UiPainter.Coin(64, "objective-coin"));

    public static Sprite Panel => PanelSprite.Value;

    public static Sprite Badge => BadgeSprite.Value;

    public static Sprite Coin => CoinSprite.Value;

    /// <summary>The pictures in the order of the objective kinds.</summary>
    public static Sprite?[] TargetSprites(Host host)
    {
        // The order below is a contract with whoever indexes the array: 0 is the gold coin, 1 the
        // boss cannon turret, 6 the machine-gun turret. Entry 4 falls back to the crate when the
        // brick shard does not load; other entries can stay null.
        var art = ArtLibrary.Of(host);
        return
        [
            art.LoadSprite(GameArt.CoinGold),
            art.LoadSprite(GameArt.EnemyTurret("cannon", boss: true)),
            art.LoadSprite(GameArt.EnemyBase(0)),
            art.LoadSprite(GameArt.Crate),
            art.LoadSprite(GameArt.Shard("Brick")) ?? art.LoadSprite(GameArt.Crate),
            art.LoadSprite(GameArt.Barrel),
            art.LoadSprite(GameArt.EnemyTurret("machinegun")),
        ];
    }
}
