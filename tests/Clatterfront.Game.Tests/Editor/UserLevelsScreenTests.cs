/*
 * Runs the level browser and the load-by-id menu in a started game whose web client answers from
 * queued replies. Open queues them before it loads the browser scene, steps the frames in which
 * the screen asks and fills its rows, and returns the world with the server so that a test can
 * count requests. The caller disposes the world.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Editor;

namespace Clatterfront.Game.Tests.Editor;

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
        // Only the first reply holds levels; the empty pages answer whatever else the screen asks
        // for, so two rows are expected.
        var (world, server) = Open(s => s.Reply(page).Reply("[]").Reply("[]"));
        using var _ = world;
        var screen = world.Host.Scenes.FindFirstOfType<UserLevelsMenuController>()!;

        Assert.False(screen.ErrorText!.GameObject.ActiveInHierarchy);
        Assert.Equal(2, screen.LevelsListItems.Count);
        Assert.Contains(world.Host.Log.Captured, l => l.Contains("No cached result found, calling API...", StringComparison.Ordinal));

        // Taken before the second visit: an unchanged count at the end shows that the rows came
        // from the cache, not the server.
        var asked = server.Requests.Count;
        world.Host.Scenes.LoadNow(Scenes.scene_userLevels);
        world.Frames(120);
        Assert.Contains(world.Host.Log.Captured, l => l.Contains("Cached result found, reusing...", StringComparison.Ordinal));
        // The scene was loaded again, so its controller is looked up anew; the earlier one belongs
        // to the first visit.
        Assert.Equal(2, world.Host.Scenes.FindFirstOfType<UserLevelsMenuController>()!.LevelsListItems.Count);
        Assert.Equal(asked, server.Requests.Count);
    }
}

public sealed class LoadByIdTests
{
    [Theory]
    [InlineData("data:99999,94X09,99999:1.15:2::levelname:Fortress::nickname:Tanker::playcount:10::wincount:3::id:4711", true)]
    [InlineData("<html>502 Bad Gateway</html>", false)]
    public void ALevelRecordFetchedByIdIsHandedOnOnlyWhenItReads(string reply, bool loads)
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        ((ScriptedWebClient)world.Services.Web).Reply(reply);

        var menu = LoadUserLevelMenu.ShowMenu(4711, editAllowed: false)!;
        world.Frames(30);
        menu.OKButtonClick();
        world.Frames(120);

        if (loads)
        {
            // The record's data field is split twice: commas part the three rows, colons part the
            // rows from 1.15, the damage multiplier, and 2, which reads as desert tiles.
            Assert.Equal(["99999", "94X09", "99999"], LevelEditorController.LoadedCustomLevel!);
            Assert.Equal(1.15f, LevelEditorController.LoadedCustomLevelDamageMultiplier, 4);
            Assert.Equal(Game.Level.TileMap.TilesType.DesertTiles, LevelEditorController.LoadedCustomLevelTilesType);
            Assert.Equal("4711", LevelEditorController.LoadedCustomLevelID);
        }
        else
        {
            // This is static state, so the null relies on the fresh host having reset it,
            // whichever case ran before.
            Assert.Null(LevelEditorController.LoadedCustomLevel);
        }
    }
}
