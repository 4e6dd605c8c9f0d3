using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Editor.Tests;

/// <summary>
/// A level drawn in the editor with the palette, test-played and won by the scripted player, shared to a level
/// server on the loopback address, found in the browser, opened by its number and played: through the game's own
/// screens, taps, typing and keys only.
/// </summary>
public sealed class EditorRoadTests : IDisposable
{
    private const int MaxBattleSteps = 60 * 50; // a minute of game time

    private readonly LevelServerPeer _peer = new();
    private readonly GameWorld _world = new(seed: 11);

    public EditorRoadTests()
    {
        // A profile past the tutorial, so the main menu offers the editor; the server is found through the player's
        // preferences, as a developer's window run finds a local one.
        using (var profile = new FoundationWorld(_world.DataFolder))
        {
            profile.Profile.TutorialCompleted = true;
            profile.Profile.LevelsCompleted = 3;
            profile.Store.SaveGame();
        }

        new FilePreferenceStore(new DataFolder(_world.DataFolder)).SetString(RequestsHandler.AddressPreferenceKey, _peer.BaseAddress + "/");
        _world.Services.Web = new HttpWebClient(TimeSpan.FromSeconds(15));
        _world.Remote.Set("INTERSTITIAL_ADS_ALLOWED_BEFORE_LEVEL_START", false).Set("INTERSTITIAL_ADS_ALLOWED_AFTER_LEVEL_FINISH", false);
        _world.Start();
        _world.Remote.PublishUpdate();

        // Typing reaches the focused field from the engine's scripted input, as the window's keyboard does.
        _world.Ui.TextInput = new InputPointerSource(_world.Host.Input());
    }

    public void Dispose()
    {
        _world.Dispose();
        _peer.Dispose();
    }

    [Fact]
    public void A_drawn_level_is_won_in_a_test_play_shared_found_opened_by_its_number_and_played()
    {
        Assert.Equal(_peer.BaseAddress, RequestsHandler.Instance!.BaseAddress);
        _world.SettleIn(Scenes.scene_mainmenu);
        _world.WaitUntilClickable("EditorButton");
        _world.Click("EditorButton");
        _world.SettleIn(Scenes.scene_editor);
        var editor = _world.Host.Scenes.FindFirstOfType<LevelEditorController>()!;

        // A start on the left, a wall across the middle and two tanks on the right, painted by taps on the grid; then
        // one more column on the right and the winter season.
        var (columns, mid) = (editor.columns, editor.rows / 2);
        Paint(editor, "PlayerSpawnPoint", (2, mid));
        Paint(editor, "Wall", (columns / 2, mid - 1), (columns / 2, mid), (columns / 2, mid + 1));
        Paint(editor, "EnemySimpleTank1", (columns - 3, mid - 1), (columns - 3, mid + 1));
        ClickWhenReady("ExpandBtn");
        ClickIn("EditorResizeMenu", "ResizeRightButton");
        ClickIn("EditorResizeMenu", "OKButton");
        ClickWhenReady("SceneryButton");
        ClickIn("LevelEditorSeasonMenu", "WinterButton");
        ClickIn("LevelEditorSeasonMenu", "OKButton");
        var drawn = editor.GetLevelList();
        Assert.Equal(columns + 1, drawn[0].Length);
        Assert.Equal(1, drawn.Sum(static r => r.Count(static c => c == '4')));
        Assert.Equal(2, drawn.Sum(static r => r.Count(static c => c == 'X')));
        Assert.Equal(3, drawn.Sum(static r => r.Count(static c => c == '1')));

        // Test play, won by keys; its panel's Share leads back to the editor's upload dialog.
        ClickWhenReady("PlayButton");
        _world.SettleIn(Scenes.scene_gameplay);
        Assert.Equal(GlobalCommons.GameplayModes.EditorLevel, _world.Commons.gameplayMode);
        WinByKeys("the test play");
        Assert.Equal(TileMap.TilesType.WinterTiles, GameplayCommons.Instance!.levelBuilder!.tilesType);
        _world.TapWhenClickable("EditorLevelCompletedMenu", "ShareButton", 3000);
        _world.SettleIn(Scenes.scene_editor);

        ClickIn("UploadingProgressMenu", "PlayerNameInputField");
        Type("Tanker");
        ClickIn("UploadingProgressMenu", "LevelNameInputField");
        Type("Cold <b>moat</b>");
        ClickIn("UploadingProgressMenu", "OKButton");
        var dialog = _world.Host.Scenes.FindFirstOfType<UploadingProgressMenu>()!;
        WaitReal(() => !dialog.currentlyUploading, "the upload");
        var stored = Assert.Single(_peer.Levels.Values);
        Assert.Equal(("Tanker", "Cold <b>moat</b>", _world.Commons.globalGameStats.PlayerID), (stored.Nickname, stored.LevelName, stored.UserId));
        Assert.Equal(string.Join(",", drawn) + ":" + LevelEditorController.EditorLevelDamageMultiplier.ToString("G7", System.Globalization.CultureInfo.InvariantCulture) + ":"
            + (int)TileMap.TilesType.WinterTiles, stored.Data);
        Assert.EndsWith(stored.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), TextIn("UploadingProgressMenu", "UploadedLevelId"), StringComparison.Ordinal);
        ClickIn("UploadingProgressMenu", "OKButton");
        Assert.Null(_world.Host.Scenes.FindFirstOfType<UploadingProgressMenu>());

        // Back, the shared levels: the newest list holds the level, its row opens its details.
        ClickWhenReady("BackButton");
        _world.SettleIn(Scenes.scene_levelselection);
        ClickWhenReady("CustomLevelButton");
        _world.SettleIn(Scenes.scene_userLevels);
        var browser = _world.Host.Scenes.FindFirstOfType<UserLevelsMenuController>()!;
        WaitReal(() => browser.LevelsListItems.Count > 0 && browser.LevelsListScrollViewCanvasGroup is { Alpha: 1f }, "the list");
        var row = Assert.Single(browser.LevelsListItems);
        Assert.Contains("Cold <b>moat</b>", row.GameObject.Transform.FindDeep("LevelItemText")!.GameObject.GetComponent<Text>()!.Value, StringComparison.Ordinal);
        _world.Pointer.Click((RectTransform)row.Transform);
        _world.Frames(2);
        WaitForDetails();
        Assert.Equal(("\"Cold <b>moat</b>\"", "Tanker"), (TextIn("LevelInfoMenu", "LevelNameText"), TextIn("LevelInfoMenu", "NicknameText")));
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText("OwnCustomLevelWasNeverPlayed"), TextIn("LevelInfoMenu", "SuccessfulPercentageText"));
        ClickIn("LevelInfoMenu", "CancelButton");
        _world.Frames(2);
        Assert.Null(_world.Host.Scenes.FindFirstOfType<LoadLevelMenu>());

        // By its number: the same details, and Play starts it as a shared level, won by keys again.
        ClickWhenReady("LevelIdInputField");
        Type(stored.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        ClickWhenReady("PlayByIdButton");
        WaitForDetails();
        Assert.Equal("Tanker", TextIn("LevelInfoMenu", "NicknameText"));
        ClickIn("LevelInfoMenu", "PlayButton");
        _world.SettleIn(Scenes.scene_gameplay);
        Assert.Equal(GlobalCommons.GameplayModes.CustomLevel, _world.Commons.gameplayMode);
        Assert.Equal(stored.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), LevelEditorController.LoadedCustomLevelID);
        Assert.Equal(drawn, LevelEditorController.LoadedCustomLevel);
        WinByKeys("the shared level");
        Assert.Equal(TileMap.TilesType.WinterTiles, GameplayCommons.Instance!.levelBuilder!.tilesType);
        _world.TapWhenClickable(Game.Presentation.LevelResultsController.PanelName, "ContinueButton", 3000);
        _world.SettleIn(Scenes.scene_userLevels);

        Assert.Equal(["leveldetails", "likescount", "listlevels", "upload"], _peer.Commands.Distinct().Order(StringComparer.Ordinal));
        Assert.DoesNotContain(_world.Host.Log.Captured, static l => l.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>Picks the item from the palette, then taps each cell (column, grid row) of the editor's grid.</summary>
    private void Paint(LevelEditorController editor, string item, params (int Column, int Row)[] cells)
    {
        ClickWhenReady("ItemSelectorButton");
        _world.Frames(60); // the palette's buttons fly in
        ClickIn("EditorItemSelectionMenu", item);
        _world.Host.StepUntil(() => editor.itemSelectionMenu is { GameObject.ActiveSelf: false }, 300, GameWorld.Dt);
        foreach (var (column, row) in cells)
        {
            _world.Pointer.Click(editor.level[column, row].Rect.ScreenCenter);
            _world.Frames(3);
        }
    }

    private void WinByKeys(string what)
    {
        var hub = _world.WaitForBuiltLevel(2000);
        var state = hub.levelStateController!;
        var won = new ScriptedPlayer(_world.Host).PlayUntil(() => state.levelCompletedTimestamp != LevelStateController.NotWonTimestamp
            || GameplayCommons.Instance?.playersTankController is { hitPoints: <= 0f }, MaxBattleSteps);
        Assert.True(won, $"{what} was neither won nor lost within a minute: {string.Join("|", hub.currentLevel)}, the tank at {hub.playersTankController?.TankBase?.Transform.Position2}");
        Assert.NotEqual(LevelStateController.NotWonTimestamp, state.levelCompletedTimestamp);
    }

    private void WaitForDetails()
    {
        var menu = _world.Host.Scenes.FindFirstOfType<LoadLevelMenu>();
        Assert.NotNull(menu);
        WaitReal(() => menu.PlayButton is { GameObject.ActiveSelf: true } play && play.GetComponent<Image>() is { Alpha: 1f }, "the level's details");
    }

    private void Type(string text)
    {
        _world.Host.Input().Scripted.Type(text);
        _world.Frames(2);
    }

    /// <summary>Taps the named widget of the screen once it takes taps.</summary>
    private void ClickWhenReady(string widget)
    {
        _world.WaitUntilClickable(widget);
        _world.Click(widget);
    }

    /// <summary>Taps a widget inside the named dialog once it shows and takes taps.</summary>
    private void ClickIn(string dialog, string widget)
    {
        RectTransform? Find() => _world.Host.Scenes.Find(dialog)?.Transform.FindDeep(widget) as RectTransform;
        _world.Host.StepUntil(() => Find() is { } rt && rt.GameObject.ActiveInHierarchy
            && rt.GameObject.GetComponent<Selectable>() is { } s && s.IsInteractable() && GroupAlpha(rt) > 0.9f, 1000, GameWorld.Dt);
        _world.Pointer.Click(Find()!);
        _world.Frames(2);
    }

    private static float GroupAlpha(Transform t)
    {
        var alpha = 1f;
        for (var at = t; at is not null; at = at.Parent)
        {
            alpha *= at.GameObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
        }

        return alpha * (t.GameObject.GetComponent<Graphic>()?.Alpha ?? 1f);
    }

    private string TextIn(string dialog, string label) =>
        _world.Host.Scenes.Find(dialog)!.Transform.FindDeep(label)!.GameObject.GetComponent<Text>()!.Value;

    private void WaitReal(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!done() && DateTime.UtcNow < until)
        {
            _world.Frames(1);
            Thread.Sleep(2);
        }

        Assert.True(done(), what + " did not come within thirty seconds");
    }
}
