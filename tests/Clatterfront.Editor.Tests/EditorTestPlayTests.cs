/*
 * Drives the level editor inside a running game world and checks the rules around testing and
 * sharing a level. Each test opens a small text level, calls the editor's handlers directly, then
 * reads the results from the static CanShareLevel and LevelToWorkWith, the queued messages or the
 * current scene. A play request can end in a refusal, a question or the gameplay scene, so the
 * tests let frames pass before they check where the game ended up. The world is started per test
 * instance and disposed after it.
 */
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Editor.Tests;

public sealed class EditorTestPlayTests : IDisposable
{
    /// <summary>
    /// Text row 0 is the bottom of the grid, so with five rows editor.level[column, y] reads text
    /// row 4 - y. For example level[3, 3] is the 'X' in row 1 and level[1, 1] is the 'f' at the
    /// left of row 3.
    /// </summary>
    private static readonly List<string> Level =
    [
        "9999999",
        "904X069",
        "90ff009",
        "9ff0009",
        "9999999",
    ];

    private readonly GameWorld _world = new GameWorld().Start();

    public void Dispose() => _world.Dispose();

    private LevelEditorController Open(List<string>? level) => _world.OpenEditor(level);

    private static string Phrase(string key) => LocalizationManager.Instance.GetLocalizedText(key);

    [Fact]
    public void Every_change_that_can_untest_the_level_clears_sharing_and_painting_the_same_item_does_not()
    {
        // The changes run in order on one editor, so an earlier one must not spoil the cell a
        // later one uses. The '5' goes to text row 2, while the fills use row 3: its '0' at column
        // 5 leaves nothing to fill, its 'f' at column 1 does. New comes last because it replaces
        // the whole grid.
        var editor = Open(Level);
        (string Name, Action Change, bool Clears)[] changes =
        [
            ("the same item", () => { editor.selectedChar = 'X'; editor.LevelItemClick(editor.level[3, 3]); }, false),
            ("another item", () => { editor.selectedChar = '5'; editor.LevelItemClick(editor.level[2, 2]); }, true),
            ("a fill on grass", () => { editor.selectedChar = LevelEditorController.fillChar; editor.LevelItemClick(editor.level[5, 1]); }, false),
            ("a fill", () => { editor.selectedChar = LevelEditorController.fillChar; editor.LevelItemClick(editor.level[1, 1]); }, true),
            ("New", editor.ConfirmNewLevel, true),
        ];
        foreach (var (name, change, clears) in changes)
        {
            // Set again before each change, since a clearing change would otherwise hide what the
            // next one does.
            LevelEditorController.CanShareLevel = true;
            change();
            Assert.True(clears != LevelEditorController.CanShareLevel, name);
        }
    }

    [Fact]
    public void After_the_fill_tool_is_picked_the_label_names_the_fill_brush()
    {
        var editor = Open(Level);
        var label = _world.Host.Scenes.Find("SelectedItemDescriptionText")!.GetComponent<Text>()!;
        var startText = label.Value;
        editor.EditorItemClick(_world.Host.Scenes.Find("FillBtn")!.GetComponent<Button>()!);
        Assert.Equal(LevelEditorController.fillChar, editor.selectedChar);
        Assert.NotEqual(startText, label.Value);
        Assert.Equal(ScreenLabels.Get(ScreenLabel.EditorFillDescription), label.Value);
    }

    [Fact]
    public void Play_tests_a_good_level_asks_on_a_heavy_one_and_stays_on_a_failed_one()
    {
        // There is no '4' in these rows, so the level has no starting point and Play must refuse
        // it.
        var editor = Open(["9999999", "9000009", "9999999"]);
        editor.PlayClick();
        Assert.Equal([Phrase("EditorStartingPointNotSpecified")], _world.Commons.MessagesController.SimpleMessageRequests.Select(static m => m.MessageText));
        // Gives a wrongly started scene change time to show before the scene is checked.
        _world.Frames(30);
        Assert.Equal(Scenes.scene_editor, _world.Scene);

        // Builds a 40-wide level with 51 '5' cells: 37 fit after the wall and the start in the
        // first inner row, and the other 14 go in the next, padded with grass to 38 cells between
        // its walls.
        var many = Enumerable.Range(0, 51).Select(static _ => '5');
        var crowd = new List<string> { new('9', 40) };
        crowd.Add("94" + string.Concat(many.Take(37)) + "9");
        crowd.Add("9" + string.Concat(many.Skip(37)).PadRight(38, '0') + "9");
        crowd.Add(new string('9', 40));
        var heavy = Open(crowd);
        heavy.PlayClick();
        var question = Assert.Single(_world.Commons.MessagesController.ConfirmationDialogRequests);
        Assert.Equal(Phrase("EditorTooManyEnemies") + "\n" + Phrase("EditorProceedTesting"), question.Question);
        // Answers the question through its callback, without tapping a dialog; the scene change
        // depends on this answer.
        question.YesEvent();
        _world.SettleIn(Scenes.scene_gameplay);
        Assert.Equal(GlobalCommons.GameplayModes.EditorLevel, _world.Commons.gameplayMode);
        Assert.Equal(crowd, LevelEditorController.LevelToWorkWith);
    }

    [Fact]
    public void Share_without_a_won_test_play_only_says_how_to_earn_it()
    {
        var editor = Open(Level);
        editor.ShareButtonClick(true);
        Assert.Equal([Phrase("EditorCompleteToShare")], _world.Commons.MessagesController.SimpleMessageRequests.Select(static m => m.MessageText));
        Assert.Null(_world.Host.Scenes.Find("UploadingProgressMenu"));
    }

    [Fact]
    public void The_test_play_panel_s_button_labels_appear_with_their_buttons_never_before()
    {
        Open(Level).PlayClick();
        _world.SettleIn(Scenes.scene_gameplay);
        // Opens the results panel without winning, as the test is about how the buttons fade in.
        _world.WaitForBuiltLevel().levelStateController!.ShowLevelResultsPanel();
        _world.Host.StepUntil(() => _world.Host.Scenes.FindFirstOfType<EditorLevelCompletedMenu>() is not null, 1000, GameWorld.Dt);
        var panel = _world.Host.Scenes.FindFirstOfType<EditorLevelCompletedMenu>()!;
        _world.Frames(1);
        for (var frame = 0; frame < 150; frame++)
        {
            foreach (var button in new[] { panel.OKButton!, panel.ShareButton!, panel.RestartButton! })
            {
                var face = button.GetComponent<Image>()!;
                var label = button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
                // The 0.01 allows for rounding between two alphas that are animated separately.
                Assert.True(label.Alpha <= face.Alpha + 0.01f, $"frame {frame}: {button.GameObject.Name}'s label at {label.Alpha} over its face at {face.Alpha}");
            }

            _world.Frames(1);
        }

        // Proves the fade finished, as the loop would also pass if the labels had stayed
        // invisible.
        Assert.Equal(1f, panel.OKButton!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Alpha);
    }
}
