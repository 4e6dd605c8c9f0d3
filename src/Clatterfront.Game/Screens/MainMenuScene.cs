using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>"MainMenu", where a run begins and ends: the title, Play, the editor, and the round buttons along the bottom.</summary>
public static class MainMenuScene
{
    public const string Name = Scenes.scene_mainmenu;

    private const float ICON = 78f;
    private const float BOTTOM_ROW = -244f;

    // The commander is shown 88 units square: painted for up to a 1.5 scale of the canvas (900-pixel-high windows).
    private const int MenuPortraitPixels = 132;

    /// <summary>Starts painting the menu's icons and its commander on worker threads into <paramref name="cache"/>
    /// (a player's first start paints them; later starts read them from the cache): the menu built next finds them
    /// painted or waits only for the rest. Each is painted once per run, whichever thread asks first.</summary>
    public static void PaintAhead(PaintingCache? cache) => ArtLibrary.PaintOnWorkers(cache,
    [
        static () => _ = CommanderPortraitPainter.Portrait(0, MenuPortraitPixels),
        static () => _ = MenuArt.SoundOn,
        static () => _ = MenuArt.SoundOff,
        static () => _ = MenuArt.MusicOn,
        static () => _ = MenuArt.MusicOff,
        static () => _ = MenuArt.Settings,
        static () => _ = MenuArt.Cloud,
        static () => _ = MenuArt.Editor,
        static () => _ = MenuArt.Shop,
        static () => _ = MenuArt.Info,
    ]);

    public static void Build(Scene scene)
    {
        AppObject.Add();
        Battle();
        var canvas = UiKit.AddCanvas();
        var root = canvas.Transform;

        var art = ArtLibrary.Of(Host.Current);
        TitleTank("LeftTank", root, new Vector2(-392f, 186f), art, GameArt.PlayerBase(0), GameArt.PlayerTurret("cannon"), mirrored: false);
        TitleTank("RightTank", root, new Vector2(392f, 186f), art, GameArt.EnemyBase(0), GameArt.EnemyTurret("cannon"), mirrored: true);
        TitleWord("ClatterText", root, new Vector2(-118f, 196f), "CLATTER", ScreenArt.Gold);
        TitleWord("FrontText", root, new Vector2(188f, 196f), "FRONT", new Color(255, 140, 70));

        UiKit.Button("PlayButton", root, new Vector2(0f, 14f), new Vector2(280f, 104f), ScreenLabels.Get(ScreenLabel.Play), ScreenArt.PrimaryButton, () => { })
            .GetComponentInChildren<Text>()!.FontSize = 46f;
        IconButton("EditorButton", root, new Vector2(225f, 14f), 104f, MenuArt.Editor);

        IconButton("InfoButton", root, new Vector2(-470f, BOTTOM_ROW), ICON, MenuArt.Info);
        IconButton("SettingsButton", root, new Vector2(-380f, BOTTOM_ROW), ICON, MenuArt.Settings);
        var sound = IconButton("MuteSoundButton", root, new Vector2(-290f, BOTTOM_ROW), ICON, MenuArt.SoundOn);
        sound.GameObject.AddComponent<MuteButtonView>();
        sound.GameObject.AddComponent<MuteSoundButton>().ButtonSprites = [MenuArt.SoundOn, MenuArt.SoundOff];
        var music = IconButton("MuteMusicButton", root, new Vector2(-200f, BOTTOM_ROW), ICON, MenuArt.MusicOn);
        music.GameObject.AddComponent<MuteButtonView>();
        music.GameObject.AddComponent<MuteMusicButton>().ButtonSprites = [MenuArt.MusicOn, MenuArt.MusicOff];

        IconButton("ICloudButton", root, new Vector2(376f, BOTTOM_ROW), ICON, MenuArt.Cloud);
        var shop = IconButton("ShopButton", root, new Vector2(466f, BOTTOM_ROW), ICON + 8f, MenuArt.Shop);
        UiKit.Image("ExclamationImage", shop.Transform, new Vector2(30f, 30f), new Vector2(34f, 34f), MenuArt.Attention).RaycastTarget = false;

        LimitedOfferBlock(root);
        // The round buttons keep to the window's lower edge, the offer above the shop.
        UiKit.PinToEdge(root, 0f, "InfoButton", "SettingsButton", "MuteSoundButton", "MuteMusicButton", "ICloudButton", "ShopButton", "LimitedOfferBlock");
        new GameObject("MainMenuController").AddComponent<MainMenuController>();
    }

    /// <summary>The live battle behind the menu: the camera, the ground patch and the battle's director.</summary>
    private static void Battle()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(30, 46, 26);
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        new GameObject("TileMap").AddComponent<TileMap>();
        var battle = new GameObject("MainMenuTanksController").AddComponent<MainMenuTanksController>();
        battle.TouchKillsTanks = true;
        battle.FireRockets = true;
        battle.DoInitialZoom = true;
        battle.dragCameraAround = true;
    }

    /// <summary>The promotion banner above the shop button: a commander, the offer and its countdown; the plate is the tap target.</summary>
    private static void LimitedOfferBlock(Transform root)
    {
        var phrases = LocalizationManager.Instance;
        var block = UiKit.Rect("LimitedOfferBlock", root, new Vector2(380f, -130f), new Vector2(270f, 110f));
        var plate = UiKit.Image("BgImage", block, Vector2.Zero, new Vector2(270f, 110f), ScreenArt.Panel, ImageType.Sliced);
        plate.GameObject.AddComponent<Button>();
        UiKit.Image("Tankman", block, new Vector2(-98f, 6f), new Vector2(88f, 88f), CommanderPortraitPainter.Portrait(0, MenuPortraitPixels)).RaycastTarget = false;
        UiKit.Label("HeaderText", block, new Vector2(40f, 30f), new Vector2(180f, 30f), "", 22f, ScreenArt.Gold, bold: true).WithPhrase("PromoHeader")
            .RaycastTarget = false;
        UiKit.Label("DescrText", block, new Vector2(40f, 2f), new Vector2(180f, 24f), "", 15f, ScreenArt.Ink).WithPhrase("PromoDesc").RaycastTarget = false;
        UiKit.Label("TimerText", block, new Vector2(40f, -30f), new Vector2(180f, 30f), "00:00:00", 24f, Color.White, bold: true).RaycastTarget = false;
    }

    private static void TitleWord(string name, Transform root, Vector2 at, string word, Color colour)
    {
        // One word a label, never broken: a title word that wraps reads as two.
        var text = UiKit.Label(name, root, at, new Vector2(400f, 96f), word, 76f, colour, bold: true);
        text.Wrap = false;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(60, 26, 0, 255);
        text.EffectDistance = new Vector2(4f, 4f);
        text.RaycastTarget = false;
    }

    /// <summary>A tank of the title seen from above, nose towards the words; the right one is mirrored by the menu's animation.</summary>
    private static void TitleTank(string name, Transform root, Vector2 at, ArtLibrary art, string hull, string turret, bool mirrored)
    {
        var body = UiKit.Image(name, root, at, new Vector2(132f, 132f), art.LoadSprite(hull));
        body.RaycastTarget = false;
        body.RectTransform.LocalRotation = -90f;
        body.RectTransform.LocalScale = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
        UiKit.Image("Turret", body.Transform, Vector2.Zero, new Vector2(132f, 132f), art.LoadSprite(turret)).RaycastTarget = false;
    }

    private static Button IconButton(string name, Transform root, Vector2 at, float size, Sprite icon)
    {
        var image = UiKit.Image(name, root, at, new Vector2(size, size), icon);
        var button = image.GameObject.AddComponent<Button>();
        button.PressedScale = 0.92f;
        return button;
    }
}
