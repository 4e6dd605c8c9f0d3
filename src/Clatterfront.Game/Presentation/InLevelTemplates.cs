/*
 * Builds the level's three short-lived signs in code instead of loading them, and registers one
 * builder under each prefab path. Register hands over the builder methods themselves, so each sign
 * is put together when its builder is called. A builder makes a parentless root with Rect, adds
 * artwork and captions through Rect, Label and Picture, attaches the behaviour component once the
 * children are in place, and returns the root object for the caller to parent. Positions count
 * upward from the anchor.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation;

/// <summary>The templates of the level's short-lived signs: the fight sign, the achievement plate and the objective display.</summary>
public static class InLevelTemplates
{
    public const string FightSignPath = "Prefabs/UI/Ingame/FightSign";
    public const string NewAchievementPlatePath = "Prefabs/UI/Ingame/NewAchievementPlate";
    public const string CurrentTargetPath = "Prefabs/UI/Ingame/CurrentTargetController";

    public static void Register(Templates templates)
    {
        templates.Register(FightSignPath, BuildFightSign);
        templates.Register(NewAchievementPlatePath, BuildAchievementPlate);
        templates.Register(CurrentTargetPath, BuildCurrentTarget);
    }

    private static GameObject BuildFightSign()
    {
        // The anchor is the parent's centre and the sign's middle sits 75 units above it, so at a
        // height of 140 it spans from 5 to 145 units above the centre.
        var root = Rect("FightSign", null, new Vector2(0.5f, 0.5f), new Vector2(0f, 75f), new Vector2(380f, 140f));
        var image = root.GameObject.AddComponent<Image>();
        image.Sprite = SignArt.FightBanner;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        root.GameObject.AddComponent<CanvasGroup>();
        var text = Label("FightText", root, Vector2.Zero, new Vector2(360f, 120f), "FIGHT!", 78f, SignArt.Gold);
        // Replaces the outline that Label has just set with a dark red one, 3 units wide instead
        // of 2, to suit the much larger lettering.
        text.EffectColor = new Color(70, 12, 8, 230);
        text.EffectDistance = new Vector2(3f, 3f);
        root.GameObject.AddComponent<FightSign>();
        return root.GameObject;
    }

    private static GameObject BuildAchievementPlate()
    {
        // Hangs from the top edge: the middle lies 70 units below it, so the 100-unit plate covers
        // 20 to 120 units below the edge.
        var root = Rect("NewAchievementPlate", null, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(360f, 100f));
        var image = root.GameObject.AddComponent<Image>();
        image.Sprite = SignArt.Plate;
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        root.GameObject.AddComponent<CanvasGroup>();
        var medal = Rect("NewAchievementImage", root, new Vector2(0.5f), new Vector2(-118f, 0f), new Vector2(84f, 84f)).GameObject.AddComponent<Image>();
        medal.RaycastTarget = false;
        // The medal ends at -118 + 42 = -76 and this caption begins at 44 - 115 = -71, which
        // leaves 5 units between them. The wording is looked up while the plate is being built, so
        // LocalizationManager.Instance must exist by then.
        var text = Label("NewAchievementText", root, new Vector2(44f, 0f), new Vector2(230f, 90f),
            LocalizationManager.Instance.GetLocalizedText("NewAchievementText"), 28f, SignArt.Gold);
        text.RaycastTarget = false;
        var plate = root.GameObject.AddComponent<NewAchievementPlate>();
        plate.AchievementsSprites = AchievementArt.Medals;
        return root.GameObject;
    }

    private static GameObject BuildCurrentTarget()
    {
        // Low in the middle, just above the ammunition bar: the upper edge holds the hit-point bar, the pause
        // button and the two round buttons, and the level-start sign pops in above the tank at the same moment.
        var root = Rect("CurrentTargetController", null, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(400f, 112f));
        // Fills the root exactly and parents every picture and label, so the canvas group added to
        // it fades the whole display while the root carries just the controller.
        var background = Rect("CurrentTargetBackground", root, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 112f));
        var panel = background.GameObject.AddComponent<Image>();
        panel.Sprite = ObjectiveArt.Panel;
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        background.GameObject.AddComponent<CanvasGroup>();
        Picture("CurrentTargetBadge", background, new Vector2(-142f, 0f), new Vector2(90f, 90f), ObjectiveArt.Badge);
        // Shares the badge's centre at 66 units against 90, which leaves a 12-unit rim of badge
        // around it. It starts without a sprite.
        Picture("CurrentTargetImage", background, new Vector2(-142f, 0f), new Vector2(66f, 66f), null);
        var type = Label("CurrentTargetTypeText", background, new Vector2(40f, 24f), new Vector2(270f, 40f), "", 24f, Color.White);
        type.Alignment = TextAlignment.MiddleLeft;
        // Its left edge, -10 - 85 = -95, matches that of the type line above, 40 - 135 = -95, so
        // the two left-aligned lines start flush. Its right edge at 75 stops just short of the
        // coin, which begins at 77.
        var details = Label("CurrentTargetDetailsText", background, new Vector2(-10f, -22f), new Vector2(170f, 40f), "", 30f, SignArt.Gold);
        details.Alignment = TextAlignment.MiddleLeft;
        Picture("CurrentTargetCoin", background, new Vector2(92f, -22f), new Vector2(30f, 30f), ObjectiveArt.Coin);
        var reward = Label("CurrentTargetRewardText", background, new Vector2(150f, -22f), new Vector2(90f, 40f), "", 26f, Color.White);
        reward.Alignment = TextAlignment.MiddleLeft;
        var display = root.GameObject.AddComponent<CurrentTargetDisplayController>();
        display.TargetSprites = ObjectiveArt.TargetSprites(root.GameObject.Host);
        return root.GameObject;
    }

    /// <summary>A picture that only shows: taps pass through it to whatever lies below, the results' buttons among them.</summary>
    private static void Picture(string name, RectTransform parent, Vector2 position, Vector2 size, Engine.Rendering.Sprite? sprite)
    {
        var image = Rect(name, parent, new Vector2(0.5f), position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Gives captions one common look: bold, centred, dark outline, no taps taken. The component is
    /// returned so that a builder can override alignment or outline afterwards.
    /// </summary>
    private static Text Label(string name, RectTransform parent, Vector2 position, Vector2 size, string value, float fontSize, Color color)
    {
        var text = Rect(name, parent, new Vector2(0.5f), position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(10, 14, 22, 210);
        text.EffectDistance = new Vector2(2f, 2f);
        text.RaycastTarget = false;
        return text;
    }

    private static RectTransform Rect(string name, RectTransform? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        // Passing the same anchor twice pins the rectangle to a point, so it keeps the given size
        // instead of stretching with its parent. With the centred pivot, position is the offset of
        // the rectangle's middle from that point.
        rt.SetLayout(anchor, anchor, new Vector2(0.5f), position, size);
        return rt;
    }
}
