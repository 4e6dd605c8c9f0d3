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
        _world.Services.Web = new HttpWebClient(TimeSpan.FromSeconds(15));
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

    /// <summary>A name the level record cannot carry is refused in the dialog, said in the player's language, and
    /// nothing is sent; a ':' inside a name is fine, and its record reads back.</summary>
    [Fact]
    public void A_name_holding_the_records_separator_is_refused_before_anything_is_sent()
    {
        OpenEditor();
        _world.Host.Scenes.FindFirstOfType<LevelEditorController>()!.PlayClick();
        _world.SettleIn(Scenes.scene_gameplay);
        _world.WaitForBuiltLevel().levelStateController!.ShowLevelResultsPanel();
        _world.TapWhenClickable("EditorLevelCompletedMenu", "ShareButton");
        _world.SettleIn(Scenes.scene_editor);
        _world.Frames(5);
        var dialog = _world.Host.Scenes.FindFirstOfType<UploadingProgressMenu>()!;
        var refusal = LocalizationManager.Instance.GetLocalizedText("MessageNameHoldsSeparator");
        var messages = _world.Commons.MessagesController.SimpleMessageRequests;

        foreach (var (nickname, levelName) in new[] { ("Ann:", "Moat"), ("Ann", "Fort::id:1"), (":Ann", "Moat"), ("Ann", " ::  ") })
        {
            messages.Clear();
            dialog.PlayerNameInputField!.Value = nickname;
            dialog.LevelNameInputField!.Value = levelName;
            dialog.OkButtonClick();
            Assert.Contains(messages, m => m.MessageText == refusal);
            _world.Frames(2);
            Assert.False(dialog.requestFired, $"{nickname} / {levelName} was sent");
        }

        Assert.DoesNotContain("upload", _peer.Commands);
        Assert.All(LocalizationManager.BuiltInTables().Values, table => Assert.Contains("'::'", table["MessageNameHoldsSeparator"], StringComparison.Ordinal));

        dialog.PlayerNameInputField!.Value = "Ann: the Bold";
        dialog.LevelNameInputField!.Value = "Fort: 1";
        dialog.OkButtonClick();
        WaitReal(() => !dialog.currentlyUploading);
        var stored = Assert.Single(_peer.Levels.Values);
        var request = RequestsHandler.Instance!.LoadLevel(stored.Id);
        WaitReal(() => request.IsDone);
        var record = LevelRecordReply.Parse(request.Text);
        Assert.Equal(("Ann: the Bold", "Fort: 1"), (record?.Nickname, record?.LevelName));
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
