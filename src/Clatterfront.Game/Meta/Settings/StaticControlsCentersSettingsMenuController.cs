using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The stick-centre popup: a finger on the left half of the screen carries the fixed movement stick's centre,
/// one on the right half the shooting stick's. Reset puts both at their defaults in the profile at once; OK
/// writes where they stand into the profile in screen pixels and saves.
/// </summary>
public sealed class StaticControlsCentersSettingsMenuController : Component, IPointerDownHandler, IPointerUpHandler
{
    public Button? OKButton;
    public Button? ResetButton;
    public Image? ShootPadCenter;
    public Image? MovePadCenter;
    public Canvas? canvas;
    public RectTransform? canvasRect;

    // The UI system keeps updating these events' positions while their pointers stay down.
    private readonly List<PointerEvent> _touches = [];

    private static GlobalGameStats Profile => GlobalCommons.Instance!.globalGameStats;

    /// <summary>Opens the stick-centre popup under the scene's "Canvas"; nothing without a template or a canvas.</summary>
    public static void Show() => PopupOpener.Open(Prefabs.StaticControlsCentersSettingsMenu);

    protected override void OnStart()
    {
        canvas = GetComponentInParent<Canvas>();
        canvasRect = canvas?.RectTransform;
        OKButton = Ui.Optional<Button>("OKButton");
        ResetButton = Ui.Optional<Button>("ResetButton");
        ShootPadCenter = Ui.Optional<Image>("ShootPadCenter");
        MovePadCenter = Ui.Optional<Image>("MovePadCenter");
        OKButton?.OnClick.AddListener(OKButtonClick);
        ResetButton?.OnClick.AddListener(ProcessResetButtonClick);
        SetCentersToCurrentSettingsValues();
    }

    public void SetCentersToCurrentSettingsValues()
    {
        var profile = Profile;
        if (ShootPadCenter is not null)
        {
            ShootPadCenter.RectTransform.AnchoredPosition = ScreenToCanvas(new Vector2(profile.StaticShootingPadPositionX, profile.StaticShootingPadPositionY));
        }

        if (MovePadCenter is not null)
        {
            MovePadCenter.RectTransform.AnchoredPosition = ScreenToCanvas(new Vector2(profile.StaticMovementPadPositionX, profile.StaticMovementPadPositionY));
        }
    }

    /// <summary>A screen pixel (origin lower-left, y up) as a canvas point, held inside the screen.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        if (canvas is null)
        {
            return screen;
        }

        var size = canvas.ScreenSize;
        var clamped = new Vector2(Math.Clamp(screen.X, 0f, MathF.Max(0f, size.X)), Math.Clamp(screen.Y, 0f, MathF.Max(0f, size.Y)));
        return canvas.ScreenToCanvas(clamped);
    }

    /// <summary>Where a centre stands on the screen, rounded to whole pixels (halves to the even one).</summary>
    public Point CanvasToScreenPixel(Vector2 canvasPoint)
    {
        var screen = canvas?.CanvasToScreen(canvasPoint) ?? canvasPoint;
        return new Point((int)Math.Round(screen.X, MidpointRounding.ToEven), (int)Math.Round(screen.Y, MidpointRounding.ToEven));
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!_touches.Contains(e))
        {
            _touches.Add(e);
        }

        ApplyTouch(e.Position);
    }

    public void OnPointerUp(PointerEvent e)
    {
        ApplyTouch(e.Position);
        _touches.Remove(e);
    }

    public void ProcessResetButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        GlobalCommons.Instance!.SetDefaultStaticControlsValues();
        SetCentersToCurrentSettingsValues();
    }

    public void OKButtonClick()
    {
        var profile = Profile;
        if (ShootPadCenter is not null)
        {
            var shoot = CanvasToScreenPixel(ShootPadCenter.RectTransform.AnchoredPosition);
            profile.StaticShootingPadPositionX = shoot.X;
            profile.StaticShootingPadPositionY = shoot.Y;
        }

        if (MovePadCenter is not null)
        {
            var move = CanvasToScreenPixel(MovePadCenter.RectTransform.AnchoredPosition);
            profile.StaticMovementPadPositionX = move.X;
            profile.StaticMovementPadPositionY = move.Y;
        }

        SoundManager.instance?.PlayButtonClickSound();
        GlobalCommons.Instance!.SaveGame();
        GameObject.Destroy();
    }

    protected override void OnFrame()
    {
        foreach (var touch in _touches)
        {
            ApplyTouch(touch.Position);
        }
    }

    /// <summary>A touch on the OK or Reset picture never moves a centre; elsewhere the screen's half picks the stick.</summary>
    private void ApplyTouch(Vector2 screen)
    {
        if (Covers(OKButton, screen) || Covers(ResetButton, screen))
        {
            return;
        }

        var half = (canvas?.ScreenSize.X ?? 0f) / 2f;
        var centre = screen.X < half ? MovePadCenter : ShootPadCenter;
        if (centre is not null)
        {
            centre.RectTransform.AnchoredPosition = ScreenToCanvas(screen);
        }
    }

    private static bool Covers(Button? button, Vector2 screen) =>
        button?.GetComponent<Image>() is { IsActiveAndEnabled: true } image && image.RectTransform.ContainsScreenPoint(screen);

    private Widgets Ui => new(Host, nameof(StaticControlsCentersSettingsMenuController), Transform);
}
