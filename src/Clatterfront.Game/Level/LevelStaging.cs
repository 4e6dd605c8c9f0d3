using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Level;

/// <summary>
/// Lays the next level out while the loading screen waits: once the screen has drawn its first frame and its
/// preparation has loaded the pictures the level starts with (see <see cref="PreparationWaitSeconds"/>), it plans the
/// level as the builder would (rows, secret room, tile set, weather, bushes) and makes, a slice of at most
/// <see cref="SliceMilliseconds"/> a frame, every object phase one makes and the fog's covers, switched off, in a
/// scene of their own that no load unloads. When the level's builder starts it takes them over, and its first
/// frame only switches them on. A level that cannot be played, or any other scene than the level coming next,
/// drops what was made, and the builder then builds in its first frame as before. Once the level is laid out, the
/// frames left of the wait make the objects of the level's bullet and coin rings (<see cref="GameObjectPools.Ahead"/>),
/// which the level's hub takes when the level loads.
/// </summary>
public sealed class LevelStaging : Component
{
    /// <summary>The most a loading-screen frame spends laying out the level.</summary>
    public const double SliceMilliseconds = 2.0;

    /// <summary>
    /// The longest the layout waits, from the loading screen's start, for the screen's preparation to finish
    /// (<see cref="ScenePreparation"/>: the level's pictures read on a worker, then loaded a slice a frame) and for the
    /// tile set's bush picture, which it reads on a worker itself once the plan has chosen the set. The layout's objects
    /// are made with those pictures: made first, each object whose picture was not loaded yet loaded it itself, 15-20 ms
    /// in one frame, and the two sets of slices shared the frames. Pictures still being read on a worker are waited for
    /// up to <see cref="ReadWaitSeconds"/>; either way the wait leaves the layout most of the screen's time (3 s or more
    /// on a campaign level, 1.5 s in the tutorial).
    /// </summary>
    public const float PreparationWaitSeconds = 0.6f;

    /// <summary>
    /// The longest the layout waits for pictures still being read on a worker, the preparation's and the bush's: a
    /// picture being read holds up the main thread's first load of it until it is read (580 ms once, on a machine loaded
    /// to 84), where the preparation's slices on the main thread only share the frames.
    /// </summary>
    public const float ReadWaitSeconds = 1.2f;

    private static LevelStaging? _pending;

    private Scene? _held;
    private Scene? _effectsHeld;
    private Scene? _planScene;
    private LevelBuilder? _builder;
    private GameObjectPools.Ahead? _pools;
    private bool _planned;
    private bool _done;
    private int _framesInLevel;
    private int _framesOnScreen;
    private Task? _pictures;

    static LevelStaging() => StaticState.Register(static () => _pending = null);

    /// <summary>True once the layout has begun (the level is planned).</summary>
    internal bool Started => _planned;

    /// <summary>True once every object is made.</summary>
    public bool Done => _done;

    /// <summary>Starts laying out the level the application object points at; called as the loading screen opens.</summary>
    public static void Begin(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _pending?.Drop();
        var go = new GameObject(host, "LevelStaging");
        host.Scenes.KeepAcrossScenes(go);
        _pending = go.AddComponent<LevelStaging>();
    }

    /// <summary>The laid-out level for <paramref name="mode"/> and <paramref name="level"/>, finished now if the
    /// wait was too short, or null (and anything made dropped) when there is none for them.</summary>
    internal static LevelBuilder? Take(Host host, ApplicationState.GameplayModes mode, int level)
    {
        var staging = _pending;
        _pending = null;
        if (staging is null || !staging.IsAlive || staging.Host != host)
        {
            return null;
        }

        if (!staging._planned)
        {
            staging.Plan();
        }

        if (staging._builder is not { } builder || builder.AheadMode != mode || builder.AheadLevel != level)
        {
            staging.Drop();
            return null;
        }

        while (!staging._done)
        {
            staging.Slice(WorkBudget.Unlimited);
        }

        staging._held = null;
        staging._effectsHeld = null;
        staging.Drop();
        return builder;
    }

    /// <summary>The rings' objects made during the wait, for the hub of the level that loads now, or null when there
    /// are none; whatever is not made yet is not made after.</summary>
    internal static GameObjectPools.Ahead? TakePools(Host host)
    {
        if (_pending is not { IsAlive: true } staging || staging.Host != host)
        {
            return null;
        }

        var pools = staging._pools;
        staging._pools = null;
        return pools;
    }

    protected override void OnFrame()
    {
        var scene = Host.Scenes.ActiveSceneName;
        if (scene == Scenes.scene_gameplay && ++_framesInLevel > 2)
        {
            // The level came and did not take it (a scene with no builder).
            Drop();
            return;
        }

        if (scene != Scenes.scene_loading && scene != Scenes.scene_gameplay)
        {
            Drop();
            return;
        }

        if (!_planned)
        {
            // Not in the screen's first frame, which draws its overlay for the first time, nor beside its preparation.
            if (++_framesOnScreen < 2 || PreparationUnderWay())
            {
                return;
            }

            Plan();
            return;
        }

        if (!_done)
        {
            // Once the tile set's bush picture, read on a worker meanwhile, is ready (see ReadWaitSeconds).
            if (_pictures is not { IsCompleted: false } || Host.Clock.TimeSinceLevelLoad >= ReadWaitSeconds)
            {
                Slice(WorkBudget.FromNow(SliceMilliseconds));
            }
        }
        else if (_pools is { Done: false } pools && scene == Scenes.scene_loading)
        {
            // From the frame after the level's last slice, so that every object of the level is made first.
            pools.Step(Host, WorkBudget.FromNow(SliceMilliseconds));
        }
    }

    private bool PreparationUnderWay()
    {
        if (Host.GetSystem<ScenePreparation>()?.Current is not { Done: false } preparation)
        {
            return false;
        }

        var t = Host.Clock.TimeSinceLevelLoad;
        return t < PreparationWaitSeconds || (!preparation.PicturesRead && t < ReadWaitSeconds);
    }

    private void Plan()
    {
        _planned = true;
        _held = Host.Scenes.CreateHeldScene("LevelAhead");
        _effectsHeld = Host.Scenes.CreateHeldScene("LevelEffectsAhead");

        // The plan's builder never starts: it lives switched off in a held scene of its own, where no search for the
        // level's builder finds it and no hand-over moves it.
        _planScene = Host.Scenes.CreateHeldScene("LevelPlan");
        Host.Scenes.CreateObjectsIn(_planScene);
        var holder = new GameObject(Host, "LevelAheadBuilder");
        holder.SetActive(false);
        var builder = holder.AddComponent<LevelBuilder>();
        Host.Scenes.CreateObjectsIn(_held);
        try
        {
            if (builder.PlanAhead(_held, _effectsHeld))
            {
                _builder = builder;
                _pictures = ArtLibrary.Of(Host).PaintingAhead([builder.LayoutPicture]);
                _pools = new GameObjectPools.Ahead(Host);
            }
            else
            {
                _done = true;
            }
        }
        finally
        {
            Host.Scenes.CreateObjectsIn(null);
        }
    }

    private void Slice(WorkBudget budget)
    {
        if (_builder is null || _held is null)
        {
            _done = true;
            return;
        }

        Host.Scenes.CreateObjectsIn(_held);
        try
        {
            _done = _builder.StepAhead(budget);
        }
        finally
        {
            Host.Scenes.CreateObjectsIn(null);
        }
    }

    private void Drop()
    {
        if (_pending == this)
        {
            _pending = null;
        }

        if (_held is { } held)
        {
            Host.Scenes.DestroyHeld(held);
            _held = null;
        }

        if (_effectsHeld is { } effects)
        {
            Host.Scenes.DestroyHeld(effects);
            _effectsHeld = null;
        }

        if (_planScene is { } plan)
        {
            Host.Scenes.DestroyHeld(plan);
            _planScene = null;
        }

        _pools?.Drop(Host);
        _pools = null;
        _builder = null;
        _done = true;
        if (IsAlive)
        {
            GameObject.Destroy();
        }
    }
}
