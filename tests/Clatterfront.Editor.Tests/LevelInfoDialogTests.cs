/*
 * Drives the level info dialog over real HTTP: a LevelServerPeer answers the requests while a
 * GameWorld runs the game's frames. The constructor points the shared RequestsHandler at the peer,
 * and Show opens the dialog and pumps frames until its loading text is gone. The tests then read
 * the dialog's texts and buttons along with the static LevelEditorController state, where a loaded
 * level ends up. Replies arrive in real time but the game moves only when Frames is called, so the
 * waiting loops both run frames and sleep.
 */
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Editor.Tests;

/// <summary>The level info dialog filled from a local level server.</summary>
public sealed class LevelInfoDialogTests : IDisposable
{
    private const string Data = "99999,94X09,99999:1.15:2";

    private readonly LevelServerPeer _peer = new();
    private readonly GameWorld _world = new GameWorld().Start();

    /// <summary>
    /// The main menu settles first because RequestsHandler.Instance is used straight after it
    /// without a null check. The user levels scene loads last, so that anything it requests already
    /// goes to the peer.
    /// </summary>
    public LevelInfoDialogTests()
    {
        _world.SettleIn(Scenes.scene_mainmenu);
        _world.Services.Web = new HttpWebClient(TimeSpan.FromSeconds(15));
        RequestsHandler.Instance!.BaseAddress = _peer.BaseAddress;
        _world.Host.Scenes.LoadNow(Scenes.scene_userLevels);
        _world.Frames(2);
    }

    public void Dispose()
    {
        _world.Dispose();
        _peer.Dispose();
    }

    private LoadLevelMenu Show(int id, bool editing)
    {
        // Ten seconds bound the wait. Running out of time does not fail here: the caller's
        // assertions then meet a dialog that still shows its loading text.
        var menu = LoadLevelMenu.ShowMenu(id, editing)!;
        var until = DateTime.UtcNow.AddSeconds(10);
        while ((menu.ByText!.Value.StartsWith(LocalizationManager.Instance.GetLocalizedText("LoadingLevelInfo"), StringComparison.Ordinal)) && DateTime.UtcNow < until)
        {
            _world.Frames(1);
            Thread.Sleep(2);
        }

        // Callers check the like count and the buttons as soon as this returns, so 40 more frames
        // run for whatever follows the loading text.
        _world.Frames(40);
        return menu;
    }

    private static string P(string key) => LocalizationManager.Instance.GetLocalizedText(key);

    [Fact]
    public void A_played_level_shows_its_names_counts_and_share_of_wins_and_is_loaded_for_play()
    {
        var level = _peer.Add(Data, "Fort <b>Knox</b>", "Ann", "other", plays: 8, wins: 3, likes: 4);
        var menu = Show(level.Id, editing: false);

        Assert.Equal("\"Fort <b>Knox</b>\"", menu.LevelNameText!.Value);
        Assert.Equal("Ann", menu.NicknameText!.Value);
        Assert.Equal("", menu.ByText!.Value);
        Assert.Equal("4 " + LocalizationManager.Instance.GetLikesNumberEnding(4), menu.LikeCountText!.Value);
        Assert.Equal("8 " + LocalizationManager.Instance.GetGameplaysNumberEnding(8), menu.GameplayCountText!.Value);
        // 3 wins in 8 plays is 37.5 percent; expecting 37 means the fraction is dropped, not
        // rounded.
        Assert.Equal("37% " + P("SuccessfulAttampts"), menu.SuccessfulPercentageText!.Value);
        Assert.True(menu.PlayButton!.GameObject.ActiveSelf);
        // Opened without editing, the dialog has no edit button at all, whereas the editing tests
        // accept either a missing or an inactive one.
        Assert.Null(menu.EditButton);
        Assert.Equal(level.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), LevelEditorController.LoadedCustomLevelID);
        Assert.Equal("other", LevelEditorController.LoadedCustomLevelCreatorID);
        Assert.Equal(["99999", "94X09", "99999"], LevelEditorController.LoadedCustomLevel);

        menu.PlayButtonClick();
        _world.SettleIn(Scenes.scene_gameplay);
        Assert.Equal(GlobalCommons.GameplayModes.CustomLevel, _world.Commons.gameplayMode);
    }

    /// <summary>
    /// With no plays there is no share to work out, so a phrase stands in its place, chosen by
    /// whether the player made the level. In the last case 3 wins in 2 plays gives 150%, which is
    /// shown uncapped.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, "OwnCustomLevelWasNeverPlayed")]
    [InlineData(false, 0, 0, "CustomLevelWasNeverPlayed")]
    [InlineData(false, 2, 3, null)]
    public void A_never_played_level_says_so_and_more_wins_than_plays_go_past_a_hundred(bool own, int plays, int wins, string? phrase)
    {
        var level = _peer.Add(Data, userId: own ? _world.Commons.globalGameStats.PlayerID : "other", plays: plays, wins: wins);
        var menu = Show(level.Id, editing: own);
        Assert.Equal(phrase is null ? "150% " + P("SuccessfulAttampts") : P(phrase), menu.SuccessfulPercentageText!.Value);
        Assert.Equal(phrase is null, menu.GameplayCountText!.Value.Length > 0);
        Assert.Equal(own, menu.EditButton is { GameObject.ActiveSelf: true });
    }

    /// <summary>
    /// The first case is a good reply whose rows hold no 4, the start cell, so it fails on
    /// validation alone. The other two carry sound data and fail on the reply.
    /// </summary>
    [Theory]
    [InlineData(LevelServerPeer.Fault.None, "99999,99999:1:0")]
    [InlineData(LevelServerPeer.Fault.ErrorStatus, Data)]
    [InlineData(LevelServerPeer.Fault.Garbage, Data)]
    public void A_failed_reply_or_a_level_that_does_not_validate_shows_the_failure_and_no_play(LevelServerPeer.Fault fault, string data)
    {
        var level = _peer.Add(data);
        _peer.Faulty = fault;
        var menu = Show(level.Id, editing: true);
        Assert.Equal(LoadLevelMenu.FailureText, menu.ByText!.Value);
        Assert.False(menu.PlayButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Edit_is_offered_only_on_a_level_the_player_made_whatever_list_it_came_from()
    {
        var theirs = _peer.Add(Data, userId: "someone-else", plays: 1, wins: 1);
        var menu = Show(theirs.Id, editing: true);
        Assert.True(menu.PlayButton!.GameObject.ActiveSelf);
        Assert.False(menu.EditButton is { GameObject.ActiveSelf: true });
        // The handler is called directly, with no visible button, so it must itself refuse a level
        // made by someone else.
        menu.ProcessEditButtonClick();
        _world.Frames(60);
        Assert.False(LevelEditorController.LoadPlayersCustomLevel);
        Assert.Equal(Scenes.scene_userLevels, _world.Scene);
    }

    /// <summary>
    /// ShowMenu is used here because Show would wait for the load to end. The half-second delay
    /// leaves room to cancel while the reply is still on its way.
    /// </summary>
    [Fact]
    public void Closed_before_the_likes_arrive_the_dialog_still_leaves_the_level_loaded()
    {
        var level = _peer.Add(Data, userId: "other", plays: 2, wins: 1, likes: 3);
        _peer.SlowDelay = TimeSpan.FromSeconds(0.5);
        _peer.Faulty = LevelServerPeer.Fault.Slow;
        var menu = LoadLevelMenu.ShowMenu(level.Id, false)!;
        _world.Frames(2);
        menu.CancelButtonClick();
        _world.Frames(1);
        Assert.Null(LevelEditorController.LoadedCustomLevel);
        Assert.False(menu.PlayButton!.GameObject.ActiveInHierarchy);

        // A cancelled dialog is hidden at once but stays alive until its requests are over, and
        // the level must be in place by the time it goes.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (menu.IsAlive && DateTime.UtcNow < until)
        {
            _world.Frames(1);
            Thread.Sleep(5);
        }

        Assert.False(menu.IsAlive);
        Assert.Equal(["99999", "94X09", "99999"], LevelEditorController.LoadedCustomLevel);
    }

    [Fact]
    public void Edit_opens_the_editor_on_the_loaded_level()
    {
        var level = _peer.Add(Data, userId: _world.Commons.globalGameStats.PlayerID, plays: 1, wins: 1);
        Show(level.Id, editing: true).ProcessEditButtonClick();
        _world.SettleIn(Scenes.scene_editor);
        _world.Frames(2);
        Assert.Equal(["99999", "94X09", "99999"], _world.Host.Scenes.FindFirstOfType<LevelEditorController>()!.GetLevelList());
    }
}
