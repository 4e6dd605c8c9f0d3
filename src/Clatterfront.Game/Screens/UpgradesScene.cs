using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>
/// "Upgrades", the hub between levels: the tank's speed and armour on the left, the weapon grid in the middle,
/// the coins and the ways out on the right. The controller fills in the grid and wires everything by name.
/// </summary>
public static class UpgradesScene
{
    public const string Name = Scenes.scene_upgrades;

    /// <summary>The speed and armour buttons are drawn larger than the small layout their pips are placed in.</summary>
    public const float TankButtonScale = 1.35f;

    /// <summary>Where a tank button's caption sits, in the button's own units: just above its face.</summary>
    private const float CaptionAbove = 78f;

    public static void Build(Scene scene)
    {
        AppObject.Add();

        // The hub's sparkles, coins and purchase bursts are particles drawn over the interface through this camera.
        new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>().OrthographicSize = GlobalCommons.DEFAULT_ORTHO_SIZE;
        var canvas = UiKit.AddCanvas();
        var root = canvas.Transform;
        UiKit.Backdrop(canvas);
        var phrases = LocalizationManager.Instance;

        Wire(root, fromLeft: true);
        Wire(root, fromLeft: false);

        var title = UiKit.Label("TitleText", root, new Vector2(0f, 262f), new Vector2(600f, 60f), ScreenLabels.Get(ScreenLabel.Upgrades), 44f, ScreenArt.Gold, bold: true);
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Color(60, 30, 0, 255);
        title.EffectDistance = new Vector2(2.5f, 2.5f);

        // The tank column.
        UiKit.Image("TankPanel", root, new Vector2(-330f, -10f), new Vector2(250f, 460f), ScreenArt.Panel, ImageType.Sliced).RaycastTarget = false;
        Caption(root, "TankCaption", new Vector2(-330f, 204f), "", phrase: "UpgradesTankText");
        var host = canvas.Host;
        var speed = TankButton(root, UpgradesMenuController.SpeedButtonName, new Vector2(-330f, 62f), UpgradesMenuTemplates.TankIcon(host, 1));
        Caption(speed.Transform, "SpeedCaption", new Vector2(0f, CaptionAbove), "", 16f, phrase: "UpgradeSpeedHeaderTxt");
        var armor = TankButton(root, UpgradesMenuController.ArmorButtonName, new Vector2(-330f, -140f), UpgradesMenuTemplates.TankIcon(host, 0));
        Caption(armor.Transform, "ArmorCaption", new Vector2(0f, CaptionAbove), "", 16f, phrase: "UpgradeArmorHeaderTxt");

        // The weapon grid: the controller adds two columns of items under the content's upper edge.
        UiKit.Image("WeaponsPanel", root, new Vector2(0f, -10f), new Vector2(330f, 460f), ScreenArt.Panel, ImageType.Sliced).RaycastTarget = false;
        Caption(root, "WeaponsCaption", new Vector2(0f, 204f), "", phrase: "UpgradesWeaponsText");
        var scroll = UiKit.Rect("WeaponsScroll", root, new Vector2(0f, -30f), new Vector2(310f, 400f));
        var hitArea = scroll.GameObject.AddComponent<Image>();
        hitArea.Color = new Color(0, 0, 0, 40);
        var content = new RectTransform();
        new GameObject("WeaponsScrollContent", content).Transform.SetParent(scroll, worldPositionStays: false);
        content.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-5f, 0f), new Vector2(300f, 6 * 135f + 16f));
        var view = scroll.GameObject.AddComponent<ScrollView>();
        view.Viewport = scroll;
        view.Content = content;

        // Coins and the ways out.
        UiKit.Image("FundsPlate", root, new Vector2(330f, 196f), new Vector2(230f, 60f), ScreenArt.TipPlate, ImageType.Sliced).RaycastTarget = false;
        UiKit.Image("FundsCoin", root, new Vector2(248f, 196f), new Vector2(42f, 42f), UpgradesMenuTemplates.Coin).RaycastTarget = false;
        var funds = UiKit.Label("PlayerFundsText", root, new Vector2(350f, 196f), new Vector2(170f, 50f), "0", 34f, UpgradesMenuTemplates.CostColor,
            TextAlignment.MiddleCenter, bold: true);
        funds.Effect = TextEffect.Outline;
        funds.EffectColor = new Color(40, 20, 0, 230);
        funds.EffectDistance = new Vector2(2f, 2f);

        UiKit.Image("MenuPanel", root, new Vector2(330f, -50f), new Vector2(250f, 380f), ScreenArt.Panel, ImageType.Sliced).RaycastTarget = false;
        var reward = UiKit.Button("RewadButtonUpg", root, new Vector2(330f, 104f), new Vector2(210f, 50f), ScreenLabels.Get(ScreenLabel.FreeCoins), ScreenArt.SecondaryButton);
        reward.OnClick.RemoveAllListeners();
        Plain(UiKit.Button("ShopButton", root, new Vector2(330f, 44f), new Vector2(210f, 54f), ScreenLabels.Get(ScreenLabel.Shop), ScreenArt.SecondaryButton));
        var prize = Plain(UiKit.Button("PrizeButton", root, new Vector2(330f, -22f), new Vector2(210f, 64f), ScreenLabels.Get(ScreenLabel.Prize), ScreenArt.SecondaryButton));
        new Widgets(prize.Host, Scenes.scene_upgrades, prize.Transform).Require<Text>("Text").RectTransform.AnchoredPosition = new Vector2(0f, 12f);
        var timer = UiKit.Label("PrizeTimeLeftText", prize.Transform, new Vector2(0f, -13f), new Vector2(186f, 24f), string.Empty, 18f, ScreenArt.Gold, bold: true);
        timer.RaycastTarget = false;
        Plain(UiKit.Button("AchievementsButton", root, new Vector2(330f, -92f), new Vector2(210f, 50f), "",
            ScreenArt.SecondaryButton)).GetComponentInChildren<Text>()!.WithPhrase("AchievementsHeader");
        Plain(UiKit.Button("GameCenterButton", root, new Vector2(330f, -150f), new Vector2(210f, 46f), ScreenLabels.Get(ScreenLabel.Leaderboard), ScreenArt.BackButton));
        // Play stays whole above the window's lower edge and clear of the panel above it.
        Plain(UiKit.Button("PlayButton", root, new Vector2(330f, -270f), new Vector2(240f, 56f), ScreenLabels.Get(ScreenLabel.Play), ScreenArt.PrimaryButton));
        Plain(UiKit.Button("MenuButton", root, new Vector2(-420f, -272f), new Vector2(160f, 50f), ScreenLabels.Get(ScreenLabel.Menu), ScreenArt.BackButton));

        BuildTutorialCovers(root, phrases);

        new GameObject("UpgradesMenuController").AddComponent<UpgradesMenuController>();
    }

    /// <summary>The controller wires the scene buttons itself; the kit's button comes with a listener to drop.</summary>
    private static Button Plain(Button button)
    {
        button.OnClick.RemoveAllListeners();
        return button;
    }

    private static Button TankButton(Transform root, string name, Vector2 position, Engine.Rendering.Sprite? icon)
    {
        var face = UiKit.Image(name, root, position, new Vector2(120f, 124f), UpgradesMenuTemplates.ItemFaceSprite, ImageType.Sliced);
        face.Transform.LocalScale = new Vector3(TankButtonScale, TankButtonScale, 1f);
        var button = face.GameObject.AddComponent<Button>();
        button.PressedScale = 0.95f;
        UiKit.Image("Icon", face.Transform, new Vector2(0f, 18f), new Vector2(58f, 58f), icon).RaycastTarget = false;
        var cost = UiKit.Label(UpgradesMenuController.CostTextName, face.Transform, new Vector2(0f, -18f), new Vector2(110f, 22f), string.Empty, 17f,
            UpgradesMenuTemplates.CostColor, bold: true);
        cost.Effect = TextEffect.Outline;
        cost.EffectColor = new Color(30, 16, 0, 220);
        cost.RaycastTarget = false;
        return button;
    }

    private static void Caption(Transform parent, string name, Vector2 position, string value, float size = 24f, string? phrase = null)
    {
        var text = UiKit.Label(name, parent, position, new Vector2(220f, 32f), value, size, ScreenArt.Ink, bold: true);
        if (phrase is not null)
        {
            text.WithPhrase(phrase);
        }

        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(10, 14, 22, 200);
        text.RaycastTarget = false;
    }

    /// <summary>
    /// A torn cable hanging from the screen's upper edge in the margin beside the outer panels, whatever the
    /// screen's width, its bare end sparking now and then.
    /// </summary>
    private static void Wire(Transform root, bool fromLeft)
    {
        // Half the margin between a 16:9 screen's edge and the panels' outer edges (455 units from the middle).
        const float inset = 40f;
        var swayRight = fromLeft;
        var size = UpgradesMenuTemplates.CableSize;
        var cable = UiKit.Image("Wire", root, Vector2.Zero, size, UpgradesMenuTemplates.Cable(swayRight));
        cable.RaycastTarget = false;
        var side = fromLeft ? 0f : 1f;
        cable.RectTransform.SetLayout(new Vector2(side, 1f), new Vector2(side, 1f), new Vector2(0.5f),
            new Vector2(fromLeft ? inset : -inset, -size.Y / 2f), size);
        var end = UiKit.Image("WireEnd", cable.Transform, UpgradesMenuTemplates.CableTip(swayRight), new Vector2(8f, 8f), null);
        end.Color = new Color(0, 0, 0, 0);
        end.RaycastTarget = false;
        end.GameObject.AddComponent<WireSparksSpawner>();
    }

    /// <summary>Three dimmed covers; the controller removes those it does not show and brings the shown one to the front.</summary>
    private static void BuildTutorialCovers(Transform root, LocalizationManager phrases)
    {
        var machinegun = Cover(root, "UpgradeMachinegunTutorialCover");
        // The hint reads toward the machine gun, the grid's first item (centred at -75, 95), from the right: the star in
        // the gap between the item and its neighbour, the plate on the item's row in the free space of the right
        // column, between the coins and the panel of the ways out (which shrinks to its buttons: without a store it
        // starts at the prize), so that it covers no card, caption or button of the hub.
        var gun = new Vector2(-75f, 95f);
        var plate = new Vector2(330f, 100f);
        UiKit.Image("TutorialPlate", machinegun, plate, new Vector2(246f, 108f), ScreenArt.TipPlate, ImageType.Sliced).RaycastTarget = false;
        TutorText(machinegun, plate, "", new Vector2(228f, 100f), phrase: "UpgradeMachinegunTutorial");
        UiKit.Image("Arrow", machinegun, gun + new Vector2(75f, 0f), new Vector2(40f, 40f), ScreenArt.Star).RaycastTarget = false;

        var prize = Cover(root, "PrizeTutorialCover");
        UiKit.Image("Arrow", prize, new Vector2(190f, -22f), new Vector2(50f, 50f), ScreenArt.Star).RaycastTarget = false;

        var armor = Cover(root, "UpgradeArmorTutorialCover");
        // In the free band below the panels, beside the highlighted armor button.
        TutorText(armor, new Vector2(-50f, -270f), "", new Vector2(420f, 56f), phrase: "UpgradeArmorTutorial");
        var button = TankButton(armor, "UpgradeArmorTutorialButton", new Vector2(-330f, -140f), UpgradesMenuTemplates.TankIcon(root.GameObject.Host, 0));
        var cost = new Widgets(button.Host, Scenes.scene_upgrades, button.Transform).RequireObject(UpgradesMenuController.CostTextName).Transform;
        cost.GameObject.Name = "ArmorTutorCostText";
    }

    private static Transform Cover(Transform root, string name)
    {
        var cover = UiKit.Stretched(name, root).GameObject.AddComponent<Image>();
        cover.Color = new Color(4, 6, 12, 170);
        return cover.Transform;
    }

    private static void TutorText(Transform parent, Vector2 position, string value, Vector2? box = null, string? phrase = null)
    {
        var text = UiKit.Label("TutorialText", parent, position, box ?? new Vector2(240f, 110f), value, 26f, ScreenArt.Gold, bold: true);
        if (phrase is not null)
        {
            text.WithPhrase(phrase);
        }

        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(40, 20, 0, 255);
        text.EffectDistance = new Vector2(2f, 2f);
        text.RaycastTarget = false;
    }
}
