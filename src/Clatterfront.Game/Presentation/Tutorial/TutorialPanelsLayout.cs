/*
 * Builds the lesson panels as trees of UI objects and gives each tree its own controller
 * component. Build is the entry point: per lesson it makes a root, hangs a background on it, fills
 * that background through Texts, Pointer, Keys or Demonstration, and adds the controller last,
 * when those children exist. Objects are told apart by their name strings, so a rename must be
 * matched wherever a name is looked up. No state is kept between calls, so a second call would add
 * a second set of panels.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Presentation.Effects;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;
using static Clatterfront.Game.Foundation.UiKit;

namespace Clatterfront.Game.Presentation.Tutorial;

/// <summary>
/// The three lesson panels under the level's canvas: the move lesson over the left half (where the move stick
/// is), the shoot and auto-aim lessons over the right half. Each has a dimming background with two border
/// runners and four corner brackets, a header, a description and its demonstration. Canvas units of the
/// 1066 × 600 layout. The panels remove themselves outside an unfinished tutorial.
/// </summary>
public static class TutorialPanelsLayout
{
    private static readonly Color HeaderColor = new(255, 232, 150);
    private static readonly Color DescriptionColor = new(244, 246, 250);
    /// <summary>
    /// Opaque here; Background lowers the alpha to 0.33 so the level still shows through.
    /// </summary>
    private static readonly Color Shade = new(6, 8, 14);

    /// <summary>Each panel's frame, centred in its half of the 1066 × 600 layout.</summary>
    public static readonly Vector2 PanelSize = new(490f, 450f);

    /// <summary>
    /// Side of the square border runner; Runner also uses it to inset the start point so the square
    /// stays within the frame.
    /// </summary>
    private const float RunnerSize = 26f;

    /// <summary>
    /// The canvas must already belong to a host, because the art library and the touch-screen test
    /// both come from it.
    /// </summary>
    public static void Build(Transform canvas)
    {
        var host = canvas.GameObject.Host;
        var art = ArtLibrary.Of(host);
        // Read once while building, and passed to the auto-aim demonstration alone; the move and
        // shoot panels get both the hand and the key caps whatever the device.
        var touch = host.Input().HasTouchScreen;

        var move = Root("MoveTutorial", canvas);
        var moveBg = Background("TutorialBG", move, left: true, art);
        Texts(moveBg, "MoveTutorialText", "MoveTutoriaDescriptionlText");
        Pointer(moveBg, "MoveTutorialTouch", "TutorialTouchCenter", art);
        // The offsets form an inverted T around the group's centre. Columns 60 apart leave 4 units
        // between caps of 56, and rows at +31 and -31 leave 6, so the block measures 176 × 118 and
        // fits the 180 × 120 group made in Keys.
        Keys(moveBg, "MoveTutorialKeys", [("W", new Vector2(0f, 31f)), ("A", new Vector2(-60f, -31f)), ("S", new Vector2(0f, -31f)), ("D", new Vector2(60f, -31f))], art);
        move.GameObject.AddComponent<MoveTutorialController>();

        var shoot = Root("ShootTutorial", canvas);
        var shootBg = Background("ShootTutorialBG", shoot, left: false, art);
        Texts(shootBg, "ShootTutorialText", "ShootTutoriaDescriptionlText");
        Pointer(shootBg, "ShootTutorialTouch", "ShootTutorialTouchCenter", art);
        Keys(shootBg, "ShootTutorialKeys", [("I", new Vector2(0f, 31f)), ("J", new Vector2(-60f, -31f)), ("K", new Vector2(0f, -31f)), ("L", new Vector2(60f, -31f))], art);
        // Added after the background, texts, pointer and keys, so the tree is complete when the
        // component arrives.
        shoot.GameObject.AddComponent<ShootTutorialController>();

        var autoaim = Root("AutoaimTutorial", canvas);
        var autoaimBg = Background("AutoaimTutorialBG", autoaim, left: false, art);
        Texts(autoaimBg, "AutoaimTutorialText", "AutoaimTutoriaDescriptionlText");
        Demonstration(autoaimBg, art, touch);
        autoaim.GameObject.AddComponent<AutoaimTutorialController>();
    }

    private static RectTransform Root(string name, Transform canvas)
    {
        var root = Stretched(name, canvas);
        // The lessons must never catch the touches they teach.
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return root;
    }

    private static RectTransform Background(string name, RectTransform root, bool left, ArtLibrary art)
    {
        var bg = Child(name, root);
        // Both anchors take this one point, so the panel keeps its fixed size instead of
        // stretching. On a 1066 wide layout 0.25 gives x = 266.5, and a 490 wide panel spans 21.5
        // to 511.5, inside the left half.
        var anchor = new Vector2(left ? 0.25f : 0.75f, 0.5f);
        // The centre lies 30 units below mid-height: at a height of 600 the 450 high panel reaches
        // from 45 to 495 above the bottom edge.
        bg.SetLayout(anchor, anchor, new Vector2(0.5f), new Vector2(0f, -30f), PanelSize);
        var image = bg.GameObject.AddComponent<Image>();
        image.Sprite = art.LoadSprite(TutorialArt.PanelFrame);
        image.Type = ImageType.Sliced;
        image.Color = new Color(Shade, 0.33f);
        image.RaycastTarget = false;

        // Two runners half a lap apart: one from the upper-left corner, one from the lower-right.
        Runner(bg, "BorderRunner1", new Vector2(-1f, 1f), BorderSlideImage.SlidePosition.Up, art);
        // The opposite signs put this runner at (232, -212), the mirror image of the first one's
        // (-232, 212).
        Runner(bg, "BorderRunner2", new Vector2(1f, -1f), BorderSlideImage.SlidePosition.Down, art);
        (Vector2 Anchor, float Turn)[] corners = [(new Vector2(0f, 1f), 0f), (new Vector2(1f, 1f), -90f), (new Vector2(1f, 0f), 180f), (new Vector2(0f, 0f), 90f)];
        // The array runs clockwise from the upper-left corner, so CornerImage1 is upper left and
        // CornerImage4 lower left. One bracket picture serves all four, turned by the second value
        // of each entry.
        for (var i = 0; i < corners.Length; i++)
        {
            var corner = Child("CornerImage" + (i + 1), bg);
            // Moves the bracket's centre 14 units inwards on both axes: anchor (1, 1) gives (-14,
            // -14). As half of its 44 units is 22, the bracket still reaches 8 units past the
            // frame's edge.
            corner.SetLayout(corners[i].Anchor, corners[i].Anchor, new Vector2(0.5f), new Vector2(corners[i].Anchor.X < 0.5f ? 14f : -14f, corners[i].Anchor.Y < 0.5f ? 14f : -14f), new Vector2(44f));
            corner.LocalRotation = corners[i].Turn;
            var picture = corner.GameObject.AddComponent<Image>();
            picture.Sprite = art.LoadSprite(TutorialArt.Corner);
            picture.RaycastTarget = false;
        }

        return bg;
    }

    /// <summary>A runner starting at the corner <paramref name="corner"/> (±1, ±1) of the frame, on its way along <paramref name="side"/>.</summary>
    private static void Runner(RectTransform bg, string name, Vector2 corner, BorderSlideImage.SlidePosition side, ArtLibrary art)
    {
        var rt = Child(name, bg);
        var size = new Vector2(RunnerSize);
        // Half the panel less half the runner, so the runner's outer edges meet the frame's
        // corner: (490 - 26) / 2 = 232 and (450 - 26) / 2 = 212, which makes (-1, 1) start at
        // (-232, 212).
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), corner * (PanelSize - size) / 2f, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = art.LoadSprite(TutorialArt.Runner);
        image.RaycastTarget = false;
        var runner = rt.GameObject.AddComponent<BorderSlideImage>();
        // The side must agree with the corner chosen above, since position and side are set
        // separately and nothing here checks one against the other.
        runner.currentPosition = side;
    }

    /// <summary>
    /// Creates both text objects but sets no wording; Style gives them their look alone.
    /// </summary>
    private static void Texts(RectTransform bg, string header, string description)
    {
        var h = Child(header, bg);
        // The anchors span the panel's top edge, so the width is relative: -60 leaves 490 - 60 =
        // 430 units with a margin of 30 on either side. The header fills the strip from 26 to 72
        // units below the top.
        h.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(-60f, 46f));
        Style(h, 38f, HeaderColor, bold: true);
        var d = Child(description, bg);
        // Starts 76 units below the top, 4 under the header's end, and runs down to 132. A taller
        // header needs this offset moved with it.
        d.SetLayout(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(-60f, 56f));
        Style(d, 24f, DescriptionColor, bold: false);
    }

    private static void Style(RectTransform rt, float size, Color color, bool bold)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.MinFontSize = 12f;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(8, 10, 16, 220);
        text.RaycastTarget = false;
    }

    /// <summary>The start mark low in the panel and the hand whose fingertip rests on it.</summary>
    private static void Pointer(RectTransform bg, string hand, string mark, ArtLibrary art)
    {
        // The same centre that Keys uses for its group, so hand and key caps take the same place
        // in the panel.
        var at = new Vector2(0f, -40f);
        Image(mark, bg, at, new Vector2(84f), art.LoadSprite(TutorialArt.TouchCenter)).RaycastTarget = false;
        // The fingertip sits 6 units left of and 34 above the picture's centre.
        Image(hand, bg, at + new Vector2(6f, -34f), new Vector2(72f, 90f), art.LoadSprite(TutorialArt.Hand)).RaycastTarget = false;
    }

    /// <summary>The keys of the lesson as key caps, for a desk without a touch screen.</summary>
    private static void Keys(RectTransform bg, string name, (string Letter, Vector2 At)[] keys, ArtLibrary art)
    {
        // Key positions are relative to this group's centre, so the whole block moves by changing
        // the group alone.
        var group = Rect(name, bg, new Vector2(0f, -40f), new Vector2(180f, 120f));
        foreach (var (letter, at) in keys)
        {
            KeyCap(group, letter, at, art);
        }
    }

    private static void KeyCap(Transform parent, string letter, Vector2 at, ArtLibrary art)
    {
        var cap = Image("Key" + letter, parent, at, new Vector2(56f), art.LoadSprite(TutorialArt.KeyCap), ImageType.Sliced);
        cap.RaycastTarget = false;
        // A child of the cap, so it moves with it; the letter sits 3 units above the cap's centre.
        var label = Label("KeyLetter", cap.RectTransform, new Vector2(0f, 3f), new Vector2(50f, 44f), letter, 28f, new Color(34, 38, 50), bold: true);
        label.RaycastTarget = false;
    }

    /// <summary>The auto-aim demonstration: the player's tank low left, two enemy tanks up right, the crosshair,
    /// their blasts and the holding thumb (the U key without a touch screen).</summary>
    private static void Demonstration(RectTransform bg, ArtLibrary art, bool touch)
    {
        // All points below are measured from this area's centre. It covers -200 to 60 in the
        // panel's own height, which keeps it clear of the description, whose lower edge is at 225
        // - 132 = 93.
        var area = Rect("AutoaimDemo", bg, new Vector2(0f, -70f), new Vector2(420f, 260f));
        Sprite? S(string path) => art.LoadSprite(path);
        var tank = new Vector2(-130f, -70f);
        var enemy1 = new Vector2(40f, 70f);
        var enemy2 = new Vector2(150f, -20f);
        Part("AutoaimTutorialTankBase", area, tank, 76f, S(GameArt.PlayerBase(0)), 0f);
        // Same point and size as the base, so the two pictures line up while remaining separate
        // objects that can turn independently.
        Part("AutoaimTutorialTankTurret", area, tank, 76f, S(GameArt.PlayerTurret("machinegun")), 0f);
        Part("AutoaimTutorialEnemyTankBase", area, enemy1, 70f, S(GameArt.EnemyBase(0)), 180f);
        Part("AutoaimTutorialEnemyTankTurret", area, enemy1, 70f, S(GameArt.EnemyTurret("machinegun")), 150f);
        // Centred on the enemy and larger than its 70 units, so the blast reaches past the tank on
        // all sides.
        Part("EnemyExplosion", area, enemy1, 96f, S(TutorialArt.Burst), 0f);
        Part("AutoaimTutorialEnemyTank2Base", area, enemy2, 70f, S(GameArt.EnemyBase(0)), 90f);
        Part("AutoaimTutorialEnemyTank2Turret", area, enemy2, 70f, S(GameArt.EnemyTurret("machinegun")), 110f);
        Part("EnemyExplosion2", area, enemy2, 96f, S(TutorialArt.Burst), 0f);
        // Starts on the player's tank, not on an enemy.
        Part("AutoaimCrosshair", area, tank, 64f, S(TutorialArt.Crosshair), 0f);
        var hold = new Vector2(150f, -100f);
        Part("AutoaimTutorialTouchCenter", area, hold, 70f, S(TutorialArt.TouchCenter), 0f);
        // Has no sprite and a size of 1 unit, so as built it is little more than a named point at
        // the hold position.
        Part("AutoaimTutorialTouch", area, hold, 1f, null, 0f);
        if (touch)
        {
            // Uses the same fingertip offset as Pointer, so the tip rests on the hold mark.
            Image("ThumbImage", area, hold + new Vector2(6f, -34f), new Vector2(72f, 90f), S(TutorialArt.Hand)).RaycastTarget = false;
        }
        else
        {
            // Keeps the name ThumbImage in both branches, so a lookup by that name works with or
            // without a touch screen. The cap is centred on the hold point, as it has no fingertip
            // to line up.
            var key = Image("ThumbImage", area, hold, new Vector2(60f), S(TutorialArt.KeyCap), ImageType.Sliced);
            key.RaycastTarget = false;
            Label("KeyLetter", key.RectTransform, new Vector2(0f, 3f), new Vector2(50f, 44f), "U", 30f, new Color(34, 38, 50), bold: true).RaycastTarget = false;
        }
    }

    /// <summary>
    /// Makes a square picture at a point relative to the parent's centre, with its own turn; it
    /// takes no touches.
    /// </summary>
    private static void Part(string name, Transform parent, Vector2 at, float size, Sprite? sprite, float turn)
    {
        var image = Image(name, parent, at, new Vector2(size), sprite);
        image.RaycastTarget = false;
        image.RectTransform.LocalRotation = turn;
    }
}
