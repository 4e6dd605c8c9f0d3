using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Editor.Tests;

/// <summary>From a drawn level to its row in the browser, through a test play and an upload to a local server.</summary>
public sealed class ShareRoadTests : IDisposable
{
    private static readonly List<string> Level =
    [
        "999999999",
        "904000X09",
        "900000009",
        "999999999",
    ];

    private readonly LevelServerPeer _peer = new();
    private readonly GameWorld _world = new GameWorld().Start();

    public ShareRoadTests()
    {
        _world.Services.Web = new HttpWebClient(TimeSpan.FromSeconds(2));
        _world.Frames(2);
        RequestsHandler.Instance!.BaseAddress = _peer.BaseAddress;
    }

    public void Dispose()
    {
        _world.Dispose();
        _peer.Dispose();
    }

    private void OpenEditor() => _world.OpenEditor(Level);

    private void WaitReal(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until)
        {
            _world.Frames(1);
            Thread.Sleep(2);
        }

        Assert.True(done(), "timed out");
    }

    private static Text TextOf(Engine.Core.GameObject root, string name) => root.Transform.FindDeep(name)!.GameObject.GetComponent<Text>()!;

    [Fact]
    public void A_won_test_play_is_shared_and_the_level_shows_in_the_browser()
    {
        OpenEditor();
        _world.Host.Scenes.FindFirstOfType<LevelEditorController>()!.PlayClick();
        _world.SettleIn(Scenes.scene_gameplay);
        Assert.Equal(GlobalCommons.GameplayModes.EditorLevel, _world.Commons.gameplayMode);
        _world.WaitForBuiltLevel().levelStateController!.ShowLevelResultsPanel();
        _world.TapWhenClickable("EditorLevelCompletedMenu", "ShareButton");
        Assert.True(LevelEditorController.CanShareLevel);

        _world.SettleIn(Scenes.scene_editor);
        _world.Frames(5);
        var dialog = _world.Host.Scenes.FindFirstOfType<UploadingProgressMenu>();
        Assert.NotNull(dialog);
        dialog.PlayerNameInputField!.Value = "Tanker";
        dialog.LevelNameInputField!.Value = "Moat <i>";
        dialog.OkButtonClick();
        WaitReal(() => !dialog.currentlyUploading);

        var stored = Assert.Single(_peer.Levels.Values);
        Assert.Equal(("Tanker", "Moat <i>", _world.Commons.globalGameStats.PlayerID), (stored.Nickname, stored.LevelName, stored.UserId));
        Assert.StartsWith(string.Join(",", Level) + ":", stored.Data, StringComparison.Ordinal);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText("LevelIDIsTxt") + stored.Id, dialog.UploadedLevelId!.Value);
        Assert.False(LevelEditorController.CanShareLevel);
        Assert.Equal("Tanker", _world.Commons.globalGameStats.LevelShareNickname);

        // A second OK closes the dialog without a second upload.
        dialog.OkButtonClick();
        _world.Frames(2);
        Assert.Single(_peer.Levels);
        Assert.Null(_world.Host.Scenes.FindFirstOfType<UploadingProgressMenu>());

        _world.Host.Scenes.LoadNow(Scenes.scene_userLevels);
        var browser = _world.Host.Scenes.FindFirstOfType<UserLevelsMenuController>()!;
        WaitReal(() => browser.LevelsListItems.Count > 0);
        Assert.Contains("Moat <i>", TextOf(browser.LevelsListItems[0].GameObject, "LevelItemText").Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_lost_test_play_keeps_sharing_as_it_was_and_its_share_says_how_to_earn_it()
    {
        OpenEditor();
        _world.Host.Scenes.FindFirstOfType<LevelEditorController>()!.PlayClick();
        _world.SettleIn(Scenes.scene_gameplay);
        _world.WaitForBuiltLevel().playersTankController!.ApplyDamage(1e6f, Game.Foundation.DamageTypes.explosionDamage);
        _world.TapWhenClickable("EditorLevelCompletedMenu", "ShareButton");
        var panel = _world.Host.Scenes.FindFirstOfType<EditorLevelCompletedMenu>()!;
        Assert.False(panel.levelCompleted);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText("LevelFailed"), panel.resulutionText!.Value);
        Assert.False(LevelEditorController.CanShareLevel);
        _world.Frames(30);
        Assert.Equal(Scenes.scene_gameplay, _world.Scene);
    }
}
