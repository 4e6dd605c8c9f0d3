using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// The hub of the gameplay scene: the one way the level's parts reach one another. Only the ground, the fog
/// and the camera stand so far, so it holds what they read; the player's tank and the weapons report through
/// the plain properties below until they exist.
/// </summary>
public partial class GameplayCommons : Component
{
    private static GameplayCommons? _instance;

    static GameplayCommons() => StaticState.Register(static () => _instance = null);

    /// <summary>The level's rows, row 0 the lowest row of the world; a broken wall's cell becomes '0'.</summary>
    public List<string> currentLevel = [];

    public TileMap? tileMap;

    public CameraController? cameraController;

    public VisibilityController? visibilityController;

    /// <summary>True once the level builder has finished every phase.</summary>
    public bool LevelFullyInitialized;

    /// <summary>The hub of the loaded gameplay scene; none outside a level. A hub whose object is gone counts as
    /// none; setting stores the given hub only when no live hub is stored.</summary>
    public static GameplayCommons? Instance
    {
        get => _instance is { IsAlive: true } ? _instance : null;
        set
        {
            if (Instance is null)
            {
                _instance = value;
            }
        }
    }

    /// <summary>World position of the player's tank's body; null while the level has no tank.</summary>
    public Vector2? PlayerTankPosition { get; set; }

    /// <summary>The player's tank has no hit points left.</summary>
    public bool PlayerTankDestroyed { get; set; }

    /// <summary>Where a guided missile in flight is; null while none flies.</summary>
    public Vector2? ActiveGuidedRocketPosition { get; set; }

    /// <summary>Where the last guided missile exploded, while its after-shot period runs; null otherwise.</summary>
    public Vector2? GuidedRocketAftershotPoint { get; set; }

    /// <summary>The shoot stick's raw direction while the camera may look ahead along it (stick touched, not
    /// auto-aiming, not mines, not paused, not stopped); zero otherwise.</summary>
    public Vector2 CameraLookAheadDirection { get; set; }

    /// <summary>The heads-up display's binoculars button has flown in and may be used.</summary>
    public bool BinocularsEnabled { get; set; }

    protected override void OnCreated()
    {
        Instance = this;
        TileFlyIn.destroyDelayFrameOffset = 1;
        tileMap ??= Host.Scenes.FindFirstOfType<TileMap>(true);
        cameraController ??= Host.Scenes.FindFirstOfType<CameraController>(true);
        visibilityController ??= Host.Scenes.FindFirstOfType<VisibilityController>(true);
    }
}
