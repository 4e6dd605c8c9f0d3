/*
 * Builds the pieces of the shared-level browser in code: the list row, the loading row, the dialog
 * for opening a level by number and the panel with one level's details. RegisterTemplates ties
 * their prefab paths to the builders. Both rows start from Row, so the browser can place them with
 * one formula. The dialogs are a full-screen shade with a centred panel, and their controlling
 * component is added to the root last, when the children are in place.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Editor;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Editor;

/// <summary>The shared-level browser's list row and loading row, and the load-by-number dialog.</summary>
public static class UserLevelsTemplates
{

    /// <summary>
    /// Mind the likeness of names: the LoadLevelMenu path gives the dialog with the number field,
    /// and the LevelInfoMenu path gives the details of one level.
    /// </summary>
    public static void RegisterTemplates(Templates templates)
    {
        templates.Register("Prefabs/UI/CustomLevelLoad/LevelsListItem", BuildItem);
        templates.Register("Prefabs/UI/CustomLevelLoad/LevelsListLoadingSign", BuildLoadingSign);
        templates.Register("Prefabs/UI/LevelSelection/LoadLevelMenu", BuildLoadLevelMenu);
        templates.Register("Prefabs/UI/CustomLevelLoad/LevelInfoMenu", BuildLevelInfoMenu);
    }

    /// <summary>A row anchored at the content's top centre, so its vertical position counts down from the top.</summary>
    private static RectTransform Row(string name, float height)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt);
        // Anchored to the top edge but pivoted at its own centre, so a position names the row's
        // middle. A row 44 high placed at -22.3 therefore has its top edge 0.3 below the content's
        // top.
        rt.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(660f, height));
        return rt;
    }

    /// <summary>
    /// The plate's sprite and type are set before the counts label is measured against it, so keep
    /// that order. The texts start empty.
    /// </summary>
    private static GameObject BuildItem()
    {
        var rt = Row("LevelsListItem", 44f);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = ScreenArt.TipPlate;
        image.Type = ImageType.Sliced;
        // Shares the object with the plate image, so the whole row is the button and shrinks to 97
        // percent while pressed.
        rt.GameObject.AddComponent<Button>().PressedScale = 0.97f;
        UiKit.Label("LevelItemText", rt, new Vector2(-90f, 0f), new Vector2(440f, 40f), "", 22f, ScreenArt.Ink, TextAlignment.MiddleLeft, bold: true).RaycastTarget = false;
        // The counts keep to one line inside the plate's rounded end: a long line shrinks rather than breaking in two.
        var counts = UiKit.Label("CountsText", rt, Vector2.Zero, new Vector2(200f, 40f), "", 18f, ScreenArt.Muted, TextAlignment.MiddleRight);
        counts.RaycastTarget = false;
        counts.Wrap = false;
        const float countsLeft = 120f;
        // Half the row's width is the right edge measured from the middle, 330 for a row of 660; Z
        // is taken as the inset on that side. With an inset of 20 the label would run from 120 to
        // 310, so it is centred at 215 and 190 wide. The label has to exist before it can be
        // measured, which is why its first position and size are provisional.
        var countsRight = rt.SizeDelta.X / 2f - UiKit.FaceInsets(counts, image).Z;
        counts.RectTransform.AnchoredPosition = new Vector2((countsLeft + countsRight) / 2f, 0f);
        counts.RectTransform.SizeDelta = new Vector2(countsRight - countsLeft, 40f);
        // The browser looks for this component on a new row and adds one if it is missing.
        rt.GameObject.AddComponent<LevelsListItemController>();
        return rt.GameObject;
    }

    /// <summary>
    /// Uses the same Row and height as a level, so the browser can put it in the slot after the
    /// last level.
    /// </summary>
    private static GameObject BuildLoadingSign()
    {
        var rt = Row("LevelsListLoadingSign", 44f);
        UiKit.Label("Text", rt, Vector2.Zero, new Vector2(400f, 40f), "", 22f, ScreenArt.Gold, bold: true).RaycastTarget = false;
        rt.GameObject.AddComponent<LevelsListLoadingItemController>();
        return rt.GameObject;
    }

    private static GameObject BuildLoadLevelMenu()
    {
        var rt = new RectTransform();
        _ = new GameObject("LoadLevelMenu", rt);
        rt.Stretch();
        var shade = rt.GameObject.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 150);
        var panel = UiKit.Image("Panel", rt, Vector2.Zero, new Vector2(560f, 340f), ScreenArt.Panel, ImageType.Sliced).RectTransform;
        var phrases = Foundation.LocalizationManager.Instance;
        UiKit.Label("HeaderText", panel, new Vector2(0f, 120f), new Vector2(520f, 50f), "", 30f, ScreenArt.Gold, bold: true).WithPhrase("LoadUserLevelHeader");
        UiKit.Label("LevelCodeText", panel, new Vector2(0f, 50f), new Vector2(520f, 44f), "", 24f, ScreenArt.Ink).WithPhrase("EnterLevelIDTxt");
        // Covers heights -15 to 25, inside the strip from -25 to 25 that the number field below
        // takes up, so the two cannot be read at once.
        UiKit.Label("LevelNameText", panel, new Vector2(0f, 5f), new Vector2(520f, 40f), "", 22f, ScreenArt.Muted);
        var field = UiKit.Image("PlayerNameInputField", panel, new Vector2(0f, 0f), new Vector2(260f, 50f), ScreenArt.BarBack, ImageType.Sliced);
        var input = field.GameObject.AddComponent<InputField>();
        input.TextComponent = UiKit.Label("Text", field.Transform, Vector2.Zero, new Vector2(240f, 46f), "", 24f, Color.White);
        input.ContentType = InputContentType.IntegerNumber;
        // Enough for any 32-bit number, as -2147483648 has a sign and ten digits. It does not
        // ensure that the text is one: 99999999999 also fits.
        input.CharacterLimit = 11;
        // OK sits far enough left that, grown to Play, it clears Cancel stepped aside from the middle.
        UiKit.Button("OKButton", panel, new Vector2(-95f, -110f), EditorArt.PlayButtonSize, ScreenLabels.Get(ScreenLabel.Ok), ScreenArt.PrimaryButton, static () => { });
        // The handler passed here does nothing, so a tap has an effect just through listeners
        // added later.
        UiKit.Button("CancelButton", panel, new Vector2(95f, -110f), EditorArt.PlayButtonSize, ScreenLabels.Get(ScreenLabel.Cancel), ScreenArt.BackButton, static () => { });
        UiKit.Button("RandomButton", panel, new Vector2(0f, -60f), new Vector2(160f, 44f), ScreenLabels.Get(ScreenLabel.Random), ScreenArt.SecondaryButton, static () => { });
        // The sprite comes from the current host's art library, so a host must be running when
        // this template is built.
        rt.GameObject.AddComponent<LoadUserLevelMenu>().PlaySprite = Engine.Rendering.Art.ArtLibrary.Of(Host.Current).LoadSprite(EditorArt.PlayLevelButton);
        return rt.GameObject;
    }

    /// <summary>
    /// Shows one level's name, author and counts above three buttons. The texts are empty until
    /// filled in, and ByText and NicknameText start on the same spot.
    /// </summary>
    private static GameObject BuildLevelInfoMenu()
    {
        var rt = new RectTransform();
        _ = new GameObject("LevelInfoMenu", rt);
        rt.Stretch();
        rt.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 150);
        var panel = UiKit.Image("Panel", rt, Vector2.Zero, new Vector2(600f, 380f), ScreenArt.Panel, ImageType.Sliced).RectTransform;
        UiKit.Label("LevelNameText", panel, new Vector2(0f, 140f), new Vector2(560f, 50f), "", 32f, ScreenArt.Gold, bold: true);
        UiKit.Label("ByText", panel, new Vector2(0f, 90f), new Vector2(560f, 40f), "", 22f, ScreenArt.Muted);
        UiKit.Label("NicknameText", panel, new Vector2(0f, 90f), new Vector2(560f, 40f), "", 26f, ScreenArt.Ink, bold: true);
        UiKit.Label("LikeCountText", panel, new Vector2(-140f, 30f), new Vector2(260f, 40f), "", 24f, ScreenArt.Ink);
        UiKit.Label("GameplayCountText", panel, new Vector2(140f, 30f), new Vector2(260f, 40f), "", 24f, ScreenArt.Ink);
        UiKit.Label("SuccessfulPercentageText", panel, new Vector2(0f, -25f), new Vector2(560f, 40f), "", 24f, ScreenArt.Ink);
        // At a pitch of 180 these leave gaps of 20 and take 520 of the panel's 600 units.
        var size = new Vector2(160f, 62f);
        UiKit.Button("PlayButton", panel, new Vector2(-180f, -120f), size, ScreenLabels.Get(ScreenLabel.PlayLower), ScreenArt.PrimaryButton);
        UiKit.Button("EditButton", panel, new Vector2(0f, -120f), size, ScreenLabels.Get(ScreenLabel.EditorEdit), ScreenArt.SecondaryButton);
        UiKit.Button("CancelButton", panel, new Vector2(180f, -120f), size, ScreenLabels.Get(ScreenLabel.Cancel), ScreenArt.BackButton);
        // This is the component the browser opens through LoadLevelMenu.ShowMenu; the dialog of
        // the LoadLevelMenu path carries LoadUserLevelMenu instead.
        rt.GameObject.AddComponent<LoadLevelMenu>();
        return rt.GameObject;
    }
}
