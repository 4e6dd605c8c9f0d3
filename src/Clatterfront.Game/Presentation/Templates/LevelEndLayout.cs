/*
 * Lays out what the player sees when a level pauses or ends. The results and pause panels are
 * built straight under a canvas and returned as their controllers, while the purchase dialog is
 * registered as a template and built detached, without a parent. Each builder adds its controller
 * after the widgets, so the tree is complete by then. Panel, DialogButton, MuteButton and Bold
 * hold the looks the builders share. Positions count from the parent's centre with y pointing up,
 * and widget names must match those the controllers look up.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation;

/// <summary>
/// The level's end in the menus' look: the pause panel and the results panel laid out in the gameplay scene, and the
/// Bank offer's dialog template. The controllers find every widget by name.
/// </summary>
public static class LevelEndLayout
{
    public const string TankoBankDialogPath = "Prefabs/UI/Ingame/TankoBankDialog";

    /// <summary>
    /// Half of it, 280 by 220, is the range for widgets inside the panel. The share button, 60 tall
    /// at y = -200, reaches down to -230 and so hangs 10 units over the lower edge.
    /// </summary>
    public static readonly Vector2 PanelSize = new(560f, 440f);

    /// <summary>Continue's and Restart's distance from the panel's centre.</summary>
    public const float ButtonsDistance = 100f;

    /// <summary>
    /// Hands over the builder method itself, not a finished dialog.
    /// </summary>
    public static void Register(Templates templates) => templates.Register(TankoBankDialogPath, BuildTankoBankDialog);

    /// <summary>The results panel: darkening, the outcome banner, the money on its plate and the ways on.</summary>
    public static LevelResultsController BuildResultsPanel(Transform canvas)
    {
        var root = UiKit.Stretched("LevelResultsPanel", canvas);
        // The darkening is a sibling of the panel, not its parent, so the CanvasGroup on the panel
        // can fade the contents without touching it.
        var fade = UiKit.Stretched(LevelResultsController.FadeImageName, root).GameObject.AddComponent<Image>();
        fade.Color = Color.Black;

        var panel = Panel(LevelResultsController.PanelName, root, Vector2.Zero, PanelSize);
        panel.GameObject.AddComponent<CanvasGroup>();

        // Picture and phrase start as the completed level's; the banners for the other outcomes
        // are given to the controller at the end of this method.
        var banner = UiKit.Image("ResolutionImage", panel, new Vector2(0f, 158f), new Vector2(490f, 96f), LevelEndArt.CompleteBanner, ImageType.Sliced);
        banner.RaycastTarget = false;
        banner.GameObject.AddComponent<CanvasGroup>();
        // On the banner's face, inside its gold rim: a long outcome takes two lines there, smaller.
        UiKit.OnFace(Bold(UiKit.Label("ResolutionText", banner.Transform, Vector2.Zero, Vector2.Zero, "", 32f, Color.White), new Color(40, 16, 8, 220)), banner, margin: 12f, lift: 2f)
            .WithPhrase("LevelCompleteText");

        // Lies across the banner's area: the timer covers y 130 to 170, the banner 110 to 206. It
        // starts empty.
        var timer = UiKit.Label("TimerText", panel, new Vector2(0f, 150f), new Vector2(420f, 40f), "", 24f, ScreenArt.Muted);
        timer.RaycastTarget = false;

        // A text label in spite of its name, so a lookup for an Image would not find one on it.
        var profit = UiKit.Label("ProfitImage", panel, new Vector2(0f, 80f), new Vector2(420f, 40f), "", 26f, LevelEndArt.Gold, bold: true)
            .WithPhrase("ProfitCaps");
        profit.RaycastTarget = false;
        var plate = UiKit.Image("ProfitBGImage", panel, new Vector2(0f, 20f), new Vector2(300f, 76f), LevelEndArt.MoneyPlate, ImageType.Sliced);
        plate.RaycastTarget = false;
        UiKit.Image("ProfitCoin", plate.Transform, new Vector2(-104f, 0f), new Vector2(50f, 50f), LevelEndArt.Coin).RaycastTarget = false;
        // The amount is the plate's sibling while the coin is its child, so moving the plate takes
        // the coin along but not the amount. The coin ends at x = -79 and the amount's box begins
        // at -76.
        var earnings = Bold(UiKit.Label("EarningsText", panel, new Vector2(24f, 20f), new Vector2(200f, 64f), "0", 48f, Color.White), new Color(10, 14, 22, 220));
        earnings.RaycastTarget = false;

        var notice = UiKit.Label("NewUpgradesAvailableText", panel, new Vector2(0f, -50f), new Vector2(460f, 40f), "", 24f, new Color(140, 236, 110), bold: true)
            .WithPhrase("NewUpgradesAvailable");
        notice.RaycastTarget = false;

        // Shared by the whole row, so its buttons move up or down together; the share button has
        // its own height.
        const float buttonsY = -150f;
        UiKit.Button("RestartButton", panel, new Vector2(-ButtonsDistance, buttonsY), new Vector2(170f, 70f), ScreenLabels.Get(ScreenLabel.Restart), ScreenArt.SecondaryButton);
        // In capitals like Restart beside it.
        UiKit.Button("ContinueButton", panel, new Vector2(ButtonsDistance, buttonsY), new Vector2(170f, 70f), ScreenLabels.Get(ScreenLabel.ContinueCaps), ScreenArt.PrimaryButton);
        // Restart and Continue leave just x -15 to 15 free between them. The bank and ad buttons
        // share one spot of 96 units there, and like and report cover -65 to 65, so these cannot
        // all show in these places without overlapping.
        var bank = UiKit.Button("TankobankButton", panel, new Vector2(0f, buttonsY), new Vector2(96f, 62f), "", LevelEndArt.BankButton);
        UiKit.Image("Coin", bank.Transform, Vector2.Zero, new Vector2(38f, 38f), LevelEndArt.Coin).RaycastTarget = false;
        UiKit.Label("Double", bank.Transform, new Vector2(26f, -16f), new Vector2(44f, 28f), "x2", 22f, Color.White, bold: true).RaycastTarget = false;
        UiKit.Button("RewardedAdButton", panel, new Vector2(0f, buttonsY), new Vector2(96f, 62f), "", ScreenArt.SecondaryButton);
        UiKit.Button("LikeButton", panel, new Vector2(-35f, buttonsY), new Vector2(60f, 60f), "\u2665", ScreenArt.SecondaryButton);
        UiKit.Button("ReportButton", panel, new Vector2(35f, buttonsY), new Vector2(60f, 60f), "!", DialogArt.RedButton);
        UiKit.Button(LevelResultsController.ShareButtonName, panel, new Vector2(0f, -200f), new Vector2(60f, 60f), "", ScreenArt.SecondaryButton);

        var results = root.GameObject.AddComponent<LevelResultsController>();
        results.newLevelCompleteResolutionImage = LevelEndArt.NewLevelBanner;
        results.levelFailedResolutionImage = LevelEndArt.FailedBanner;
        results.gameOverResolutionImage = LevelEndArt.GameOverBanner;
        return results;
    }

    /// <summary>The pause panel: darkening, the panel with its three buttons, and the two mute buttons in the corner.</summary>
    public static PauseMenuController BuildPausePanel(Transform canvas)
    {
        // Pause and results panels both contain a RestartButton, so a lookup by name has to start
        // from the right panel's root.
        var root = UiKit.Stretched("PauseMenu", canvas);
        var fade = UiKit.Stretched("PauseFadeImage", root).GameObject.AddComponent<Image>();
        fade.Color = Color.Black;

        var panel = Panel("PauseMenuBackground", root, Vector2.Zero, new Vector2(380f, 400f));
        panel.GameObject.AddComponent<CanvasGroup>();
        Bold(UiKit.Label("PausedText", panel, new Vector2(0f, 142f), new Vector2(320f, 64f), "", 44f, LevelEndArt.Gold), new Color(40, 16, 8, 220))
            .WithPhrase("PausedText").RaycastTarget = false;
        // The three buttons are spaced by hand: Resume covers y 12 to 88, Restart -75 to -5 and
        // Exit -161 to -91, which leaves gaps of 17 and 16. A change of height or position needs
        // the neighbours checked.
        UiKit.Button("ResumeButton", panel, new Vector2(0f, 50f), new Vector2(270f, 76f), ScreenLabels.Get(ScreenLabel.Resume), ScreenArt.PrimaryButton);
        UiKit.Button("RestartButton", panel, new Vector2(0f, -40f), new Vector2(270f, 70f), ScreenLabels.Get(ScreenLabel.Restart), ScreenArt.SecondaryButton);
        UiKit.Button("ExitToMenuButton", panel, new Vector2(0f, -126f), new Vector2(270f, 70f), ScreenLabels.Get(ScreenLabel.Exit), ScreenArt.BackButton);

        // The mute buttons hang on the root, outside the panel and its CanvasGroup, so fading the
        // panel leaves them alone. In ButtonSprites the "on" picture comes first, and it is also
        // the one the button starts with.
        var sound = MuteButton("MuteSoundButton", root, new Vector2(-470f, -240f), MenuArt.SoundOn);
        sound.AddComponent<MuteSoundButton>().ButtonSprites = [MenuArt.SoundOn, MenuArt.SoundOff];
        var music = MuteButton("MuteMusicButton", root, new Vector2(-380f, -240f), MenuArt.MusicOn);
        music.AddComponent<MuteMusicButton>().ButtonSprites = [MenuArt.MusicOn, MenuArt.MusicOff];
        // On the window's lower edge whatever its shape, as on the main menu.
        UiKit.PinToEdge(root, 0f, "MuteSoundButton", "MuteMusicButton");

        return root.GameObject.AddComponent<PauseMenuController>();
    }

    private static GameObject BuildTankoBankDialog()
    {
        var rt = new RectTransform();
        var root = new GameObject("TankoBankDialog", rt);
        rt.Stretch();
        root.AddComponent<Image>().Color = DialogArt.Backdrop;
        // TankobankDialog takes this group from its own object to fade in; without it the dialog
        // appears at once.
        root.AddComponent<CanvasGroup>();

        // TankobankDialog requires this name and searches beneath it for both buttons and the
        // price, so they must stay under the body.
        var body = Panel("TankoBankDialogImage", rt, Vector2.Zero, new Vector2(470f, 330f));
        var inset = UiKit.Image("TextInset", body, new Vector2(0f, 36f), new Vector2(436f, 190f), DialogArt.Inset, ImageType.Sliced);
        inset.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;
        inset.RaycastTarget = false;
        // The coin ends at x = -102 and the text column, 300 wide around 60, begins at -90. The
        // "x2" overlaps the coin's lower right on purpose of its position, at x -148 to -88.
        UiKit.Image("BankCoin", body, new Vector2(-150f, 44f), new Vector2(96f, 96f), LevelEndArt.Coin).RaycastTarget = false;
        UiKit.Label("BankDouble", body, new Vector2(-118f, 6f), new Vector2(60f, 36f), "x2", 30f, LevelEndArt.Gold, bold: true).RaycastTarget = false;
        UiKit.Label("HeaderText", body, new Vector2(60f, 100f), new Vector2(300f, 44f), "", 30f, LevelEndArt.Gold, bold: true)
            .WithPhrase("TankBankNameText").RaycastTarget = false;
        UiKit.Label("DescriptionText", body, new Vector2(60f, 16f), new Vector2(300f, 130f), "", 21f, DialogArt.Ink)
            .WithPhrase("TankBankDescriptionTxt").RaycastTarget = false;
        // Left empty here; TankobankDialog writes the store's price into it on start. At 120 wide
        // it keeps 25 units clear of the button on either side.
        Bold(UiKit.Label("CostText", body, new Vector2(0f, -112f), new Vector2(120f, 44f), "", 30f, LevelEndArt.Gold), new Color(10, 14, 22, 200))
            .RaycastTarget = false;
        DialogButton("ConfirmPurchaseButton", body, new Vector2(-150f, -112f), DialogArt.GreenButton, DialogArt.Check);
        DialogButton("CancelPurchaseButton", body, new Vector2(150f, -112f), DialogArt.RedButton, DialogArt.CrossMark);
        root.AddComponent<TankobankDialog>();
        return root;
    }

    private static RectTransform Panel(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var face = UiKit.Image(name, parent, at, size, DialogArt.Panel, ImageType.Sliced);
        // The same multiplier is used for the inset and the dialog buttons, which keeps their
        // sliced borders in one proportion.
        face.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;
        return face.RectTransform;
    }

    private static void DialogButton(string name, RectTransform parent, Vector2 at, Sprite face, Sprite icon)
    {
        var image = UiKit.Image(name, parent, at, new Vector2(130f, 64f), face, ImageType.Sliced);
        image.PixelsPerUnitMultiplier = DialogArt.SLICE_MULTIPLIER;
        image.GameObject.AddComponent<Button>().PressedScale = 0.94f;
        // The icon ignores raycasts, so a click on it reaches the button's own face.
        UiKit.Image("Icon", image.Transform, new Vector2(0f, 3f), new Vector2(44f, 44f), icon).RaycastTarget = false;
    }

    private static GameObject MuteButton(string name, Transform parent, Vector2 at, Sprite icon)
    {
        var image = UiKit.Image(name, parent, at, new Vector2(72f, 72f), icon);
        image.GameObject.AddComponent<Button>().PressedScale = 0.92f;
        image.GameObject.AddComponent<MuteButtonView>();
        // Returns the object so the caller can add the sound or music component once the button
        // and its view are there.
        return image.GameObject;
    }

    private static Text Bold(Text text, Color outline)
    {
        // Changes the given text and returns the same one, so that calls can be chained on it.
        text.Bold = true;
        text.Effect = TextEffect.Outline;
        text.EffectColor = outline;
        text.EffectDistance = new Vector2(2f, 2f);
        return text;
    }
}
