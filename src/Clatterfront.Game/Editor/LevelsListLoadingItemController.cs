/*
 * Animates the loading row: each frame compares the fixed-step clock with the time of the last
 * change and, once more than DOT_INTERVAL has passed, rewrites the localized text with the next
 * number of points.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Editor;

/// <summary>The "Loading..." row at the foot of the list; its points count up on the fixed-step clock.</summary>
public sealed class LevelsListLoadingItemController : Component
{
    private const float DOT_INTERVAL = 0.2f;

    public Text? LoadingText;
    public float LastTimeProcessedText;
    public int DotCount;

    protected override void OnCreated() => LoadingText = new Widgets(Host, Name, Transform).Optional<Text>("Text");

    protected override void OnFrame()
    {
        var now = Host.Clock.FixedTime;
        if (now - LastTimeProcessedText <= DOT_INTERVAL)
        {
            return;
        }

        LastTimeProcessedText = now;
        // Runs 1, 2, 3, 0 and round again, so every fourth change shows the bare text.
        DotCount = (DotCount + 1) % 4;
        if (LoadingText is not null)
        {
            LoadingText.Value = Foundation.LocalizationManager.Instance.GetLocalizedText("LevelListLoadingItemText") + new string('.', DotCount);
        }
    }
}
