/*
 * Fills one row of the shared-level list and passes its tap on to the menu given to Init. Init has
 * to run before FeedLevelInfo, because it looks up the texts and the button that FeedLevelInfo
 * writes to; a widget that was not found is skipped. FeedLevelInfo may run again on the same row,
 * which then shows and opens the newer level.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Editor;

/// <summary>One row of the shared-level list: the level's name and author; a tap opens the level.</summary>
public sealed class LevelsListItemController : Component
{
    public UserLevelInfo? UserLevelInfo;
    public Text? LevelItemText;
    public Text? CountsText;
    public Button? ButtonComponent;
    public RectTransform? RectTransform;
    public UserLevelsMenuController? UserLevelsMenuController;
    public Vector2 ItemCoords;

    public void Init(UserLevelsMenuController menu, float y)
    {
        RectTransform = GameObject.Transform as RectTransform;
        if (RectTransform is not null)
        {
            // Keeps the row's own x and sets only y; ItemCoords then records the resulting
            // position.
            RectTransform.AnchoredPosition = new Vector2(RectTransform.AnchoredPosition.X, y);
            ItemCoords = RectTransform.AnchoredPosition;
        }

        UserLevelsMenuController = menu;
        var ui = new Widgets(Host, Name, Transform);
        LevelItemText = ui.Optional<Text>("LevelItemText");
        CountsText = ui.Optional<Text>("CountsText");
        ButtonComponent = GameObject.GetComponent<Button>();
    }

    public void FeedLevelInfo(UserLevelInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        UserLevelInfo = info;
        if (LevelItemText is not null)
        {
            LevelItemText.Value = "\"" + info.level_name + "\" - " + info.nickname;
        }

        if (CountsText is not null)
        {
            CountsText.Value = CountsLine(info);
        }

        if (ButtonComponent is not null)
        {
            // Earlier handlers go first, so that a row fed twice opens only the level it now
            // shows.
            ButtonComponent.OnClick.RemoveAllListeners();
            ButtonComponent.OnClick.AddListener(() => UserLevelsMenuController?.ProcessLevelItemClick(info));
        }
    }

    /// <summary>"12 likes   30 plays" with the plural words of the language; empty when the server sent no counts.</summary>
    public static string CountsLine(UserLevelInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var phrases = Foundation.LocalizationManager.Instance;
        // A null count is left out but a zero is kept: likes null and plays 0 give the plays part
        // alone, with no separator.
        var parts = new List<string>(2);
        if (info.likes is { } likes)
        {
            parts.Add(likes + " " + phrases.GetLikesNumberEnding(likes));
        }

        if (info.playcount is { } plays)
        {
            parts.Add(plays + " " + phrases.GetGameplaysNumberEnding(plays));
        }

        return string.Join("   ", parts);
    }
}
