/*
 * Registers builders for the small items of the level selection and achievements screens, each a
 * single object without children. Every builder begins with Root, which makes the object together
 * with its centred RectTransform, and then adds the components the item needs. Tiles, page dots
 * and medals get a Button, while the number, the lock and the level mark are mere pictures that
 * ignore taps.
 */
using Clatterfront.Game.Resources;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The item templates of the level selection and achievements screens: level tiles with their number and lock,
/// page dots, achievement medals and their level marks. "LoadLevelMenu" stays the bare object the library gives.
/// </summary>
public static class MenuScreenTemplates
{

    public static void RegisterTemplates(Templates templates)
    {
        templates.Register("Prefabs/UI/LevelSelectButton", () => LevelTile("LevelSelectButton", randomBackground: true));
        templates.Register("Prefabs/UI/LevelSelectButtonNew", () => LevelTile("LevelSelectButtonNew", randomBackground: false));
        templates.Register("Prefabs/UI/LevelSelectButtonNumber", BuildNumber);
        templates.Register("Prefabs/UI/LevelLockedIcon", BuildLock);
        templates.Register("Prefabs/UI/LevelSelection/LevelPageIcon", BuildPageIcon);
        templates.Register("Prefabs/UI/Achievements/AchievementItem", BuildAchievementItem);
        // The path is the lookup key, so its spelling has to stay the same here and wherever the
        // template is asked for.
        templates.Register("Prefabs/UI/Achievements/AhcievementLevelIndicator", BuildLevelIndicator);
    }

    /// <summary>
    /// Creating the GameObject with the RectTransform ties the two together, so the object itself
    /// is discarded here and callers reach it again through rt.GameObject.
    /// </summary>
    private static RectTransform Root(string name, Vector2 size)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        return rt;
    }

    private static GameObject LevelTile(string name, bool randomBackground)
    {
        var rt = Root(name, new Vector2(LevelSelectionArt.TileSize));
        var image = rt.GameObject.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        // The random kind starts with the first tile picture and hands the whole set to
        // LevelNumComponent below, so Tiles must hold at least one entry. The new kind has one
        // fixed picture and an empty set.
        image.Sprite = randomBackground ? LevelSelectionArt.Tiles[0] : LevelSelectionArt.NewTile;
        rt.GameObject.AddComponent<Button>();
        var num = rt.GameObject.AddComponent<LevelNumComponent>();
        num.RandomBG = randomBackground;
        // The spread makes a new collection, so changing a tile's BGImages leaves the shared
        // LevelSelectionArt.Tiles as it is.
        num.BGImages = randomBackground ? [.. LevelSelectionArt.Tiles] : [];
        return rt.GameObject;
    }

    private static GameObject BuildNumber()
    {
        // As large as the tile itself, as is the lock, so both switch off RaycastTarget to keep a
        // tile's Button reachable beneath them.
        var rt = Root("LevelSelectButtonNumber", new Vector2(LevelSelectionArt.TileSize));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 52f;
        text.Bold = true;
        text.Color = Color.White;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(12, 16, 28, 230);
        text.EffectDistance = new Vector2(2.5f, 2.5f);
        text.RaycastTarget = false;
        return rt.GameObject;
    }

    private static GameObject BuildLock()
    {
        var rt = Root("LevelLockedIcon", new Vector2(LevelSelectionArt.TileSize));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = LevelSelectionArt.Lock;
        image.RaycastTarget = false;
        return rt.GameObject;
    }

    private static GameObject BuildPageIcon()
    {
        var rt = Root("LevelPageIcon", new Vector2(30f));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = LevelSelectionArt.InactivePage;
        rt.GameObject.AddComponent<Button>();
        return rt.GameObject;
    }

    private static GameObject BuildAchievementItem()
    {
        var rt = Root("AchievementItem", new Vector2(AchievementArt.MedalSize));
        // No sprite is set here, unlike the level mark, which starts with its empty picture.
        rt.GameObject.AddComponent<Image>();
        rt.GameObject.AddComponent<Button>();
        return rt.GameObject;
    }

    private static GameObject BuildLevelIndicator()
    {
        var rt = Root("AhcievementLevelIndicator", new Vector2(AchievementArt.MarkSize));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = AchievementArt.EmptyMark;
        image.RaycastTarget = false;
        return rt.GameObject;
    }
}
