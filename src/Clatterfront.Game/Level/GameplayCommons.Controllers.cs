using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;

namespace Clatterfront.Game.Level;

/// <summary>The controllers the weapons and the level state reach through the hub. The battlefield's hub set-up
/// fills them; until it lands, tests and the stand-in scene fill them by hand.</summary>
public partial class GameplayCommons
{
    public EnemiesTracker? enemiesTracker;

    public TouchesController? touchesController;

    public WeaponsController? weaponsController;

    public WeaponSwitchController? weaponSwitchController;

    public LevelResultsController? levelResultsController;

    public LevelStateController? levelStateController;

    public PlayersTankController? playersTankController;

    public GameplayUIController? gameplayUIController;

    public GameObjectPools? gameObjectPools;

    public AutoaimPointerController? autoaimPointerController;

    public float desiredTimeScale = 1f;

    public bool gamePaused;

    public bool GamePaused => gamePaused;

    public void SetDesiredTimeScale(float val) => desiredTimeScale = val;
}
