/*
 * Switches the level between running and paused, keeping the flag, the wanted time scale and the
 * pause menu in step. A refused call returns before any of them changes.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;

namespace Clatterfront.Game.Level;

// Stand-in until the hub proper lands: the pause toggle, the tutorial link and the activation stamp.
public partial class GameplayCommons
{
    public const float ROTAION_SPEED_FACTOR_NORMAL = 30f;
    public const float ROTAION_SPEED_FACTOR_AUTOAIM = 12f;

#pragma warning disable IDE1006, CA1051, CA2211
    public TutorialController? tutorialController;
    public float playerActivationTime;
#pragma warning restore IDE1006, CA1051, CA2211

    public void TogglePause()
    {
        // A missing levelStateController matches neither pattern and so does not block the toggle.
        if (!LevelFullyInitialized || levelStateController is { GameplayStopped: true } || levelStateController is { LevelCompletionPending: true })
        {
            return;
        }

        if (gamePaused)
        {
            gamePaused = false;
            desiredTimeScale = 1f;
            // Touches are reset only on resuming, not on pausing.
            touchesController?.ResetAllTouches();
        }
        else
        {
            // Only pausing is refused at zero health; resuming never gets here, so a paused game
            // can still be resumed.
            if (playersTankController is { HPPercentage: <= 0f })
            {
                return;
            }

            gamePaused = true;
            desiredTimeScale = 0f;
        }

        Host.Scenes.FindFirstOfType<PauseMenuController>(true)?.SetState(gamePaused);
        DebugHelper.Log("Toggled pause, new state is: " + (gamePaused ? "True" : "False"));
    }
}
