/*
 * Builds the prize arena in the world and the labels and results over it on a canvas. Build sets
 * the camera, has BuildArena make the box, boards, floor and posts, lays out the canvas, then
 * creates the controller and fills its sprite fields. BuildArena returns the box's renderer still
 * without a picture, and Build gives it one at the end, once the controller's normal sprite is
 * loaded. Wall and Face split each bound into an invisible collider and a visible picture, with
 * names and thicknesses taken from PrizeSceneController's constants.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>
/// "PrizeScene": the prize box in a walled arena of the world, the combo and praise labels over it and the
/// results block that fades in once the box has broken. The walls and floor are 100 units thick; the
/// controller puts their centres 50 units beyond the view's edges on the first frame.
/// </summary>
public static class PrizeScene
{
    public const string Name = Scenes.scene_prize;

    /// <summary>Chosen so that a punch's impulse throws the box about half the view's height.</summary>
    public const float BoxMass = 2.3f;

    public static void Build(Scene scene)
    {
        AppObject.Add();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(52, 34, 22);

        var art = ArtLibrary.Of(Host.Current);
        var boxSprite = BuildArena();

        var canvas = UiKit.AddCanvas();
        var root = canvas.Transform;
        var countdown = Praise("CountdownText", root, new Vector2(0f, 100f), 100f, Color.White);
        // Praise creates its label empty, so the opening number is set here.
        countdown.Value = "4";
        Praise("ClatterText", root, new Vector2(0f, 190f), 64f, ScreenArt.Gold);

        // The shade, panel, texts and button all hang under this block, so its CanvasGroup can
        // fade them together. Anything placed outside it would not follow the fade.
        var results = UiKit.Stretched("ResultsBlock", root);
        results.GameObject.AddComponent<CanvasGroup>();
        var shade = results.GameObject.AddComponent<Image>();
        shade.Color = new Color(8, 12, 20, 150);
        UiKit.Image("ResultsPanel", results, new Vector2(0f, 10f), new Vector2(580f, 330f), ScreenArt.Panel, ImageType.Sliced).RaycastTarget = false;
        Praise("ResultsClatterText", results, new Vector2(0f, 120f), 46f, ScreenArt.Gold);
        UiKit.Image("ProfitCoinImage", results, new Vector2(-120f, 20f), new Vector2(70f, 70f), art.LoadSprite(GameArt.CoinGold)).RaycastTarget = false;
        var profit = UiKit.Label("ProfitText", results, new Vector2(30f, 20f), new Vector2(240f, 80f), "0", 60f, ScreenArt.Gold, bold: true);
        profit.Effect = TextEffect.Outline;
        profit.EffectColor = new Color(60, 30, 0);
        profit.EffectDistance = new Vector2(2.5f, 2.5f);
        profit.RaycastTarget = false;
        var back = UiKit.Image("BackButton", results, new Vector2(0f, -90f), new Vector2(240f, 70f), ScreenArt.PrimaryButton, ImageType.Sliced);
        back.GameObject.AddComponent<Button>();
        var backText = UiKit.Label("Text", back.Transform, new Vector2(0f, 2f), new Vector2(240f, 70f), ScreenLabels.Get(ScreenLabel.Ok), 30f, Color.White, bold: true);
        backText.RaycastTarget = false;

        var controller = new GameObject("PrizeSceneController").AddComponent<PrizeSceneController>();
        for (var stage = 0; stage < PropPainter.PrizeBoxStages; stage++)
        {
            // A stage whose picture does not load is skipped, so the list holds no nulls. Its
            // indices match the stage numbers only while every picture loads: without stage 1,
            // stage 2 would sit at index 1.
            if (art.LoadSprite(GameArt.PrizeBox(stage)) is { } picture)
            {
                controller.prizeSprites.Add(picture);
            }
        }

        controller.prizeNormal = art.LoadSprite(GameArt.PrizeBox(0));
        controller.prizeFlash = art.LoadSprite(GameArt.PrizeBoxFlash);
        // The renderer came back from BuildArena without a picture; the box starts with the
        // undamaged stage 0.
        boxSprite.Sprite = controller.prizeNormal;
    }

    private static SpriteRenderer BuildArena()
    {
        var box = new GameObject(PrizeSceneController.PrizeName);
        // The collider's lower edge starts at -3.5 - 0.1 - 0.5 = -4.1, and the floor's top is at
        // -55 + 50 = -5, so the box begins 0.9 units above the floor.
        box.Transform.LocalPosition = new Vector3(0f, -3.5f, 0f);
        var sprite = box.AddComponent<SpriteRenderer>();
        // Between the boards at -100 and the floor and posts at 14 and 15, so the box is drawn in
        // front of the back and behind the faces.
        sprite.SortingOrder = 11;
        var body = box.AddComponent<Body>();
        body.Type = BodyType.Dynamic;
        // An impulse changes speed by impulse divided by mass, so a heavier box flies less far
        // from the same punch.
        body.Mass = BoxMass;
        body.AngularDamping = 0.5f;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector2(1.2f, 1.0f);
        collider.Offset = new Vector2(0f, -0.1f);
        collider.Bounciness = 0.3f;
        collider.Friction = 0.6f;
        box.AddComponent<PrizeController>();

        // The crate the box rattles about in: a back of boards, and a floor and two posts on the bounds' inner faces.
        var art = ArtLibrary.Of(Host.Current);
        var back = new GameObject("ArenaBack").AddComponent<SpriteRenderer>();
        back.Sprite = art.LoadSprite(PrizeArenaArt.Back);
        back.SortingOrder = -100;
        back.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        var half = PrizeSceneController.BOUNDS_OFFSET;
        var floor = Wall(PrizeSceneController.FloorName, new Vector2(0f, -55f), new Vector2(400f, 100f));
        // The face's centre lies half its thickness inside the bound, which brings its outer edge
        // level with the collider's inner edge; the box then seems to land on the picture's
        // surface.
        Face(floor, art.LoadSprite(PrizeArenaArt.Floor), new Vector2(0f, half - PrizeSceneController.FLOOR_THICKNESS / 2f), new Vector2(6f, 1f), 14);
        // Centre -60 with a width of 100 puts the inner edge at x = -10; the right wall mirrors it
        // at 10.
        var left = Wall(PrizeSceneController.LeftWallName, new Vector2(-60f, 0f), new Vector2(100f, 400f));
        Face(left, art.LoadSprite(PrizeArenaArt.Wall), new Vector2(half - PrizeSceneController.WALL_THICKNESS / 2f, 0f), new Vector2(1f, 2f), 15);
        var right = Wall(PrizeSceneController.RightWallName, new Vector2(60f, 0f), new Vector2(100f, 400f));
        // The negative x scale flips the picture, so one wall image serves both sides.
        Face(right, art.LoadSprite(PrizeArenaArt.Wall), new Vector2(-half + PrizeSceneController.WALL_THICKNESS / 2f, 0f), new Vector2(-1f, 2f), 15);
        return sprite;
    }

    /// <summary>
    /// Hangs a picture on a wall as a child, so it follows when the controller moves the wall. The
    /// position is local to the wall's centre, which is why the parent is set without keeping the
    /// world position.
    /// </summary>
    private static void Face(GameObject wall, Sprite? picture, Vector2 at, Vector2 scale, int order)
    {
        var face = new GameObject("Face");
        face.Transform.SetParent(wall.Transform, worldPositionStays: false);
        face.Transform.LocalPosition = new Vector3(at, 0f);
        face.Transform.LocalScale = new Vector3(scale, 1f);
        var sprite = face.AddComponent<SpriteRenderer>();
        sprite.Sprite = picture;
        sprite.SortingOrder = order;
    }

    /// <summary>
    /// The size goes into the collider and the transform's scale is left alone; scaling the wall
    /// instead would stretch the Face beneath it too.
    /// </summary>
    private static GameObject Wall(string name, Vector2 at, Vector2 size)
    {
        var wall = new GameObject(name);
        wall.Transform.LocalPosition = new Vector3(at, 0f);
        // A static body is not moved by gravity or by the box striking it.
        wall.AddComponent<Body>().Type = BodyType.Static;
        var collider = wall.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Friction = 0.6f;
        return wall;
    }

    /// <summary>
    /// Makes an outlined label that is empty until a value is set and lets taps through, since its
    /// 900 by 140 area would otherwise cover much of the screen.
    /// </summary>
    private static Text Praise(string name, Transform parent, Vector2 at, float size, Color color)
    {
        var text = UiKit.Label(name, parent, at, new Vector2(900f, 140f), string.Empty, size, color, bold: true);
        text.Effect = TextEffect.Outline;
        text.EffectColor = new Color(40, 20, 10);
        text.EffectDistance = new Vector2(3f, 3f);
        text.RaycastTarget = false;
        return text;
    }
}
