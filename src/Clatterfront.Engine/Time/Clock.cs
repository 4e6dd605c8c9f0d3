namespace Clatterfront.Engine.Time;

/// <summary>
/// The engine's clocks. The host advances them once per frame; nothing else writes them except tests
/// and the few settings (time scale, fixed step) that game code owns.
/// </summary>
/// <remarks>
/// Inside a fixed-step callback <see cref="Time"/> and <see cref="DeltaTime"/> read the fixed-step clock,
/// so code that runs in both places sees the clock of the step it is in.
/// </remarks>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>The longest frame the scaled clock accepts; a long first frame or a stall is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled time since the run began (the fixed-step time inside a fixed step).</summary>
    public float Time => InFixedStep ? FixedTime : FrameTime;

    /// <summary>Scaled frame time (zero at time scale 0); the fixed step inside a fixed step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled time at the start of this frame, whatever the phase.</summary>
    public float FrameTime { get; private set; }

    public float FrameDeltaTime { get; private set; }

    public float UnscaledTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of real time since the host started, as the host was told by its time source.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Multiplies scaled time; 0 freezes scaled time and fixed steps, frames still run.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one fixed step in scaled seconds (0.02 by default).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>The fixed-step clock. Runs for the whole run and is never reset by a scene load.</summary>
    public float FixedTime { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled seconds since the current scene finished loading.</summary>
    public float TimeSinceLevelLoad => FrameTime - LevelLoadTime;

    internal float LevelLoadTime { get; set; }

    public long FrameCount { get; private set; }

    /// <summary>Advances the frame clocks by one frame of <paramref name="realDelta"/> real seconds.</summary>
    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }

        RealtimeSinceStartup += realDelta;
        var capped = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        UnscaledTime += capped;
        FrameDeltaTime = capped * _timeScale;
        FrameTime += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>True while the fixed-step clock is a whole step or more behind the frame clock.</summary>
    internal bool FixedStepDue => FixedTime + _fixedDeltaTime <= FrameTime + 1e-6f;

    internal void AdvanceFixed() => FixedTime += _fixedDeltaTime;

    /// <summary>Drops fixed-step debt that the catch-up cap refused, so it is not paid later in a burst.</summary>
    internal void ForgiveFixedDebt()
    {
        if (FixedTime + _fixedDeltaTime < FrameTime)
        {
            FixedTime = FrameTime - _fixedDeltaTime * 0.5f;
        }
    }
}
