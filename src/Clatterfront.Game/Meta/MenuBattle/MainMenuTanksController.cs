using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The decorative battle behind the main menu: it lays the ground, lines up the tanks, fires the two rockets,
/// turns taps into explosions, drives its own effects and shakes the camera when something blows up. It keeps
/// no score and has no rules; it only looks alive.
/// </summary>
public sealed class MainMenuTanksController : Component
{
    /// <summary>Every shake of the battle.</summary>
    public const float ShakeAmount = 5f;

    public const float TouchKillDistance = 1f;

    /// <summary>How far the ground patch is moved from where the scene puts it, so that it lies under the view.</summary>
    public static readonly Vector3 GroundOffset = new(-17f, -9f, 0f);

    // The switches: set by the scene's layout, never by code.
    public bool DisableTanks;
    public bool ReduceTanksCount;
    public bool SlowTanksDown;
    public bool TouchKillsTanks;
    public bool FireRockets;
    public bool DoInitialZoom;
    public bool dragCameraAround;

    public EffectsSpawner? effectsSpawner;
    public List<MainMenuTankController> tanks = [];
    public List<MainMenuGuidedRocket> rockets = [];
    public TileMap? tileMap;
    public float shakeFactor;
    public float initialCameraOrtoSize;
    public float targetCameraOrtoSize;
    public float zoomInOutSpeed = 0.3f;
    public bool initialZoomCompleted;
    public bool shakeOrtoDirection;
    public bool shakeRotationDirection;

    private Camera? _camera;
    private readonly List<Vector2> _taps = [];

    /// <summary>The tanks of the battle, by switch: none, three, or the nine of the full line-up.</summary>
    public static WeaponTypes[] LineUp(bool disableTanks, bool reduceTanksCount) =>
        disableTanks ? []
        : reduceTanksCount ? [WeaponTypes.machinegun, WeaponTypes.shotgun, WeaponTypes.cannon]
        : [WeaponTypes.machinegun, WeaponTypes.shotgun, WeaponTypes.minigun, WeaponTypes.cannon, WeaponTypes.gold,
            WeaponTypes.homingRocket, WeaponTypes.laser, WeaponTypes.railgun, WeaponTypes.suicide];

    protected override void OnStart()
    {
        _camera = Camera.Main;
        var size = CameraController.GetOrthoSize();
        if (_camera is not null)
        {
            _camera.OrthographicSize = size;
        }

        initialCameraOrtoSize = size;
        targetCameraOrtoSize = size;
        effectsSpawner = new EffectsSpawner(Host, EffectsSpawner.EffectsSpawnerPreset.MainMenu, TileMap.TilesType.SummerTiles);

        // The blasts' sounds are made on first use; started now on a worker, under the opening zoom, they are made
        // before the first blast without this first frame making them (a tenth of a second on a first start).
        foreach (var clip in Sounds.explosions)
        {
            clip?.MakeAhead();
        }

        foreach (var type in LineUp(DisableTanks, ReduceTanksCount))
        {
            if (Prefabs.mainMenuTank is not { } template)
            {
                break;
            }

            var tank = Host.Templates.Instantiate(template, RandomPoints.GetRandomMovePoint(), 0f).GetComponent<MainMenuTankController>()!;
            tank.InitTank(this, type, SlowTanksDown);
            tanks.Add(tank);
        }

        if (FireRockets && Prefabs.mainMenuRocket is { } rocketTemplate)
        {
            for (var i = 0; i < 2; i++)
            {
                var rocket = Host.Templates.Instantiate(rocketTemplate, RandomPoints.GetRandomOffScreenPoint(), 0f).GetComponent<MainMenuGuidedRocket>()!;
                rocket.InitRocket(this);
                rockets.Add(rocket);
            }
        }

        tileMap = Host.Scenes.FindFirstOfType<TileMap>();
        if (tileMap is not null && GlobalCommons.Instance is { } commons)
        {
            tileMap.InitTileMap(commons.GetTilesTypeForMenu());
            tileMap.Transform.Position += GroundOffset;
        }

        if (DoInitialZoom && _camera is not null)
        {
            var camera = _camera;
            camera.OrthographicSize = size / 2f;
            Tween.To(camera, () => camera.OrthographicSize, v => camera.OrthographicSize = v, size, 0.5f)
                .OnCompleteWithCoroutine(() => initialZoomCompleted = true);
        }
        else
        {
            initialZoomCompleted = true;
        }

        if (dragCameraAround)
        {
            PanCamera();
        }
    }

    /// <summary>Starts a shake of at least <paramref name="amount"/>; nothing before the opening zoom ends or with shakes switched off.</summary>
    public void ShakeCamera(float amount)
    {
        if (!initialZoomCompleted || GlobalCommons.Instance?.globalGameStats is { ScreenShakeEnabled: false })
        {
            return;
        }

        shakeFactor = MathF.Max(shakeFactor, amount);
        shakeOrtoDirection = Host.Random.Value < 0.5f;
        shakeRotationDirection = Host.Random.Value < 0.5f;
    }

    protected override void OnFrame()
    {
        if (TouchKillsTanks && _camera is not null)
        {
            CollectTaps();
            foreach (var screen in _taps)
            {
                BlowUpAt(_camera.ScreenToWorldPoint(screen));
            }
        }

        effectsSpawner?.Update();
        Shake();
    }

    /// <summary>What a tap at <paramref name="world"/> does: every tank and rocket within reach blows up.</summary>
    public void BlowUpAt(Vector2 world)
    {
        foreach (var tank in tanks)
        {
            if (tank.BasePosition() is { } p && Vector2.Distance(p, world) <= TouchKillDistance)
            {
                tank.ResetTank(true);
            }
        }

        foreach (var rocket in rockets)
        {
            if (!rocket.IsExploding && Vector2.Distance(rocket.Transform.Position2, world) <= TouchKillDistance)
            {
                rocket.ExplodeRocket();
            }
        }
    }

    private void CollectTaps()
    {
        _taps.Clear();
        if (Host.GetSystem<InputSystem>() is not { } input)
        {
            return;
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began)
            {
                _taps.Add(touch.Position);
            }
        }

        // A mouse press is the desktop's tap.
        if (_taps.Count == 0 && input.Pointer.WentDown && !input.HasTouchScreen)
        {
            _taps.Add(input.Pointer.Position);
        }
    }

    private void Shake()
    {
        if (!initialZoomCompleted || _camera is null)
        {
            return;
        }

        targetCameraOrtoSize = FMath.MoveFloatStepClamp(targetCameraOrtoSize, initialCameraOrtoSize, zoomInOutSpeed);
        if (shakeFactor > 0f && Host.Clock.TimeScale > 0f)
        {
            shakeFactor = MathF.Max(0f, shakeFactor - Host.Clock.DeltaTime * CameraController.SHAKE_FACTOR_DEPLETIONRATE);
            var s = shakeFactor;
            _camera.OrthographicSize = targetCameraOrtoSize + (shakeOrtoDirection ? -1f : 1f) * s * CameraController.SHAKE_ORTO_MOD;
            _camera.Rotation = (shakeRotationDirection ? -1f : 1f) * s * CameraController.SHAKE_ROTATION_MOD;
        }
        else
        {
            _camera.OrthographicSize = targetCameraOrtoSize;
        }
    }

    private void PanCamera()
    {
        if (_camera is null || !IsAlive)
        {
            return;
        }

        var camera = _camera;
        var from = new Vector2(camera.Position.X, camera.Position.Y);
        Vector2 to;
        do
        {
            to = new Vector2(Host.Random.Range(-2f, 2f), Host.Random.Range(-2f, 2f));
        }
        while (Vector2.Distance(to, from) < 1f);

        var end = new Vector3(to, camera.Position.Z);
        Tween.To(camera, () => camera.Position, v => camera.Position = v, end, 6f * Vector2.Distance(to, from))
            .SetEase(Ease.InOutQuint)
            .SetDelay(Host.Random.Range(0.1f, 0.5f))
            .OnCompleteWithCoroutine(PanCamera);
    }
}
