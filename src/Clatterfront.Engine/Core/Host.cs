using Clatterfront.Engine.Routines;
using Clatterfront.Engine.Time;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Core;

/// <summary>How a host is set up; tests fix the seed and the wall clock.</summary>
public sealed class HostOptions
{
    /// <summary>Seed of <see cref="Host.Random"/>; null draws one from the wall clock.</summary>
    public ulong? Seed { get; init; }

    public IWallClock? WallClock { get; init; }

    /// <summary>Rethrow exceptions from component callbacks (tests) instead of logging them (the window).</summary>
    public bool RethrowCallbackExceptions { get; init; } = true;

    /// <summary>Capture log lines in memory instead of writing them to stderr.</summary>
    public bool CaptureLog { get; init; }
}

/// <summary>
/// The engine instance: clocks, scenes, templates, routines and the systems. The window host drives it with
/// the real frame time; tests drive the same host frame by frame with no device.
/// </summary>
/// <remarks>
/// Frame order (pinned by a test): input, fixed steps (each: fixed callbacks, physics step, contacts),
/// frame callbacks, routines, late callbacks, tweens, end-of-frame actions and routines, destroys,
/// pending scene load, draw. Start callbacks due run before each callback phase.
/// </remarks>
public sealed class Host
{
    [ThreadStatic]
    private static Host? _current;

    private List<EngineSystem> _systems = [];
    private readonly Queue<Action> _endOfFrame = new();
    private readonly HostOptions _options;

    public Host(HostOptions? options = null)
    {
        _options = options ?? new HostOptions();
        _current = this;
        StaticState.ResetAll();
        Log = new Log { Capture = _options.CaptureLog };
        Clock = new Clock();
        WallClock = _options.WallClock ?? new SystemWallClock();
        var seed = _options.Seed ?? (ulong)WallClock.Now.Ticks;
        Random = new Rand(seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Templates = new Templates(this);
    }

    /// <summary>The host of the running game (per thread, so parallel engine tests keep their own).</summary>
    public static Host Current => _current ?? throw new InvalidOperationException("no engine host is running");

    public static bool HasCurrent => _current is not null;

    public Clock Clock { get; }

    public IWallClock WallClock { get; set; }

    /// <summary>The run's shared generator; seeded from the options.</summary>
    public Rand Random { get; }

    public SceneManager Scenes { get; }

    public Templates Templates { get; }

    public RoutineRunner Routines { get; }

    public Log Log { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>The graphics device in the window; null when headless, and while a window set up ahead still makes it.</summary>
    public GraphicsDevice? GraphicsDevice { get; internal set; }

    /// <summary>The size of the window's back buffer while the host is set up ahead of its device
    /// (<see cref="Hosting.WindowHost.SetUpWhileOpening"/>); null otherwise.</summary>
    public (int Width, int Height)? OpeningScreen { get; internal set; }

    /// <summary>Without a window: no device, and none being made.</summary>
    public bool IsHeadless => GraphicsDevice is null && OpeningScreen is null;

    public bool HasFocus { get; private set; } = true;

    public bool RethrowCallbackExceptions => _options.RethrowCallbackExceptions;

    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the application is about to close (window closed or quit requested).</summary>
    public event Action? Quitting;

    public IReadOnlyList<EngineSystem> Systems => _systems;

    public T AddSystem<T>(T system)
        where T : EngineSystem
    {
        system.Host = this;

        // Copy on write: a system added from inside a phase (a contact callback making the first tween) must
        // not break the loop over the systems that is running. Equal orders keep the order they were added in.
        var systems = new List<EngineSystem>(_systems);
        var index = systems.Count;
        while (index > 0 && systems[index - 1].Order > system.Order)
        {
            index--;
        }

        systems.Insert(index, system);
        _systems = systems;
        return system;
    }

    public T? GetSystem<T>()
        where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Makes this the current host of the calling thread (tests that juggle two hosts).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Stops being the current host of the calling thread (a worker that set it up, so the worker keeps no host alive).</summary>
    internal void LeaveCurrent()
    {
        if (_current == this)
        {
            _current = null;
        }
    }

    /// <summary>Runs <paramref name="action"/> at the end of this frame, after tweens and before destroys.</summary>
    public void RunAtEndOfFrame(Action action) => _endOfFrame.Enqueue(action);

    /// <summary>Builds objects as one batch: their creation callbacks run when the outermost batch ends.</summary>
    public void Build(Action build)
    {
        Lifecycle.BeginBuild();
        try
        {
            build();
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    /// <summary>
    /// Switches on an object that was made inactive and has never been switched on, waking it as if it had just
    /// been instantiated: creation callbacks in the same order (execution orders included), starts before the
    /// next callback phase.
    /// </summary>
    public void ActivateAsBuilt(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Lifecycle.ActivateAsBuilt(root);
    }

    public void Destroy(GameObject? obj)
    {
        if (obj is not null)
        {
            Lifecycle.Destroy(obj);
        }
    }

    public void Destroy(Component? component)
    {
        if (component is not null)
        {
            Lifecycle.Destroy(component);
        }
    }

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        _current = this;
        Lifecycle.BroadcastFocus(hasFocus);
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells everyone the application is closing; the window host calls it once.</summary>
    public void Shutdown()
    {
        _current = this;
        Quitting?.Invoke();
        Quitting = null;
        foreach (var s in _systems)
        {
            s.OnShutdown();
        }
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time (everything but drawing).</summary>
    public void Step(float realDelta)
    {
        _current = this;
        Clock.BeginFrame(realDelta);

        foreach (var s in _systems)
        {
            s.OnInput();
        }

        var maxSteps = (int)MathF.Ceiling(Clock.MaximumDeltaTime / Clock.FixedDeltaTime) + 1;
        var steps = 0;
        while (Clock.FixedStepDue)
        {
            if (steps >= maxSteps)
            {
                Clock.ForgiveFixedDebt();
                break;
            }

            Clock.AdvanceFixed();
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunFixed();
                foreach (var s in _systems)
                {
                    s.OnPhysicsStep(Clock.FixedDeltaTime);
                }

                foreach (var s in _systems)
                {
                    s.OnContactDispatch();
                }
            }
            finally
            {
                Clock.InFixedStep = false;
            }

            steps++;
        }

        Lifecycle.RunFrame();
        Routines.Step();
        Lifecycle.RunLate();

        foreach (var s in _systems)
        {
            s.OnAnimate(Clock.FrameDeltaTime, Clock.UnscaledDeltaTime);
        }

        RunEndOfFrame();
        Lifecycle.ProcessDestroys();

        foreach (var s in _systems)
        {
            s.OnFrameEnd();
        }

        Scenes.ProcessPendingLoad();
    }

    /// <summary>Draws the frame; the window host calls it after <see cref="Step"/>.</summary>
    public void Draw()
    {
        _current = this;
        foreach (var s in _systems)
        {
            s.OnDraw();
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Steps whole frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        StepFrames(frames, dt);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000, float dt = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Step(dt);
        }

        throw new TimeoutException($"condition not met within {maxFrames} frames");
    }

    /// <summary>Counts what the loaded scenes hold and what every engine list holds, naming the entries that
    /// point at no live object of a loaded scene (see <see cref="ActorCensus"/>).</summary>
    public ActorCensus TakeCensus()
    {
        var live = new HashSet<GameObject>();
        var components = 0;
        foreach (var o in Scenes.AllObjects(includeInactive: true))
        {
            live.Add(o);
            foreach (var c in o.Components)
            {
                components += c.IsAlive ? 1 : 0;
            }
        }

        var census = new ActorCensus(live, components);
        census.Count("end-of-frame actions", _endOfFrame.Count);
        Lifecycle.TakeCensus(census);
        Routines.TakeCensus(census);
        foreach (var s in _systems)
        {
            s.TakeCensus(census);
        }

        return census;
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        foreach (var s in _systems)
        {
            s.OnSceneUnloaded(scene);
        }
    }

    private void RunEndOfFrame()
    {
        // Actions queued by actions run in the same pass; a runaway chain stops after a generous bound.
        var budget = 10_000;
        while (_endOfFrame.Count > 0 && budget-- > 0)
        {
            var action = _endOfFrame.Dequeue();
            try
            {
                action();
            }
            catch (Exception e) when (!RethrowCallbackExceptions)
            {
                // In the window one failing deferred action must not end the game or starve the rest.
                Log.Error($"end-of-frame action failed: {e}");
            }
        }

        Routines.StepEndOfFrame();
    }
}
