using Microsoft.Xna.Framework;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Editor;

namespace Clatterfront.Editor.Tests;

/// <summary>The shared-level browser against a scripted level server.</summary>
public sealed class UserLevelsScreenTests
{
    private static (GameWorld World, ScriptedWebClient Server) Open(Action<ScriptedWebClient> script)
    {
        var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        var server = (ScriptedWebClient)world.Services.Web;
        script(server);
        world.Host.Scenes.LoadNow(Scenes.scene_userLevels);
        world.Frames(120);
        return (world, server);
    }

    /// <summary>The browser after its first page failed, with one level waiting for the next request.</summary>
    private static (GameWorld World, ScriptedWebClient Server, UserLevelsMenuController Screen) OpenAfterAFailedFirstPage()
    {
        var (world, server) = Open(s =>
        {
            s.Fail("could not reach the server");
            s.Reply("[{\"id\":11,\"nickname\":\"N\",\"level_name\":\"L\"}]");
        });
        var screen = world.Host.Scenes.FindFirstOfType<UserLevelsMenuController>()!;
        Assert.True(screen.ErrorText!.GameObject.ActiveInHierarchy);
        return (world, server, screen);
    }

    [Fact]
    public void EachTabsMarkIsAThinGoldBarUnderItsLabelNotAPictureOverTheTab()
    {
        var (world, _) = Open(s => s.Fail("offline"));
        using var _ = world;
        var screen = world.Host.Scenes.FindFirstOfType<UserLevelsMenuController>()!;

        Assert.Equal(6, screen.TabButtons.Count);
        foreach (var tab in screen.TabButtons)
        {
            var tabBounds = ((RectTransform)tab.Transform).ScreenBounds;
            var mark = tab.Transform.FindDeep("ItemIcon")!.GameObject.GetComponent<Image>()!;
            var bounds = ((RectTransform)mark.Transform).ScreenBounds;
            Assert.True(bounds.Width * bounds.Height < 0.15f * tabBounds.Width * tabBounds.Height, $"{tab.GameObject.Name}'s mark covers the tab");
            Assert.True(bounds.Y + bounds.Height <= tabBounds.Y + 0.25f * tabBounds.Height, $"{tab.GameObject.Name}'s mark sits over the label");
            Assert.NotEqual(Color.White, mark.Color with { A = 255 });
        }
    }

    [Fact]
    public void AnUnreachableServerShowsTheErrorAndTheScreenStaysUsable()
    {
        var (world, server) = Open(s => s.Fail("could not reach the server"));
        using var _ = world;
        var screen = world.Host.Scenes.FindFirstOfType<UserLevelsMenuController>()!;

        Assert.NotEmpty(server.Requests);
        Assert.True(screen.ErrorText!.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(screen.LevelsListItems, i => i.GameObject.ActiveInHierarchy);

        world.Click("MenuButton");
        world.SettleIn(Scenes.scene_levelselection);
    }

    [Fact]
    public void AListPageBecomesRowsAndARepeatedRequestIsServedFromTheCache()
    {
        const string page = "[{\"id\":7,\"nickname\":\"Ann\",\"level_name\":\"Fort\",\"likes\":3},{\"id\":9,\"nickname\":\"Bo\",\"level_name\":\"Moat\"}]";
        var (world, server) = Open(s => s.Reply(page).Reply("[]").Reply("[]"));
        using var _ = world;
        var screen = world.Host.Scenes.FindFirstOfType<UserLevelsMenuController>()!;

        Assert.False(screen.ErrorText!.GameObject.ActiveInHierarchy);
        Assert.Equal(2, screen.LevelsListItems.Count);
        Assert.Contains(world.Host.Log.Captured, l => l.Contains("No cached result found, calling API...", StringComparison.Ordinal));

        var asked = server.Requests.Count;
        world.Host.Scenes.LoadNow(Scenes.scene_userLevels);
        world.Frames(120);
        Assert.Contains(world.Host.Log.Captured, l => l.Contains("Cached result found, reusing...", StringComparison.Ordinal));
        Assert.Equal(2, world.Host.Scenes.FindFirstOfType<UserLevelsMenuController>()!.LevelsListItems.Count);
        Assert.Equal(asked, server.Requests.Count);
    }

    [Fact]
    public void A_further_page_that_fails_is_asked_again_only_after_the_player_moves_the_list()
    {
        var entries = string.Join(",", Enumerable.Range(1, 10).Select(static i => $"{{\"id\":{i},\"nickname\":\"N{i}\",\"level_name\":\"L{i}\"}}"));
        var (world, server) = Open(s =>
        {
            s.Reply("[" + entries + "]");
            for (var i = 0; i < 50; i++)
            {
                s.Fail("could not reach the server");
            }
        });
        using var _ = world;
        var screen = world.Host.Scenes.FindFirstOfType<UserLevelsMenuController>()!;
        Assert.Equal(10, screen.LevelsListItems.Count);

        screen.LevelsListScrollRect!.VerticalNormalizedPosition = 0f;
        world.Frames(1000);
        Assert.Equal(2, server.Requests.Count);

        screen.LevelsListScrollRect.VerticalNormalizedPosition = 0.5f;
        world.Frames(2);
        screen.LevelsListScrollRect.VerticalNormalizedPosition = 0f;
        world.Frames(300);
        Assert.Equal(3, server.Requests.Count);
    }

    [Fact]
    public void After_a_failed_first_page_moving_the_list_asks_for_no_further_page()
    {
        // A further page would be the second ten levels, filed under the error as if they were the first.
        var (world, server, screen) = OpenAfterAFailedFirstPage();
        using var _ = world;

        foreach (var position in new[] { 0.5f, 0f, 1f, 0f })
        {
            screen.LevelsListScrollRect!.VerticalNormalizedPosition = position;
            world.Frames(200);
        }

        Assert.Single(server.Requests);
        Assert.Empty(screen.LevelsListItems);
        Assert.True(screen.ErrorText!.GameObject.ActiveInHierarchy);

        // The period switch reloads the tab from its first page.
        world.Click("SelectorButton");
        world.Frames(200);
        Assert.Equal("0", server.Requests[^1].Fields.First(static f => f.Key == "page").Value);
        Assert.Single(screen.LevelsListItems);
        Assert.False(screen.ErrorText.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void After_a_failed_first_page_a_tap_on_the_shown_tab_asks_again()
    {
        // On Latest the period switch is hidden, so the tabs are the player's only way to retry.
        var (world, server, screen) = OpenAfterAFailedFirstPage();
        using var _ = world;
        world.Frames(200);
        Assert.Single(server.Requests);

        world.Click("LatestButton");
        world.Frames(200);
        Assert.Equal(2, server.Requests.Count);
        Assert.Single(screen.LevelsListItems);
        Assert.False(screen.ErrorText!.GameObject.ActiveInHierarchy);

        // Once the list is in, the shown tab is a no-op again.
        world.Click("LatestButton");
        world.Frames(200);
        Assert.Equal(2, server.Requests.Count);
    }
}

public sealed class LoadByIdTests
{
    [Theory]
    [InlineData("data:99999,94X09,99999:1.15:2::levelname:Fortress::nickname:Tanker::playcount:10::wincount:3::id:4711", true)]
    [InlineData("<html>502 Bad Gateway</html>", false)]
    [InlineData("data:99999,99999:1:0::levelname:Fortress::nickname:Tanker::playcount:10::wincount:3::id:4711", false)]
    [InlineData("data:99999,94X09,99999:NaN:0::levelname:Fortress::nickname:Tanker::playcount:10::wincount:3::id:4711", false)]
    public void ALevelRecordFetchedByIdIsHandedOnOnlyWhenItReads(string reply, bool loads)
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        ((ScriptedWebClient)world.Services.Web).Reply(reply);

        var menu = LoadUserLevelMenu.ShowMenu(4711, editAllowed: false)!;
        var ok = menu.OKButton!;
        var face = ok.GetComponent<Engine.UI.Image>()!;
        var cancel = (Engine.UI.RectTransform)menu.CancelButton!.Transform;
        world.Host.StepUntil(() => !menu.currentlyUploading, 300, GameWorld.Dt);
        Assert.Equal(loads, menu.loadSuccessful);
        if (loads)
        {
            // OK turns into Play: it fades in from clear and swells while Cancel steps 75 to the right of the middle.
            Assert.True(face.Alpha < 0.2f, $"Play starts faded out, alpha {face.Alpha}");
            world.Frames(30);
            Assert.Same(menu.PlaySprite, face.Sprite);
            Assert.NotNull(menu.PlaySprite);
            Assert.Equal(1f, face.Alpha);
            Assert.Equal(1.3f, ok.Transform.LocalScale.X, 3);
            Assert.Equal(75f, cancel.AnchoredPosition.X, 3);
            Assert.False(ok.Transform.Find("Text")!.GameObject.ActiveSelf);
        }
        else
        {
            // A failed load leaves OK alone in the middle to close the dialog.
            world.Frames(30);
            Assert.Equal(0f, ((Engine.UI.RectTransform)ok.Transform).AnchoredPosition.X);
            Assert.Null(menu.CancelButton);
            Assert.NotSame(menu.PlaySprite, face.Sprite);
        }

        menu.OKButtonClick();
        world.Frames(120);

        if (loads)
        {
            Assert.Equal(["99999", "94X09", "99999"], LevelEditorController.LoadedCustomLevel!);
            Assert.Equal(1.15f, LevelEditorController.LoadedCustomLevelDamageMultiplier, 4);
            Assert.Equal(Game.Level.TileMap.TilesType.DesertTiles, LevelEditorController.LoadedCustomLevelTilesType);
            Assert.Equal("4711", LevelEditorController.LoadedCustomLevelID);
        }
        else
        {
            Assert.Null(LevelEditorController.LoadedCustomLevel);
            Assert.False(menu.loadSuccessful);
            if (reply.StartsWith("data:", StringComparison.Ordinal))
            {
                // A record that reads but holds a level the game cannot lay out says the level is incompatible.
                Assert.Equal(Game.Foundation.LocalizationManager.Instance.GetLocalizedText("LoadingCustomIncompatible"), menu.LevelCodeText!.Value);
            }
        }
    }
}

/// <summary>The shared level string as it arrives from the server.</summary>
public sealed class SharedLevelStringTests
{
    public static TheoryData<string?, string[]?, float, int> Texts() => new()
    {
        { "99999,94X09,99999:1.15:2", ["99999", "94X09", "99999"], 1.15f, 2 },
        { "99999,94X09,99999:1:0", ["99999", "94X09", "99999"], 1f, 0 },
        { "99999,94X09,99999:1E1:1", ["99999", "94X09", "99999"], 10f, 1 },
        // A multiplier no author's tank can have is held to the range adaptive difficulty gives.
        { "99999,94X09,99999:0:0", ["99999", "94X09", "99999"], 0.65f, 0 },
        { "99999,94X09,99999:-3:0", ["99999", "94X09", "99999"], 0.65f, 0 },
        { "99999,94X09,99999:1e30:0", ["99999", "94X09", "99999"], 30f, 0 },
        { "99999,99999:1:0", null, 0, 0 },
        { null, null, 0, 0 },
        { "99999,94X09,99999", null, 0, 0 },
        { "99999,94X09,99999:x:0", null, 0, 0 },
        { "99999,94X09,99999:1:0:5", null, 0, 0 },
        { "99999,94X09,99999:NaN:0", null, 0, 0 },
        { "99999,94X09,99999:Infinity:0", null, 0, 0 },
        { "99999,94X09,99999:-Infinity:0", null, 0, 0 },
        { "99999,94X09,99999:1,5:0", null, 0, 0 },
        { "99999,94X09,99999:1:3", null, 0, 0 },
        { "99999,94X0,99999:1:0", null, 0, 0 },
        { "99999,94~09,99999:1:0", null, 0, 0 },
        { "99999,,99999:1:0", null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void OnlyALevelTheGameCanLayOutIsRead(string? text, string[]? rows, float multiplier, int tiles)
    {
        var read = LoadUserLevelMenu.TryReadSharedLevel(text, out var gotRows, out var gotMultiplier, out var gotTiles);
        Assert.Equal(rows is not null, read);
        if (rows is not null)
        {
            Assert.Equal(rows, gotRows);
            Assert.Equal(multiplier, gotMultiplier, 5);
            Assert.Equal(tiles, gotTiles);
        }
        else
        {
            Assert.Empty(gotRows);
            Assert.True(float.IsFinite(gotMultiplier));
        }
    }
}
