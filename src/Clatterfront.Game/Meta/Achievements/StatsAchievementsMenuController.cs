/*
 * Builds the achievements page once on start: for each achievement it clones a medal button and a
 * line of level stars onto the active canvas, then shows a general hint in the two description
 * texts. A medal carries its achievement only as its object name. The click handler parses that
 * name back and uses the value to look up the phrase number for the header and description. The
 * Continue button saves nothing itself, as the save is done at the end of the start step.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;
using Achievement = Clatterfront.Game.Foundation.AchievementsTracker.Achievement;

namespace Clatterfront.Game.Meta;

/// <summary>
/// "AchievementsMenu": the profile's sixteen achievements as medals, eight a row, each with five level stars;
/// a tapped medal explains its achievement. The scene assigns the pictures and adds this component last.
/// </summary>
public sealed class StatsAchievementsMenuController : Component
{
    private const int COLUMNS = 8;

    /// <summary>The phrase number of each achievement's header and description, indexed by its value.</summary>
    public static readonly IReadOnlyList<int> PhraseNumbers = [1, 15, 12, 16, 8, 5, 3, 4, 7, 2, 10, 9, 14, 13, 11, 6];

    public Button? continueButton;
    public Text? descriptionHeader;
    public Text? descriptionText;
    public Sprite? AchievementLevelFullSprite;
    /// <summary>
    /// Indexed by achievement value, and read only while the medals are built, so it must be filled
    /// before OnStart.
    /// </summary>
    public Sprite[] AchievementsSprites = [];

    private static GlobalCommons Commons => GlobalCommons.Instance ?? throw new InvalidOperationException("no application object");

    protected override void OnStart()
    {
        var canvas = Widgets.ActiveCanvas(Host)!.Transform;
        var ui = new Widgets(Host, Scenes.scene_achievemetns);
        descriptionHeader = ui.Require<Text>("DescriptionHeader");
        descriptionText = ui.Require<Text>("DescriptionText");
        continueButton = ui.Require<Button>("ContinueButton");
        continueButton?.OnClick.AddListener(ContinueButtonClick);
        SoundManager.instance?.ToggleMusic(SoundManager.MusicType.MenusMusic, false, true);

        var tracker = Commons.globalGameStats.AchievementsTracker;
        var column = 0;
        var row = 0;
        for (var value = 0; value < AchievementsTracker.AchievementCount; value++)
        {
            var achievement = (Achievement)value;
            // Columns run from -235.2 to 235.2 (7 × 67.2 − 235.2), so a full row is centred on
            // zero. Value 9 lands in column 1, row 1, at (-168, -10).
            var position = new Vector2(column * 67.2f - 235.2f, 95f - 105f * row);
            if (Prefabs.achievementItem is { } itemTemplate)
            {
                var go = Host.Templates.Instantiate(itemTemplate, canvas);
                // AchievementButtonClick parses this name back into the enum, so renaming the
                // medal would break its description.
                go.Name = achievement.ToString();
                var rt = (RectTransform)go.Transform;
                rt.AnchoredPosition = position;
                var image = go.GetComponent<Image>()!;
                // With fewer pictures than achievements, the remaining medals keep the template's
                // own picture.
                if (value < AchievementsSprites.Length)
                {
                    image.Sprite = AchievementsSprites[value];
                }

                var button = go.GetComponent<Button>()!;
                // The variable is declared inside the loop, so each listener captures its own
                // medal.
                button.OnClick.AddListener(() => AchievementButtonClick(button));
                // Comes after the picture is assigned, so the size is taken from that picture; the
                // scale then halves it.
                image.SetNativeSize();
                rt.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            }

            var level = tracker.GetAchievementLevel(achievement);
            // Without a star template the loop ends at once. At level 3, stars 0 to 2 get the full
            // picture and stars 3 and 4 keep the template's.
            for (var i = 0; i < 5 && Prefabs.ahcievementLevelIndicator is { } markTemplate; i++)
            {
                var mark = Host.Templates.Instantiate(markTemplate, canvas);
                mark.Name = $"{achievement}Level{i}";
                var rt = (RectTransform)mark.Transform;
                // The five stars sit at -20, -10, 0, 10 and 20 from the medal's centre, 45 below
                // it.
                rt.AnchoredPosition = new Vector2(position.X - 20f + 10f * i, position.Y - 45f);
                rt.LocalScale = new Vector3(0.7f, 0.7f, 1f);
                if (i < level && mark.GetComponent<Image>() is { } markImage)
                {
                    markImage.Sprite = AchievementLevelFullSprite;
                }
            }

            column++;
            if (column == COLUMNS)
            {
                column = 0;
                row++;
            }
        }

        var phrases = LocalizationManager.Instance;
        SetHeaderText(phrases.GetLocalizedText("AchievementsHeader"));
        SetDescriptionText(phrases.GetLocalizedText("TapAchievementForDetails"));
        Commons.SaveGame();
    }

    public void AchievementButtonClick(Button button)
    {
        SoundManager.instance?.PlayButtonClickSound();

        // Completing first puts a punch still running back to the resting scale, so a quick second tap starts from there.
        button.Transform.DoComplete();
        button.Transform.DoPunchScale(new Vector3(0.1f, 0.1f, 0f), 0.2f, 10f, 1f);
        // Changes only the order among the canvas's children; the medals have explicit positions,
        // so none of them moves.
        button.Transform.SetAsLastSibling();
        // A name that is no achievement leaves the texts as they were, though the sound and punch
        // have already happened.
        if (!Enum.TryParse<Achievement>(button.GameObject.Name, out var achievement))
        {
            return;
        }

        // The phrase numbers don't follow the enum order: value 2 maps to 12, giving
        // "AchievementHeader12" and "AchievementDescr12".
        var number = PhraseNumbers[(int)achievement];
        var phrases = LocalizationManager.Instance;
        SetHeaderText(phrases.GetLocalizedText("AchievementHeader" + number));
        SetDescriptionText(phrases.GetLocalizedText("AchievementDescr" + number));
    }

    public void ContinueButtonClick()
    {
        if (continueButton is not null)
        {
            var prior = continueButton.Transform.LocalScale;
            // Shrinks at once, then grows past the prior size: from a scale of 1 it jumps to 0.7
            // and reaches 1.1 after 0.17 s.
            continueButton.Transform.LocalScale = prior * 0.7f;
            continueButton.Transform.DoScale(prior * 1.1f, 0.17f);
        }

        SoundManager.instance?.PlayButtonClickSound();
        Commons.StateFaderController.ChangeSceneTo(Scenes.scene_upgrades, false);
    }

    public void SetHeaderText(string text)
    {
        // The text is looked up in OnStart, so a call before that does nothing.
        if (descriptionHeader is not null)
        {
            descriptionHeader.Value = text;
        }
    }

    public void SetDescriptionText(string text)
    {
        if (descriptionText is not null)
        {
            descriptionText.Value = text;
        }
    }
}
