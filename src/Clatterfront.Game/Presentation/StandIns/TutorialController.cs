using Clatterfront.Game.Enemies;

namespace Clatterfront.Game.Presentation;

/// <summary>Stand-in until the tutorial is built: counts its frames and lets every obstacle be damaged.</summary>
public class TutorialController
{
    public bool ShootingEnabled { get; set; }

    public int Updates { get; private set; }

    public void Update() => Updates++;

    public bool CheckDamageAllowed(DestructableObstacleTypes type) => Enum.IsDefined(type);

    public void HideBarrelTutorialMessage()
    {
    }

    public void HideCrateTutorialMessages()
    {
    }

    public void HideDestoySpawnerTutorial()
    {
    }

    public void IncreaseSpecialGatesCrashed()
    {
    }
}
