/*
 * Holds the sprites for the results display, each behind a Lazy field that paints on the first
 * read of its property and hands back the same sprite afterwards. The four outcome banners go
 * through one Banner method and differ in name and gradient colours, while the plate, bank button
 * and coin have settings of their own. Callers share these sprites, so a change made to one shows
 * wherever it is used.
 */
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;
using Painter = Clatterfront.Engine.UI.UiPainter;

namespace Clatterfront.Game.Resources;

/// <summary>
/// The look of the level's end: the outcome banners of the results panel (green for a new level, blue for a
/// replayed one, red for a lost tank, charcoal for the end of a survival game), the money plate and the coin.
/// </summary>
public static class LevelEndArt
{
    /// <summary>
    /// Banner's outline repeats these numbers instead of using this field, so a new gold has to be
    /// set in both places.
    /// </summary>
    public static readonly Color Gold = new(255, 214, 92);

    private static readonly Lazy<Sprite> NewLevelSprite = new(() => Banner("results-new-level", new Color(96, 200, 84), new Color(30, 112, 44)));
    private static readonly Lazy<Sprite> CompleteSprite = new(() => Banner("results-complete", new Color(84, 150, 230), new Color(32, 72, 150)));
    private static readonly Lazy<Sprite> FailedSprite = new(() => Banner("results-failed", new Color(232, 84, 62), new Color(140, 26, 24)));
    private static readonly Lazy<Sprite> GameOverSprite = new(() => Banner("results-game-over", new Color(92, 96, 112), new Color(34, 36, 46)));
    /// <summary>
    /// The shadow is set to zero here, so the plate lies flat on the panel, and the outline's alpha
    /// of 170 makes it softer than the banners' solid one.
    /// </summary>
    private static readonly Lazy<Sprite> PlateSprite = new(() => Painter.Panel(new Painter.PanelStyle
    {
        Top = new Color(26, 32, 48), Bottom = new Color(14, 18, 28), Outline = new Color(255, 200, 80, 170),
        OutlineWidth = 3f, Radius = 22f, Bevel = 0.2f, BevelWidth = 6f, Shadow = 0f, ShadowAlpha = 0f,
    }, "results-money-plate"));

    private static readonly Lazy<Sprite> BankSprite = new(() => Painter.Panel(new Painter.PanelStyle
    {
        Top = new Color(255, 220, 104), Bottom = new Color(222, 140, 30), Outline = new Color(90, 48, 8), Radius = 12f, Bevel = 0.45f, Shadow = 4f,
    }, "results-bank-button"));

    private static readonly Lazy<Sprite> CoinSprite = new(() => Painter.Coin(64, "results-coin"));

    public static Sprite NewLevelBanner => NewLevelSprite.Value;

    public static Sprite CompleteBanner => CompleteSprite.Value;

    public static Sprite FailedBanner => FailedSprite.Value;

    public static Sprite GameOverBanner => GameOverSprite.Value;

    public static Sprite MoneyPlate => PlateSprite.Value;

    public static Sprite BankButton => BankSprite.Value;

    public static Sprite Coin => CoinSprite.Value;

    /// <summary>
    /// Shared frame of the outcome banners: a change to the outline, radius or shadow here affects
    /// all four.
    /// </summary>
    private static Sprite Banner(string name, Color top, Color bottom) => Painter.Panel(new Painter.PanelStyle
    {
        Top = top, Bottom = bottom, Outline = new Color(255, 214, 92),
        OutlineWidth = 6f, Radius = 30f, Bevel = 0.45f, BevelWidth = 12f, Shadow = 10f, ShadowAlpha = 0.5f,
    }, name);
}
