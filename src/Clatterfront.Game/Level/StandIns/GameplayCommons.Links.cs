using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;

namespace Clatterfront.Game.Level;

// Stand-in: the hub's links to the level's parts until the hub proper is built.
public partial class GameplayCommons
{
    public const float ROTAION_SPEED_FACTOR_NORMAL = 30f;
    public const float ROTAION_SPEED_FACTOR_AUTOAIM = 12f;

#pragma warning disable IDE1006, CA1051, CA2211
    public EnemiesTracker enemiesTracker = new();
    public TouchesController? touchesController;
    public WeaponsController weaponsController = new();
    public WeaponSwitchController? weaponSwitchController;
    public LevelStateController? levelStateController;
    public PlayersTankController? playersTankController;
    public GameplayUIController? gameplayUIController;
    public TutorialController? tutorialController;
    public AutoaimPointerController? autoaimPointerController;
    public LevelResultsController? levelResultsController;
    public float playerActivationTime;
    public bool gamePaused;
    public float desiredTimeScale = 1f;
#pragma warning restore IDE1006, CA1051, CA2211

    public bool GamePaused => gamePaused;

    public void SetDesiredTimeScale(float val) => desiredTimeScale = val;

    public void TogglePause()
    {
        if (!LevelFullyInitialized || levelStateController is { GameplayStopped: true } || levelStateController is { LevelCompletionPending: true })
        {
            return;
        }

        if (gamePaused)
        {
            gamePaused = false;
            desiredTimeScale = 1f;
            touchesController?.ResetAllTouches();
        }
        else
        {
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
