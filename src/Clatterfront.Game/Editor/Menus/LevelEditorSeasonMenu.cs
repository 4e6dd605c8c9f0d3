/*
 * Lets the player choose the tile set of the level being edited. OnStart finds the widgets and
 * leads each season button into SelectSeason, which writes the controller's static tile type and
 * then redraws the check marks and the bush from it. That static value is the only record of the
 * choice; the dialog keeps no copy. OK updates the controller's scenery button and destroys the
 * dialog.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Editor;

/// <summary>The editor's scenery dialog: a tap on a season sets the level's tile set at once; OK only closes.</summary>
public sealed class LevelEditorSeasonMenu : Component
{
    public LevelEditorController? lec;
    public Button? OKButton, SummerButton, DesertButton, WinterButton;
    public Image? BushImage;
    public Sprite? ItemCheckedSprite, ItemUncheckedSprite;

    protected override void OnStart()
    {
        lec = Host.Scenes.FindFirstOfType<LevelEditorController>();
        BushImage = new Widgets(Host, Name, Transform).Optional<Image>("BushImage");
        OKButton = Find("OKButton");
        OKButton?.OnClick.AddListener(OKButtonClick);
        SummerButton = Bind("SummerButton", TileMap.TilesType.SummerTiles);
        DesertButton = Bind("DesertButton", TileMap.TilesType.DesertTiles);
        WinterButton = Bind("WinterButton", TileMap.TilesType.WinterTiles);
        RefreshCheckboxesState();
    }

    public void SelectSeason(TileMap.TilesType tiles)
    {
        // Tapping the season already in use changes nothing, so the test play result survives; the
        // click sound and the redraw still happen.
        if (LevelEditorController.LevelToWorkWithTilesType != tiles)
        {
            LevelEditorController.LevelToWorkWithTilesType = tiles;

            // Another season is another fight (ice, sand): the won test play was of the old one.
            lec?.ForgetTestPlay();
        }

        SoundManager.instance?.PlayButtonClickSound();
        RefreshCheckboxesState();
    }

    public void RefreshCheckboxesState()
    {
        var tiles = LevelEditorController.LevelToWorkWithTilesType;
        foreach (var (button, season) in new[] { (SummerButton, TileMap.TilesType.SummerTiles), (DesertButton, TileMap.TilesType.DesertTiles), (WinterButton, TileMap.TilesType.WinterTiles) })
        {
            if (button?.GetComponent<Image>() is { } face)
            {
                // With DesertTiles set, the desert button gets the checked sprite and the other
                // two the unchecked one. A button that is missing or has no Image is skipped.
                face.Sprite = season == tiles ? ItemCheckedSprite : ItemUncheckedSprite;
            }
        }

        // Without a controller or its art the bush keeps the sprite it has.
        if (BushImage is not null && lec?.Art is { } art)
        {
            BushImage.Sprite = art.BushFor(tiles);
        }
    }

    public void OKButtonClick()
    {
        // Season taps do not touch the scenery button behind the dialog; it catches up here, on
        // closing.
        lec?.RefreshSceneryButtonSprite();
        SoundManager.instance?.PlayButtonClickSound();
        GameObject.Destroy();
    }

    private Button? Bind(string name, TileMap.TilesType tiles)
    {
        var button = Find(name);
        button?.OnClick.AddListener(() => SelectSeason(tiles));
        return button;
    }

    private Button? Find(string name) => new Widgets(Host, Name, Transform).Optional<Button>(name);
}
