using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Presentation;

/// <summary>
/// The auto-aim lesson's panel: it waits hidden until the 9th special wall, then fades in its demonstration and
/// stays until the gameplay stops or no enemy is left; it turns translucent while the player aims by holding.
/// </summary>
public class AutoaimTutorialController : Component
{
    public float alphaFadeSpeed = 2f;
    public bool tutorialCompleted;
    public bool TutorialFullyInitialized;
    public CanvasGroup? canvasGroup;

    protected override void OnStart()
    {
        if (!TutorialPanels.LessonRuns())
        {
            GameObject.Destroy();
            return;
        }

        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        GameplayCommons.Instance?.tutorialController?.SetAutoaimControllerGO(GameObject);
        GameObject.SetActive(false);
    }

    public void Initialize()
    {
        TutorialFullyInitialized = true;
    }

    protected override void OnFrame()
    {
        if (!TutorialFullyInitialized || canvasGroup is null)
        {
            return;
        }

        var hub = GameplayCommons.Instance;
        tutorialCompleted = hub?.levelStateController?.GameplayStopped == true || hub?.enemiesTracker?.AllEnemies.Count is null or 0;
        var aiming = hub?.touchesController?.ShootTouchController?.ShowAutoaimCursor() == true;
        var target = tutorialCompleted ? 0f : aiming ? 0.25f : 1f;
        canvasGroup.Alpha = TutorialPanels.Towards(canvasGroup.Alpha, target, alphaFadeSpeed * Host.Clock.DeltaTime);
        if (tutorialCompleted && canvasGroup.Alpha <= 0f)
        {
            GameObject.Destroy();
            hub?.tutorialController?.ShowDestroyBlocksTutorial();
            hub?.gameplayUIController?.ShowBinocularsButton();
        }
    }
}
