/*
 * Runs the editor dialog that changes the level's size. The first enable finds the controller and
 * the widgets and wires eight buttons through Bind, each carrying its own type and direction into
 * ResizeClick. That method leaves the resize to the controller, picks a sound by the returned bool
 * and rewrites the size labels. OK only deactivates the object, so the same instance can be
 * enabled again with its listeners in place.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using static Clatterfront.Game.Editor.LevelEditorController;

namespace Clatterfront.Game.Editor;

/// <summary>The editor's resize dialog: grows or shrinks the level by one strip per tap and shows its size.</summary>
public sealed class EditorResizeMenu : Component
{
    public enum ResizeType
    {
        Shrink = 0,
        Expand = 1,
    }

    public LevelEditorController? levelEditorController;
    public Button? OKButton, ResizeUpwardButton, ResizeRightButton, ResizeLeftButton, ResizeDownButton;
    public Button? DownsizeRightButton, DownsizeLeftButton, DownsizeDownButton, DownsizeUpButton;
    public Text? HeaderText, WidthText, HeightText;

    /// <summary>
    /// Set by the first enable. Without it, enabling the dialog again would add a second set of
    /// listeners, and one tap would resize twice.
    /// </summary>
    private bool _wired;

    protected override void OnEnabled()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        levelEditorController = Host.Scenes.FindFirstOfType<LevelEditorController>();
        HeaderText = Ui.Optional<Text>("HeaderText");
        WidthText = Ui.Optional<Text>("WidthText");
        HeightText = Ui.Optional<Text>("HeightText");
        ResizeUpwardButton = Bind("ResizeUpwardButton", ResizeType.Expand, LevelResizeDirection.Up);
        ResizeRightButton = Bind("ResizeRightButton", ResizeType.Expand, LevelResizeDirection.Right);
        ResizeLeftButton = Bind("ResizeLeftButton", ResizeType.Expand, LevelResizeDirection.Left);
        ResizeDownButton = Bind("ResizeDownButton", ResizeType.Expand, LevelResizeDirection.Down);
        DownsizeRightButton = Bind("DownsizeRightButton", ResizeType.Shrink, LevelResizeDirection.Right);
        DownsizeLeftButton = Bind("DownsizeLeftButton", ResizeType.Shrink, LevelResizeDirection.Left);
        DownsizeDownButton = Bind("DownsizeDownButton", ResizeType.Shrink, LevelResizeDirection.Down);
        DownsizeUpButton = Bind("DownsizeUpButton", ResizeType.Shrink, LevelResizeDirection.Up);
        OKButton = Ui.Optional<Button>("OKButton");
        OKButton?.OnClick.AddListener(OkButtonClick);
        RefreshDimensionsText();
    }

    public void ResizeClick(ResizeType type, LevelResizeDirection direction)
    {
        // With no controller the pattern fails and done is false, so the refusal sound plays.
        // Otherwise the controller's answer decides: Expand with Up gives the result of
        // ExpandLevel(Up).
        var done = levelEditorController is { } editor
            && (type == ResizeType.Shrink ? editor.ShrinkLevel(direction) : editor.ExpandLevel(direction));
        if (done)
        {
            SoundManager.instance?.PlayEnemyEmojiSound();
        }
        else
        {
            SoundManager.instance?.PlayNotAvailableSound();
        }

        RefreshDimensionsText();
    }

    public void RefreshDimensionsText()
    {
        if (levelEditorController is null)
        {
            return;
        }

        // The size is read back from the controller, not counted here, so the labels stay right
        // after a refused resize too. X is the width and Y the height; a width of 20 is shown as
        // the localized phrase directly followed by "20", so any space between them must come from
        // the phrase.
        var size = levelEditorController.GetLevelDimensions();
        var phrases = LocalizationManager.Instance;
        if (WidthText is not null)
        {
            WidthText.Value = phrases.GetLocalizedText("EditorResizeWidth") + size.X.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (HeightText is not null)
        {
            HeightText.Value = phrases.GetLocalizedText("EditorResizeHeight") + size.Y.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void OkButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        // Hidden, not destroyed: the wired buttons are kept for the next enable.
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The lambda captures this call's own type and direction, so the buttons share one handler
    /// without mixing their values. A missing button gives null and gets no listener.
    /// </summary>
    private Button? Bind(string name, ResizeType type, LevelResizeDirection direction)
    {
        var button = Ui.Optional<Button>(name);
        button?.OnClick.AddListener(() => ResizeClick(type, direction));
        return button;
    }

    private Widgets Ui => new(Host, nameof(EditorResizeMenu), Transform);
}
