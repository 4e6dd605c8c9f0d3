/*
 * Holds three shared colours and one process-wide copy of each menu picture. Each picture is a
 * private Lazy behind a public property: the first read of the property runs the UiPainter call,
 * and later reads return the same Sprite. Nothing is painted when the class loads, so the first
 * read must come when UiPainter can already work. Callers share the instances, so a change made to
 * one reaches everything that shows it.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>The shared pictures of the menus: backdrops, panels, buttons and bars, painted once per run.</summary>
public static class ScreenArt
{
    public static readonly Color Gold = new(255, 214, 92);
    public static readonly Color Ink = new(236, 240, 248);
    public static readonly Color Muted = new(170, 184, 206);

    /// <summary>
    /// A Lazy built from a delegate alone runs it under a lock, so two threads that read at once
    /// still get one Sprite. If the delegate throws, the exception is kept and thrown again on
    /// later reads; painting is not retried.
    /// </summary>
    private static readonly Lazy<Sprite> BackdropSprite = new(() => UiPainter.VerticalGradient(new Color(40, 66, 92), new Color(14, 20, 30), name: "menu-backdrop"));
    private static readonly Lazy<Sprite> LoadingBackdropSprite = new(() => UiPainter.VerticalGradient(new Color(26, 34, 48), new Color(8, 10, 16), name: "loading-backdrop"));
    private static readonly Lazy<Sprite> PanelSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle(), "panel"));
    private static readonly Lazy<Sprite> TipPlateSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(56, 64, 80), Bottom = new Color(34, 40, 52), Outline = new Color(14, 16, 22), Radius = 16f, Bevel = 0.25f,
    }, "tip-plate"));
    private static readonly Lazy<Sprite> GreenButton = new(() => Button(new Color(120, 214, 96), new Color(46, 140, 52)));
    private static readonly Lazy<Sprite> BlueButton = new(() => Button(new Color(96, 170, 255), new Color(40, 96, 200)));
    private static readonly Lazy<Sprite> SlateButton = new(() => Button(new Color(132, 146, 172), new Color(78, 90, 114)));
    /// <summary>
    /// The corner radius is 9 here and 7 in the fill, so the fill's corners are tighter by 2. Bevel
    /// and Shadow have to be written as 0, since a property left out keeps the value PanelStyle
    /// gives it.
    /// </summary>
    private static readonly Lazy<Sprite> BarBackSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(12, 14, 20), Bottom = new Color(26, 30, 40), Outline = new Color(6, 8, 10), Radius = 9f, Bevel = 0f, Shadow = 0f,
    }, "bar-back"));
    private static readonly Lazy<Sprite> BarFillSprite = new(() => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = new Color(255, 226, 120), Bottom = new Color(232, 150, 40), Outline = new Color(120, 70, 10), Radius = 7f, Bevel = 0.5f, BevelWidth = 4f, Shadow = 0f,
    }, "bar-fill"));
    private static readonly Lazy<Sprite> StarSprite = new(() => UiPainter.Star(64, new Color(255, 236, 120), new Color(240, 160, 30), new Color(110, 60, 10)));

    public static Sprite Backdrop => BackdropSprite.Value;

    public static Sprite LoadingBackdrop => LoadingBackdropSprite.Value;

    public static Sprite Panel => PanelSprite.Value;

    public static Sprite TipPlate => TipPlateSprite.Value;

    /// <summary>The main action of a screen.</summary>
    public static Sprite PrimaryButton => GreenButton.Value;

    public static Sprite SecondaryButton => BlueButton.Value;

    /// <summary>Back and other ways out.</summary>
    public static Sprite BackButton => SlateButton.Value;

    public static Sprite BarBack => BarBackSprite.Value;

    public static Sprite BarFill => BarFillSprite.Value;

    public static Sprite Star => StarSprite.Value;

    /// <summary>
    /// Gives the three buttons one outline, radius, bevel and shadow, so they differ only in the
    /// two gradient colours and an edit here reshapes them all.
    /// </summary>
    private static Sprite Button(Color top, Color bottom) => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = top, Bottom = bottom, Outline = new Color(14, 18, 26), Radius = 12f, Bevel = 0.45f, Shadow = 4f,
    }, "button");
}
